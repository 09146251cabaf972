using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Localization;

/// <summary>
/// Refreshes a view element whenever a dictionary arrives: while enabled it listens for
/// load-dictionary-success on the event pool. It is enabled from the moment its template is built until
/// its node is destroyed or it is switched off.
/// </summary>
public class LocalizationDictionaryListener : Component
{
    private bool _listening;

    /// <summary>Raised whenever the listener refreshes.</summary>
    public event Action? updateLocalizationListener;

    public void SetListening(bool enabled)
    {
        if (enabled == _listening)
        {
            return;
        }

        _listening = enabled;
        if (enabled)
        {
            OnEnable();
        }
        else
        {
            OnDisable();
        }
    }

    public void TrigUpdateLocalization() => Refresh();

    /// <summary>Puts the current dictionary's text in place.</summary>
    protected virtual void UpdateLocalization()
    {
    }

    protected override void Awake() => SetListening(true);

    protected override void OnDestroy() => SetListening(false);

    private void OnEnable()
    {
        Refresh();
        GameApplication.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
    }

    private void OnDisable() => GameApplication.Event.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e) => Refresh();

    private void Refresh()
    {
        updateLocalizationListener?.Invoke();
        UpdateLocalization();
    }
}
