/*
 * Carries ad start-up from the host's first call to a running orchestrator and shows the dialogs
 * tied to ads. Both start routes load the settings, store the canvas and wait for the dependency
 * check before starting analytics and remote configuration. They then part: `Init` starts the
 * orchestrator a frame later, while `InitWithCmpCheck` waits for the config-ready message and goes
 * through consent first. `inited` lets one route run once, and `adsInited` stops the consent
 * callbacks from starting ads twice. The dialog methods build on `canvasGo`, so they need a start
 * call, or a canvas passed in where they accept one.
 */
using Tovan.Consent;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Platform.Sdks;
using Velora.Scripts;

namespace Tovan.Ads;

/// <summary>
/// The game's ad start-up: the library settings, the cloud dependency check, analytics and remote
/// configuration, then — once the ad configuration is ready — the consent check, and only then the ad
/// orchestrator with the game's sources. It also owns the ad-related dialogs: the quit dialog, the
/// upgrade prompt, the consent dialog and the ad-break overlay.
/// </summary>
public sealed class AdLogicManager : Singleton<AdLogicManager>, IAdStartup
{
    public const string UpgradeTitle = "Upgrade";
    public const string UpgradeContent = "There is a New Version Available. \n Get new Version now!";
    public const string TestDevicesFile = "test_devices.txt";

    public delegate Node? AdLogicGetAdBreakItemCallback();

    public Node? canvasGo;
    public bool inited;
    public bool adsInited;
    public SelfAdQuitDialog? uiQuitDialog;
    public TovanQuitWindow? uiQuit;
    public Action? notificationSettingCallback;
    public TovanSdkSettings? settings;
    /// <summary>
    /// Holds the banner choice of `InitWithCmpCheck` until consent is answered, when `InitAdsdk`
    /// hands it to the orchestrator. `Init` passes its own choice along directly and leaves this
    /// false.
    /// </summary>
    public bool showBannerAfterLoaded;
    public bool checkCmpRemoteConfig;
    public readonly List<string> testDevices = new();
    public AdLogicGetAdBreakItemCallback? adBreakItemCallback;

    public bool initSkipNtf { get; set; }

    public bool FirebaseReady { get; set; }

    public void InitWithCmpCheck(Node canvas, bool autoBanner, bool checkRemoteConfig) =>
        InitWithCmpCheck(canvas, ntfSettingCallback: null, skipNtf: false, autoBanner, checkRemoteConfig);

    public void InitWithCmpCheck(Node canvas, Action? ntfSettingCallback, bool skipNtf, bool autoBanner, bool checkRemoteConfig)
    {
        // The flag is shared with `Init`, so whichever route is called first wins and the
        // arguments of a later call are dropped.
        if (inited)
        {
            return;
        }

        // Subscribed before `CheckDependencies` sets remote configuration going, so a ready
        // message raised during that work is not missed.
        Messenger.AddListener(AdConfig.MESSAGE_ADCONFIG_READY, OnAdConfigReady);
        InitSetting();
        TovanLog.IntegrationLog("InitExceptAd...");
        canvasGo = canvas;
        InitNotification(ntfSettingCallback);
        showBannerAfterLoaded = autoBanner;
        checkCmpRemoteConfig = checkRemoteConfig;
        initSkipNtf = skipNtf;
        inited = true;
        // Comes last because its answer leads to code that reads the canvas and flags stored
        // above.
        CheckDependencies(OnInitExceptAd);
    }

    public void Init(Node canvas) => Init(canvas, delayInitAds: 0, ntfSettingCallback: null, skipNtf: false, autoShowBanner: true);

    public void Init(Node canvas, bool autoShowBanner) => Init(canvas, delayInitAds: 0, ntfSettingCallback: null, skipNtf: false, autoShowBanner);

    public void Init(Node canvas, float delayInitAds) => Init(canvas, delayInitAds, ntfSettingCallback: null, skipNtf: false, autoShowBanner: true);

    public void Init(Node canvas, Action? ntfSettingCallback) => Init(canvas, delayInitAds: 0, ntfSettingCallback, skipNtf: false, autoShowBanner: true);

    /// <summary>
    /// The shorter overloads end here. This route adds no listener for the config-ready message, so
    /// it does not bring about the consent check or the upgrade prompt in `OnAdConfigReady`.
    /// </summary>
    public void Init(Node canvas, float delayInitAds, Action? ntfSettingCallback, bool skipNtf, bool autoShowBanner)
    {
        if (inited)
        {
            return;
        }

        InitSetting();
        TovanLog.IntegrationLog("Init...");
        canvasGo = canvas;
        InitNotification(ntfSettingCallback);
        initSkipNtf = skipNtf;
        inited = true;
        CheckDependencies(() => OnInit(delayInitAds, autoShowBanner));
    }

    public void InitSetting()
    {
        ServicesStartup.Instance.InitSetting();
        settings = ServicesStartup.Instance.Settings;

        // `GetAdBreakItem` creates its overlay by template name, so the template is registered
        // here, ahead of any ad. Without a resource manager the step is skipped.
        if (GameApplication.Resource is { } resource)
        {
            AdLogicTemplates.RegisterAll(resource);
        }

        // Not awaited: start-up continues while the file is read, and `testDevices` stays empty
        // until the read finishes.
        ReadTestDevices().Forget("test devices");
    }

    public void InitAnalytics() => ServicesStartup.Instance.InitAnalytics();

    public void InitRemoteConfig() => ServicesStartup.Instance.InitRemoteConfig();

    public void OnInitExceptAd()
    {
        InitAnalytics();
        InitRemoteConfig();
    }

    public void OnInit(float delayInitAds, bool autoShowBanner)
    {
        InitAnalytics();
        InitRemoteConfig();
        StartAdsNextFrame(autoShowBanner).Forget("ad start without consent check");
    }

    public void OnAdConfigReady()
    {
        TovanLog.IntegrationLog("Init...OnAdConfigReady ");

        // The tuning is known from here on: a redirect of mode 2 or 3 asks the player now (mode 1 is the
        // orchestrator's, at its start).
        ShowUpgradeDialog();
        var ump = UmpManager.Instance;
        // Set before either check begins. If ads may already be requested at that point, the
        // orchestrator starts without waiting for the result; the result callback then calls
        // `InitAdsdk` again, which returns at once because `adsInited` is true.
        ump.SetConsentInfoStartCallback(() =>
        {
            var canReqAds = ump.CanRequestAds();
            TovanLog.IntegrationLog("Init...CheckConsentInformation Start canReqAds:" + canReqAds);
            if (canReqAds)
            {
                InitAdsdk();
            }
        });
        TovanLog.IntegrationLog("Init...CheckConsentInformation Start");
        if (checkCmpRemoteConfig)
        {
            ump.CheckConsentInformationByRemoteConfig(result =>
            {
                TovanLog.IntegrationLog("Init...CheckConsentInformation ByRemoteConfig result:" + result);
                // The result is only logged. Ads start whatever it is, in this branch and the
                // other.
                InitAdsdk();
            });
        }
        else
        {
            ump.CheckConsentInformation(result =>
            {
                TovanLog.IntegrationLog("Init...CheckConsentInformation result:" + result);
                InitAdsdk();
            });
        }
    }

    /// <summary>Starts the orchestrator; the consent check may ask twice, the orchestrator starts once.</summary>
    public void InitAdsdk()
    {
        if (adsInited)
        {
            return;
        }

        StartOrchestrator(showBannerAfterLoaded);
    }

    public void InitNotification()
    {
    }

    public void InitNotification(Action? ntfSettingCallback)
    {
        // A null callback leaves an earlier one in place instead of clearing it.
        if (ntfSettingCallback is not null)
        {
            notificationSettingCallback = ntfSettingCallback;
        }
    }

    /// <summary>
    /// Names match exactly, case included: "maxm" gives an adapter, "MaxM" gives null.
    /// </summary>
    public AdBase? OnCreateAdItem(string adProvider) => adProvider switch
    {
        "own" => new SelfAdWrapper(),
        "maxm" => new AdMaxM(),
        _ => null,
    };

    public Node? GetAdBreakItem()
    {
        // A host callback replaces the built-in overlay entirely; if it returns null, that null is
        // passed on with no fallback.
        if (adBreakItemCallback is not null)
        {
            return adBreakItemCallback();
        }

        return canvasGo is null ? null : TovanFloatDialog.Create<TovanAdBreak>(canvasGo, TovanAdBreak.TemplateName)?.Node;
    }

    public List<string> GetAdMobTestDevices() => testDevices;

    public bool CanShowQuit() => canvasGo is null || !ActiveFloatDialogs().Any();

    public bool IsQuitDialogActive() =>
        (uiQuitDialog is not null && uiQuitDialog.Node.ActiveInHierarchy) || (uiQuit is not null && uiQuit.Node.ActiveInHierarchy);

    public void ShowQuit()
    {
        if (canvasGo is null || !CanShowQuit())
        {
            return;
        }

        if (IsQuitDialogActive())
        {
            Alive(uiQuitDialog)?.Close(playAnim: true);
            Alive(uiQuit)?.Close(playAnim: true);
            return;
        }

        // The promotional dialog needs both a campaign and permission to show it. If its template
        // yields nothing, control falls through to the plain quit window.
        if (AdSdk.Instance.GetQuitSelfAdCampaign() is { } campaign && AdSdk.Instance.IsShowSelfAd())
        {
            uiQuitDialog = Alive(uiQuitDialog) ?? TovanFloatDialog.Create<SelfAdQuitDialog>(canvasGo, SelfAdQuitDialog.TemplateName);
            if (uiQuitDialog is not null)
            {
                uiQuitDialog.SetAd(campaign);
                uiQuitDialog.ShowQuitDialog();
                return;
            }
        }

        uiQuit = Alive(uiQuit) ?? TovanFloatDialog.Create<TovanQuitWindow>(canvasGo, TovanQuitWindow.TemplateName);
        uiQuit?.Show(playAnim: true);
    }

    public bool CloseSelfAdDialog()
    {
        // Copied to a list because the active filter is evaluated lazily, and closing dialogs may
        // change what it matches. Dialogs of every type under the canvas are included, not just
        // self-promotion.
        var dialogs = ActiveFloatDialogs().ToList();
        if (canvasGo is null || dialogs.Count == 0)
        {
            return false;
        }

        foreach (var dialog in dialogs)
        {
            dialog.Close(playAnim: true);
        }

        return true;
    }

    public void ShowGDPRDialog(Node? canvas)
    {
        if (!DataGDPRConfirm.Instance.GetGDPRFirstShow())
        {
            return;
        }

        var parent = canvas ?? canvasGo;
        if (parent is not null)
        {
            TovanFloatDialog.Create<UIGDPRConfirmDialog>(parent, UIGDPRConfirmDialog.TemplateName)?.Show(playAnim: true);
        }
    }

    public void ShowUpgradeDialog() => ShowUpgradeDialog(canvasGo);

    public void ShowUpgradeDialog(Node? canvas)
    {
        var opts = AdConfig.Instance.GetOpts("app_opts");
        var mode = AdConfig.GetOptAsInt(opts, "force_redirect", 0);
        var url = AdConfig.GetOptAsString(opts, "redirect_url", string.Empty);
        // A missing option reads as 0, so no prompt appears by default.
        if (canvas is null || (mode != 2 && mode != 3))
        {
            return;
        }

        // The address arrives percent-encoded and is decoded when the player confirms; "%3A%2F%2F"
        // becomes "://".
        Action confirm = () => UrlOpener.Open(Uri.UnescapeDataString(url));
        // Mode 3 offers a confirm action alone; mode 2 also passes a second action that does
        // nothing.
        if (mode == 3)
        {
            TovanCommonMsgDialog.Show(UpgradeTitle, UpgradeContent, confirm, canvas);
        }
        else
        {
            TovanCommonMsgDialog.Show(UpgradeTitle, UpgradeContent, confirm, () => { }, canvas);
        }
    }

    /// <summary>
    /// A field can still refer to a dialog whose node was destroyed. Mapping that to null lets `??`
    /// build a new one and `?.` skip it.
    /// </summary>
    private static T? Alive<T>(T? dialog)
        where T : TovanFloatDialog => dialog is not null && !dialog.Node.IsDestroyed ? dialog : null;

    private IEnumerable<TovanFloatDialog> ActiveFloatDialogs() =>
        canvasGo is null ? [] : canvasGo.GetComponentsInChildren<TovanFloatDialog>().Where(d => d.Node.ActiveInHierarchy);

    private void CheckDependencies(Action onAnswer) =>
        ServicesStartup.Instance.CheckDependencies(() =>
        {
            // Copied before `onAnswer` runs, so the start-up steps it triggers see the current
            // value.
            FirebaseReady = ServicesStartup.Instance.FirebaseReady;
            onAnswer();
        });

    /// <summary>One frame before the orchestrator starts and one after; the delay does not lengthen it.</summary>
    private async Task StartAdsNextFrame(bool autoShowBanner)
    {
        await Wait.Frames(1);
        StartOrchestrator(autoShowBanner);
        await Wait.Frames(1);
    }

    /// <summary>The orchestrator hears the rating prompt's, installed apps' and self-promotion's answers from its start.</summary>
    private void StartOrchestrator(bool autoShowBanner)
    {
        AdPeerServices.PlugIn();
        AdSdk.Instance.Init(canvasGo, OnCreateAdItem, autoShowBanner);
        AdSdk.Instance.SetAdBreakItemCallback(GetAdBreakItem);
        // Set last, so if `Init` throws, the flag stays false and a later `InitAdsdk` can try
        // again.
        adsInited = true;
    }

    private async Task ReadTestDevices()
    {
        var path = Utils.UriForStreamingAssets(TestDevicesFile);
        string body;
        try
        {
            body = await File.ReadAllTextAsync(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing or unreadable file is not an error for start-up; the list simply gains
            // nothing.
            TovanLog.Debug("test devices: " + ex.Message);
            return;
        }

        // Splitting an empty text would still yield one empty entry, so it is skipped. A body of
        // "a\nb" adds "a" and "b".
        if (body.Length > 0)
        {
            testDevices.AddRange(body.Split('\n'));
        }
    }
}
