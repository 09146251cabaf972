using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Tovan;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Desktop;

/// <summary>
/// Compiles the start-up's heaviest code paths on a worker thread while the main thread opens the window:
/// the JSON reader and writer, the dictionary reader and the screen builders. It works only on objects
/// of its own and touches no process-wide state, so the real start-up finds the code compiled and nothing else changed.
/// </summary>
public static class JitWarmup
{
    private sealed class Sample
    {
        public string Name { get; set; } = "warm-up";

        public DateTime CreatedAt { get; set; } = DateTime.Now;

        public Dictionary<DateTime, int> Scores { get; set; } = new() { [DateTime.Today] = 1 };

        public List<int> Numbers { get; set; } = [1, 2, 3];
    }

    public static void Start() => Task.Run(Run);

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the published build roots this assembly and Newtonsoft.Json whole")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "the published build roots this assembly and Newtonsoft.Json whole")]
    private static void Run()
    {
        try
        {
            JsonConvert.DeserializeObject<Sample>(JsonConvert.SerializeObject(new Sample()));
            var english = File.ReadAllText(Path.Combine(ResourceManager.DefaultAssetsFolder, "Localization", "English.xml"));
            new XmlLocalizationHelper().ParseData(new LocalizationManager { Language = Language.English }, english, null);
            LoadingTemplates.Loading.Instantiate().Node.Destroy();
            GameScreens.BuildTemplate(GameScreens.MainView)?.Destroy();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            TovanLog.Debug($"start-up warm-up skipped: {ex.Message}");
        }
    }
}
