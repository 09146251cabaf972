/*
 * Requests the dictionary on entry and waits for the success event, whose handler sets the flag
 * that OnUpdate checks before moving on to ProcedureGameMain. The subscription lasts from OnEnter
 * to OnLeave.
 */
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Scripts;

/// <summary>Reads the language dictionary: the current language when the game has it, English otherwise.</summary>
public sealed class ProcedurePreload : VeloraProcedure
{
    private bool m_DictionaryLoaded;

    protected override void OnEnter(ProcedureManager procedureOwner)
    {
        // Subscribed before the read starts, so a success event raised during ReadData is not
        // missed.
        GameApplication.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        var localization = GameApplication.Localization;
        // Settled before LoadDictionary, which builds the asset path from the language set at that
        // moment.
        if (localization is not null && !localization.SupportLanguages.ContainsKey(localization.Language))
        {
            localization.Language = Constant.Localization.DefaultLanguage;
        }

        LoadDictionary(localization);
        App?.SetLoadingProgress("Updating data...", 0.6f, 0.5f);
    }

    protected override void OnUpdate(ProcedureManager procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        if (m_DictionaryLoaded)
        {
            ChangeState<ProcedureGameMain>(procedureOwner);
        }
    }

    protected override void OnLeave(ProcedureManager procedureOwner, bool isShutdown) =>
        GameApplication.Event.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);

    /// <summary>
    /// The step passes itself as user data, but the success handler does not check it. Without a
    /// localization component nothing is requested.
    /// </summary>
    private void LoadDictionary(RuntimeLocalizationComponent? localization) =>
        localization?.ReadData(AssetUtils.GetDictionaryAsset(localization.Language), this);

    // Any dictionary that arrives counts, whoever asked for it.
    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e) => m_DictionaryLoaded = true;
}
