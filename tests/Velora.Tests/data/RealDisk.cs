using System.Diagnostics;
using Velora.Platform.Engine.Storage;

namespace Velora.Tests.Data;

/// <summary>
/// A small tmpfs mounted for one test, which the test can fill to the brim or turn read-only, so that the
/// stores meet the kernel's own errors. Mounting needs root: these tests run on demand, with
/// VELORA_REAL_DISK=1, and report themselves skipped otherwise.
/// </summary>
public sealed class RealDisk : IDisposable
{
    private const string Switch = "VELORA_REAL_DISK";

    public RealDisk(string mountPoint)
    {
        Path = Directory.CreateDirectory(mountPoint).FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", Path);
    }

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Writes a file until the disk answers that no space is left.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(Filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException ex) when (ex.Message.Contains("No space left", StringComparison.Ordinal))
        {
            // Full.
        }
    }

    public void Unfill() => File.Delete(Filler);

    public void MakeReadOnly(bool readOnly) => Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);

    public void Dispose()
    {
        StoreWriter.Flush();
        Run("umount", Path);
    }

    private static void Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"{command} {string.Join(' ', arguments)} failed (run as root): {error}");
    }

    /// <summary>A theory that needs a real disk: skipped unless VELORA_REAL_DISK=1.</summary>
    public sealed class TheoryAttribute : Xunit.TheoryAttribute
    {
        public TheoryAttribute()
        {
            if (Environment.GetEnvironmentVariable(Switch) != "1")
            {
                Skip = $"mounts a tmpfs: run as root with {Switch}=1";
            }
        }
    }
}
