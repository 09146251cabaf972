using Velora.Platform.Sdks;

namespace Tovan.Ads;

/// <summary>
/// The address of a file the campaign document names: the base address followed directly by the name.
/// A name may reach into a folder under its base but never out of it: one with a "." or ".." step (also
/// written %2E or with a backslash), or one that turns the address into another host's or a path outside
/// the base's folder, is refused with a warning and fetched from nowhere.
/// </summary>
public static class AssetAddress
{
    /// <summary>The file's address, or none (logged) when the name leads outside the base.</summary>
    public static string? Join(string baseUrl, string name, string what)
    {
        var address = baseUrl + name;
        if (!Uri.TryCreate(baseUrl, UriKind.Absolute, out var root))
        {
            // Not a web address at all: the download refuses it as such.
            return address;
        }

        if (!LeadsOutside(root, name, address))
        {
            return address;
        }

        TovanLog.Warning("SelfAd: the " + what + " name '" + name + "' leads outside " + LinkText.ForLog(baseUrl) + "; it is not fetched");
        return null;
    }

    private static bool LeadsOutside(Uri root, string name, string address)
    {
        var steps = Uri.UnescapeDataString(name).Split('/', '\\');
        if (steps.Any(step => step is "." or ".."))
        {
            return true;
        }

        var folder = root.AbsolutePath[..(root.AbsolutePath.LastIndexOf('/') + 1)];
        return !Uri.TryCreate(address, UriKind.Absolute, out var file)
            || file.Scheme != root.Scheme
            || !string.Equals(file.IdnHost, root.IdnHost, StringComparison.OrdinalIgnoreCase)
            || file.Port != root.Port
            || file.UserInfo != root.UserInfo
            || !file.AbsolutePath.StartsWith(folder, StringComparison.Ordinal);
    }
}
