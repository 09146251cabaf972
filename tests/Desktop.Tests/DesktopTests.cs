/*
 * Runs the game as a process of its own and judges it from outside: by exit code, output, the
 * files it leaves, pixels in its screenshots and the window size the X tools report. The display
 * is shared by the class, while each test has its own scratch folder, because xunit makes a new
 * instance per test. Runs usually end themselves through --quit-after, so that time must be long
 * enough for the steps a test takes meanwhile. Tests marked Fact or Theory need no display and
 * check what the game does before it would open a window.
 */
using System.Text.Json;

namespace Velora.Desktop.Tests;

/// <summary>The real game in a real window, each run with a fresh data folder.</summary>
public sealed class DesktopTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    /// <summary>
    /// The fixture is made once for the class, and tests of one class run one after another, so two
    /// tests do not drive the display at the same time.
    /// </summary>
    private readonly XDisplay _x = x;

    private readonly ScratchFolder _folder = new("velora-e2e-");

    /// <summary>
    /// Only a path: nothing is created here. Tests that need files in place before the start create
    /// the folder themselves, and others check that the game did not make it.
    /// </summary>
    private string Data => Path.Combine(_folder.Path, "data");

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the file calls below are
    /// written with their namespace.
    /// </summary>
    private string File(string name) => Path.Combine(_folder.Path, name);

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void DrawsTheLoadingScreenAndThenTheFirstScreen()
    {
        // The shot at 0 s catches the loading screen. The block ends this run before the next one
        // starts.
        using (var early = VeloraProcess.Start(_x, Data, "--screenshot", File("loading.png"), "--after", "0", "--quit-after", "0.3"))
        {
            Assert.Equal(0, early.WaitForExit(TimeSpan.FromSeconds(30)));
        }

        // A second folder keeps this run a first start too; the first run may have left files in
        // the other one.
        using (var late = VeloraProcess.Start(_x, Data + "-2", "--screenshot", File("home.png"), "--after", "2.5", "--quit-after", "3"))
        {
            Assert.Equal(0, late.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains("startup: home screen ready", late.Output);
        }

        // The colour counts come first because two blank pictures, or one blank and one drawn,
        // would make the comparison below meaningless.
        Assert.True(Tools.Colours(File("loading.png")) > 8, "the loading screen is blank");
        Assert.True(Tools.Colours(File("home.png")) > 8, "the first screen is blank");
        Assert.True(Tools.DifferentPixels(File("loading.png"), File("home.png")) > 5000, "the two screens look the same");
    }

    [DisplayFact]
    public void EscapeIsTheBackKeyAndDoesNotCloseTheWindow()
    {
        // Without a finished tutorial the first screen would not be home, and the click below
        // would land on something else.
        WriteReturningPlayer();
        using var game = GameWindow.Open(_x, Data, 30);
        var home = game.Shoot("escape-home", settleSeconds: 0.8);
        game.Click(100, 100);
        // One limit of 20000 pixels serves both ways: more than that away from the home picture
        // means another screen is up, fewer means home is back, which leaves room for small
        // movement on the home screen.
        Assert.True(GameWindow.WaitFor(() => Tools.DifferentPixels(game.Shoot("escape-awards", 0), home) > 20000, 10), "the awards did not open");

        game.Key("Escape");

        // The wait also ends when the process has gone, so a game closed by Escape fails at the
        // next check, whose message says so, and not with a misleading one after ten seconds.
        Assert.True(
            GameWindow.WaitFor(() => game.Process.HasExited || Tools.DifferentPixels(game.Shoot("escape-back", 0), home) < 20000, 10),
            "Escape did not lead back home");
        Assert.False(game.Process.HasExited, "Escape closed the game: " + game.Process.Output);
        Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(60)));
        // Exit code 0 alone would also fit a window closed early; this line shows the run lasted
        // until its own time limit.
        Assert.Contains("quitting after 30 s as asked", game.Process.Output);
    }

    [DisplayFact]
    public void APadMappingFileInTheDataFolderReachesTheWindowLibraryWithoutItsBadLine()
    {
        Directory.CreateDirectory(Data);
        // One good mapping and one line that is none: the good one must still be added, and the
        // bad one is named by its number, counted from 1.
        System.IO.File.WriteAllText(
            Path.Combine(Data, GamepadMappings.FileName),
            "03000000de2800000112000001000000,Player's Pad,a:b0,b:b1,leftx:a0,lefty:a1,platform:Linux,\nno mapping here\n");

        using var game = VeloraProcess.Start(_x, Data, "--quit-after", "2");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("controller mappings: 1 added", game.Output);
        Assert.Contains($"{GamepadMappings.FileName} line 2 is not a controller mapping", game.Output);
    }

    [DisplayFact]
    public void TheWindowCarriesTheGamesIconAndTheClassItsMenuEntryNames()
    {
        using var game = VeloraProcess.Start(_x, Data, "--quit-after", "5");
        // The window has to be up before xprop can read it, and the run of 5 s leaves time for
        // that after this pause.
        Tools.Wait(2.5);
        var window = _x.FindWindow();
        var properties = _x.Run("xprop", "-id", window, "WM_CLASS", "_NET_WM_ICON");

        Assert.Contains("Icon (64 x 64)", properties);
        // The menu entry's StartupWMClass, so a desktop puts the running window under the entry's icon.
        Assert.Contains("WM_CLASS(STRING) = \"Velora\", \"Velora\"", properties);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [DisplayFact]
    public void TheConsoleShowsOnlyWarningsAndErrorsWhileTheLogFileKeepsEveryLine()
    {
        using var game = VeloraProcess.StartQuiet(_x, Data, "--quit-after", "3");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        // Read only after the process has ended, so the lines written while quitting are in it as
        // well.
        var log = System.IO.File.ReadAllText(Path.Combine(Data, "logs", "velora.log"));
        // Each line is looked for in both places: missing from the console proves little unless
        // the log shows it was really written.
        foreach (var line in new[] { "startup: home screen ready", "quitting after 3 s as asked", "IsAllow Enable_Info" })
        {
            Assert.DoesNotContain(line, game.Output);
            Assert.Contains(line, log);
        }

        // The audio libraries' own messages (a machine without a sound card has dozens) are the log file's alone.
        Assert.DoesNotContain("ALSA lib", game.Output);
        // Messages carrying the audio tag are taken out first, so any "] ALSA lib" still left is
        // one that was logged without the tag.
        Assert.DoesNotContain("] ALSA lib", log.Replace(RaylibAudioDevice.AudioTag + " ALSA lib", string.Empty, StringComparison.Ordinal));

        // Without a sound card the console says so in one line, the game's, not raylib's as well.
        Assert.DoesNotContain("AUDIO: Failed to initialize playback device", game.Output);
        // At most one and not exactly one, since a machine with a sound card prints none.
        Assert.True(System.Text.RegularExpressions.Regex.Matches(game.Output, "no audio device").Count <= 1, game.Output);
    }

    [DisplayFact]
    public void TheAccountIsStoredWhenTheGameQuits()
    {
        using var game = VeloraProcess.Start(_x, Data, "--quit-after", "2");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(30)));
        // The file is looked at after the exit, so a save made while quitting counts. The names
        // are searched without quotes because the account is JSON text inside a JSON string, where
        // its quotes are escaped.
        var settings = System.IO.File.ReadAllText(Path.Combine(Data, "settings.json"));
        Assert.Contains("account_default", settings);
        Assert.Contains("GuideCompleted", settings);
    }

    /// <summary>A player who has done the tutorial and plays with sound on, so the home screen is the first screen.</summary>
    private void WriteReturningPlayer() => WriteReturningPlayer(Data);

    /// <summary>
    /// Takes the folder as an argument and needs no instance, so it can prepare any data folder. It
    /// must run before the game starts, and it replaces a settings file already there.
    /// </summary>
    internal static void WriteReturningPlayer(string data)
    {
        Directory.CreateDirectory(data);
        // Serialized twice on purpose: settings.json maps names to strings, so the account object
        // first becomes text and that text is then the value under account_default. Nesting the
        // object directly would give the file another shape.
        var account = JsonSerializer.Serialize(new Dictionary<string, object> { ["UserId"] = "default", ["GuideCompleted"] = true, ["MuteAudio"] = false });
        System.IO.File.WriteAllText(Path.Combine(data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["account_default"] = account }));
    }

    [DisplayFact]
    public void EscapeUnderTheAppOpenAdReachesNothingBeneathIt()
    {
        // A fresh player meets the test app-open ad over the tutorial, whose back key asks to skip it.
        using var game = GameWindow.OpenWithAds(_x, Data, 30);
        // The colour of this one pixel is the sign that the ad is up. It is polled, as the ad
        // appears some time after the start.
        Assert.True(GameWindow.WaitFor(() => Tools.Pixel(game.Shoot("app-open-ad", 0.2), 205, 235) == "242,182,50", 15), "the test app-open ad never showed");
        game.Key("Escape");
        // The same pixel with the same colour after Escape shows that the key did not close the ad
        // either.
        Assert.Equal("242,182,50", Tools.Pixel(game.Shoot("app-open-ad-after-escape"), 205, 235));

        // The ad has to go before the page can be judged: a question opened beneath it by Escape
        // would only be seen now.
        game.Click(540, 1290);
        var tutorial = game.Shoot("tutorial-after-ad");

        // No skip question opened beneath the ad: the tutorial's page shows below its board, not a scrim.
        Assert.Equal("244,244,249", Tools.Pixel(tutorial, 270, 900));
    }

    [DisplayFact]
    public void ATooSmallWindowOpensAtTheReadableMinimumWithALineAndGoesBackToItWhenMadeSmaller()
    {
        using var game = VeloraProcess.Start(_x, Data, "--window", "150x200", "--quit-after", "20");
        var window = _x.FindWindow();
        // Asks the X server anew at each call, so the waits below see the size change and the
        // failure message shows the latest one.
        string Geometry() => _x.Run("xdotool", "getwindowgeometry", window);
        Assert.True(GameWindow.WaitFor(() => Geometry().Contains("360x640", StringComparison.Ordinal), 10), "the window did not open at 360x640: " + Geometry());
        Assert.Contains("window 150x200 is smaller than 360x640, the smallest at which the game's text stays readable: it opens at 360x640", game.Output);

        // Xvfb has no window manager to keep the minimum; the game keeps it itself.
        _x.Run("xdotool", "windowsize", window, "120", "150");
        // Polled because the game can only answer a resize after it has happened: the window
        // really is 120x150 for a moment.
        Assert.True(GameWindow.WaitFor(() => Geometry().Contains("360x640", StringComparison.Ordinal), 10), "the window stayed smaller than the minimum: " + Geometry());
        Assert.Contains("window 120x150 is smaller than 360x640, the smallest at which the game's text stays readable: it goes back to 360x640", game.Output);
    }

    [DisplayFact]
    public void AWindowMadeLargerThanTheMonitorWhilePlayingIsCutBackToItAtOnceWithALine()
    {
        // The test display's screen is 1280 × 1024; Xvfb has no window manager to keep the window on it.
        using var game = GameWindow.Open(_x, Data, 30);

        game.Resize(2000, 1500);
        // Both sides are too long here, so both are cut; the line in the output must name the size
        // that was asked for as well as the monitor's.
        Assert.True(GameWindow.WaitFor(() => game.Size() == "1280x1024", 10), "the window stayed larger than the monitor: " + game.Size());
        Assert.Contains("window 2000x1500 is larger than the monitor (1280x1024): it goes back to 1280x1024", game.Process.Output);

        // One side past the monitor: only that side is cut.
        game.Resize(600, 1500);
        Assert.True(GameWindow.WaitFor(() => game.Size() == "600x1024", 10), "the too tall window was not cut to the monitor's height: " + game.Size());
        Assert.Equal(0, game.End());
    }

    [DisplayFact]
    public void FullScreenFillsTheMonitorAndF11GivesTheWindowBack()
    {
        // The expected size is read from the display, so the check holds whatever screen the
        // fixture sets up.
        var screen = _x.Run("xdotool", "getdisplaygeometry").Trim();
        // The window size is given along with full screen because it is what F11 has to return to
        // at the end.
        using var game = VeloraProcess.Start(_x, Data, "--fullscreen", "--window", "540x960", "--screenshot", File("full.png"), "--after", "2", "--quit-after", "20");
        Assert.True(GameWindow.WaitFor(() => System.IO.File.Exists(File("full.png")), 15), "no full-screen shot: " + game.Output);
        // A file exists before its last byte is written, so a short pause follows before it is
        // measured.
        Tools.Wait(0.3);
        Assert.Equal(screen, Tools.Run("identify", "-format", "%w %h", File("full.png")).Trim());
        Assert.True(Tools.Colours(File("full.png")) > 8, "the full screen is blank");

        var window = _x.FindWindow();
        // Press, pause and release go in one xdotool call, which holds the key for about 0.1 s; a
        // press and release at the same instant could fall between two frames.
        _x.Run("xdotool", "keydown", "--window", window, "F11", "sleep", "0.1", "keyup", "--window", window, "F11");
        Assert.True(GameWindow.WaitFor(() => game.Output.Contains("full screen off", StringComparison.Ordinal), 5), "F11 was not taken: " + game.Output);
        // The log line can come before the X server has resized the window, so the size is polled
        // too. The window is searched for by name again at each try.
        Assert.True(
            GameWindow.WaitFor(() => _x.Run("xdotool", "search", "--name", "^Velora$", "getwindowgeometry", "%@").Contains("540x960", StringComparison.Ordinal), 5),
            "F11 did not give the window back its size");
    }

    [DisplayFact]
    public void ASecondCopyOnTheSameDataFolderSaysTheGameIsRunningAndExitsWithoutTouchingIt()
    {
        // The timing matters: this copy must outlive the 3 s pause and the whole run of the second
        // copy, or the check that it is still running fails.
        using var first = VeloraProcess.Start(_x, Data, "--quit-after", "6");
        Tools.Wait(3);
        // Taken while the first copy is idle, to be compared byte for byte once the second has
        // been turned away.
        var settings = System.IO.File.ReadAllBytes(Path.Combine(Data, "settings.json"));

        using (var second = VeloraProcess.Start(_x, Data, "--quit-after", "2"))
        {
            Assert.Equal(ExitCodes.AlreadyRunning, second.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains($"the game is already running on data folder {Data}", second.Output);
        }

        // Checked before waiting for the exit: afterwards a first copy ended by the second could
        // not be told from one that reached its own time limit.
        Assert.False(first.HasExited, "the second copy ended the first: " + first.Output);
        Assert.Equal(settings, System.IO.File.ReadAllBytes(Path.Combine(Data, "settings.json")));
        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));

        // Once the first has gone, the folder is free again.
        using var third = VeloraProcess.Start(_x, Data, "--quit-after", "1");
        Assert.Equal(0, third.WaitForExit(TimeSpan.FromSeconds(30)));
    }

    [DisplayTheory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    [InlineData("a symbolic link")]
    public void WhateverStandsInThePlaceOfTheLockIsKeptAsideAndASecondCopyIsStillRefused(string what)
    {
        // The obstacle must be in place before the first start, so the folder is made here and not
        // by the game.
        Directory.CreateDirectory(Data);
        var outside = File("document.txt");
        System.IO.File.WriteAllText(outside, "the player's own document\n");
        var lockFile = Path.Combine(Data, "velora.lock");
        switch (what)
        {
            case "a folder":
                Directory.CreateDirectory(lockFile);
                break;
            case "a named pipe":
                // Opening a named pipe to read can block until something opens the other end, so a
                // game that simply opened it could hang at the start; the wait below would then
                // run out.
                Tools.Run("mkfifo", lockFile);
                break;
            default:
                // The link leads to a document outside the data folder, so that the end of the
                // test can show the link itself was moved and its target left alone.
                System.IO.File.CreateSymbolicLink(lockFile, outside);
                break;
        }

        using var first = VeloraProcess.Start(_x, Data, "--quit-after", "6");
        // The second copy may only start once the first holds the folder, so the test waits for
        // the ready line and not for a fixed time.
        Assert.True(GameWindow.WaitFor(() => first.Output.Contains("startup: home screen ready", StringComparison.Ordinal), 15), "the first copy did not start: " + first.Output);
        Assert.Contains($"{lockFile} was no lock file (it is {(what == "a symbolic link" ? "a symbolic link" : what)}, not a file); it is kept as {lockFile}.corrupt-", first.Output);

        using (var second = VeloraProcess.Start(_x, Data, "--quit-after", "2"))
        {
            Assert.Equal(ExitCodes.AlreadyRunning, second.WaitForExit(TimeSpan.FromSeconds(30)));
            Assert.Contains($"the game is already running on data folder {Data} (process ", second.Output);
        }

        Assert.Equal(0, first.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal("the player's own document\n", System.IO.File.ReadAllText(outside));
        // Exactly one: the first copy moved the obstacle aside once, and the refused second copy
        // did not move the new lock. The call lists files, folders and links alike, as each case
        // leaves another kind.
        Assert.Single(Directory.GetFileSystemEntries(Data, "velora.lock.corrupt-*"));
    }

    /// <summary>
    /// The shell's printf turns octal escapes into raw bytes: \377\376 are 0xFF and 0xFE, which
    /// never occur in UTF-8, and \351 is é in Latin-1 but no whole character in UTF-8. Each such
    /// byte is shown as U+FFFD in the message, so \351t\351 reads as a replacement mark, t, and
    /// another mark.
    /// </summary>
    [DisplayTheory]
    [InlineData("--data-dir", "exec \"$0\" --data-dir \"$1/odd/$(printf '\\377\\376')\" --quit-after 2", "odd/\uFFFD\uFFFD (from --data-dir)")]
    [InlineData("$VELORA_DATA_DIR in Latin-1", "VELORA_DATA_DIR=\"$1/$(printf '\\351t\\351')\" exec \"$0\" --quit-after 2", "\uFFFDt\uFFFD (from $VELORA_DATA_DIR)")]
    public void ADataFolderWhoseNameIsNotUtf8IsRefusedWithExitTwoAndNoOtherFolderIsMade(string given, string script, string said)
    {
        // The listing at the end throws on a missing folder, so it has to exist; creating one that
        // is already there does nothing.
        Directory.CreateDirectory(_folder.Path);

        // The bytes go through a shell: a process started from here would hand its arguments on as UTF-8.
        using var game = VeloraProcess.StartWith(_x, Data, start =>
        {
            // Kept before FileName is overwritten, as the script needs it: after sh -c, the
            // argument behind the script becomes $0, here the game, and the next one $1, the
            // scratch folder.
            var executable = start.FileName;
            start.FileName = "/bin/sh";
            start.ArgumentList.Clear();
            foreach (var arg in new[] { "-c", script, executable, _folder.Path })
            {
                start.ArgumentList.Add(arg);
            }

            // The inherited variable would compete with the folder each script gives, so only the
            // script may set it.
            start.Environment.Remove("VELORA_DATA_DIR");
        });

        // Written as a plain truth check so that a failure can show which case it was and what the
        // game printed.
        Assert.True(ExitCodes.BadCommandLine == game.WaitForExit(TimeSpan.FromSeconds(30)), given + ": " + game.Output);
        Assert.Contains(said + " cannot be used: its name is not valid UTF-8", game.Output);
        // Nothing at all in the scratch folder: neither the misnamed folder nor one under a
        // corrected name.
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void HelpListsEveryOptionAndExitsZero()
    {
        // Started without a display, so the help has to be answered before the game looks for one.
        using var help = VeloraProcess.StartWithoutDisplay(Data, "--help");

        Assert.Equal(0, help.WaitForExit(TimeSpan.FromSeconds(30)));
        // The list is kept by hand: a new option is only looked for in the help once it is added
        // here.
        foreach (var option in new[] { "--data-dir", "--lang", "--window", "--fullscreen", "--screenshot", "--after", "--quit-after", "--clock", "--verbose", "--print-stats", "--version", "--help" })
        {
            Assert.Contains(option, help.Output);
        }
    }

    [Fact]
    public void VersionPrintsTheBuildsVersionAndExitsZero()
    {
        using var version = VeloraProcess.StartWithoutDisplay(Data, "--version");

        Assert.Equal(0, version.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal("velora " + Velora.Platform.Engine.ProductVersion.Text, version.Output.Trim());
        // Asking for the version has to be answered before the data folder is made.
        Assert.False(Directory.Exists(Data), "--version created the data folder");
    }

    [Theory]
    [InlineData(false, "no display found (set DISPLAY or run under a desktop session)")]
    [InlineData(true, "the display DISPLAY names (\"" + VeloraProcess.DeadDisplay + "\") cannot be opened")]
    public void WithoutADisplayTheGameSaysSoAndTouchesNoFiles(bool displayNamed, string said)
    {
        // A precondition of the second case: X server :N listens on the socket /tmp/.X11-unix/XN,
        // and [1..] drops the colon to get N. With a server there the game would start normally.
        Assert.False(System.IO.File.Exists("/tmp/.X11-unix/X" + VeloraProcess.DeadDisplay[1..]), "a server answers on the display meant to be dead");
        using var game = displayNamed ? VeloraProcess.StartOnADeadDisplay(Data, "--quit-after", "2") : VeloraProcess.StartWithoutDisplay(Data, "--quit-after", "2");

        // Exit code 1 for a missing display, as against 2 for a bad command line, lets a caller
        // tell them apart.
        Assert.Equal(1, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(said, game.Output);
        Assert.False(Directory.Exists(Data), "the data folder was created without a display");
    }

    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--window 0x10", "--window needs a size")]
    [InlineData("--lang it", "--lang must be one of")]
    [InlineData("--quit-after soon", "--quit-after needs a number")]
    [InlineData("--after 1e300 --screenshot a.png", "--after needs a number of seconds from 0 to 86400")]
    [InlineData("--clock tomorrow", "--clock needs a local date and time")]
    [InlineData("--clock 9999-12-31T23:59", "--clock must lie from 1970-01-01T00:00 to 9998-12-31T23:59:59")]
    [InlineData("--after 2", "--after only goes with --screenshot")]
    public void ABadOptionSaysWhatIsWrongAndExitsTwo(string args, string message)
    {
        // There is no display either, so exit code 2 and not 1 shows that the command line is
        // judged first. The last row has a valid number but lacks the option it depends on.
        using var bad = VeloraProcess.StartWithoutDisplay(Data, args.Split(' '));

        Assert.Equal(2, bad.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(message, bad.Output);
        Assert.Contains("Usage: velora", bad.Output);
    }
}
