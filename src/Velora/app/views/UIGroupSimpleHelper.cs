using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.UI;

/// <summary>
/// The object of one view group: stretched over its parent, and drawn above the groups of lower depth.
/// </summary>
public sealed class UIGroupSimpleHelper : Component, IViewGroupHelper
{
    public const int DepthFactor = 10000;

    private int m_Depth;

    public int Depth => m_Depth;

    /// <summary>The group's drawing order among its sibling groups.</summary>
    public int SortingOrder => m_Depth * DepthFactor;

    protected override void Awake()
    {
        UiKit.FitToParent(Node);
        Node.LocalZ = 0f;
    }

    public void SetDepth(int depth)
    {
        m_Depth = depth;
        PlaceAmongGroups();
    }

    private void PlaceAmongGroups()
    {
        if (Node.Parent is not { } parent)
        {
            return;
        }

        // The place among the other siblings: right after the last group that sorts at or below this one.
        var others = parent.Children.Where(c => c != Node).ToList();
        var index = 0;
        for (var i = 0; i < others.Count; i++)
        {
            if (others[i].GetComponent<UIGroupSimpleHelper>() is { } other && other.SortingOrder <= SortingOrder)
            {
                index = i + 1;
            }
        }

        Node.SetSiblingIndex(index);
    }
}
