using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;

namespace Tovan.Ads;

/// <summary>What the self-promotion dialogs share before they show: room for the banner, and a short pop-in.</summary>
public static class SelfAdLayout
{
    public const double PopInMs = 160;

    /// <summary>Stretches the box over its parent, leaving <see cref="SelfAdWrapper.BANNER_HEIGHT"/> free on the banner's edge.</summary>
    public static void KeepBannerFree(Node box)
    {
        var bottom = AdSdk.BANNER_POSITION == AdBannerPosition.Bottom ? SelfAdWrapper.BANNER_HEIGHT : 0f;
        var top = AdSdk.BANNER_POSITION == AdBannerPosition.Top ? -SelfAdWrapper.BANNER_HEIGHT : 0f;
        UiKit.FitToParent(box);
        box.SizeDelta = new Vector2(0f, top - bottom);
        box.AnchoredPosition = new Vector2(0f, bottom + (top - bottom) * box.Pivot.Y);
    }

    public static void PopIn(Node content)
    {
        content.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        content.ScaleTo(1f, PopInMs);
    }
}
