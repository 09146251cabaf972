namespace Tovan;

/// <summary>The platform utilities through the maker's Android classes.</summary>
public sealed class TovanAndroidPlatformUtils : PlatformUtilsAbstract
{
    public override bool IsPackageInstalled(string packageName) => TovanAndroidUtils.IsPackageInstalled(packageName);
}
