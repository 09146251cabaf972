using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Platform.Messaging;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts;

/// <summary>
/// The application hub: the framework services every part of the game reaches through its static slots,
/// and the start-up that opens the main screen behind the loading screen. The main screen opens exactly
/// once, at the first of three triggers: the main start-up step, the app-open ad reporting back for a new
/// player, and the count-down running out.
/// </summary>
public class GameApplication : Component
{
    public const float StartupCountDownSeconds = 8f;

    static GameApplication() => ProcessState.Register(typeof(GameApplication), static () => InstallServices(new EventPool(), null));

    public static EventPool Event { get; private set; } = new();

    public static SoundService? Sound { get; private set; }

    /// <summary>The framework's settings store; one in memory until the host installs the data folder's.</summary>
    public static SettingsStore Setting { get; private set; } = new();

    public static RuntimeLocalizationComponent? Localization { get; private set; }

    /// <summary>Where a copied result goes; a recorder until a scene installs its host's clipboard.</summary>
    public static IClipboard Clipboard { get; private set; } = new RecordingClipboard();

    public static ResourceManager? Resource { get; private set; }

    public static ViewManager? UI { get; private set; }

    public static BaseComponent? Base { get; private set; }

    public static ProcedureManager? Procedure { get; private set; }

    /// <summary>What the game says aloud; silent until a scene gives its own.</summary>
    public static Narrator Narrator { get; private set; } = new(SilentSpeech.Instance);

    /// <summary>The view manager; also owns the loading screen. Set in the scene.</summary>
    public UIManager uiManager = null!;

    /// <summary>The view type of the main screen, which start-up opens. Set in the scene.</summary>
    public Type mainView = null!;

    /// <summary>The scene's framework services, put into the slots by <see cref="Init"/>. Set in the scene.</summary>
    public FrameworkServices? framework;

    /// <summary>The mobile-ads manager that loads and shows the app-open ad.</summary>
    public IAppOpenAdManager appOpenAdManager = new NoAppOpenAdManager();

    public bool isOpenAdInited;
    public bool isFinishLoading;
    public bool hadShowLoading;
    public bool isNewUser;
    public float countDown = StartupCountDownSeconds;
    public bool counting;

    private IDisposable? _countDownCallback;

    /// <summary>
    /// Fills the event, sound and settings slots and empties the others, as for code that runs without a
    /// scene; tests do this once per test.
    /// </summary>
    public static void InstallServices(EventPool eventPool, SoundService? sound, SettingsStore? setting = null)
    {
        Event = eventPool;
        Sound = sound;
        Setting = setting ?? new SettingsStore();
        Clipboard = new RecordingClipboard();
        Localization = null;
        Resource = null;
        UI = null;
        Base = null;
        Procedure = null;
        Narrator = new Narrator(SilentSpeech.Instance);
    }

    /// <summary>The hub of the running scene; none before the scene is built.</summary>
    public static GameApplication? FindInScene() => FrameLoop.Current?.Root.GetComponentInChildren<GameApplication>();

    /// <summary>Runs once when the scene starts: the per-frame count-down begins to be checked.</summary>
    public virtual void Start()
    {
        _countDownCallback ??= FrameLoop.Current?.AddFrameCallback(Update);
    }

    public void Init()
    {
        InitBuiltinComponents();
        uiManager.Init();
        OnInit();
    }

    protected virtual void OnInit()
    {
    }

    public void ShowLoading() => uiManager.ShowLoadingUI();

    public void SetLoadingProgress(string text, float progress, float duration) =>
        uiManager.SetLoadingProgress(text, progress, duration);

    /// <summary>Starts the app-open ad and the count-down that bounds start-up.</summary>
    public void InitAdMob()
    {
        isNewUser = AccountManager.CurrentUser is { GuideCompleted: false };
        appOpenAdManager.Init(AfterInitOpenAd, AfterInitInterstitialAd, isNewUser);
        counting = true;
    }

    /// <summary>The app-open ad load has reported back (loaded or failed).</summary>
    public void AfterInitOpenAd()
    {
        isOpenAdInited = true;
        if (!counting || !isNewUser)
        {
            return;
        }

        appOpenAdManager.ShowAppOpenAd();
        if (isFinishLoading)
        {
            FinishLoading(ignore: false);
        }
    }

    public void AfterInitInterstitialAd()
    {
    }

    /// <summary>Opens the main screen unless a new player's app-open ad is still awaited; <paramref name="ignore"/> stops waiting.</summary>
    public void FinishLoading(bool ignore)
    {
        isFinishLoading = true;
        SetLoadingProgress("Updating resources...", 0.8f, 2f);
        if (!(ignore || isOpenAdInited || !isNewUser) || hadShowLoading)
        {
            return;
        }

        hadShowLoading = true;
        SetLoadingProgress("Complete...", 1f, 0.5f);
        uiManager.ExecOpenView(mainView, UIManager.DefaultGroup, null);
        uiManager.HideLoadingUI();
    }

    /// <summary>The per-frame count-down: when it runs out, start-up stops waiting.</summary>
    public void Update(float elapseSeconds, float realElapseSeconds)
    {
        if (!counting)
        {
            return;
        }

        countDown -= elapseSeconds;
        if (countDown > 0f)
        {
            return;
        }

        countDown = StartupCountDownSeconds;
        counting = false;
        FinishLoading(ignore: true);
    }

    protected override void OnDestroy() => _countDownCallback?.Dispose();

    private void InitBuiltinComponents()
    {
        if (framework is null)
        {
            TovanLog.Error("the hub has no framework services: the scene did not set them");
            return;
        }

        Base = framework.Base;
        Event = framework.Event;
        Resource = framework.Resource;
        Sound = framework.Sound;
        Setting = framework.Setting;
        Clipboard = framework.Clipboard;
        UI = framework.UI;
        Procedure = framework.Procedure;
        Narrator = framework.Narrator;
        Localization = Node.GetComponent<RuntimeLocalizationComponent>();
    }
}
