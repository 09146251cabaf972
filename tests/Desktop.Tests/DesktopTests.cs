namespace Velora.Desktop.Tests;

/// <summary>The real game in a real window, each run with a fresh data folder.</summary>
public sealed class DesktopTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velora-e2e-" + Guid.NewGuid().ToString("N"));

    private string Data => Path.Combine(_folder, "data");

    private string File(string name) => Path.Combine(_folder, name);

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [DisplayFact]
    public void DrawsTheLoadingScreenAndThenTheFirstScreen()
    {
        using (var early = VeloraProcess.Start(Data, "--screenshot", File("loading.png"), "--after", "0", "--quit-after", "0.3"))
        {
            Assert.Equal(0, early.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        using (var late = VeloraProcess.Start(Data + "-2", "--screenshot", File("home.png"), "--after", "2.5", "--quit-after", "3"))
        {
            Assert.Equal(0, late.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("startup: home screen ready", late.Output);
        }

        Assert.True(Tools.Colours(File("loading.png")) > 8, "the loading screen is blank");
        Assert.True(Tools.Colours(File("home.png")) > 8, "the first screen is blank");
        Assert.True(Tools.DifferentPixels(File("loading.png"), File("home.png")) > 5000, "the two screens look the same");
    }

    [DisplayFact]
    public void EscapeIsTheBackKeyAndDoesNotCloseTheWindow()
    {
        using var game = VeloraProcess.Start(Data, "--window", "540x960", "--quit-after", "7");
        Tools.Wait(3);
        var window = Tools.Run("xdotool", "search", "--sync", "--name", "^Velora$").Split('\n')[0].Trim();
        Tools.Run("xdotool", "mousemove", "--window", window, "270", "480");
        Tools.Run("xdotool", "key", "--window", window, "Escape");
        Tools.Run("xdotool", "key", "Escape");
        Tools.Wait(1.5);

        Assert.False(game.HasExited, "Escape closed the game: " + game.Output);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [DisplayFact]
    public void TheAccountIsStoredWhenTheGameQuits()
    {
        using var game = VeloraProcess.Start(Data, "--quit-after", "2");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        var settings = System.IO.File.ReadAllText(Path.Combine(Data, "settings.json"));
        Assert.Contains("account_default", settings);
        Assert.Contains("GuideCompleted", settings);
    }

    [DisplayFact]
    public void AWindowAskedLargerThanTheMonitorOpensNoLargerThanIt()
    {
        var screen = Tools.Run("xdotool", "getdisplaygeometry").Trim().Split(' ').Select(int.Parse).ToArray();
        using var game = VeloraProcess.Start(Data, "--window", "16384x16384", "--screenshot", File("big.png"), "--after", "1", "--quit-after", "1.5");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("window 16384x16384 is larger than the monitor", game.Output);
        var shot = Tools.Run("identify", "-format", "%w %h", File("big.png")).Trim().Split(' ').Select(int.Parse).ToArray();
        Assert.InRange(shot[0], DesktopHost.MinWidth, screen[0]);
        Assert.InRange(shot[1], DesktopHost.MinHeight, screen[1]);
    }

    [DisplayFact]
    public void FullScreenFillsTheMonitorAndF11GivesTheWindowBack()
    {
        var screen = Tools.Run("xdotool", "getdisplaygeometry").Trim();
        using var game = VeloraProcess.Start(Data, "--fullscreen", "--window", "540x960", "--screenshot", File("full.png"), "--after", "2", "--quit-after", "20");
        Assert.True(GameWindow.WaitFor(() => System.IO.File.Exists(File("full.png")), 15), "no full-screen shot: " + game.Output);
        Tools.Wait(0.3);
        Assert.Equal(screen, Tools.Run("identify", "-format", "%w %h", File("full.png")).Trim());
        Assert.True(Tools.Colours(File("full.png")) > 8, "the full screen is blank");

        var window = Tools.Run("xdotool", "search", "--sync", "--name", "^Velora$").Split('\n')[0].Trim();
        Tools.Run("xdotool", "keydown", "--window", window, "F11", "sleep", "0.1", "keyup", "--window", window, "F11");
        Assert.True(
            GameWindow.WaitFor(() => Tools.Run("xdotool", "getwindowgeometry", window).Contains("540x960", StringComparison.Ordinal), 5),
            "F11 did not give the window back: " + Tools.Run("xdotool", "getwindowgeometry", window));
        Assert.Contains("full screen off", game.Output);
    }

    [Fact]
    public void HelpListsEveryOptionAndExitsZero()
    {
        using var help = VeloraProcess.Start(Data, "--help");

        Assert.Equal(0, help.WaitForExit(TimeSpan.FromSeconds(30)));
        foreach (var option in new[] { "--data-dir", "--lang", "--window", "--fullscreen", "--screenshot", "--after", "--quit-after", "--help" })
        {
            Assert.Contains(option, help.Output);
        }
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndTouchesNoFiles()
    {
        using var game = VeloraProcess.StartWithoutDisplay(Data, "--quit-after", "2");

        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("no display found (set DISPLAY or run under a desktop session)", game.Output);
        Assert.False(Directory.Exists(Data), "the data folder was created without a display");
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--window 0x10", "--window needs a size")]
    [InlineData("--lang fr", "--lang must be one of")]
    [InlineData("--quit-after soon", "--quit-after needs a number")]
    [InlineData("--after 1e300 --screenshot a.png", "--after needs a number of seconds from 0 to 86400")]
    [InlineData("--after 2", "--after only goes with --screenshot")]
    public void ABadOptionSaysWhatIsWrongAndExitsTwo(string args, string message)
    {
        using var bad = VeloraProcess.Start(Data, args.Split(' '));

        Assert.Equal(2, bad.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(message, bad.Output);
        Assert.Contains("Usage: velora", bad.Output);
    }
}
