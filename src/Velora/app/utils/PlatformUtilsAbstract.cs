namespace Tovan;

/// <summary>The library's platform utilities, one implementation per platform.</summary>
public abstract class PlatformUtilsAbstract
{
    public abstract bool IsPackageInstalled(string packageName);
}
