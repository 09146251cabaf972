using Velora.Platform.Messaging;

namespace Velora.Platform.Engine.Storage;

/// <summary>
/// The one thread that turns the stores into bytes and writes their files, so that a frame that saves only
/// pays for copying a store's values out. Writes of one file happen in the order they were asked for; newer
/// values for a file replace ones still waiting, so a burst of saves costs one write. Everything waiting is
/// written before the process exits.
/// </summary>
public static class StoreWriter
{
    private static readonly object Gate = new();
    private static readonly Queue<StoreFile> Order = new();
    private static readonly Dictionary<StoreFile, KeyValuePair<string, StoredValue>[]> Waiting = new();
    private static Thread? _thread;
    private static bool _writing;

    static StoreWriter()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
        ProcessState.Register(typeof(StoreWriter), Flush);
    }

    /// <summary>Blocks until every content handed over so far is written (or has failed and been logged).</summary>
    public static void Flush()
    {
        lock (Gate)
        {
            while (Order.Count > 0 || _writing)
            {
                Monitor.Wait(Gate);
            }
        }
    }

    internal static void Enqueue(StoreFile file, KeyValuePair<string, StoredValue>[] values)
    {
        lock (Gate)
        {
            if (!Waiting.ContainsKey(file))
            {
                Order.Enqueue(file);
            }

            Waiting[file] = values;
            _thread ??= StartThread();
            Monitor.PulseAll(Gate);
        }
    }

    private static Thread StartThread()
    {
        // A background thread does not hold the process open; the exit handler waits for its work instead.
        var thread = new Thread(Run) { IsBackground = true, Name = "store writer" };
        thread.Start();
        return thread;
    }

    private static void Run()
    {
        while (true)
        {
            StoreFile file;
            KeyValuePair<string, StoredValue>[] values;
            lock (Gate)
            {
                while (Order.Count == 0)
                {
                    Monitor.Wait(Gate);
                }

                file = Order.Dequeue();
                values = Waiting[file];
                Waiting.Remove(file);
                _writing = true;
            }

            try
            {
                if (file.ContentOf(values) is { } content)
                {
                    file.Write(content);
                }
            }
            finally
            {
                lock (Gate)
                {
                    _writing = false;
                    Monitor.PulseAll(Gate);
                }
            }
        }
    }
}
