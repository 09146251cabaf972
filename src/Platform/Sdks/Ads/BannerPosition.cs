/*
 * Names a banner's screen edge; CreateBanner compares it with TopCenter only.
 */
namespace Velora.Platform.Sdks.Ads;

public enum BannerPosition
{
    TopCenter = 0,
    BottomCenter = 1,
}
