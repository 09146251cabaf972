using Velora.Platform.Messaging;

namespace Velora.Platform.Framework;

/// <summary>
/// Recycles small objects (event arguments) per type. Releasing clears the object; releasing the same
/// object twice without taking it again is a programming error and is refused.
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<Type, Stack<IReference>> Pools = new();
    private static readonly HashSet<IReference> Released = new(ReferenceEqualityComparer.Instance);
    private static readonly object Gate = new();

    static ReferencePool() => ProcessState.Register(typeof(ReferencePool), ClearAll);

    public static T Acquire<T>()
        where T : class, IReference, new()
    {
        lock (Gate)
        {
            if (Pools.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
            {
                var reference = stack.Pop();
                Released.Remove(reference);
                return (T)reference;
            }
        }

        return new T();
    }

    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        lock (Gate)
        {
            if (!Released.Add(reference))
            {
                throw new InvalidOperationException($"{reference.GetType().Name} was released twice");
            }

            reference.Clear();
            if (!Pools.TryGetValue(reference.GetType(), out var stack))
            {
                stack = new Stack<IReference>();
                Pools[reference.GetType()] = stack;
            }

            stack.Push(reference);
        }
    }

    /// <summary>Objects of this type waiting in the pool.</summary>
    public static int UnusedCount<T>()
    {
        lock (Gate)
        {
            return Pools.TryGetValue(typeof(T), out var stack) ? stack.Count : 0;
        }
    }

    public static void ClearAll()
    {
        lock (Gate)
        {
            Pools.Clear();
            Released.Clear();
        }
    }
}
