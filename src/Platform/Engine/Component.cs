namespace Velora.Platform.Engine;

/// <summary>A piece of behaviour or look attached to a node.</summary>
public abstract class Component
{
    public Node Node { get; internal set; } = null!;

    public bool Enabled { get; set; } = true;

    internal bool Awoken { get; set; }

    /// <summary>Cancelled when the node is destroyed; see <see cref="Engine.Node.Lifetime"/>.</summary>
    public CancellationToken Lifetime => Node.Lifetime;

    /// <summary>Runs once, after the template that made the node has set every field.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Runs once when the node is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }
}
