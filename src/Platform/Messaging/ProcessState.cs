namespace Velora.Platform.Messaging;

/// <summary>
/// Every value that lives for the whole process, known by the type that declares it: each such type
/// registers how to put its values back to how a fresh process starts, from its static constructor, so a
/// type nobody has touched yet has nothing to reset. Tests start from a fresh process with one call.
/// </summary>
public static class ProcessState
{
    private static readonly List<(Type Owner, Action Reset)> Entries = new();

    /// <summary>Registers the reset of the values <paramref name="owner"/> declares; a second registration of one owner is ignored.</summary>
    public static void Register(Type owner, Action reset)
    {
        lock (Entries)
        {
            if (!Entries.Exists(e => e.Owner == owner))
            {
                Entries.Add((owner, reset));
            }
        }
    }

    public static bool IsRegistered(Type owner)
    {
        lock (Entries)
        {
            return Entries.Exists(e => e.Owner == owner);
        }
    }

    /// <summary>Resets every registered value, in the order the owners registered.</summary>
    public static void ResetAll() => ResetWhere(static _ => true);

    /// <summary>Resets the values of the owners <paramref name="which"/> picks, the others untouched.</summary>
    public static void ResetWhere(Func<Type, bool> which)
    {
        (Type Owner, Action Reset)[] entries;
        lock (Entries)
        {
            entries = Entries.ToArray();
        }

        foreach (var (owner, reset) in entries)
        {
            if (which(owner))
            {
                reset();
            }
        }
    }
}
