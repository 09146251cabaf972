namespace Velora.Platform.Sdks.Ads;

/// <summary>Why the mobile-ads stand-in could not load or show an ad.</summary>
public sealed record MobileAdError(int Code, string Message)
{
    public override string ToString() => "Code: " + Code + ", Message: " + Message;
}
