/*
 * Starts the game four times on one data folder, each run ending before the next begins, so that
 * what one leaves in prefs.json is what the next opens with. The window is moved, resized and
 * switched to full screen from outside through `xdotool`, and its geometry is read back the same
 * way. The order matters: the second run expects the first one's bounds, the third expects the
 * second one's full screen, and the last must leave the preferences untouched.
 */
namespace Velora.Desktop.Tests;

/// <summary>The window opens where the player left it: its size, place and full screen kept in prefs.json across starts, and the command line's --window winning for its run.</summary>
public sealed class RememberedWindowTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x = x;
    private readonly ScratchFolder _folder = new("velora-window-");

    private string Data => Path.Combine(_folder.Path, "data");

    private string Prefs => File.ReadAllText(Path.Combine(Data, "prefs.json"));

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void SizePlaceAndFullScreenAreKeptAcrossStartsAndTheCommandLineWinsForItsRun()
    {
        using (var first = Start())
        {
            Assert.Equal("Geometry: 540x960", Geometry(first).Size);
            _x.Run("xdotool", "windowsize", first.Window, "720", "1000", "windowmove", first.Window, "100", "20");
            // The window takes its new bounds some time after the request, so the geometry is
            // polled for up to five seconds instead of read once.
            Assert.True(GameWindow.WaitFor(() => Geometry(first) == ("Position: 100,20", "Geometry: 720x1000"), 5), "the window did not move: " + Geometry(first));
            Assert.Equal(0, End(first));
        }

        Assert.Contains("\"WindowWidth\": 720", Prefs);
        using (var second = Start())
        {
            Assert.Equal(("Position: 100,20", "Geometry: 720x1000"), Geometry(second));
            Assert.Contains("window: 720x1000 at 100,20, as it was left", second.Process.Output);
            // F11 is held for a tenth of a second between key down and key up, and the log line
            // confirms the switch before the run is ended.
            _x.Run("xdotool", "keydown", "--window", second.Window, "F11", "sleep", "0.1", "keyup", "--window", second.Window, "F11");
            Assert.True(GameWindow.WaitFor(() => second.Process.Output.Contains("full screen on", StringComparison.Ordinal), 5), "F11 was not taken");
            Assert.Equal(0, End(second));
        }

        // Turns the display size into the form `Geometry` returns: "1280 1024" becomes "Geometry:
        // 1280x1024".
        var screen = "Geometry: " + _x.Run("xdotool", "getdisplaygeometry").Trim().Replace(' ', 'x');
        using (var third = Start())
        {
            Assert.True(GameWindow.WaitFor(() => Geometry(third).Size == screen, 5), "it did not open in full screen: " + Geometry(third));
            _x.Run("xdotool", "keydown", "--window", third.Window, "F11", "sleep", "0.1", "keyup", "--window", third.Window, "F11");
            // This run opened in full screen, so the windowed bounds can only come from what was
            // stored: entering full screen must not overwrite them.
            Assert.True(GameWindow.WaitFor(() => Geometry(third) == ("Position: 100,20", "Geometry: 720x1000"), 5), "F11 did not give back the window it was left in: " + Geometry(third));
            Assert.Equal(0, End(third));
        }

        // Taken after the third run has ended, so the run with `--window` is compared with the
        // final text of the file, character for character.
        var kept = Prefs;
        using (var asked = Start("--window", "400x700"))
        {
            Assert.Equal("Geometry: 400x700", Geometry(asked).Size);
            Assert.Equal(0, End(asked));
        }

        Assert.Equal(kept, Prefs);
    }

    /// <summary>
    /// Waits for the home screen's log line before looking for the window, so callers get a game
    /// that is already up. `--quit-after` bounds a run that a failing test would otherwise leave
    /// open.
    /// </summary>
    private Game Start(params string[] options)
    {
        var process = VeloraProcess.Start(_x, Data, ["--quit-after", "60", .. options]);
        Assert.True(GameWindow.WaitFor(() => process.Output.Contains("startup: home screen ready", StringComparison.Ordinal), 20), "the home screen never became ready: " + process.Output);
        return new Game(process, _x.FindWindow());
    }

    private (string Place, string Size) Geometry(Game game)
    {
        var lines = _x.Run("xdotool", "getwindowgeometry", game.Window).Split('\n', StringSplitOptions.TrimEntries);
        // Cuts the screen note off the position, so "Position: 100,20 (screen: 0)" becomes
        // "Position: 100,20"; the size line is kept whole.
        return (lines.First(l => l.StartsWith("Position:", StringComparison.Ordinal)).Split(" (")[0], lines.First(l => l.StartsWith("Geometry:", StringComparison.Ordinal)));
    }

    private static int? End(Game game)
    {
        // TERM, unlike KILL, lets the process shut down by itself and return an exit code, which
        // callers require to be 0.
        Tools.Run("kill", "-TERM", game.Process.Id);
        var code = game.Process.WaitForExit(TimeSpan.FromSeconds(30));
        return code;
    }

    private sealed record Game(VeloraProcess Process, string Window) : IDisposable
    {
        public void Dispose() => Process.Dispose();
    }
}
