using System.Globalization;
using Newtonsoft.Json;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Screens.Main;

/// <summary>
/// The whole game on a headless host, started on a chosen day with a chosen account, run until the main
/// screen is open and the loading screen gone. Views are found by type; taps go to named nodes.
/// </summary>
public sealed class HomeScene : IDisposable
{
    private readonly CultureInfo _culture;

    private HomeScene(GameTestHost test, VeloraGameApp hub)
    {
        Test = test;
        Hub = hub;
        _culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
    }

    public GameTestHost Test { get; }

    public VeloraGameApp Hub { get; }

    public UIMain? Main => Open<UIMain>().FirstOrDefault();

    public AccountData User => AccountManager.CurrentUser!;

    /// <summary>
    /// Starts on <paramref name="today"/> with an account made that day (tutorial done unless changed),
    /// shaped by <paramref name="account"/>, and with the given days' unfinished daily games stored.
    /// </summary>
    public static HomeScene Start(DateTime today, Action<AccountData>? account = null, string language = "en-US", params DateTime[] savedDailyGames) =>
        Launch(today, account, language, shippedAds: false, savedDailyGames);

    /// <summary>As <see cref="Start"/>, in English, with the assets of <paramref name="assetsFolder"/>.</summary>
    public static HomeScene StartWithAssets(DateTime today, string assetsFolder, Action<AccountData>? account = null) =>
        Launch(today, account, "en-US", shippedAds: false, [], assetsFolder);

    /// <summary>As <see cref="Start"/>, the scene speaking through <paramref name="speech"/>.</summary>
    public static HomeScene StartSpeaking(DateTime today, ISpeechEngine speech, string language = "en-US", Action<AccountData>? account = null) =>
        Launch(today, account, language, shippedAds: false, [], speech: speech);

    /// <summary>
    /// As <see cref="Start"/>, with the ad library started as the window starts it, tuned by the packaged
    /// defaults: the stand-in services load from their own threads, so waits on them pump the loop.
    /// </summary>
    public static HomeScene StartWithShippedAds(DateTime today, Action<AccountData>? account = null, string language = "en-US") =>
        Launch(today, account, language, shippedAds: true, []);

    private static HomeScene Launch(
        DateTime today,
        Action<AccountData>? account,
        string language,
        bool shippedAds,
        DateTime[] savedDailyGames,
        string? assetsFolder = null,
        ISpeechEngine? speech = null)
    {
        var test = new GameTestHost();

        WallClock.Override(() => today);
        var user = new AccountData { GuideCompleted = true };
        account?.Invoke(user);
        var settings = new SettingsStore();
        settings.SetString(AccountManager.AccountKey(AccountManager.DefaultUserId), JsonConvert.SerializeObject(user));
        foreach (var day in savedDailyGames)
        {
            settings.SetString(AccountManager.DailyChallengeKey(AccountManager.DefaultUserId, day), JsonConvert.SerializeObject(SavedGame(120)));
        }

        var hub = VeloraScene.Build(test.Host.Loop, new VeloraSceneOptions
        {
            AssetsFolder = assetsFolder ?? ResourceManager.DefaultAssetsFolder,
            AudioDevice = test.Audio,
            Speech = speech ?? SilentSpeech.Instance,
            Setting = settings,
            SystemCulture = () => CultureInfo.GetCultureInfo(language),
            ShippedAds = shippedAds,

            // The app-open ad is the start-up tests' concern: these scenes open on the main screen.
            AppOpenAdManager = new NoAppOpenAdManager(),
        });
        var scene = new HomeScene(test, hub);
        Assert.True(test.RunUntil(() => scene.Main is not null && hub.uiManager.LaunchLoading is null, 10_000), "the main screen did not open");
        return scene;
    }

    /// <summary>From now on the wall clock runs with the loop's virtual time from <paramref name="start"/>, so a test can play past midnight.</summary>
    public void RunClockFrom(DateTime start)
    {
        var from = Test.Now;
        WallClock.Override(() => start.AddMilliseconds(Test.Now - from));
    }

    /// <summary>A saved game of one block of digits with the given score.</summary>
    public static GameDataSaved SavedGame(int score) => new()
    {
        level = 1,
        GridWidth = 9,
        Score = score,
        CopyCount = 5,
        Numbers = [1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 8, 7, 6, 5, 4, 3, 2, 1, 5, 5, 1, 9, 2, 8, 3, 7, 4],
    };

    /// <summary>The open views of a type, bottom first.</summary>
    public IEnumerable<T> Open<T>()
        where T : UIView =>
        GameApplication.UI!.GetUIGroup(UIManager.DefaultGroup)!.Forms.Select(f => f.Logic).OfType<T>();

    public UIView? TopView => GameApplication.UI!.GetUIGroup(UIManager.DefaultGroup)!.Top?.Logic as UIView;

    /// <summary>Taps the node and lets the views that open from it arrive.</summary>
    public void Tap(Node node)
    {
        Test.Host.Tap(node);
        Test.RunFrames(3);
    }

    /// <summary>Opens the main screen's daily tab through its tab button and lets the month page appear.</summary>
    public UIHomeDailyChallengeView OpenDailyTab()
    {
        Tap(Main!.m_TabBtnDailyChallenge.Node);
        return Main._challengeView;
    }

    /// <summary>Presses a key, or a button of the fake pad (plugged in at the first press), and lets the frames after it pass.</summary>
    public void Press(InputKey key)
    {
        if (key >= InputKey.PadUp)
        {
            Test.Host.PressPad(key);
        }
        else
        {
            Test.Host.PressKey(key);
        }

        Test.RunFrames(3);
    }

    public void PressBack()
    {
        Test.Host.PressBack();
        Test.RunFrames(3);
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Test.Dispose();
    }
}
