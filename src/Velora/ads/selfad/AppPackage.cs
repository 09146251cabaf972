namespace Tovan.Ads;

/// <summary>Who the running app is among the maker's apps: it is never promoted to itself.</summary>
public static class AppPackage
{
    /// <summary>The running app's package id, the one its store pages are found by.</summary>
    public const string Identifier = "com.tovan.velora";
}
