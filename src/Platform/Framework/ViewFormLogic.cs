using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>
/// The behaviour of a view instance: the hooks the view manager calls over the instance's life. An open
/// view is visible; a closed one is hidden and waits for reuse.
/// </summary>
public abstract class ViewFormLogic : Component
{
    private readonly LifetimeSource _opening = new();

    /// <summary>The view-manager record of this instance.</summary>
    public ViewForm Form { get; internal set; } = null!;

    public bool Visible => Node.ActiveSelf;

    /// <summary>
    /// Cancelled when this opening of the view closes, or its node is destroyed: what an opening starts
    /// waits with this token, so it stops with the opening and a later opening starts afresh.
    /// </summary>
    public CancellationToken OpenLifetime => _opening.Token;

    /// <summary>Once per instance, when it is first created.</summary>
    protected internal virtual void OnInit(object? userData)
    {
    }

    /// <summary>When a closed instance is put back for reuse.</summary>
    protected internal virtual void OnRecycle()
    {
    }

    protected internal virtual void OnOpen(object? userData) => Node.SetActive(true);

    internal void OpenForm(object? userData)
    {
        _opening.Begin(Lifetime);
        Node.GetComponent<ButtonFocus>()?.Restart();
        OnOpen(userData);
    }

    internal void CloseForm(bool isShutdown, object? userData)
    {
        _opening.End();
        OnClose(isShutdown, userData);
    }

    protected internal virtual void OnClose(bool isShutdown, object? userData) => Node.SetActive(false);

    /// <summary>Another view was opened above this one in its group.</summary>
    protected internal virtual void OnCover()
    {
    }

    /// <summary>This view is the top of its group again.</summary>
    protected internal virtual void OnReveal()
    {
    }

    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }
}
