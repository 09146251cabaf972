using System.Diagnostics;
using Velora.Platform.Engine.Storage;

namespace Velora.Tests.TestSupport;

/// <summary>Things a hostile machine puts where the game expects a file.</summary>
public static class SpecialFiles
{
    /// <summary>A named pipe at the path (its folder made), in place of whatever was there.</summary>
    public static void Fifo(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(FileEntryKind.Fifo, RegularFile.EntryAt(path));
    }

    /// <summary>A second name (a hard link) at the path for the file <paramref name="target"/>, in place of whatever was there.</summary>
    public static void HardLink(string path, string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        using var ln = Process.Start("ln", [target, path]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
    }

    /// <summary>A symbolic link at the path to <paramref name="target"/>, in place of whatever file was there.</summary>
    public static void SymbolicLink(string path, string target)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        File.CreateSymbolicLink(path, target);
    }

    /// <summary>A file of the given size that takes no room on disk.</summary>
    public static void Sparse(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Create);
        file.SetLength(length);
    }
}
