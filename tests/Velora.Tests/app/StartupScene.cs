using Newtonsoft.Json;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

/// <summary>
/// The game's scene on a headless host, with a copy of the packaged assets of its own (so a test may
/// take a dictionary away or replace it) and the frame time at which the main screen was opened.
/// </summary>
public sealed class StartupScene : IDisposable
{
    private StartupScene(GameTestHost test, string assets, VeloraGameApp hub)
    {
        Test = test;
        AssetsFolder = assets;
        Hub = hub;
        test.Host.Loop.AddFrameCallback((_, _) => MainOpenedAtMs ??= hub.hadShowLoading ? test.Now : null);
    }

    public GameTestHost Test { get; }

    public string AssetsFolder { get; }

    public VeloraGameApp Hub { get; }

    /// <summary>Virtual time of the frame in which the main screen was opened; none yet.</summary>
    public double? MainOpenedAtMs { get; private set; }

    public int MainScreens => GameApplication.UI!.GetUIForms(UIMain.TemplateAsset).Count();

    /// <summary>
    /// Builds the scene; <paramref name="openSettings"/>, when given, opens the settings store the game
    /// starts from (after the host is set up, so its log lines are kept), and <paramref name="guideCompleted"/> is then not used.
    /// </summary>
    public static StartupScene Start(
        bool? guideCompleted = true,
        IAppOpenAdManager? ads = null,
        string? culture = "en-US",
        Action<string>? prepareAssets = null,
        Func<SettingsStore>? openSettings = null,
        Func<Language, bool>? canDraw = null,
        Language? runLanguage = null)
    {
        var test = new GameTestHost();
        var assets = CopyAssets();
        prepareAssets?.Invoke(assets);
        var settings = openSettings?.Invoke() ?? new SettingsStore();
        if (openSettings is null && guideCompleted is { } completed)
        {
            settings.SetString(AccountManager.AccountKey("default"), JsonConvert.SerializeObject(new AccountData { GuideCompleted = completed }));
        }

        var hub = VeloraScene.Build(test.Host.Loop, new VeloraSceneOptions
        {
            AssetsFolder = assets,
            AudioDevice = test.Audio,
            Setting = settings,
            SystemCulture = culture is null ? null : () => System.Globalization.CultureInfo.GetCultureInfo(culture),
            CanDraw = canDraw,
            AppOpenAdManager = ads ?? new NoAppOpenAdManager(),
            RunLanguage = runLanguage,
        });
        return new StartupScene(test, assets, hub);
    }

    public static string DictionaryFile(string assets, string language) => Path.Combine(assets, "Localization", language + ".xml");

    /// <summary>Starts with the English dictionary missing, so the preload step waits until <see cref="ReachMainStep"/>.</summary>
    public static StartupScene WithMainStepHeld(bool? guideCompleted, IAppOpenAdManager? ads) =>
        Start(guideCompleted, ads, prepareAssets: assets => File.Move(DictionaryFile(assets, "English"), DictionaryFile(assets, "English") + ".held"));

    /// <summary>Puts the dictionary back and reads it again: the main step follows within a few frames.</summary>
    public void ReachMainStep()
    {
        var file = DictionaryFile(AssetsFolder, "English");
        File.Move(file + ".held", file);
        GameApplication.Localization!.ReadData(Scripts.Localization.AssetUtils.GetDictionaryAsset(Language.English));
    }

    /// <summary>Runs to <paramref name="atMs"/>, reaches the main step there, and runs on to <paramref name="untilMs"/>.</summary>
    public void RunWithMainStepAt(double atMs, double untilMs)
    {
        Test.RunFor(atMs - Test.Now);
        ReachMainStep();
        Test.RunFor(untilMs - Test.Now);
    }

    public void Dispose()
    {
        Test.Dispose();
        Directory.Delete(AssetsFolder, recursive: true);
    }

    private static string CopyAssets()
    {
        var target = Path.Combine(Path.GetTempPath(), "velora-assets-" + Guid.NewGuid().ToString("N"));
        var source = ResourceManager.DefaultAssetsFolder;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }
}
