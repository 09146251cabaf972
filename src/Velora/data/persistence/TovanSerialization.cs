namespace Tovan;

/// <summary>A list wrapped in a record, so that the engine's record serializer can store it.</summary>
public sealed class TovanSerialization<T>
{
    public List<T> target;

    public TovanSerialization()
        : this(new List<T>())
    {
    }

    public TovanSerialization(List<T> target)
    {
        this.target = target;
    }

    public List<T> ToList() => target;
}
