/*
 * Tests how RunFolders empties the old logs and selfad folders of a data folder into its own two
 * places, using real files and links on disk. One temporary folder plays the data folder, and a
 * second holds both the new places and whatever a link points at. Each test lays out files first,
 * calls MoveOldOnes, then checks the disk and the lines the call returned.
 */
using Velora.Platform.Engine;
using Velora.Tests.Data;

namespace Velora.Tests.Platform;

/// <summary>What an older version kept in the data folder moves once to where logs and pictures now live, and nothing of the player's is lost or followed through a link.</summary>
public sealed class RunFoldersTests : IDisposable
{
    private readonly TempDataFolder _data = new();
    private readonly TempDataFolder _elsewhere = new();

    public void Dispose()
    {
        _data.Dispose();
        _elsewhere.Dispose();
    }

    /// <summary>
    /// Builds a new RunFolders at each use, so what carries over from one call to the next is on
    /// disk and not in an object.
    /// </summary>
    private RunFolders Run => new(Path.Combine(_elsewhere.Path, "state", "logs"), Path.Combine(_elsewhere.Path, "cache", "selfad"));

    [Fact]
    public void OldLogsAndPicturesMoveOnceAndAFileAlreadyThereIsKept()
    {
        Write(_data.File("logs/velora.log"), "old current");
        Write(_data.File("logs/velora.1.log"), "old rotated");
        Write(_data.File("selfad/0123"), "picture");
        // The same name with other text on the new side forces the clash: this file must win, and
        // the old one must stay where it was.
        Write(Path.Combine(Run.Logs, "velora.log"), "new current");

        var said = Run.MoveOldOnes(_data.Path);

        Assert.Equal("new current", File.ReadAllText(Path.Combine(Run.Logs, "velora.log")));
        Assert.Equal("old rotated", File.ReadAllText(Path.Combine(Run.Logs, "velora.1.log")));
        Assert.Equal("picture", File.ReadAllText(Path.Combine(Run.PictureCache, "0123")));
        Assert.Equal("old current", File.ReadAllText(_data.File("logs/velora.log")));
        Assert.False(Directory.Exists(_data.File("selfad")), "the emptied picture folder stays behind");
        // One line for each old folder that had something in it, logs and pictures, and not one
        // for each of the three files.
        Assert.Equal(2, said.Count);
        Assert.Contains(said, line => line.EndsWith($"is now in {Run.PictureCache} (1 files)", StringComparison.Ordinal));

        // The picture folder is gone by now, but the old velora.log still lies in its place, so a
        // second run has one line left to say.
        Assert.Single(Run.MoveOldOnes(_data.Path));
        // Folders made by In for the data folder itself have nothing to report, even with that log
        // still there.
        Assert.Empty(RunFolders.In(_data.Path).MoveOldOnes(_data.Path));
    }

    [Fact]
    public void ALinkInTheOldFoldersPlaceIsNotFollowed()
    {
        var outside = Path.Combine(_elsewhere.Path, "outside");
        Write(Path.Combine(outside, "document"), "the player's own");
        Directory.CreateSymbolicLink(_data.File("logs"), outside);

        Assert.Empty(Run.MoveOldOnes(_data.Path));

        Assert.Equal("the player's own", File.ReadAllText(Path.Combine(outside, "document")));
        // Refusing the link also means the new logs folder is not created for nothing.
        Assert.False(Directory.Exists(Run.Logs));
    }

    [Fact]
    public void ALinkInTheNewFoldersPlaceIsKeptAsideNotMovedInto()
    {
        var outside = Path.Combine(_elsewhere.Path, "outside");
        Directory.CreateDirectory(outside);
        Write(_data.File("logs/velora.1.log"), "old rotated");
        // Creating a symbolic link does not create its parent folder, so that has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(Run.Logs)!);
        Directory.CreateSymbolicLink(Run.Logs, outside);

        var said = Run.MoveOldOnes(_data.Path);

        // An empty target together with a log readable under Run.Logs shows that a real folder has
        // taken the link's place.
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.Equal("old rotated", File.ReadAllText(Path.Combine(Run.Logs, "velora.1.log")));
        Assert.Contains(said, line => line.Contains("not a folder of the game's", StringComparison.Ordinal));
    }

    private static void Write(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
