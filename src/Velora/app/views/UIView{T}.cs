namespace Velora.Scripts.UI;

/// <summary>A screen that keeps the view-data record of its current opening.</summary>
public abstract class UIView<T> : UIView
    where T : class
{
    /// <summary>The record of the current opening; none when the view was opened without one.</summary>
    public T? ViewData { get; private set; }

    /// <summary>Takes <paramref name="userData"/> when it is a <typeparamref name="T"/>; anything else leaves the record as it was.</summary>
    public void SetViewData(object? userData)
    {
        if (userData is T data)
        {
            ViewData = data;
        }
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        SetViewData(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        SetViewData(userData);
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        ViewData = null;
    }
}
