/*
 * Checks how a window placement is fitted to a set of monitors, and how it survives a round trip
 * through the preferences file. xUnit builds a new instance for each case, so each starts with its
 * own folder and an empty warning log, which starts listening before the test body runs.
 */
using Velora.Platform.Engine.Storage;

namespace Velora.Desktop.Tests;

/// <summary>The window's place kept in prefs.json: put back on the monitors present at the next start, and never trusted when it is no window's.</summary>
[Collection(InProcess.Name)]
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly MonitorArea Left = new(0, 0, 1920, 1080);
    /// <summary>
    /// Starts where Left ends, at x 1920, so the two share an edge without overlapping.
    /// </summary>
    private static readonly MonitorArea Right = new(1920, 0, 2560, 1440);

    private readonly WarningLog _warnings = new();
    private readonly ScratchFolder _folder = new("velora-placement-");

    public WindowPlacementTests() => Directory.CreateDirectory(_folder.Path);

    public void Dispose()
    {
        _warnings.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each row is a label for the failure message, the kept place, the monitors present and the
    /// expected place. With the second monitor gone, a 720x1000 window at 2100,200 is pushed back
    /// until its far edges meet those of Left: x = 1920 - 720 = 1200, y = 1080 - 1000 = 80.
    /// </summary>
    public static TheoryData<string, WindowPlacement, MonitorArea[], WindowPlacement> Cases() => new()
    {
        { "on its monitor: as it was", new(100, 50, 720, 1000, false), [Left], new(100, 50, 720, 1000, false) },
        { "on the second monitor, which is still there", new(2100, 200, 720, 1000, true), [Left, Right], new(2100, 200, 720, 1000, true) },
        { "the second monitor gone: back on the first, wholly", new(2100, 200, 720, 1000, false), [Left], new(1200, 80, 720, 1000, false) },
        { "far off every monitor: on the nearest", new(-5000, -3000, 540, 960, false), [Left, Right], new(0, 0, 540, 960, false) },
        { "half off the screen's bottom: pulled up onto it", new(300, 700, 540, 960, false), [Left], new(300, 120, 540, 960, false) },
        { "larger than the monitor now: cut to it", new(0, 0, 2560, 1440, false), [Left], new(0, 0, 1920, 1080, false) },
        { "smaller than the readable minimum: raised to it", new(10, 10, 100, 100, false), [Left], new(10, 10, 360, 640, false) },
        { "no monitor reported: as it was", new(100, 50, 720, 1000, false), [], new(100, 50, 720, 1000, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AKeptPlaceIsPutBackOnTheMonitorsPresentNow(string what, WindowPlacement kept, MonitorArea[] monitors, WindowPlacement expected) =>
        Assert.True(expected == kept.OnMonitors(monitors), $"{what}: {kept.OnMonitors(monitors).Describe()}, not {expected.Describe()}");

    [Fact]
    public void APlaceWrittenIsReadBackAndNoneIsReadFromPrefsWithoutOne()
    {
        // Nothing has been written to the folder yet, so Read must answer null. The negative x
        // written next is a valid place, as on a monitor left of the first.
        var prefs = PlayerPrefs.InDataFolder(_folder.Path);
        Assert.Null(WindowPlacement.Read(prefs));

        new WindowPlacement(-1200, 30, 800, 1100, FullScreen: true).Write(prefs);
        Assert.True(prefs.Flush());
        StoreWriter.Flush();

        // Read through a new PlayerPrefs, after both flushes, so the values come from the file and
        // not from the instance that wrote them.
        Assert.Equal(new WindowPlacement(-1200, 30, 800, 1100, true), WindowPlacement.Read(PlayerPrefs.InDataFolder(_folder.Path)));
        Assert.Empty(_warnings.Lines);
    }

    /// <summary>
    /// In turn: a zero width, a negative height, a missing height, an x at int's maximum, to which
    /// adding the width would overflow, and a width of 99999.
    /// </summary>
    [Theory]
    [InlineData("\"WindowWidth\": 0, \"WindowHeight\": 960")]
    [InlineData("\"WindowWidth\": 540, \"WindowHeight\": -960")]
    [InlineData("\"WindowWidth\": 540")]
    [InlineData("\"WindowWidth\": 540, \"WindowHeight\": 960, \"WindowX\": 2147483647")]
    [InlineData("\"WindowWidth\": 99999, \"WindowHeight\": 960")]
    public void AKeptPlaceThatIsNoWindowsOpensAsAFirstStartWithAWarning(string members)
    {
        File.WriteAllText(Path.Combine(_folder.Path, PlayerPrefs.FileName), "{ " + members + " }");

        Assert.Null(WindowPlacement.Read(PlayerPrefs.InDataFolder(_folder.Path)));
        Assert.True(_warnings.Has("is no window's place: it opens as a first start's does"), string.Join('\n', _warnings.Lines));
    }
}
