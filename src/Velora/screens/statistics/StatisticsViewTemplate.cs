using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The statistics' look: a back button and the title at the top, then two white cards, classic play and the
/// daily challenge, each with its figures as rows of a name and a value over a bar plot and its caption.
/// </summary>
public static class StatisticsViewTemplate
{
    public const float CardWidth = 1000f;
    public const float CardHeight = 770f;
    public const float ClassicFromTop = 605f;
    public const float DailyFromTop = 1395f;
    public const int RowCount = 5;

    private const float Inner = 920f;
    private const float RowHeight = 56f;
    private const float FirstRowFromTop = 118f;
    private static readonly Vector2 PlotSize = new(Inner, 300f);
    private const float PlotFromTop = 550f;
    private const float CaptionFromTop = 732f;

    // Inside a plot, from its bottom left: the baseline, the bars' span and the tallest bar.
    private const float AxisX = 100f;
    private const float BaselineY = 60f;
    private const float BarsLeft = 110f;
    private const float BarsRight = 910f;
    private const float BarsHeight = 190f;
    private const float AxisTextSize = 32f;
    private const float LineWidth = 3f;

    public static readonly string[] ClassicRowKeys =
        ["Statistics.GamesStarted", "Statistics.StagesCompleted", "Statistics.BestAllTime", "Statistics.BestMonth", "Statistics.BestWeek"];

    public static readonly string[] DailyRowKeys =
        ["Statistics.DaysThisMonth", "Statistics.DaysAllTime", "Statistics.CurrentStreak", "Statistics.LongestStreak", "Statistics.Trophies"];

    public static Node Build()
    {
        var (root, view) = MainViewTemplate.TitledPage<UIStatisticsView>("UIStatisticsView", "Statistics.Title");

        var classic = Section(root, "Classic", ClassicFromTop, "Statistics.Classic", ClassicRowKeys, out view.classicValues);
        view.recentPlot = Plot(classic, "RecentPlot", PlayerStatistics.RecentDayCount, [0, PlayerStatistics.RecentDayCount - 1], "Statistics.RecentCaption", out view.recentLabels);
        var daily = Section(root, "Daily", DailyFromTop, "Statistics.Daily", DailyRowKeys, out view.dailyValues);
        view.monthPlot = Plot(daily, "MonthPlot", PlayerStatistics.RecentMonthCount, [.. Enumerable.Range(0, PlayerStatistics.RecentMonthCount)], "Statistics.MonthsCaption", out view.monthLabels);
        return root;
    }

    /// <summary>A card with its title and its rows, each a name on the left and its value (filled by the view) on the right.</summary>
    private static Node Section(Node root, string name, float fromTop, string titleKey, string[] rowKeys, out Text[] values)
    {
        var card = Widgets.AtTop(root, name, fromTop, new Vector2(CardWidth, CardHeight));
        Widgets.Fill(card, Palette.Card, 48f).RaycastTarget = false;
        Widgets.LocalizedLabel(Widgets.AtTop(card, "Title", 56f, new Vector2(Inner, 70f)), titleKey, 48f, Palette.Ink, bold: true).Alignment = TextAlign.Left;
        values = new Text[rowKeys.Length];
        for (var i = 0; i < rowKeys.Length; i++)
        {
            var row = Widgets.AtTop(card, $"Row{i}", FirstRowFromTop + (i * RowHeight), new Vector2(Inner, RowHeight));
            Widgets.LocalizedLabel(Widgets.AtTop(row, "Name", RowHeight / 2f, new Vector2(Inner - 240f, RowHeight), -120f), rowKeys[i], 36f, Palette.SecondaryText).Alignment = TextAlign.Left;
            values[i] = Widgets.Label(Widgets.AtTop(row, "Value", RowHeight / 2f, new Vector2(240f, RowHeight), (Inner / 2f) - 120f), string.Empty, 40f, Palette.Ink, bold: true);
            values[i].Alignment = TextAlign.Right;
        }

        return card;
    }

    /// <summary>
    /// A plot of <paramref name="count"/> bars over the card's caption: the vertical axis with its top and 0,
    /// the baseline, and a label under each bar of <paramref name="labelled"/> (the first and last of them
    /// held to the bars' span).
    /// </summary>
    private static BarPlot Plot(Node card, string name, int count, int[] labelled, string captionKey, out Text[] labels)
    {
        var node = Widgets.AtTop(card, name, PlotFromTop, PlotSize);
        var plot = node.AddComponent<BarPlot>();
        plot.barsHeight = BarsHeight;
        Line(node, "Axis", AxisX, BaselineY, new Vector2(LineWidth, BarsHeight + 10f));
        Line(node, "Baseline", (AxisX + BarsRight) / 2f, BaselineY - LineWidth, new Vector2(BarsRight - AxisX, LineWidth));
        plot.txtTop = AxisText(node, "Top", AxisX - 66f, BaselineY + BarsHeight - 20f, 110f, TextAlign.Right);
        AxisText(node, "Zero", AxisX - 66f, BaselineY - 20f, 110f, TextAlign.Right).Content = "0";

        var slot = (BarsRight - BarsLeft) / count;
        plot.bars = new Node[count];
        for (var i = 0; i < count; i++)
        {
            var bar = Place(node, $"Bar{i}", BarsLeft + (slot * (i + 0.5f)), BaselineY, new Vector2(slot * 0.65f, BarPlot.StubHeight));
            Widgets.Fill(bar, Palette.PlotBar, MathF.Min(6f, slot * 0.3f)).RaycastTarget = false;
            plot.bars[i] = bar;
        }

        labels = new Text[labelled.Length];
        for (var i = 0; i < labelled.Length; i++)
        {
            var x = BarsLeft + (slot * (labelled[i] + 0.5f));
            var align = labelled.Length > 2 ? TextAlign.Center : i == 0 ? TextAlign.Left : TextAlign.Right;
            var width = labelled.Length > 2 ? slot : 300f;
            var centre = align switch
            {
                TextAlign.Left => BarsLeft + (width / 2f),
                TextAlign.Right => BarsRight - (width / 2f),
                _ => x,
            };
            labels[i] = AxisText(node, $"Label{i}", centre, 4f, width, align);
        }

        plot.bestFrame = Place(node, "BestFrame", 0f, 0f, Vector2.Zero);
        var frame = Widgets.Fill(plot.bestFrame, Palette.Ink, 8f);
        frame.Outline = 4f;
        frame.RaycastTarget = false;
        plot.txtBest = Widgets.Label(Place(node, "Best", 0f, 0f, new Vector2(220f, 44f)), string.Empty, 34f, Palette.Ink, bold: true);
        plot.txtEmpty = Widgets.Label(Place(node, "Empty", (BarsLeft + BarsRight) / 2f, BaselineY + (BarsHeight / 2f) - 25f, new Vector2(BarsRight - BarsLeft, 50f)), string.Empty, 34f, Palette.SecondaryText);
        Widgets.LocalizedLabel(Widgets.AtTop(card, name + "Caption", CaptionFromTop, new Vector2(Inner, 76f)), captionKey, 32f, Palette.SecondaryText).Wrap = true;
        return plot;
    }

    private static void Line(Node plot, string name, float x, float y, Vector2 size) =>
        Widgets.Fill(Place(plot, name, x, y, size), Palette.SecondaryText).RaycastTarget = false;

    private static Text AxisText(Node plot, string name, float x, float y, float width, TextAlign align)
    {
        var text = Widgets.Label(Place(plot, name, x, y, new Vector2(width, 40f)), string.Empty, AxisTextSize, Palette.SecondaryText);
        text.Alignment = align;
        return text;
    }

    /// <summary>A child whose bottom centre stands at (<paramref name="x"/>, <paramref name="y"/>) from the plot's bottom left.</summary>
    private static Node Place(Node plot, string name, float x, float y, Vector2 size) =>
        plot.AddChild(new Node(name)
        {
            AnchorMin = Vector2.Zero,
            AnchorMax = Vector2.Zero,
            Pivot = new Vector2(0.5f, 0f),
            AnchoredPosition = new Vector2(x, y),
            SizeDelta = size,
        });
}
