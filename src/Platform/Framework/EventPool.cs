using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>
/// The application's event channel. <see cref="Fire"/> only queues: the events are delivered on the main
/// thread in the next <see cref="Update"/>, to every handler of their id (or to the default handler when
/// the id has none), and then go back to the reference pool. Handlers may subscribe and unsubscribe while
/// an event is being delivered; the change applies from the next event on.
/// </summary>
public sealed class EventPool
{
    private readonly Dictionary<int, List<EventHandler<GameEventArgs>>> _handlers = new();
    private readonly Queue<(object? Sender, GameEventArgs Args)> _queue = new();
    private readonly object _queueGate = new();
    private EventHandler<GameEventArgs>? _defaultHandler;

    public int QueuedCount
    {
        get
        {
            lock (_queueGate)
            {
                return _queue.Count;
            }
        }
    }

    public int Count(int id) => _handlers.TryGetValue(id, out var list) ? list.Count : 0;

    public bool Check(int id, EventHandler<GameEventArgs> handler) =>
        _handlers.TryGetValue(id, out var list) && list.Contains(handler);

    public void Subscribe(int id, EventHandler<GameEventArgs> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list))
        {
            list = new List<EventHandler<GameEventArgs>>();
            _handlers[id] = list;
        }

        if (list.Contains(handler))
        {
            EngineLog.Write(LogLevel.Warning, $"event {id}: handler {handler.Method.Name} is already subscribed");
            return;
        }

        list.Add(handler);
    }

    public void Unsubscribe(int id, EventHandler<GameEventArgs> handler)
    {
        if (!_handlers.TryGetValue(id, out var list) || !list.Remove(handler))
        {
            EngineLog.Write(LogLevel.Warning, $"event {id}: handler {handler.Method.Name} was not subscribed");
        }
    }

    public void SetDefaultHandler(EventHandler<GameEventArgs>? handler) => _defaultHandler = handler;

    /// <summary>Queues the event for delivery in the next update; safe from any thread.</summary>
    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        lock (_queueGate)
        {
            _queue.Enqueue((sender, e));
        }
    }

    /// <summary>Delivers the events queued before this call (events fired by handlers wait for the next one).</summary>
    public void Update(float elapseSeconds = 0, float realElapseSeconds = 0)
    {
        int count;
        lock (_queueGate)
        {
            count = _queue.Count;
        }

        for (var i = 0; i < count; i++)
        {
            (object? Sender, GameEventArgs Args) item;
            lock (_queueGate)
            {
                item = _queue.Dequeue();
            }

            Deliver(item.Sender, item.Args);
        }
    }

    /// <summary>Drops every handler and every queued event.</summary>
    public void Shutdown()
    {
        _handlers.Clear();
        _defaultHandler = null;
        lock (_queueGate)
        {
            _queue.Clear();
        }
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        try
        {
            if (_handlers.TryGetValue(e.Id, out var list) && list.Count > 0)
            {
                foreach (var handler in list.ToArray())
                {
                    Invoke(handler, sender, e);
                }
            }
            else if (_defaultHandler is { } fallback)
            {
                Invoke(fallback, sender, e);
            }
        }
        finally
        {
            ReferencePool.Release(e);
        }
    }

    private static void Invoke(EventHandler<GameEventArgs> handler, object? sender, GameEventArgs e)
    {
        try
        {
            handler(sender, e);
        }
        catch (Exception ex)
        {
            EngineLog.Write(LogLevel.Error, $"event {e.GetType().Name} handler {handler.Method.Name} failed: {ex}");
        }
    }
}
