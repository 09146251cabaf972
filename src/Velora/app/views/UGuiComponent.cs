using Velora.Platform.Engine;

namespace Velora.Scripts.UI;

/// <summary>A part of a view that follows the view's life: its owner calls these hooks in step with its own.</summary>
public abstract class UGuiComponent : Component
{
    public virtual void OnInit()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    public virtual void OnRecycle()
    {
    }
}
