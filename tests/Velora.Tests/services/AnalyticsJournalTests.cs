/*
 * Checks AnalyticsJournal by appending real lines and then reading back what lies on disk. The
 * constructor points PlayerPrefs at a temporary folder before a journal is made, because the
 * journal's files are looked for below that folder, and it pins WallClock so that names built from
 * the time are known. One test overfills a journal and inspects the files it moved up; the other
 * puts a named pipe where the journal's file belongs.
 */
using System.Text.Json.Nodes;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks.Analytics;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

/// <summary>The analytics stand-ins' journals move on as the log does, so a long-played game never fills the disk with them.</summary>
public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    public AnalyticsJournalTests()
    {
        WallClock.Override(() => new DateTime(2024, 5, 1, 12, 0, 0));
        PlayerPrefs.Current = PlayerPrefs.InDataFolder(_folder.Path);
    }

    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_full_journal_moves_up_and_only_a_few_old_ones_are_kept()
    {
        var journal = new AnalyticsJournal("test");
        var payload = new string('x', 1000);
        // With three old files kept this makes 1100 * 5 = 5500 calls, each line over 1000 bytes
        // long, which is enough to fill the current file and all the kept ones.
        var calls = 1100 * (AnalyticsJournal.KeptFiles + 2);
        for (var i = 0; i < calls; i++)
        {
            journal.Append(("eventId", JsonValue.Create("Event " + i)), ("payload", JsonValue.Create(payload)));
        }

        journal.Append(("eventId", JsonValue.Create("the last call")));

        var folder = Path.Combine(_folder.Path, AnalyticsJournal.FolderName);
        // GetFiles promises no order, and ordinal sorting puts digits before letters, so
        // test.1.jsonl comes ahead of test.jsonl.
        Assert.Equal(["test.1.jsonl", "test.2.jsonl", "test.3.jsonl", "test.jsonl"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(folder), f => Assert.InRange(new FileInfo(f).Length, 1, AnalyticsJournal.MaxBytes));
        Assert.Contains("\"eventId\":\"the last call\"", File.ReadLines(journal.FilePath!).Last());
        Assert.Empty(OpenHandles.FilesUnder(folder));

        // The oldest calls were dropped with the oldest file: the kept files hold the newest calls, in order.
        var kept = new[] { 3, 2, 1 }.Select(n => Path.Combine(folder, $"test.{n}.jsonl")).Append(journal.FilePath!)
            .SelectMany(File.ReadLines)
            .Select(l => JsonNode.Parse(l)!["eventId"]!.GetValue<string>())
            .SkipLast(1)
            .ToList();
        // Counts back from the last numbered call: if 4000 of 5500 lines were kept, the expected
        // run is Event 1500 to Event 5499. A gap, a repeat or two swapped files breaks the
        // equality.
        var newest = Enumerable.Range(calls - kept.Count, kept.Count).Select(i => "Event " + i);
        Assert.True(newest.SequenceEqual(kept), $"the journals hold {kept[0]} to {kept[^1]} of {calls} calls");
        Assert.True(kept.Count > 3 * 1000, $"{kept.Count} calls kept in four files of {AnalyticsJournal.MaxBytes} bytes");
    }

    [Fact]
    public void A_pipe_in_the_place_of_a_journal_is_kept_aside_and_a_new_journal_started()
    {
        var journal = new AnalyticsJournal("test");
        SpecialFiles.Fifo(journal.FilePath!);

        journal.Append(("eventId", JsonValue.Create("after the pipe")));

        // The name ends in the pinned time, 2024-05-01 12:00:00, so it has to change together with
        // the override in the constructor.
        Assert.Equal(FileEntryKind.Fifo, RegularFile.EntryAt(journal.FilePath + AsideName.Suffix + "20240501120000"));
        Assert.Contains("\"eventId\":\"after the pipe\"", File.ReadAllText(journal.FilePath!));
        Assert.Contains("test.jsonl was no file to write to (it is a named pipe, not a file)", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }
}
