using Velora.Platform.Engine.Storage;

namespace Velora.Tests.Data;

/// <summary>The steps of a save that can meet a disk error.</summary>
public enum SaveStep
{
    Create,
    Write,
    FlushToDisk,
    MoveToBackup,
    MoveIntoPlace,
    FlushFolder,

    /// <summary>Not a step of a save: a damaged file moved aside, a log file moved on.</summary>
    MoveAside,
}

/// <summary>The disk errors a save can meet, by their errno.</summary>
public enum Errno
{
    Io = 5,
    Access = 13,
    NoSpace = 28,
    ReadOnly = 30,
}

/// <summary>
/// Stands in for the disk the stores save to, for as long as it is not disposed: every operation goes to
/// the real disk unless <see cref="Faults"/> names an error for it, which it then fails with the exception
/// .NET raises for that errno. A write that fails first writes half its bytes, as on a disk that fills up;
/// a folder flush that fails answers false, as the folder sync does. It also notes how each write of a store's file ended.
/// </summary>
internal sealed class FaultyDisk : SaveDisk, IDisposable
{
    private readonly object _gate = new();
    private readonly List<bool> _outcomes = new();
    private Func<SaveStep, Errno?> _faults = _ => null;

    public FaultyDisk()
    {
        StoreWriter.Flush();
        AtomicFile.Disk = this;
    }

    /// <summary>The error, if any, the next call of each operation fails with; read on the store writer's thread.</summary>
    public Func<SaveStep, Errno?> Faults
    {
        get
        {
            lock (_gate)
            {
                return _faults;
            }
        }

        set
        {
            lock (_gate)
            {
                _faults = value;
            }
        }
    }

    /// <summary>For every write begun so far, whether it reached the disk whole.</summary>
    public IReadOnlyList<bool> Outcomes
    {
        get
        {
            lock (_gate)
            {
                return _outcomes.ToList();
            }
        }
    }

    private static Exception ErrorFor(Errno errno, string path) => errno switch
    {
        Errno.Access => new UnauthorizedAccessException($"Access to the path '{path}' is denied.", new IOException("Permission denied", (int)errno)),
        Errno.NoSpace => new IOException($"No space left on device : '{path}'", (int)errno),
        Errno.ReadOnly => new IOException($"Read-only file system : '{path}'", (int)errno),
        _ => new IOException($"Input/output error : '{path}'", (int)errno),
    };

    /// <summary>The error, if any, reading the store file at a path fails with, as a file the game may not open does.</summary>
    public Func<string, Errno?> ReadFaults { get; set; } = _ => null;

    /// <summary>The error, if any, taking the data folder's lock fails with, as a system out of locks or a file system without them does.</summary>
    public int? LockError { get; set; }

    public override int TryLock(FileStream file) => LockError ?? base.TryLock(file);

    public override FileOpenOutcome TryReadAll(string path, long maxBytes, out byte[] bytes, out string reason)
    {
        if (ReadFaults(path) is { } errno)
        {
            bytes = [];
            reason = "it cannot be opened: " + ErrorFor(errno, path).Message;
            return FileOpenOutcome.Unreadable;
        }

        return base.TryReadAll(path, maxBytes, out bytes, out reason);
    }

    public override void MoveEntry(string path, string destination)
    {
        FailIfAsked(SaveStep.MoveAside, path);
        base.MoveEntry(path, destination);
    }

    public override FileStream Create(string path)
    {
        lock (_gate)
        {
            _outcomes.Add(false);
        }

        FailIfAsked(SaveStep.Create, path);
        return base.Create(path);
    }

    public override void Write(FileStream file, ReadOnlySpan<byte> content)
    {
        if (Faults(SaveStep.Write) is { } errno)
        {
            base.Write(file, content[..(content.Length / 2)]);
            file.Flush();
            throw ErrorFor(errno, file.Name);
        }

        base.Write(file, content);
    }

    public override void FlushToDisk(FileStream file)
    {
        FailIfAsked(SaveStep.FlushToDisk, file.Name);
        base.FlushToDisk(file);
    }

    public override void Move(string source, string destination)
    {
        var backup = destination.EndsWith(AtomicFile.BackupSuffix, StringComparison.Ordinal);
        FailIfAsked(backup ? SaveStep.MoveToBackup : SaveStep.MoveIntoPlace, source);
        base.Move(source, destination);
    }

    public override bool TryFlushFolder(string folder, out string error)
    {
        if (Faults(SaveStep.FlushFolder) is { } errno)
        {
            error = $"fsync of folder {folder} failed (errno {(int)errno})";
            return false;
        }

        if (!base.TryFlushFolder(folder, out error))
        {
            return false;
        }

        lock (_gate)
        {
            _outcomes[^1] = true;
        }

        return true;
    }

    public void Dispose()
    {
        StoreWriter.Flush();
        AtomicFile.Disk = Real;
    }

    private void FailIfAsked(SaveStep step, string path)
    {
        if (Faults(step) is { } errno)
        {
            throw ErrorFor(errno, path);
        }
    }
}
