using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The home screen's look: the icon bar, the wordmark, a board card and the play button.</summary>
public static class MainViewTemplate
{
    private static readonly int[] SampleDigits = [3, 7, 1, 1, 5, 9, 2, 8, 4, 6, 2, 8, 4, 9, 1, 9, 6, 3, 1, 9, 6, 3, 4, 5, 7, 2, 8];

    public static Node Build()
    {
        var root = new Node("UIMain") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        Widgets.Fill(root, Palette.Page);
        root.AddComponent<UIMain>();
        AddTopBar(root);

        Widgets.Label(Widgets.AtTop(root, "Wordmark", 330f, new Vector2(900f, 200f)), "Velora", 168f, Palette.Ink, bold: true);
        Widgets.Fill(Widgets.AtTop(root, "Accent", 450f, new Vector2(120f, 14f)), Palette.Accent, 7f);
        Widgets.LocalizedLabel(Widgets.AtTop(root, "Tagline", 530f, new Vector2(960f, 70f)), "Main.Tagline", 46f, Palette.SecondaryText);

        AddBoardCard(root);

        var rule = Widgets.AtTop(root, "Rule", 1330f, new Vector2(960f, 60f));
        Widgets.LocalizedLabel(rule, "Main.Rule", 40f, Palette.SecondaryText);

        var play = Widgets.AtTop(root, "PlayButton", 1530f, new Vector2(640f, 150f));
        Widgets.PillButton(play, Palette.Accent, 60f, Color.White);
        play.Find("Label")!.AddComponent<Localization.LocalizationText>().dictKey = "Main.NewGame";
        return root;
    }

    private static void AddTopBar(Node root)
    {
        IconSprites.Icon(Widgets.AtTop(root, "Awards", 90f, new Vector2(96f, 96f), -440f), IconSprites.Trophy, Palette.Gold);
        IconSprites.Icon(Widgets.AtTop(root, "Settings", 90f, new Vector2(96f, 96f), 440f), IconSprites.Settings, Palette.SecondaryText);
    }

    /// <summary>Three rows of a board, two pairs marked, as the player will meet them.</summary>
    private static void AddBoardCard(Node root)
    {
        var card = Widgets.AtTop(root, "BoardCard", 920f, new Vector2(1000f, 420f));
        Widgets.Fill(card, Palette.Card, 40f);
        var grid = card.AddChild(new Node("Grid") { SizeDelta = new Vector2(990f, 330f) });
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.ConstraintCount = 9;
        layout.CellSize = new Vector2(110f, 110f);
        for (var i = 0; i < SampleDigits.Length; i++)
        {
            var cell = grid.AddChild(new Node($"Cell{i}"));
            var marked = i is 2 or 3 or 12 or 20;
            Widgets.Fill(Widgets.Stretch(cell, "Bg"), marked ? Color.Hex("#BBD6FF") : Palette.Card, 18f).RaycastTarget = false;
            Widgets.Label(Widgets.Stretch(cell, "Digit"), SampleDigits[i].ToString(System.Globalization.CultureInfo.InvariantCulture), 62f, Palette.Ink);
        }
    }
}
