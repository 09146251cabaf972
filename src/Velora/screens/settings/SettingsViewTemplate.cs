using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The settings popup's look: a dim scrim over the screen beneath and a centred card with the title and
/// a close button, one row per setting (sound, language, the three comfort settings, the theme, speaking), each with
/// its mark, its name and its switch or choices (the theme's on a line of their own), and the tutorial replay button.
/// </summary>
public static class SettingsViewTemplate
{
    public const float FirstRowTop = 250f;
    public const float RowPitch = 150f;
    public const float TutorialHeight = 140f;
    public const float TutorialTop = FirstRowTop + RowPitch * (SpeakRow + 0.5f) + ThemeChoicesDrop + 30f;
    public static readonly Vector2 CardSize = new(960f, TutorialTop + TutorialHeight + 40f);
    public static readonly Vector2 ChoicesSize = new(400f, 100f);
    public const float ChoicesX = 220f;

    /// <summary>The language button's right end, where its chevron sits.</summary>
    public const float LanguageChevronRoom = 80f;

    /// <summary>The room before the language's name, on the button's left.</summary>
    public const float LanguageLabelInset = 30f;

    /// <summary>The width the language's name has on its button.</summary>
    public static float LanguageLabelWidth => ChoicesSize.X - LanguageLabelInset - LanguageChevronRoom;

    /// <summary>The theme's four choices take a line of their own beneath its name, as wide as the rows' dividers.</summary>
    public static readonly Vector2 ThemeChoicesSize = new(840f, 100f);
    public const float ThemeChoicesX = 0f;

    /// <summary>How far below the theme's row its choices lie, and so how much lower every row after it sits.</summary>
    public const float ThemeChoicesDrop = 105f;
    public const float ThemeChoicesTop = FirstRowTop + ThemeRow * RowPitch + ThemeChoicesDrop;
    public static readonly Vector2 SwitchSize = new(180f, 100f);
    public const float SwitchX = 330f;
    public const float SpeakerX = -370f;
    public const float LabelLeft = -310f;
    public const float LabelSize = 44f;

    /// <summary>The labels of every choice, two or three to a track: one size, close to the rows' names.</summary>
    public const float ChoiceLabelSize = 38f;
    public const float IconSize = 64f;
    public const int ThemeRow = 5;
    public const int SpeakRow = 6;

    /// <summary>Where the line that says the system has no voice starts: it takes the room of a row's choices.</summary>
    private static float UnavailableLeft => ChoicesX - ChoicesSize.X / 2f;

    /// <summary>The centre of a row, from the card's top: sound 0, language 1, marks 2, digits 3, motion 4, theme 5, speak 6.</summary>
    public static float RowTop(int row) => FirstRowTop + row * RowPitch + (row > ThemeRow ? ThemeChoicesDrop : 0f);

    public static Node Build()
    {
        var (root, card) = Widgets.Modal("UISettingsView", CardSize);
        var view = root.AddComponent<UISettingsView>();
        Widgets.ModalTitle(card, "Settings.Title");
        Widgets.CloseButton(card).AddListener(view.Close);

        AddSoundRow(view, card);
        AddLanguageRow(view, card);
        AddComfortRows(view, card);
        AddThemeRow(view, card);
        AddSpeakRow(view, card);
        for (var row = 1; row <= SpeakRow; row++)
        {
            Widgets.Fill(Widgets.AtTop(card, "Divider" + row, RowTop(row) - RowPitch / 2f, new Vector2(840f, 3f)), Palette.Track).RaycastTarget = false;
        }

        var replay = Widgets.AtTop(card, "Tutorial", TutorialTop + TutorialHeight / 2f, new Vector2(840f, TutorialHeight));
        var button = Widgets.PillButton(replay, Palette.Accent, 50f, Palette.OnAccent);
        var label = replay.Find("Label")!;
        label.AddComponent<LocalizationText>().dictKey = "Settings.Tutorial";
        label.AnchoredPosition = new Vector2(40f, 0f);
        IconSprites.Icon(Widgets.AtTop(replay, "Icon", 70f, new Vector2(70f, 70f), -330f), HomeIconSprites.Replay, Palette.OnAccent).RaycastTarget = false;
        button.AddListener(view.ShowTutorial);
        return root;
    }

    /// <summary>
    /// The speaker, "Sound", and the switch: a teal track with the knob on the right and a sounding
    /// speaker when on, a grey track with the knob on the left and a crossed-out speaker when off.
    /// </summary>
    private static void AddSoundRow(UISettingsView view, Node card)
    {
        Mark(card, "Sound", 0);
        RowLabel(card, "Sound", 0, "Settings.Sound");
        view.soundToggle = Switch(card, "SoundToggle", 0);
        view.imgSoundToggleOn = SwitchPicture(view.soundToggle.Node, "On", Palette.Accent, HomeIconSprites.SoundOn, Palette.Ink);
        view.imgSoundToggleOff = SwitchPicture(view.soundToggle.Node, "Off", Palette.Secondary, HomeIconSprites.SoundOff, Palette.Secondary);
    }

    /// <summary>
    /// A script mark where the sound row has its speaker, "Language", and a button with the language being
    /// played by its own name and a chevron, which opens the list of languages.
    /// </summary>
    private static void AddLanguageRow(UISettingsView view, Node card)
    {
        TextMark(card, "Language", 1, "文A");
        RowLabel(card, "Language", 1, "Settings.Language", ChoicesX - ChoicesSize.X / 2f);
        var node = Widgets.AtTop(card, "LanguageButton", RowTop(1), ChoicesSize, ChoicesX);
        view.languageButton = Widgets.PillButton(node, Palette.Track, ChoiceLabelSize, Palette.Ink);
        Widgets.Edge(node, ChoicesSize.Y / 2f);
        var label = node.Find("Label")!;
        label.SizeDelta = new Vector2(-LanguageLabelInset - LanguageChevronRoom, 0f);
        label.AnchoredPosition = new Vector2((LanguageLabelInset - LanguageChevronRoom) / 2f, 0f);
        view.txtLanguage = label.GetComponent<Text>()!;
        IconSprites.Icon(Widgets.AtTop(node, "Chevron", ChoicesSize.Y / 2f, new Vector2(48f, 48f), ChoicesSize.X / 2f - LanguageChevronRoom / 2f), HomeIconSprites.ChevronRight, Palette.Ink).RaycastTarget = false;
        view.languageButton.AddListener(view.OpenLanguageList);
    }

    /// <summary>
    /// The marks row shows a selected cell's ring, the digits row a small and a large digit, the motion row
    /// a dot with its trail; the two switches are plain teal or grey tracks.
    /// </summary>
    private static void AddComfortRows(UISettingsView view, Node card)
    {
        var marks = Mark(card, "Marks", 2);
        IconSprites.Icon(marks.AddChild(new Node("Ring") { SizeDelta = new Vector2(IconSize, IconSize) }), HomeIconSprites.Marks, Palette.Ink).RaycastTarget = false;
        RowLabel(card, "Marks", 2, "Settings.ColourBlindMarks");
        view.marksToggle = Switch(card, "MarksToggle", 2);
        view.marksTrack = Track(view.marksToggle.Node);

        TextMark(card, "TextScale", 3, "12").FontSize = 40f;
        RowLabel(card, "TextScale", 3, "Settings.LargerDigits", ChoicesX - ChoicesSize.X / 2f);
        var scales = ComfortSettings.TextScales.Select(p => p.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%").ToArray();
        view.textScaleButtons = Choices(card, "TextScaleChoices", 3, scales, view.ChooseTextScale);

        var motion = Mark(card, "Motion", 4);
        IconSprites.Icon(motion.AddChild(new Node("Trail") { SizeDelta = new Vector2(IconSize, IconSize) }), HomeIconSprites.Motion, Palette.Ink).RaycastTarget = false;
        RowLabel(card, "Motion", 4, "Settings.ReducedMotion");
        view.motionToggle = Switch(card, "MotionToggle", 4);
        view.motionTrack = Track(view.motionToggle.Node);
    }

    /// <summary>A disc half dark and half light, "Theme", and beneath them the light, dark, high-contrast and follow-the-system choices.</summary>
    private static void AddThemeRow(UISettingsView view, Node card)
    {
        var mark = Mark(card, "Theme", ThemeRow);
        var disc = mark.AddChild(new Node("Disc") { SizeDelta = new Vector2(48f, 48f) });
        var half = Widgets.Fill(disc, Palette.Ink, 24f);
        half.FillMethod = FillMethod.Horizontal;
        half.FillAmount = 0.5f;
        half.RaycastTarget = false;
        var rim = Widgets.Fill(Widgets.Stretch(disc, "Rim"), Palette.Ink, 24f);
        rim.Outline = 4f;
        rim.RaycastTarget = false;
        RowLabel(card, "Theme", ThemeRow, "Settings.Theme");
        view.themeButtons = Choices(card, "ThemeChoices", ThemeChoicesTop, UISettingsView.ThemeKeys.Select(_ => string.Empty).ToArray(), view.ChooseTheme, ThemeChoicesSize, ThemeChoicesX);
        for (var i = 0; i < view.themeButtons.Length; i++)
        {
            view.themeButtons[i].Node.Find("Label")!.AddComponent<LocalizationText>().dictKey = UISettingsView.ThemeKeys[i];
        }
    }

    /// <summary>
    /// A sounding speech bubble, "Speak", and a switch; where the system has no voice, a line saying so in
    /// the switch's place (the view shows one or the other).
    /// </summary>
    private static void AddSpeakRow(UISettingsView view, Node card)
    {
        var mark = Mark(card, "Speak", SpeakRow);
        IconSprites.Icon(mark.AddChild(new Node("Bubble") { SizeDelta = new Vector2(IconSize, IconSize) }), HomeIconSprites.Speak, Palette.Ink).RaycastTarget = false;
        RowLabel(card, "Speak", SpeakRow, "Settings.Speak", UnavailableLeft);
        view.speakToggle = Switch(card, "SpeakToggle", SpeakRow);
        view.speakTrack = Track(view.speakToggle.Node);
        var right = SwitchX + SwitchSize.X / 2f;
        var unavailable = Widgets.LocalizedLabel(
            Widgets.AtTop(card, "SpeakUnavailable", RowTop(SpeakRow), new Vector2(right - UnavailableLeft, 120f), (UnavailableLeft + right) / 2f),
            "Settings.SpeakUnavailable",
            ChoiceLabelSize,
            Palette.SecondaryText);
        unavailable.Alignment = TextAlign.Right;
        unavailable.Wrap = true;
        view.speakUnavailable = unavailable.Node;
    }

    /// <summary>
    /// The row's name, left-aligned from after its mark to before its switch, or its choices when they start
    /// at <paramref name="choicesLeft"/>; a long name takes two lines.
    /// </summary>
    private static void RowLabel(Node card, string name, int row, string key, float? choicesLeft = null)
    {
        var right = choicesLeft is { } left ? left - 16f : SwitchX - SwitchSize.X / 2f - 20f;
        var width = right - LabelLeft;
        var label = Widgets.LocalizedLabel(Widgets.AtTop(card, name + "Label", RowTop(row), new Vector2(width, 120f), LabelLeft + width / 2f), key, LabelSize, Palette.Ink, bold: true);
        label.Alignment = TextAlign.Left;
        label.Wrap = true;
    }

    private static Node Mark(Node card, string name, int row)
    {
        var mark = Widgets.AtTop(card, name + "Mark", RowTop(row), new Vector2(80f, 80f), SpeakerX);
        Widgets.Fill(mark, Palette.Page, 20f).RaycastTarget = false;
        return mark;
    }

    private static Text TextMark(Node card, string name, int row, string text) =>
        Widgets.Label(Widgets.Stretch(Mark(card, name, row), "Text"), text, 34f, Palette.Ink, bold: true);

    /// <summary>An on/off switch at the row's right end; its knob lies over the track pictures so it can slide between the sides.</summary>
    private static Toggle Switch(Node card, string name, int row)
    {
        var node = Widgets.AtTop(card, name, RowTop(row), SwitchSize, SwitchX);
        Widgets.Fill(node, Color.Clear);
        var toggle = node.AddComponent<Toggle>();
        var travel = (SwitchSize.X - SwitchSize.Y) / 2f;
        var knob = node.AddChild(new Node("Knob") { SizeDelta = new Vector2(SwitchSize.Y - 16f, SwitchSize.Y - 16f) });
        Widgets.Fill(knob, Palette.Knob, (SwitchSize.Y - 16f) / 2f).RaycastTarget = false;
        toggle.knob = knob;
        toggle.knobOn = new Vector2(travel, 0f);
        toggle.knobOff = new Vector2(-travel, 0f);
        return toggle;
    }

    /// <summary>A switch's track alone, under its knob; its colour says on (teal) or off (grey).</summary>
    private static Image Track(Node toggle)
    {
        var track = Widgets.Stretch(toggle, "Track");
        track.SetSiblingIndex(0);
        var image = Widgets.Fill(track, Palette.Secondary, SwitchSize.Y / 2f);
        image.RaycastTarget = false;
        return image;
    }

    private static Node SwitchPicture(Node toggle, string name, Color track, string speaker, Color speakerTint)
    {
        var picture = Widgets.Stretch(toggle, name);
        picture.SetSiblingIndex(0);
        var icon = picture.AddChild(new Node("Speaker") { AnchoredPosition = new Vector2(SpeakerX - SwitchX, 0f), SizeDelta = new Vector2(IconSize, IconSize) });
        IconSprites.Icon(icon, speaker, speakerTint).RaycastTarget = false;
        Widgets.Fill(picture, track, SwitchSize.Y / 2f).RaycastTarget = false;
        return picture;
    }

    /// <summary>A grey track at the row's right end holding one pill button per choice; the chosen one is filled teal.</summary>
    private static Button[] Choices(Node card, string name, int row, string[] labels, Action<int> choose) =>
        Choices(card, name, RowTop(row), labels, choose, ChoicesSize, ChoicesX);

    private static Button[] Choices(Node card, string name, float fromTop, string[] labels, Action<int> choose, Vector2 size, float x)
    {
        var track = Widgets.AtTop(card, name, fromTop, size, x);
        Widgets.Fill(track, Palette.Track, size.Y / 2f).RaycastTarget = false;
        track.AddComponent<ChoiceTrack>();
        var buttons = new Button[labels.Length];
        for (var i = 0; i < labels.Length; i++)
        {
            var index = i;
            var node = track.AddChild(new Node("Choice" + i) { SizeDelta = new Vector2(0f, size.Y - 16f) });
            var button = Widgets.PillButton(node, Color.Clear, ChoiceLabelSize, Palette.Ink);
            node.Find("Label")!.GetComponent<Text>()!.Content = labels[i];
            button.AddListener(() => choose(index));
            buttons[i] = button;
        }

        return buttons;
    }
}
