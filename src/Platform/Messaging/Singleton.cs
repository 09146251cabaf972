namespace Velora.Platform.Messaging;

/// <summary>
/// A process-wide service created on first use and kept until the process ends (or a test resets it).
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static T? _instance;

    public static T Instance => _instance ??= Create();

    public static bool Exists => _instance is not null;

    /// <summary>Forgets the instance; the next use creates a fresh one.</summary>
    public static void ResetInstance() => _instance = null;

    private static T Create()
    {
        var instance = new T();
        SingletonRegistry.Register(ResetInstance);
        return instance;
    }
}

/// <summary>Lets tests reset every singleton in one call.</summary>
public static class SingletonRegistry
{
    private static readonly List<Action> Resets = new();

    internal static void Register(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Resets)
        {
            resets = Resets.ToArray();
            Resets.Clear();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
