namespace Velora.Platform.Messaging;

/// <summary>Forgets every singleton at once, as a restart would, while the rest of the process state stays.</summary>
public static class SingletonRegistry
{
    public static void ResetAll() =>
        ProcessState.ResetWhere(static owner => owner.IsGenericType && owner.GetGenericTypeDefinition() == typeof(Singleton<>));
}
