using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The settings popup's look: a dim scrim over the screen beneath and a centred card with the title and
/// a close button, the sound row with its switch, the language row with its two choices, and the tutorial
/// replay button.
/// </summary>
public static class SettingsViewTemplate
{
    public static readonly Vector2 CardSize = new(880f, 820f);
    public static readonly Vector2 ChoicesSize = new(360f, 100f);
    public const float ChoicesX = 200f;
    public static readonly Vector2 SwitchSize = new(180f, 100f);
    public const float SwitchX = 290f;
    public const float SpeakerX = -320f;

    public static Node Build()
    {
        var (root, card) = Widgets.Modal("UISettingsView", CardSize);
        var view = root.AddComponent<UISettingsView>();
        Widgets.ModalTitle(card, "Settings.Title");
        var close = Widgets.AtTop(card, "Close", UiKit.TitleFromTop, new Vector2(100f, 100f), 350f);
        Widgets.Fill(close, Palette.Page, 50f);
        IconSprites.Icon(Widgets.AtTop(close, "Icon", 50f, new Vector2(48f, 48f)), HomeIconSprites.Close, Palette.SecondaryText).RaycastTarget = false;
        Widgets.ClickButton(close).AddListener(view.Close);

        AddSoundRow(view, card);
        Widgets.Fill(Widgets.AtTop(card, "Divider", 355f, new Vector2(760f, 3f)), Palette.Track).RaycastTarget = false;
        AddLanguageRow(view, card);
        Widgets.Fill(Widgets.AtTop(card, "LanguageDivider", 545f, new Vector2(760f, 3f)), Palette.Track).RaycastTarget = false;

        var replay = Widgets.AtTop(card, "Tutorial", 665f, new Vector2(760f, 140f));
        var button = Widgets.PillButton(replay, Palette.Accent, 50f, Color.White);
        var label = replay.Find("Label")!;
        label.AddComponent<LocalizationText>().dictKey = "Settings.Tutorial";
        label.AnchoredPosition = new Vector2(40f, 0f);
        IconSprites.Icon(Widgets.AtTop(replay, "Icon", 70f, new Vector2(70f, 70f), -290f), HomeIconSprites.Replay, Color.White).RaycastTarget = false;
        button.AddListener(view.ShowTutorial);
        return root;
    }

    /// <summary>
    /// The speaker, "Sound", and the switch: a teal track with the knob on the right and a sounding
    /// speaker when on, a grey track with the knob on the left and a crossed-out speaker when off. The one
    /// knob lies over both pictures, so it can slide between the sides.
    /// </summary>
    private static void AddSoundRow(UISettingsView view, Node card)
    {
        var label = Widgets.LocalizedLabel(Widgets.AtTop(card, "SoundLabel", 250f, new Vector2(400f, 80f), -60f), "Settings.Sound", 50f, Palette.Ink, bold: true);
        label.Alignment = TextAlign.Left;

        var toggle = Widgets.AtTop(card, "SoundToggle", 250f, SwitchSize, SwitchX);
        Widgets.Fill(toggle, Color.Clear);
        view.soundToggle = toggle.AddComponent<Toggle>();
        view.imgSoundToggleOn = SwitchPicture(toggle, "On", Palette.Accent, HomeIconSprites.SoundOn, Palette.Ink);
        view.imgSoundToggleOff = SwitchPicture(toggle, "Off", Palette.Secondary, HomeIconSprites.SoundOff, Palette.Secondary);

        var travel = (SwitchSize.X - SwitchSize.Y) / 2f;
        var knob = toggle.AddChild(new Node("Knob") { SizeDelta = new Vector2(SwitchSize.Y - 16f, SwitchSize.Y - 16f) });
        Widgets.Fill(knob, Color.White, (SwitchSize.Y - 16f) / 2f).RaycastTarget = false;
        view.soundToggle.knob = knob;
        view.soundToggle.knobOn = new Vector2(travel, 0f);
        view.soundToggle.knobOff = new Vector2(-travel, 0f);
    }

    /// <summary>
    /// A script mark where the sound row has its speaker, "Language", and a grey track holding each
    /// language by its own name; the chosen one is a teal pill.
    /// </summary>
    private static void AddLanguageRow(UISettingsView view, Node card)
    {
        const float row = 450f;
        var mark = Widgets.AtTop(card, "LanguageMark", row, new Vector2(80f, 80f), SpeakerX);
        Widgets.Fill(mark, Palette.Page, 20f).RaycastTarget = false;
        Widgets.Label(Widgets.Stretch(mark, "Text"), "文A", 34f, Palette.Ink, bold: true);

        var label = Widgets.LocalizedLabel(Widgets.AtTop(card, "LanguageLabel", row, new Vector2(300f, 80f), -110f), "Settings.Language", 50f, Palette.Ink, bold: true);
        label.Alignment = TextAlign.Left;

        var track = Widgets.AtTop(card, "LanguageChoices", row, ChoicesSize, ChoicesX);
        Widgets.Fill(track, Palette.Track, ChoicesSize.Y / 2f).RaycastTarget = false;
        var choice = new Vector2(ChoicesSize.X / 2f - 8f, ChoicesSize.Y - 16f);
        view.languageButtons = new Button[UISettingsView.LanguageChoices.Length];
        for (var i = 0; i < view.languageButtons.Length; i++)
        {
            var language = UISettingsView.LanguageChoices[i];
            var node = track.AddChild(new Node(language.ToString()) { AnchoredPosition = new Vector2((i - 0.5f) * ChoicesSize.X / 2f, 0f), SizeDelta = choice });
            var button = Widgets.PillButton(node, Color.Clear, 38f, Palette.Ink);
            node.Find("Label")!.GetComponent<Text>()!.Content = UISettingsView.LanguageNames[i];
            button.AddListener(() => view.ChooseLanguage(language));
            view.languageButtons[i] = button;
        }
    }

    private static Node SwitchPicture(Node toggle, string name, Color track, string speaker, Color speakerTint)
    {
        var picture = Widgets.Stretch(toggle, name);
        var icon = picture.AddChild(new Node("Speaker") { AnchoredPosition = new Vector2(SpeakerX - SwitchX, 0f), SizeDelta = new Vector2(80f, 80f) });
        IconSprites.Icon(icon, speaker, speakerTint).RaycastTarget = false;
        Widgets.Fill(picture, track, SwitchSize.Y / 2f).RaycastTarget = false;
        return picture;
    }
}
