using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The settings popup: the sound switch and the tutorial replay, above the main or the game screen.</summary>
public sealed class UISettingsView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/SettingsView.prefab";

    public Toggle soundToggle = null!;
    public Node imgSoundToggleOn = null!;
    public Node imgSoundToggleOff = null!;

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

        GameApplication.Sound.SetMute(!on);
        var setting = GameSettingEvent.Create();
        setting.SettingKey = GameSettingEvent.SettingEventKey.SoundMute;
        setting.Value = on;
        GameApplication.Event.Fire(this, setting);
    }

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
        soundToggle.isOn = !GameApplication.Sound.IsMute();
        _soundToggleInited = true;
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        _soundToggleInited = false;
    }
}
