using System.Globalization;

namespace Velora.Tests.TestSupport;

/// <summary>
/// What the process still holds open, read from the system's process tables (the tests run on Linux, as
/// the game does): client sockets still connected to a local port, and open files under a folder.
/// </summary>
public static class OpenHandles
{
    // Socket states in which the client has not closed its end: connecting, established, or told of the server's close.
    private static readonly string[] OpenStates = ["01", "02", "08"];

    /// <summary>
    /// The client sockets of this machine connected to 127.0.0.1:<paramref name="port"/> and not yet closed
    /// by the client; .NET's sockets are dual-mode, so they are listed among the IPv6 ones as mapped addresses.
    /// </summary>
    public static int ClientSocketsTo(int port)
    {
        var remote = "0100007F:" + port.ToString("X4", CultureInfo.InvariantCulture);
        return new[] { "/proc/net/tcp", "/proc/net/tcp6" }
            .SelectMany(table => File.ReadLines(table).Skip(1))
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Count(fields => fields[2].EndsWith(remote, StringComparison.Ordinal) && OpenStates.Contains(fields[3]));
    }

    /// <summary>The files under <paramref name="folder"/> this process has open, deleted ones included.</summary>
    public static IReadOnlyList<string> FilesUnder(string folder)
    {
        var prefix = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)) + Path.DirectorySeparatorChar;
        var open = new List<string>();
        foreach (var descriptor in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(descriptor).LinkTarget is { } target && target.StartsWith(prefix, StringComparison.Ordinal))
                {
                    open.Add(target);
                }
            }
            catch (IOException)
            {
                // The descriptor was closed while the table was read.
            }
        }

        return open;
    }
}
