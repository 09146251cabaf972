namespace Velora.Desktop.Tests;

/// <summary>
/// The real game in a real window on a data folder whose settings.json cannot be written: what it says,
/// what it writes when it ends (by itself, by a signal, by its window going) and what it keeps.
/// </summary>
public sealed class UnwritableStoreTests(XDisplay x) : IClassFixture<XDisplay>, IDisposable
{
    private readonly XDisplay _x = x;

    private readonly ScratchFolder _folder = new("velora-e2e-");

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void QuittingWritesWhatCouldNotBeStoredWhilePlaying()
    {
        using var game = MuteWhileTheSettingsFileIsBlocked(out var data, out var block);
        Directory.Delete(block);

        Assert.Equal(ExitCodes.Ok, game.Process.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(GameWindow.ReadAccount(data, out var account), "settings.json is not readable after the quit");
        Assert.True(account.GetProperty("MuteAudio").GetBoolean(), "the change made while the file could not be written was lost at the quit");
        Assert.DoesNotContain("could not be written on exit", game.Process.Output);
    }

    [DisplayTheory]
    [InlineData("signal", "the system asked the game to end (SIGTERM): it closes with its files written")]
    [InlineData("window destroyed", "the window is gone, and the game closes with its files written")]
    [InlineData("connection killed", "the connection to the window system was lost: the game closes with its files written")]
    public void EndedFromOutsideTheGameClosesAsByItsWindowAndWritesWhatCouldNotBeStoredWhilePlaying(string how, string said)
    {
        using var game = MuteWhileTheSettingsFileIsBlocked(out var data, out var block);
        Directory.Delete(block);

        switch (how)
        {
            case "signal":
                Tools.Run("kill", "-TERM", game.Process.Id);
                break;
            case "window destroyed":
                game.DestroyWindow();
                break;
            default:
                game.KillConnection();
                break;
        }

        Assert.Equal(ExitCodes.Ok, game.Process.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains(said, game.Process.Output);
        Assert.True(GameWindow.ReadAccount(data, out var account), "settings.json is not readable after the game ended");
        Assert.True(account.GetProperty("MuteAudio").GetBoolean(), "the change made while the file could not be written was lost");
    }

    [DisplayFact]
    public void AStoreThatStillCannotBeWrittenAtTheQuitIsSaidAndTheLastWholeSaveStays()
    {
        using var game = MuteWhileTheSettingsFileIsBlocked(out var data, out _);

        Assert.Equal(ExitCodes.NotSaved, game.Process.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("settings.json could not be written on exit", game.Process.Output);
        Assert.True(GameWindow.ReadAccount(data, out var account), "the last whole save is gone");
        Assert.False(account.GetProperty("MuteAudio").GetBoolean());
    }

    /// <summary>
    /// A returning player's game, in which a folder that cannot be moved aside stands where settings.json's
    /// next version is written, so the sound switch turned off in the settings cannot be stored; answers
    /// once the game has said so.
    /// </summary>
    private GameWindow MuteWhileTheSettingsFileIsBlocked(out string data, out string block)
    {
        data = UnmovableDataFolder();
        DesktopTests.WriteReturningPlayer(data);
        var game = GameWindow.Open(_x, data, 20);
        game.Click(980, 100);
        block = Directory.CreateDirectory(Path.Combine(data, "settings.json.tmp")).FullName;
        game.ClickSoundSwitch();
        Assert.True(GameWindow.WaitFor(() => game.Process.Output.Contains("cannot save"), 10), "the blocked save was not reported: " + game.Process.Output);
        Assert.False(game.Process.HasExited, "the game ended before the test was ready: " + game.Process.Output);
        return game;
    }

    /// <summary>
    /// A data folder so deep (<paramref name="length"/> characters) that the kept-aside name of anything in
    /// the way of a store, or with a longer path of the lock, would pass the longest path the system takes
    /// (4096 bytes): a folder standing there cannot be moved out of the way.
    /// </summary>
    private string UnmovableDataFolder(int length = 4060)
    {
        var data = _folder.Path;
        while (data.Length < length - 201)
        {
            data = Path.Combine(data, new string('d', 200));
        }

        return Path.Combine(data, new string('e', length - data.Length - 1));
    }

    [DisplayFact]
    public void WhenNoSaveCanLandThePlayerIsToldOnceAndTheExitCodeSaysSo()
    {
        // A folder in the temp file's place that cannot be moved out of the way: no save of settings.json can land.
        var data = UnmovableDataFolder();
        Directory.CreateDirectory(Path.Combine(data, "settings.json.tmp"));

        using var game = VeloraProcess.Start(_x, data, "--quit-after", "4");

        Assert.Equal(ExitCodes.NotSaved, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(game.Output, "the player is told that their progress cannot be saved"));
        // A line this long is cut where the log keeps lines whole: what is kept names the folder.
        var said = "cannot save " + Path.Combine(data, "settings.json");
        Assert.Contains(said[..Velora.Platform.Engine.LogText.MaxLength] + "… (", game.Output);
        Assert.True(Directory.Exists(Path.Combine(data, "settings.json.tmp")), "the folder in the way was lost");
    }

    [DisplayTheory]
    [InlineData("a file")]
    [InlineData("/dev/null")]
    [InlineData("a folder under /proc")]
    public void ADataFolderThatCannotHoldFilesIsToldOnScreenAndTheExitCodeSaysSo(string what)
    {
        var data = what switch
        {
            "a file" => Path.Combine(_folder.Path, "notes.txt"),
            "/dev/null" => what,
            _ => "/proc/velora-data",
        };
        if (what == "a file")
        {
            Directory.CreateDirectory(_folder.Path);
            File.WriteAllText(data, "the player's notes");
        }

        using var game = VeloraProcess.Start(_x, data, "--quit-after", "4");

        Assert.Equal(ExitCodes.NotSaved, game.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(game.Output, "the player is told that their progress cannot be saved in " + System.Text.RegularExpressions.Regex.Escape(data)));
        if (what == "a file")
        {
            Assert.Equal("the player's notes", File.ReadAllText(data));
        }
    }

    [DisplayFact]
    public void WhenTheLockCannotBeHadTheGameSaysSoAndExitsAsASecondCopyDoes()
    {
        // A folder in the lock file's place that cannot be moved out of the way: the folder cannot be claimed.
        var data = UnmovableDataFolder(4070);
        Directory.CreateDirectory(Path.Combine(data, "velora.lock", "inside"));

        using var game = VeloraProcess.Start(_x, data, "--quit-after", "4");

        Assert.Equal(ExitCodes.AlreadyRunning, game.WaitForExit(TimeSpan.FromSeconds(30)));
        // The log cuts a line this long; its start says what happened.
        Assert.Contains("cannot claim data folder " + data[..1000], game.Output);
        Assert.Equal(["velora.lock"], Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        Assert.True(Directory.Exists(Path.Combine(data, "velora.lock", "inside")), "the folder in the way was changed");
    }
}
