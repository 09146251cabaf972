namespace Velora.Platform.Framework;

/// <summary>The base of every event on the event pool: an id shared by its class and a reset.</summary>
public abstract class GameEventArgs : EventArgs, IReference
{
    public abstract int Id { get; }

    public abstract void Clear();
}
