namespace Tovan.Ads;

/// <summary>
/// The overlay that announces an ad a second before it shows; it has no behaviour of its own and leaves
/// when the ad starts, so the back key passes it by without closing it.
/// </summary>
public sealed class TovanAdBreak : TovanFloatDialog
{
    public const string TemplateName = "TovanAdBreak";

    protected override bool ClosesOnBack => false;
}
