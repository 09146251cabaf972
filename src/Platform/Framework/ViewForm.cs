using Velora.Platform.Engine;

namespace Velora.Platform.Framework;

/// <summary>The view manager's record of one view instance, on the instance's root node.</summary>
public sealed class ViewForm : Component, IDrawLayer
{
    public int SerialId { get; internal set; }

    public string AssetName { get; internal set; } = string.Empty;

    public ViewGroup Group { get; internal set; } = null!;

    public ViewFormLogic? Logic => Node.GetComponent<ViewFormLogic>();

    public bool IsOpen { get; internal set; }

    internal bool Covered { get; set; }

    /// <summary>The template asset the instance was made from.</summary>
    internal object Asset { get; set; } = null!;
}
