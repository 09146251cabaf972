namespace Velora.Platform.Messaging;

/// <summary>
/// A process-wide service created on first use and kept until the process ends (or a test resets it).
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>, new()
{
    private static T? _instance;

    static Singleton() => ProcessState.Register(typeof(Singleton<T>), ResetInstance);

    public static T Instance => _instance ??= new T();

    public static bool Exists => _instance is not null;

    /// <summary>Forgets the instance; the next use creates a fresh one.</summary>
    public static void ResetInstance() => _instance = null;
}
