namespace Tovan;

/// <summary>Two dictionaries are equal when they hold the same keys with equal values.</summary>
public sealed class DictionaryComparer<TKey, TValue> : IEqualityComparer<IReadOnlyDictionary<TKey, TValue>>
{
    private readonly IEqualityComparer<TValue> _valueComparer;

    public DictionaryComparer(IEqualityComparer<TValue>? valueComparer = null)
    {
        _valueComparer = valueComparer ?? EqualityComparer<TValue>.Default;
    }

    public bool Equals(IReadOnlyDictionary<TKey, TValue>? x, IReadOnlyDictionary<TKey, TValue>? y)
    {
        if (ReferenceEquals(x, y))
        {
            return true;
        }

        if (x is null || y is null || x.Count != y.Count)
        {
            return false;
        }

        // Equal counts: every key of x found in y means y has no key that x lacks.
        foreach (var (key, value) in x)
        {
            if (!y.TryGetValue(key, out var other) || !_valueComparer.Equals(value, other))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Equal dictionaries hash alike: the entries are combined in an order-free way (keys by their own
    /// equality, values by the value comparer), so the comparer also serves sets and dictionary keys.
    /// </summary>
    public int GetHashCode(IReadOnlyDictionary<TKey, TValue> obj)
    {
        if (obj is null)
        {
            return 0;
        }

        var hash = obj.Count;
        foreach (var (key, value) in obj)
        {
            var valueHash = value is null ? 0 : _valueComparer.GetHashCode(value);
            hash += HashCode.Combine(EqualityComparer<TKey>.Default.GetHashCode(key!), valueHash);
        }

        return hash;
    }
}
