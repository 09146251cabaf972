namespace Tovan;

/// <summary>What kind of device the game runs on.</summary>
public static class DeviceUtils
{
    public static bool IsTablet() => TovanAndroidUtils.IsTabletDevice();
}
