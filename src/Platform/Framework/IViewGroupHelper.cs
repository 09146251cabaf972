namespace Velora.Platform.Framework;

/// <summary>The set-up of one view group's object.</summary>
public interface IViewGroupHelper
{
    void SetDepth(int depth);
}
