using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The settings popup: the sound switch, the language, the comfort settings (marks that do not rely on
/// colour, the board text scale, reduced motion), the theme, speaking and the tutorial replay, above the main or the
/// game screen.
/// </summary>
public sealed class UISettingsView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/SettingsView.prefab";

    /// <summary>The themes the player can choose, named by the dictionary's texts of <see cref="ThemeKeys"/>.</summary>
    public static readonly ThemeChoice[] ThemeChoices = [ThemeChoice.Light, ThemeChoice.Dark, ThemeChoice.HighContrast, ThemeChoice.System];
    public static readonly string[] ThemeKeys = ["Settings.ThemeLight", "Settings.ThemeDark", "Settings.ThemeHighContrast", "Settings.ThemeSystem"];

    public Toggle soundToggle = null!;
    public Node imgSoundToggleOn = null!;
    public Node imgSoundToggleOff = null!;

    /// <summary>The language being played, by its own name: a press opens the list of languages.</summary>
    public Button languageButton = null!;
    public Text txtLanguage = null!;

    public Toggle marksToggle = null!;
    public Image marksTrack = null!;
    public Toggle motionToggle = null!;
    public Image motionTrack = null!;

    /// <summary>One button per entry of <see cref="ComfortSettings.TextScales"/>; the current scale's is filled.</summary>
    public Button[] textScaleButtons = [];

    public Toggle speakToggle = null!;
    public Image speakTrack = null!;

    /// <summary>The line shown in the speak switch's place on a system without a voice.</summary>
    public Node speakUnavailable = null!;

    /// <summary>One button per entry of <see cref="ThemeChoices"/>; the stored choice's is filled.</summary>
    public Button[] themeButtons = [];

    // The switches have been set from the current settings, so later changes come from the player.
    private bool _soundToggleInited;

    /// <summary>The switch's value-changed listener: the pictures follow it, and a change by the player mutes or unmutes and is announced.</summary>
    public void OnSoundToggle()
    {
        var on = soundToggle.isOn;
        imgSoundToggleOn.SetActive(on);
        imgSoundToggleOff.SetActive(!on);
        if (!_soundToggleInited)
        {
            return;
        }

        SoundExtension.SetMute(!on);
        var setting = GameSettingEvent.Create();
        setting.SettingKey = GameSettingEvent.SettingEventKey.SoundMute;
        setting.Value = on;
        GameApplication.Event.Fire(this, setting);
    }

    /// <summary>Opens the list of languages above this view, which stays open beneath it.</summary>
    public void OpenLanguageList() => OpenView<UILanguageListView>();

    /// <summary>Replays the tutorial above this view, which stays open beneath it.</summary>
    public void ShowTutorial() => OpenView<UITutorialView>();

    /// <summary>The settings say their title; each row is said as the focus reaches its control.</summary>
    public override IReadOnlyList<string> SpokenTitle => [ScreenText.Get("Settings.Title")];

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        soundToggle.AddListener(_ => OnSoundToggle());
        marksToggle.AddListener(on => OnComfortSwitch(marksTrack, on, ComfortSettings.SetColourBlindMarks));
        motionToggle.AddListener(on => OnComfortSwitch(motionTrack, on, ComfortSettings.SetReducedMotion));
        speakToggle.AddListener(on => OnComfortSwitch(speakTrack, on, on => SpeechGate.Current?.Choose(on)));
        FrontViewKeys.Attach(this, Close);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var comfort = ComfortSettings.Current;
        marksToggle.isOn = comfort.ColourBlindMarks;
        motionToggle.isOn = comfort.ReducedMotion;
        soundToggle.isOn = !SoundExtension.IsMute();
        ShowSpeakRow();
        _soundToggleInited = true;
        ShowLanguageChoice();
        ShowTextScaleChoice();
        ShowThemeChoice();
    }

    protected override void OnLanguageChanged() => ShowLanguageChoice();

    /// <summary>A comfort switch's listener: its track follows it, and a change by the player is stored and applied.</summary>
    private void OnComfortSwitch(Image track, bool on, Action<bool> store)
    {
        track.Color = on ? Palette.Accent : Palette.Secondary;
        if (_soundToggleInited)
        {
            store(on);
        }
    }

    /// <summary>The speak switch where the system has a voice, on while the game speaks; else the line saying it has none.</summary>
    private void ShowSpeakRow()
    {
        var gate = SpeechGate.Current;
        var available = gate?.Available == true;
        speakToggle.Node.SetActive(available);
        speakUnavailable.SetActive(!available);
        speakToggle.isOn = gate?.IsOn == true;
    }

    /// <summary>Plays with the board text at <see cref="ComfortSettings.TextScales"/>[<paramref name="index"/>] from now on.</summary>
    public void ChooseTextScale(int index)
    {
        ComfortSettings.SetBoardTextScale(ComfortSettings.TextScales[index]);
        ShowTextScaleChoice();
    }

    /// <summary>Plays <see cref="ThemeChoices"/>[<paramref name="index"/>] from now on, on every open screen at once, and stores it.</summary>
    public void ChooseTheme(int index)
    {
        Theme.Choose(ThemeChoices[index]);
        ShowThemeChoice();
    }

    private void ShowThemeChoice() => ShowChoice(themeButtons, Array.IndexOf(ThemeChoices, Theme.Stored));

    /// <summary>The language being played, by the name its dictionary gives it, shrunk to fit its button when long.</summary>
    private void ShowLanguageChoice()
    {
        var localization = GameApplication.Localization;
        var current = localization?.Language ?? Constant.Localization.DefaultLanguage;
        var name = localization?.OfferedLanguages.FirstOrDefault(o => o.Language == current).Name ?? current.ToString();
        txtLanguage.Content = name;
        SpokenChoice.Mark(languageButton, chosen: false);
        txtLanguage.FontSize = TextFit.OneLineSize(name, SettingsViewTemplate.ChoiceLabelSize, SettingsViewTemplate.LanguageLabelWidth);
    }

    private void ShowTextScaleChoice() => ShowChoice(textScaleButtons, Array.IndexOf(ComfortSettings.TextScales, ComfortSettings.Current.BoardTextScale));

    private static void ShowChoice(Button[] buttons, int chosenIndex)
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var chosen = i == chosenIndex;
            buttons[i].Node.GetComponent<Image>()!.Color = chosen ? Palette.Accent : Color.Clear;
            buttons[i].Node.Find("Label")!.GetComponent<Text>()!.Color = chosen ? Palette.OnAccent : Palette.Ink;
            SpokenChoice.Mark(buttons[i], chosen);
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        _soundToggleInited = false;
    }
}
