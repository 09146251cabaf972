using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The classic result's look: the title and the score large at the top, a card of the four records
/// (day, week, month, all time) with the gain in a teal pill, and the two buttons at the bottom.
/// </summary>
public static class GameResultViewTemplate
{
    /// <summary>The result's score: a long one is shrunk to stay on the card's width.</summary>
    public const float ScoreSize = 180f;
    public const float ScoreWidth = 900f;

    public const float RowHeight = 130f;
    public static readonly Color GainBackground = Palette.Gain;

    private const float RowWidth = 860f;
    private const float LabelSize = 44f;
    private const float RecordSize = 54f;
    private const float GainSize = 42f;
    private const float PillX = 90f;
    private const float PillWidth = 190f;
    private const float PlusX = -62f;
    private const float PlusWidth = 40f;
    private const float AmountX = 22f;
    private const float AmountWidth = 128f;
    private const float PillPadding = 24f;
    private const float Gap = 16f;

    /// <summary>A record row's record and gain as drawn: their sizes, and the gain's pill with its "+" and amount (x from the row's centre).</summary>
    public readonly record struct RecordRowLook(float RecordSize, float GainSize, float PillX, float PillWidth, float PlusX, float PlusWidth, float AmountX, float AmountWidth);

    /// <summary>
    /// How a record row shows its record and gain: the gain's pill in its column while the record and the
    /// amount fit their places; otherwise the pill against the record and both shrunk alike, so a long
    /// record and gain stay on the row between its label and its right edge without running into each other.
    /// </summary>
    public static RecordRowLook LookOf(string label, string record, string? gain)
    {
        var half = RowWidth / 2f;
        var recordWidth = TextFit.Width(record, RecordSize);
        var labelRight = -half + TextFit.Width(label, LabelSize);
        if (gain is null)
        {
            return new(TextFit.OneLineSize(record, RecordSize, half - labelRight - Gap), GainSize, PillX, PillWidth, PlusX, PlusWidth, AmountX, AmountWidth);
        }

        var gainWidth = TextFit.Width(gain, GainSize);
        if (recordWidth <= half - (PillX + (PillWidth / 2f)) - Gap && gainWidth <= AmountWidth)
        {
            return new(RecordSize, GainSize, PillX, PillWidth, PlusX, PlusWidth, AmountX, AmountWidth);
        }

        var room = half - labelRight - (3f * Gap) - (2f * PillPadding);
        var scale = MathF.Min(1f, room / (recordWidth + PlusWidth + gainWidth));
        var pillWidth = (scale * (PlusWidth + gainWidth)) + (2f * PillPadding);
        var pillX = half - (scale * recordWidth) - Gap - (pillWidth / 2f);
        var plusLeft = -(pillWidth / 2f) + PillPadding;
        return new(
            RecordSize * scale,
            GainSize * scale,
            pillX,
            pillWidth,
            plusLeft + (scale * PlusWidth / 2f),
            scale * PlusWidth,
            plusLeft + (scale * PlusWidth) + (scale * gainWidth / 2f) + (Gap / 4f),
            (scale * gainWidth) + (Gap / 2f));
    }

    public static Node Build()
    {
        var root = Widgets.Filling("UIGameResult");
        Widgets.Fill(root, Palette.Page);
        var view = root.AddComponent<UIGameResult>();

        Widgets.LocalizedLabel(Widgets.AtTop(root, "Title", 250f, new Vector2(900f, 100f)), "UIGameResult.Title", 76f, Palette.Ink, bold: true);
        view.tranScore = Widgets.AtTop(root, "ScoreBlock", 470f, new Vector2(900f, 300f));
        Widgets.LocalizedLabel(Widgets.AtTop(view.tranScore, "Caption", 40f, new Vector2(900f, 60f)), "UIGameResult.Score", 42f, Palette.SecondaryText);
        view.newScoreText = Widgets.Label(Widgets.AtTop(view.tranScore, "Score", 170f, new Vector2(ScoreWidth, 200f)), "0", ScoreSize, Palette.Ink, bold: true);

        var card = Widgets.AtTop(root, "Records", 1000f, new Vector2(940f, RowHeight * 4f + 60f));
        Widgets.Fill(card, Palette.Card, 40f);
        (view.txtTodayScore, view.txtTodayScoreAdd, view.objTodayAdd) = RecordRow(card, 0, "Today", "UIGameResult.Today");
        (view.txtWeekScore, view.txtWeekScoreAdd, view.objWeekAdd) = RecordRow(card, 1, "Week", "UIGameResult.Week");
        (view.txtMonthScore, view.txtMonthScoreAdd, view.objMonthAdd) = RecordRow(card, 2, "Month", "UIGameResult.Month");
        (view.txtHighestScore, view.txtHighestScoreAdd, view.objHighestAdd) = RecordRow(card, 3, "AllTime", "UIGameResult.AllTime");

        view.copy = CopyButton(root, 1370f);
        view.btnNewGame = ResultButton(root, "NewGame", "UIGameResult.NewGame", 1520f, outlined: false, sound: Constant.Audio.AudioID.StartPlay);
        view.btnHome = ResultButton(root, "Home", "UIGameResult.Home", 1700f, outlined: true);
        return root;
    }

    /// <summary>A pill-shaped button of the result screens, filled teal or outlined.</summary>
    public static Button ResultButton(Node root, string name, string key, float fromTop, bool outlined, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var node = Widgets.AtTop(root, name, fromTop, new Vector2(760f, 140f));
        var button = Widgets.PillButton(node, Palette.Accent, 54f, outlined ? Palette.AccentText : Palette.OnAccent, outlined, sound);
        node.Find("Label")!.AddComponent<LocalizationText>().dictKey = key;
        return button;
    }

    /// <summary>
    /// The smaller outlined Copy button of the result screens, and the notice that says the result was
    /// copied, which lies over it while it shows (a tap goes through it to the button).
    /// </summary>
    public static ResultCopy CopyButton(Node root, float fromTop)
    {
        var button = Widgets.LocalizedPill(Widgets.AtTop(root, "Copy", fromTop, new Vector2(440f, 100f)), ResultCopy.CopyKey, PillStyle.Secondary, labelSize: 42f);
        var copy = button.Node.AddComponent<ResultCopy>();
        copy.btnCopy = button;
        var notice = Widgets.AtTop(root, "CopiedNotice", fromTop, new Vector2(720f, 100f));
        Widgets.Fill(notice, Palette.Ink, 50f).RaycastTarget = false;
        copy.txtNotice = Widgets.Label(Widgets.Stretch(notice, "Text"), string.Empty, 40f, Palette.OnInk, bold: true);
        notice.AddComponent<CanvasGroup>();
        notice.SetActive(false);
        copy.objNotice = notice;
        return copy;
    }

    private static (Text Record, Text Gain, Node GainGroup) RecordRow(Node card, int index, string name, string key)
    {
        var row = Widgets.AtTop(card, name, 30f + RowHeight * (index + 0.5f), new Vector2(RowWidth, RowHeight));
        if (index > 0)
        {
            Widgets.Fill(Widgets.AtTop(row, "Rule", 0f, new Vector2(RowWidth, 2f)), Palette.Track).RaycastTarget = false;
        }

        var label = Widgets.LocalizedLabel(Side(row, "Label", 0f, 0.5f), key, LabelSize, Palette.SecondaryText);
        label.Alignment = TextAlign.Left;
        // The record may reach left into the label's half: a long one keeps its place at the right edge.
        var record = Widgets.Label(Side(row, "Record", 0f, 1f), "0", RecordSize, Palette.Ink, bold: true);
        record.Alignment = TextAlign.Right;

        var gainGroup = row.AddChild(new Node("Gain") { AnchoredPosition = new Vector2(PillX, 0f), SizeDelta = new Vector2(PillWidth, 64f) });
        Widgets.Fill(gainGroup, GainBackground, 32f).RaycastTarget = false;
        var plus = Widgets.Label(gainGroup.AddChild(new Node("Plus") { AnchoredPosition = new Vector2(PlusX, 0f), SizeDelta = new Vector2(PlusWidth, 64f) }), "+", GainSize, Palette.AccentText, bold: true);
        plus.Alignment = TextAlign.Right;
        var gainNode = gainGroup.AddChild(new Node("Amount") { AnchoredPosition = new Vector2(AmountX, 0f), SizeDelta = new Vector2(AmountWidth, 64f) });
        var gain = Widgets.Label(gainNode, "0", GainSize, Palette.AccentText, bold: true);
        gain.Alignment = TextAlign.Left;
        return (record, gain, gainGroup);
    }

    private static Node Side(Node row, string name, float from, float to) =>
        row.AddChild(new Node(name) { AnchorMin = new Vector2(from, 0f), AnchorMax = new Vector2(to, 1f), SizeDelta = Vector2.Zero });
}
