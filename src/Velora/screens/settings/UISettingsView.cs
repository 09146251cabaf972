using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The settings popup: the sound switch, the language and the tutorial replay, above the main or the game screen.</summary>
public sealed class UISettingsView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/SettingsView.prefab";

    /// <summary>The languages the player can choose, each shown by its own name, whatever the current language.</summary>
    public static readonly Language[] LanguageChoices = [Language.English, Language.ChineseSimplified];
    public static readonly string[] LanguageNames = ["English", "中文"];

    public Toggle soundToggle = null!;
    public Node imgSoundToggleOn = null!;
    public Node imgSoundToggleOff = null!;

    /// <summary>One button per entry of <see cref="LanguageChoices"/>; the current language's is filled.</summary>
    public Button[] languageButtons = [];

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

    /// <summary>
    /// Plays the game in <paramref name="language"/> from now on: its dictionary replaces the current one,
    /// the choice is stored for later starts, and the texts here and on the screen beneath refresh once it
    /// has arrived.
    /// </summary>
    public void ChooseLanguage(Language language) => GameApplication.Localization?.ChangeLanguage(language);

    /// <summary>Replays the tutorial above this view, which stays open beneath it.</summary>
    public void ShowTutorial() => OpenView<UITutorialView>();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        soundToggle.AddListener(_ => OnSoundToggle());
        FrontViewKeys.Attach(this, Close);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        soundToggle.isOn = !SoundExtension.IsMute();
        _soundToggleInited = true;
        ShowLanguageChoice();
    }

    protected override void OnLanguageChanged() => ShowLanguageChoice();

    private void ShowLanguageChoice()
    {
        var current = GameApplication.Localization?.Language ?? Constant.Localization.DefaultLanguage;
        for (var i = 0; i < languageButtons.Length; i++)
        {
            var chosen = LanguageChoices[i] == current;
            languageButtons[i].Node.GetComponent<Image>()!.Color = chosen ? Palette.Accent : Color.Clear;
            languageButtons[i].Node.Find("Label")!.GetComponent<Text>()!.Color = chosen ? Color.White : Palette.Ink;
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        _soundToggleInited = false;
    }
}
