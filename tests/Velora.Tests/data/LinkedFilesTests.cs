/*
 * Puts links, a pipe, folders and plain files where a log, an older log or the logs folder is
 * expected, then runs RegularFile.TryOpenInPlace or a RotatingFile over them. One temporary folder
 * plays the data folder; the links lead into a second one, which starts with document.txt alone.
 * Put builds each obstacle by its description, and AssertElsewhereAsItWas then checks the second
 * folder. xUnit makes a new instance for each case, so each case starts with fresh folders.
 */
using Velora.Platform.Engine.Storage;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Data;

/// <summary>
/// Links in the place of a file the game writes where it stands (a log, a journal, the lock) or of an
/// older log: never written through, whatever they lead to, and what they lead to stays as it was, byte
/// for byte, with no file made at the end of a link that leads nowhere.
/// </summary>
public sealed class LinkedFilesTests : IDisposable
{
    private static readonly byte[] Document = "the player's own document, not the game's\n"u8.ToArray();

    private readonly TempDataFolder _data = new();
    private readonly TempDataFolder _elsewhere = new();

    /// <summary>
    /// The document has to exist before Put runs, since a hard link can only be made to an existing
    /// file.
    /// </summary>
    public LinkedFilesTests() => File.WriteAllBytes(Outside, Document);

    private string Outside => _elsewhere.File("document.txt");

    public static TheoryData<string, FileOpenOutcome> InPlace => new()
    {
        { "nothing", FileOpenOutcome.Opened },
        { "a file of its own", FileOpenOutcome.Opened },
        { "a symbolic link to a file", FileOpenOutcome.NotAFile },
        { "a symbolic link to a folder", FileOpenOutcome.NotAFile },
        { "a symbolic link to nothing", FileOpenOutcome.NotAFile },
        { "a hard link", FileOpenOutcome.NotAFile },
        { "a named pipe", FileOpenOutcome.NotAFile },
        { "a folder", FileOpenOutcome.NotAFile },
    };

    public void Dispose()
    {
        _data.Dispose();
        _elsewhere.Dispose();
    }

    [Theory]
    [MemberData(nameof(InPlace))]
    public void A_file_opened_where_it_stands_is_never_opened_through_a_link(string what, FileOpenOutcome expected)
    {
        var path = _data.File("velora.log");
        Put(what, path);

        // Both modes create a missing file, so following the link to nothing would leave a new
        // file elsewhere. In the "nothing" case the Append pass makes the file and the
        // OpenOrCreate pass finds it there.
        foreach (var (mode, access) in new[] { (FileMode.Append, FileAccess.Write), (FileMode.OpenOrCreate, FileAccess.ReadWrite) })
        {
            var outcome = RegularFile.TryOpenInPlace(path, mode, access, FileShare.None, out var stream, out var reason);
            // A using statement accepts null, which is what a refused open gives. Closing here
            // matters because FileShare.None would otherwise stand in the way of the second pass.
            using (stream)
            {
                Assert.True(expected == outcome, $"{what}, {mode}: {outcome} ({reason})");
                Assert.Equal(expected == FileOpenOutcome.Opened, stream is not null);
                stream?.Write("a line\n"u8);
            }

            Assert.Equal(expected == FileOpenOutcome.Opened, reason.Length == 0);
        }

        AssertElsewhereAsItWas();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moving_a_log_on_past_links_at_its_older_files_leaves_what_they_lead_to_as_it_was(bool hard)
    {
        var notes = new List<string>();
        // Each line is 41 characters plus its line end, so two fit into 100 bytes and a third does
        // not. The 40 lines fill 20 files, far more than the three kept, so each older place is
        // moved over repeatedly.
        var file = new RotatingFile(_data.File(Path.Combine("logs", "velora.log")), maxBytes: 100, keptFiles: 3, notes.Add);
        for (var n = 1; n <= file.KeptFiles; n++)
        {
            Put(hard ? "a hard link" : "a symbolic link to a file", file.OlderPath(n));
        }

        var lines = Enumerable.Range(0, 40).Select(i => $"line {i:D2} of a log that moves on many times").ToList();
        foreach (var line in lines)
        {
            Assert.True(file.TryAppendLine(line, out var error), error);
        }

        file.Close();

        AssertElsewhereAsItWas();
        // Links at older logs go without a note, unlike a link in the place of the folder, which
        // is reported.
        Assert.Empty(notes);
        Assert.Equal(lines[^2..], File.ReadAllLines(file.FilePath));
        for (var n = 1; n <= file.KeptFiles; n++)
        {
            Assert.Equal(FileEntryKind.File, RegularFile.EntryAt(file.OlderPath(n)));
        }
    }

    [Fact]
    public void A_link_in_the_place_of_a_logs_folder_is_kept_aside_and_nothing_lands_where_it_leads()
    {
        var folder = _data.File("logs");
        // The link stands before the first append; if it were followed, velora.log would turn up
        // next to document.txt.
        Directory.CreateSymbolicLink(folder, _elsewhere.Path);
        var notes = new List<string>();
        var file = new RotatingFile(Path.Combine(folder, "velora.log"), maxBytes: 1000, keptFiles: 3, notes.Add);

        Assert.True(file.TryAppendLine("a line", out var error), error);
        file.Close();

        AssertElsewhereAsItWas();
        Assert.Equal(FileEntryKind.Directory, RegularFile.EntryAt(folder));
        Assert.Equal(["a line"], File.ReadAllLines(file.FilePath));
        var note = Assert.Single(notes);
        Assert.StartsWith($"{folder} was a symbolic link, not a folder of the game's; it is kept as {folder}.corrupt-", note);
        // The kept path is cut out of the note: it starts 8 characters after the start of "kept as
        // " and ends before " and a new". Its link target shows that the link itself was moved
        // aside, still leading to the same folder.
        Assert.Equal(_elsewhere.Path, new DirectoryInfo(note[(note.IndexOf("kept as ", StringComparison.Ordinal) + 8)..note.IndexOf(" and a new", StringComparison.Ordinal)]).LinkTarget);
    }

    /// <summary>Puts <paramref name="what"/> at the path; the links lead into the folder elsewhere.</summary>
    private void Put(string what, string path)
    {
        switch (what)
        {
            case "nothing":
                break;
            case "a file of its own":
                File.WriteAllText(path, "earlier lines\n");
                break;
            case "a symbolic link to a file":
                SpecialFiles.SymbolicLink(path, Outside);
                break;
            case "a symbolic link to a folder":
                SpecialFiles.SymbolicLink(path, _elsewhere.Path);
                break;
            case "a symbolic link to nothing":
                SpecialFiles.SymbolicLink(path, _elsewhere.File("not yet there"));
                break;
            case "a hard link":
                // A hard link is a second name for the document itself, with no target to look up,
                // so a write through it would change the document's bytes.
                SpecialFiles.HardLink(path, Outside);
                break;
            case "a named pipe":
                SpecialFiles.Fifo(path);
                break;
            case "a folder":
                Directory.CreateDirectory(path);
                break;
            // An unknown description throws, so a misspelt case cannot pass as an empty place.
            default:
                throw new ArgumentException(what);
        }
    }

    private void AssertElsewhereAsItWas()
    {
        // The names reveal a file created through a link, and the bytes reveal a write into the
        // document; neither check covers the other.
        Assert.Equal(["document.txt"], _elsewhere.FileNames());
        Assert.Equal(Document, File.ReadAllBytes(Outside));
    }
}
