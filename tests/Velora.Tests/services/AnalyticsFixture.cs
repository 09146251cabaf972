using System.Text.Json.Nodes;
using Tovan;
using Tovan.Analytics;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks.Analytics;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

/// <summary>A test host whose prefs store lives in a data folder, so the analytics stand-ins write their journals there.</summary>
public sealed class AnalyticsFixture : IDisposable
{
    public AnalyticsFixture()
    {
        Test = new GameTestHost();
        Folder = new TempDataFolder();
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(Folder.Path);
    }

    public GameTestHost Test { get; }

    public TempDataFolder Folder { get; }

    public static AnalyticsManager Manager => AnalyticsManager.Instance;

    /// <summary>Starts analytics as the service start-up does: GameAnalytics, and the cloud back-end when its platform is usable.</summary>
    public void StartAnalytics(bool firebaseReady = true)
    {
        ServicesStartup.Instance.FirebaseReady = firebaseReady;
        ServicesStartup.Instance.InitAnalytics();
    }

    public List<JsonObject> Lines(string service)
    {
        var file = Path.Combine(Folder.Path, AnalyticsJournal.FolderName, service + ".jsonl");
        return File.Exists(file) ? File.ReadAllLines(file).Select(l => JsonNode.Parse(l)!.AsObject()).ToList() : [];
    }

    /// <summary>The GameAnalytics design events, as "id" or "id=value".</summary>
    public List<string> DesignEvents() =>
        Lines(GameAnalyticsSdk.ServiceName).Where(l => (string?)l["call"] == "design")
            .Select(l => (string)l["eventId"]! + (l["value"] is { } v ? "=" + v.ToJsonString() : string.Empty)).ToList();

    /// <summary>The GameAnalytics progression events, as "Status:progression".</summary>
    public List<string> Progressions() =>
        Lines(GameAnalyticsSdk.ServiceName).Where(l => (string?)l["call"] == "progression")
            .Select(l => (string)l["status"]! + ":" + (string)l["progression01"]!).ToList();

    /// <summary>The cloud events, as "name" or "name {parameters}".</summary>
    public List<string> FirebaseEvents() =>
        Lines(FirebaseAnalyticsSdk.ServiceName)
            .Select(l => (string)l["event"]! + (l["parameters"] is { } p ? " " + p.ToJsonString() : string.Empty)).ToList();

    public void Dispose()
    {
        Test.Dispose();
        Folder.Dispose();
    }
}
