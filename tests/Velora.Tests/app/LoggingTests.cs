/*
 * Checks the log from the call to the written line: stamp and tag, level filter, escaping,
 * cutting, the console's threshold, and how a full log file moves on. xUnit makes a new instance
 * for each test, so each starts with its own host and temporary folder and a stopped clock, which
 * lets whole lines be compared. Lines go in through TovanLog and EngineLog, which are static, and
 * are read back from the host's captured log, a replaced Console.Error or the files on disk. Tests
 * that read the file open the log, write, close it and then read.
 */
using System.Text.RegularExpressions;
using Tovan;
using Velora.Platform.Engine;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public sealed partial class LoggingTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the clock is
    /// stopped. Expected stamps, and the suffix 20240501120000 of a folder set aside, depend on
    /// this moment.
    /// </summary>
    public LoggingTests() => WallClock.Override(() => new DateTime(2024, 5, 1, 12, 0, 0));

    /// <summary>
    /// Spelled out instead of built from LogFile's constants, so a changed folder or file name
    /// makes the tests that read this path fail.
    /// </summary>
    private string LogPath => Path.Combine(_folder.Path, "logs", "velora.log");

    /// <summary>
    /// The log is closed before its folder is deleted, because an open file can block the deletion
    /// on some systems. Many tests have closed the log already or never opened it, so CloseLogFile
    /// has to accept a call with nothing open.
    /// </summary>
    public void Dispose()
    {
        TovanLog.CloseLogFile();
        _folder.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Plain ASCII, so its character count is also its byte count in the file, which the division
    /// by LogFile.MaxBytes relies on.
    /// </summary>
    private static readonly string Line = new('x', 1000);

    /// <summary>Writes lines of 1000 characters that fill exactly <paramref name="files"/> log files.</summary>
    private static void FillLogFiles(int files)
    {
        // A formatted line is 19 characters of time, a space, the 7 of "[Tovan]", a space and the
        // 1000 of text, 1028 in all; the 1 added is the line end. The division rounds down, so a
        // file holds whole lines and may end a little short of MaxBytes.
        var perFile = (int)(LogFile.MaxBytes / (TovanLog.Format(TovanLog.TAG, Line).Length + 1));
        for (var i = 0; i < perFile * files; i++)
        {
            TovanLog.Info(Line);
        }
    }

    /// <summary>
    /// Tests the shape alone: digits in the places of date and time, then a bracketed tag that is
    /// not empty, then a space. A month of 99 would match too, so exact values are compared
    /// separately.
    /// </summary>
    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2} \[[^\]]+\] ")]
    private static partial Regex LineForm();

    /// <summary>
    /// Covers the three ways a tag is chosen: the default [Tovan] when just a text is given, the
    /// caller's own tag, and the fixed [Tovan.Integration] of IntegrationLog, which logs at Info.
    /// </summary>
    [Fact]
    public void A_line_is_the_local_time_the_tag_and_the_text()
    {
        TovanLog.Debug("UmpManager ConsentInformationUpdate");
        TovanLog.Warning("[Tovan.AdSdk]", "no fill");
        TovanLog.IntegrationLog("start-up step 2");

        Assert.Equal(
            [
                (LogLevel.Debug, "2024-05-01 12:00:00 [Tovan] UmpManager ConsentInformationUpdate"),
                (LogLevel.Warning, "2024-05-01 12:00:00 [Tovan.AdSdk] no fill"),
                (LogLevel.Info, "2024-05-01 12:00:00 [Tovan.Integration] start-up step 2"),
            ],
            _host.Log);
    }

    [Fact]
    public void A_clock_that_runs_past_the_calendars_end_stays_at_its_last_moment_and_every_line_is_still_stamped()
    {
        var elapsed = TimeSpan.Zero;
        // Replaces the constructor's stopped clock. The lambda captures the variable, so each new
        // value of elapsed moves the clock: 23:59:57 plus 3 seconds would be the first moment of
        // year 10000, which DateTime cannot hold.
        WallClock.RunFrom(new DateTime(9999, 12, 31, 23, 59, 57, DateTimeKind.Local), () => elapsed);

        TovanLog.Info("before the end");
        elapsed = TimeSpan.FromSeconds(3);
        TovanLog.Info("at the end");
        elapsed = TimeSpan.FromDays(2);
        TovanLog.Info("long after");

        Assert.Equal(DateTime.MaxValue, WallClock.Now);
        // DateTime equality ignores Kind, and DateTime.MaxValue is itself Unspecified, so the
        // check above would not notice if the clamped time stopped being Local.
        Assert.Equal(DateTimeKind.Local, WallClock.Now.Kind);
        Assert.Equal(
            ["9999-12-31 23:59:57 [Tovan] before the end", "9999-12-31 23:59:59 [Tovan] at the end", "9999-12-31 23:59:59 [Tovan] long after"],
            _host.Log.Select(l => l.Line));
    }

    [Fact]
    public void Only_the_levels_in_the_flag_are_written()
    {
        TovanLog.flag = TovanLog.Enable_Info | TovanLog.Enable_Warning;

        TovanLog.Debug("d");
        TovanLog.Info("i");
        TovanLog.Warning("w");
        TovanLog.Error("e");

        Assert.Equal([LogLevel.Info, LogLevel.Warning], _host.Log.Select(l => l.Level));
        // IsAllow asks whether all the bits passed in are set. Enable_None asks for no bit and
        // passes; Info with Error fails because Error is missing from the flag, though Info is
        // there.
        Assert.True(TovanLog.IsAllow(TovanLog.Enable_None));
        Assert.False(TovanLog.IsAllow(TovanLog.Enable_Info | TovanLog.Enable_Error));
    }

    /// <summary>
    /// The value 0 turns the engine log off, so not even the reports appear. With 15 each level is
    /// on, and with 6 the engine log is on while the debug level is not, so the first report ends
    /// in False.
    /// </summary>
    [Theory]
    [InlineData(0, false, "IsAllow Enable_DebugFalse")]
    [InlineData(15, true, "IsAllow Enable_DebugTrue")]
    [InlineData(6, true, "IsAllow Enable_DebugFalse")]
    public void SetLogType_switches_the_engine_log_and_reports_each_level(int logType, bool engineOn, string debugLine)
    {
        TovanLog.SetLogType(logType);

        Assert.Equal(engineOn, EngineLog.Enabled);
        if (engineOn)
        {
            Assert.Equal(debugLine, _host.Log[0].Line);
            // Cuts the trailing "True" (4 characters) or "False" (5) off each report, so that this
            // check covers the names and order of the other three levels whatever their state.
            Assert.Equal(["IsAllow Enable_Info", "IsAllow Enable_Warning", "IsAllow Enable_Error"], _host.Log.Skip(1).Select(l => l.Line[..^(l.Line.EndsWith("True", StringComparison.Ordinal) ? 4 : 5)]));
        }
        else
        {
            Assert.Empty(_host.Log);
        }
    }

    [Fact]
    public void The_console_takes_the_lines_from_its_level_up_while_the_log_file_takes_them_all()
    {
        TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));
        EngineLog.WriteToConsole = true;
        EngineLog.ConsoleLevel = LogLevel.Warning;
        var console = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process, so the finally block puts the old writer
        // back even when a log call throws.
        Console.SetError(console);
        try
        {
            TovanLog.Debug("d-line");
            TovanLog.Info("startup: home screen ready");
            EngineLog.Log("remote settings: no source");
            TovanLog.Warning("w-line");
            TovanLog.Error("e-line");
        }
        finally
        {
            Console.SetError(before);
        }

        // Closed before the file is read, so the result does not depend on when lines are flushed
        // or on sharing an open file.
        TovanLog.CloseLogFile();
        Assert.Equal(["2024-05-01 12:00:00 [Tovan] w-line", "2024-05-01 12:00:00 [Tovan] e-line"], console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        var file = File.ReadAllText(LogPath);
        foreach (var text in new[] { "d-line", "startup: home screen ready", "[Engine] remote settings: no source", "w-line", "e-line" })
        {
            Assert.Contains(text, file);
        }
    }

    [Fact]
    public void Every_line_of_the_engine_log_reaches_the_log_file_in_the_same_form()
    {
        TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));

        TovanLog.Error("[Tovan.AdBase]", "load failed");
        EngineLog.LogWarning("sound group 'UI' does not exist");
        TovanLog.CloseLogFile();

        var lines = File.ReadAllLines(LogPath);
        Assert.Equal(
            ["2024-05-01 12:00:00 [Tovan.AdBase] load failed", "2024-05-01 12:00:00 [Engine] sound group 'UI' does not exist"],
            lines);
        Assert.All(lines, l => Assert.Matches(LineForm(), l));
    }

    [Theory]
    [InlineData("a\r\nb", @"a\u000D\u000Ab")]
    [InlineData("tab\tnul\0bell\a", @"tab\u0009nul\u0000bell\u0007")]
    [InlineData("csi\u009B31m next\u0085line", @"csi\u009B31m next\u0085line")]
    [InlineData("sep\u2028par\u2029del\u007F", @"sep\u2028par\u2029del\u007F")]
    [InlineData("中文 émoji 😀 nbsp\u00A0", "中文 émoji 😀 nbsp\u00A0")]
    public void A_line_escapes_every_control_character_and_line_separator_and_keeps_other_text(string text, string written)
    {
        TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));
        TovanLog.Info(text);
        EngineLog.LogWarning(text);
        TovanLog.CloseLogFile();

        Assert.Equal(["2024-05-01 12:00:00 [Tovan] " + written, "2024-05-01 12:00:00 [Engine] " + written], File.ReadAllLines(LogPath));
        // The host receives an engine line as bare escaped text, while the file adds the time and
        // [Engine] to it. A TovanLog line carries its stamp in both places.
        Assert.Equal(["2024-05-01 12:00:00 [Tovan] " + written, written], _host.Log.Select(l => l.Line));
    }

    [Fact]
    public void A_long_line_is_cut_whole_characters_and_says_how_much_is_left_out()
    {
        var head = TovanLog.Format(TovanLog.TAG, string.Empty);
        // Head and x's end one character short of MaxLength, and the emoji takes two UTF-16 units,
        // so a cut at the limit would split it. It is left out whole, hence 2 + 500 = 502
        // characters not logged. The second line has exactly MaxLength characters and stays uncut.
        var text = new string('x', LogText.MaxLength - head.Length - 1) + "😀" + new string('y', 500);

        TovanLog.Info(text);
        TovanLog.Info(new string('z', LogText.MaxLength - head.Length));

        var cut = _host.Log[0].Line;
        Assert.Equal(head + new string('x', LogText.MaxLength - head.Length - 1) + "… (502 more characters not logged)", cut);
        Assert.Equal(head + new string('z', LogText.MaxLength - head.Length), _host.Log[1].Line);
    }

    [Fact]
    public void A_full_log_file_moves_up_and_only_a_few_old_ones_are_kept()
    {
        TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));
        var perFile = (int)(LogFile.MaxBytes / (TovanLog.Format(TovanLog.TAG, Line).Length + 1));
        // Fills two files more than are kept, so the oldest must be dropped, and leaves 10 lines
        // for the current file.
        var lines = perFile * (LogFile.KeptFiles + 2) + 10;
        for (var i = 0; i < lines; i++)
        {
            TovanLog.Info(i.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(Line.Length, 'x'));
        }

        var logs = Path.Combine(_folder.Path, "logs");
        // Taken while the log is still open: the current file is the one open handle, so files
        // that have moved up were released.
        Assert.Equal([LogPath], OpenHandles.FilesUnder(logs));
        TovanLog.CloseLogFile();

        Assert.Equal(["velora.1.log", "velora.2.log", "velora.3.log", "velora.log"], Directory.GetFiles(logs).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(logs), f => Assert.InRange(new FileInfo(f).Length, 1, LogFile.MaxBytes));
        Assert.Equal(10, File.ReadAllLines(LogPath).Length);

        // The oldest lines went with the oldest file: the kept files hold the newest lines, in order.
        var kept = new[] { 3, 2, 1 }.Select(n => Path.Combine(logs, $"velora.{n}.log")).Append(LogPath)
            .SelectMany(File.ReadLines)
            .Select(l => int.Parse(l[(l.LastIndexOf('x') + 1)..], System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        // The kept numbers must run without gap or repeat up to lines - 1, which shows that
        // neither a move nor a file boundary lost or doubled a line.
        Assert.True(Enumerable.Range(lines - kept.Count, kept.Count).SequenceEqual(kept), $"the log files hold lines {kept[0]} to {kept[^1]} of {lines}");
        Assert.Equal(3 * perFile + 10, kept.Count);
    }

    [Fact]
    public void A_folder_in_the_place_of_the_oldest_log_is_kept_aside_and_the_log_moves_on()
    {
        var logs = Path.Combine(_folder.Path, "logs");
        Directory.CreateDirectory(Path.Combine(logs, "velora.3.log"));
        File.WriteAllText(Path.Combine(logs, "velora.3.log", "notes.txt"), "the player's");
        TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));

        // Enough full files to push a log into the oldest place, which the folder occupies. The
        // folder must be renamed with its contents intact, since it is not the log's to delete.
        FillLogFiles(LogFile.KeptFiles + 1);
        TovanLog.Info("the last line");
        TovanLog.CloseLogFile();

        Assert.Equal("the player's", File.ReadAllText(Path.Combine(logs, "velora.3.log.corrupt-20240501120000", "notes.txt")));
        Assert.True(File.Exists(Path.Combine(logs, "velora.3.log")));
        Assert.EndsWith("[Tovan] the last line", File.ReadLines(LogPath).Last());
    }

    [Fact]
    public void A_log_that_cannot_move_on_keeps_taking_lines_and_moves_on_at_a_later_start()
    {
        var console = new StringWriter();
        var previous = Console.Error;
        Console.SetError(console);
        try
        {
            // Makes each MoveAside step fail with a read-only error until the using block ends, so
            // both the first run and the later start meet the refusal.
            using (var disk = new FaultyDisk { Faults = step => step == SaveStep.MoveAside ? Errno.ReadOnly : null })
            {
                TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));
                FillLogFiles(2);
                TovanLog.Info("written while the log cannot move on");
                TovanLog.CloseLogFile();

                // A later start on the same full file, the disk still refusing.
                TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));
                TovanLog.Info("written at a later start");
                TovanLog.CloseLogFile();
            }

            // Said once in each run, on the console and in the file.
            var lines = File.ReadAllLines(LogPath);
            // The file may outgrow its limit when it cannot move, because keeping lines matters
            // more here than the size.
            Assert.True(new FileInfo(LogPath).Length > 2 * LogFile.MaxBytes);
            Assert.Contains(lines, l => l.EndsWith("[Tovan] written while the log cannot move on", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.EndsWith("[Tovan] written at a later start", StringComparison.Ordinal));
            Assert.Equal(2, lines.Count(l => l.Contains("velora.log cannot be moved on to", StringComparison.Ordinal)));
            Assert.Equal(2, Regex.Count(console.ToString(), "velora.log cannot be moved on to"));

            // Once the disk takes the move, the next start moves the full file on.
            TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));
            TovanLog.Info("written once the disk takes moves again");
            TovanLog.CloseLogFile();
            // The first 20 characters are the stamp and its space. A single line is left because
            // the overgrown content went to velora.1.log.
            Assert.Equal(["[Tovan] written once the disk takes moves again"], File.ReadAllLines(LogPath).Select(l => l[20..]));
            Assert.True(File.Exists(Path.Combine(_folder.Path, "logs", "velora.1.log")));
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_leaves_the_game_running()
    {
        // A plain file takes the folder's name, so the log folder cannot be created. Neither
        // opening nor logging may throw, and the host still gets the line.
        File.WriteAllText(Path.Combine(_folder.Path, "logs"), "a file where the log folder should be");
        TovanLog.OpenLogFile(Path.Combine(_folder.Path, LogFile.FolderName));

        TovanLog.Error("still running");

        Assert.Contains(_host.Log, l => l.Line.EndsWith("[Tovan] still running", StringComparison.Ordinal));
    }
}
