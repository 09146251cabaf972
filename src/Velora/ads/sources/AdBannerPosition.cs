namespace Tovan.Ads;

/// <summary>Where a source puts its banner; given to the source when it is created.</summary>
public enum AdBannerPosition
{
    Top = 0,
    Bottom = 1,
    Custom = 2,
}
