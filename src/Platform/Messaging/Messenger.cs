using Velora.Platform.Engine;

namespace Velora.Platform.Messaging;

/// <summary>
/// The string-keyed message broadcaster: listeners subscribe to a message name with the argument types
/// they expect (none, one or two) and every broadcast of that name reaches them in subscription order.
/// A listener whose argument count or types do not fit a broadcast is skipped with a log line; a
/// listener that fails is logged and the others still hear the message.
/// </summary>
public sealed class Messenger : Singleton<Messenger>
{
    private sealed record Listener(Delegate Original, int Arity, Func<object?, object?, bool> Deliver);

    private readonly Dictionary<string, List<Listener>> _listeners = new(StringComparer.Ordinal);

    public static void AddListener(string message, Action listener) =>
        Instance.Add(message, listener, 0, (_, _) =>
        {
            listener();
            return true;
        });

    public static void AddListener<T>(string message, Action<T> listener) =>
        Instance.Add(message, listener, 1, (a, _) =>
        {
            if (!Fits<T>(a, out var first))
            {
                return false;
            }

            listener(first);
            return true;
        });

    public static void AddListener<T1, T2>(string message, Action<T1, T2> listener) =>
        Instance.Add(message, listener, 2, (a, b) =>
        {
            if (!Fits<T1>(a, out var first) || !Fits<T2>(b, out var second))
            {
                return false;
            }

            listener(first, second);
            return true;
        });

    public static void RemoveListener(string message, Delegate listener)
    {
        if (Instance._listeners.TryGetValue(message, out var list))
        {
            list.RemoveAll(l => l.Original.Equals(listener));
        }
    }

    public static void Broadcast(string message) => Instance.Deliver(message, 0, null, null);

    public static void Broadcast<T>(string message, T arg) => Instance.Deliver(message, 1, arg, null);

    public static void Broadcast<T1, T2>(string message, T1 arg1, T2 arg2) => Instance.Deliver(message, 2, arg1, arg2);

    private void Add(string message, Delegate original, int arity, Func<object?, object?, bool> deliver)
    {
        if (!_listeners.TryGetValue(message, out var list))
        {
            list = new List<Listener>();
            _listeners[message] = list;
        }

        list.Add(new Listener(original, arity, deliver));
    }

    private void Deliver(string message, int arity, object? arg1, object? arg2)
    {
        if (!_listeners.TryGetValue(message, out var list))
        {
            return;
        }

        // A listener may subscribe or unsubscribe while the message is being delivered.
        foreach (var listener in list.ToArray())
        {
            try
            {
                if (listener.Arity != arity || !listener.Deliver(arg1, arg2))
                {
                    EngineLog.Write(LogLevel.Warning, $"message '{message}' does not carry the arguments {Describe(listener.Original)} expects; that listener is skipped");
                }
            }
            catch (Exception ex)
            {
                EngineLog.Write(LogLevel.Error, $"a listener of message '{message}' failed: {ex}");
            }
        }
    }

    private static bool Fits<T>(object? arg, out T value)
    {
        switch (arg)
        {
            case T typed:
                value = typed;
                return true;
            case null when default(T) is null:
                value = default!;
                return true;
            default:
                value = default!;
                return false;
        }
    }

    private static string Describe(Delegate listener) =>
        listener.Method.DeclaringType?.Name + "." + listener.Method.Name;
}
