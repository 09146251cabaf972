using Velora.Platform.Engine.Storage;

namespace Tovan;

/// <summary>
/// A dictionary wrapped in a record: the engine's record serializer stores its keys and values as two
/// lists, filled from the dictionary before writing and turned back into it after reading.
/// </summary>
public sealed class TovanSerialization<TKey, TValue> : ISerializationCallbackReceiver
    where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();
    public Dictionary<TKey, TValue> target;

    public TovanSerialization()
        : this(new Dictionary<TKey, TValue>())
    {
    }

    public TovanSerialization(Dictionary<TKey, TValue> target)
    {
        this.target = target;
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Pairs the lists up; when one is longer, its extra entries have no partner and are left out.</summary>
    public void OnAfterDeserialize()
    {
        var count = Math.Min(keys?.Count ?? 0, values?.Count ?? 0);
        target = new Dictionary<TKey, TValue>(count);
        for (var i = 0; i < count; i++)
        {
            if (keys![i] is { } key)
            {
                target[key] = values![i];
            }
        }
    }
}
