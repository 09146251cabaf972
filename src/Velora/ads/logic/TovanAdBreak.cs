namespace Tovan.Ads;

/// <summary>The overlay that announces an ad a second before it shows; it has no behaviour of its own.</summary>
public sealed class TovanAdBreak : TovanFloatDialog
{
    public const string TemplateName = "TovanAdBreak";
}
