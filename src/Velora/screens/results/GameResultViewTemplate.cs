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

        view.btnNewGame = ResultButton(root, "NewGame", "UIGameResult.NewGame", 1520f, outlined: false, sound: Constant.Audio.AudioID.StartPlay);
        view.btnHome = ResultButton(root, "Home", "UIGameResult.Home", 1700f, outlined: true);
        return root;
    }

    /// <summary>A pill-shaped button of the result screens, filled teal or outlined.</summary>
    public static Button ResultButton(Node root, string name, string key, float fromTop, bool outlined, Constant.Audio.AudioID sound = Constant.Audio.AudioID.Click)
    {
        var node = Widgets.AtTop(root, name, fromTop, new Vector2(680f, 140f));
        var button = Widgets.PillButton(node, Palette.Accent, 54f, outlined ? Palette.AccentText : Palette.OnAccent, outlined, sound);
        node.Find("Label")!.AddComponent<LocalizationText>().dictKey = key;
        return button;
    }

    private static (Text Record, Text Gain, Node GainGroup) RecordRow(Node card, int index, string name, string key)
    {
        var row = Widgets.AtTop(card, name, 30f + RowHeight * (index + 0.5f), new Vector2(860f, RowHeight));
        if (index > 0)
        {
            Widgets.Fill(Widgets.AtTop(row, "Rule", 0f, new Vector2(860f, 2f)), Palette.Track).RaycastTarget = false;
        }

        var label = Widgets.LocalizedLabel(Side(row, "Label", 0f, 0.5f), key, 44f, Palette.SecondaryText);
        label.Alignment = TextAlign.Left;
        var record = Widgets.Label(Side(row, "Record", 0.5f, 1f), "0", 54f, Palette.Ink, bold: true);
        record.Alignment = TextAlign.Right;

        var gainGroup = row.AddChild(new Node("Gain") { AnchoredPosition = new Vector2(90f, 0f), SizeDelta = new Vector2(190f, 64f) });
        Widgets.Fill(gainGroup, GainBackground, 32f).RaycastTarget = false;
        var plus = Widgets.Label(gainGroup.AddChild(new Node("Plus") { AnchoredPosition = new Vector2(-62f, 0f), SizeDelta = new Vector2(40f, 64f) }), "+", 42f, Palette.AccentText, bold: true);
        plus.Alignment = TextAlign.Right;
        var gainNode = gainGroup.AddChild(new Node("Amount") { AnchoredPosition = new Vector2(22f, 0f), SizeDelta = new Vector2(128f, 64f) });
        var gain = Widgets.Label(gainNode, "0", 42f, Palette.AccentText, bold: true);
        gain.Alignment = TextAlign.Left;
        return (record, gain, gainGroup);
    }

    private static Node Side(Node row, string name, float from, float to) =>
        row.AddChild(new Node(name) { AnchorMin = new Vector2(from, 0f), AnchorMax = new Vector2(to, 1f), SizeDelta = Vector2.Zero });
}
