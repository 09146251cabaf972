using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>
/// Whether an app of the maker is installed. The running app always is; other apps are asked of the
/// platform query once and remembered when installed. The game sets no query, so on this platform
/// every other app counts as not installed.
/// </summary>
public static class PackageInstalledUtils
{
    private static readonly HashSet<string> InstalledNames = new(StringComparer.Ordinal);

    /// <summary>The platform's answer to "is this package installed"; none on a platform that cannot tell.</summary>
    public static PlatformUtilsAbstract? platformUtils;

    static PackageInstalledUtils() => ProcessState.Register(typeof(PackageInstalledUtils), Reset);

    public static bool IsInstalled(string? packageName)
    {
        var name = packageName ?? string.Empty;
        if (name == AppPackage.Identifier)
        {
            return true;
        }

        if (InstalledNames.Contains(name))
        {
            TovanLog.Debug("Is Installed : " + name);
            return true;
        }

        if (platformUtils is not null && platformUtils.IsPackageInstalled(name))
        {
            InstalledNames.Add(name);
            TovanLog.Debug("Is Installed : " + name);
            return true;
        }

        TovanLog.Debug("Not Installed : " + name);
        return false;
    }

    /// <summary>Forgets the query and what it answered, as a new process would.</summary>
    private static void Reset()
    {
        platformUtils = null;
        InstalledNames.Clear();
    }
}
