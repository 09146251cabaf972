namespace Tovan;

/// <summary>Calls into the maker's Android class "tovan.sdk.tools.DeviceInfo"; off Android it answers false.</summary>
public static class AndroidDeviceInfo
{
    /// <summary>The app's Android activity; none off Android.</summary>
    public static readonly object? activityContext;

    public static bool IsTabletDevice() => false;
}
