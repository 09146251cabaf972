using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Framework;
using Velora.Scripts;

namespace Tovan;

/// <summary>The library's general utilities: random numbers, time stamps, text parsing, URL queries, digests, files, the device's country.</summary>
public static class Utils
{
    /// <summary>The regions where ads are restricted.</summary>
    public static readonly IReadOnlyList<string> countryCodes =
    [
        "US", "GB", "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU",
        "IE", "IT", "LV", "LT", "LU", "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",
    ];

    /// <summary>A uniformly random integer from 0 to <paramref name="max"/> − 1; 0 when there is no such range.</summary>
    public static int GetRandomInt(int max) => max <= 1 ? 0 : SharedRandom.Range(0, max);

    /// <summary>Shuffles in place from the end: each item swaps with a random one at or before it.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = GetRandomInt(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static int GetTimeStamp() => TimerUtils.GetTimeStamp();

    public static int GetUnixTime() => TimerUtils.GetUnixTime();

    public static string FormatTime(int time) => TimerUtils.FormatTime(time);

    public static int ParserInt(string? text, int defVal) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defVal;

    /// <summary>The text split at commas; none for an empty text.</summary>
    public static List<string>? SplitStr(string? str) => string.IsNullOrEmpty(str) ? null : str.Split(',').ToList();

    /// <summary>
    /// The value of <paramref name="parameterKey"/> in the address's query, as it stands there (not decoded);
    /// the last of several wins, a piece that is not exactly "key=value" is skipped, and none gives the empty text.
    /// </summary>
    public static string GetUrlParameter(string? url, string parameterKey)
    {
        var value = string.Empty;
        foreach (var piece in Query(url ?? string.Empty).Split('&'))
        {
            var parts = piece.Split('=');
            if (parts.Length == 2 && parts[0] == parameterKey)
            {
                value = parts[1];
            }
        }

        return value;
    }

    /// <summary>The MD5 digest of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string strToEncrypt) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(strToEncrypt)));

    /// <summary>The app's persistent data folder: the one the engine keeps its store in.</summary>
    public static string GetDataPath() =>
        PlayerPrefs.Current.FilePath is { } prefs ? Path.GetDirectoryName(prefs)! : DataDirectory.Resolve() ?? string.Empty;

    /// <summary>This program has no editor: it always runs as the player.</summary>
    public static bool IsEditor() => false;

    public static bool CreateFolder(string path) => TryFileOperation("create folder " + path, () => Directory.CreateDirectory(path));

    /// <summary>Writes <paramref name="content"/> as the whole file, creating its folder (the part up to the last "/") when missing.</summary>
    public static bool CreateFile(string filePath, string content) => TryFileOperation("write " + filePath, () =>
    {
        var slash = filePath.LastIndexOf('/');
        if (slash > 0)
        {
            Directory.CreateDirectory(filePath[..slash]);
        }

        File.WriteAllText(filePath, content);
    });

    public static bool isFileExists(string path) => File.Exists(path);

    public static bool DeleteFile(string fileName) => !File.Exists(fileName) || TryFileOperation("delete " + fileName, () => File.Delete(fileName));

    public static bool CopyFile(string fromPath, string toPath) =>
        TryFileOperation($"copy {fromPath} to {toPath}", () => File.Copy(fromPath, toPath, overwrite: true));

    /// <summary>The region of the device's locale; only an Android device reports one, so off Android it is the empty text.</summary>
    public static string GetCountry() => string.Empty;

    public static bool IsAdRestrictArea() => IsAdRestrictArea(GetCountry());

    /// <summary>Whether ads are restricted in <paramref name="country"/> (a two-letter region code, exact).</summary>
    public static bool IsAdRestrictArea(string country)
    {
        var restricted = !string.IsNullOrEmpty(country) && countryCodes.Contains(country);
        TovanLog.Debug("AdSdk Utils, countryCode: " + country + ", IsAdRestrictArea: " + restricted);
        return restricted;
    }

    /// <summary>Moves the app behind the launcher on Android; a desktop window stays where it is.</summary>
    /// <summary>
    /// Leaves the game. A desktop has no task to move behind the others, and a player who chose to leave
    /// expects the game to go, so the game ends as the window's close button ends it.
    /// </summary>
    public static void SentToBack()
    {
        TovanLog.Info("the player chose to leave: the game ends");
        FrameLoop.Current?.RequestQuit();
    }

    public static bool IsTabletDevice() => TovanAndroidUtils.IsTabletDevice();

    /// <summary>The address of a file in the app's read-only asset folder.</summary>
    public static string UriForStreamingAssets(string path) =>
        Path.Join(GameApplication.Resource?.AssetsFolder ?? ResourceManager.DefaultAssetsFolder, path);

    /// <summary>The text between the first "?" and the fragment's "#"; a "?" inside the fragment starts no query.</summary>
    private static string Query(string url)
    {
        var fragment = url.IndexOf('#');
        var beforeFragment = fragment < 0 ? url : url[..fragment];
        var start = beforeFragment.IndexOf('?');
        return start < 0 ? string.Empty : beforeFragment[(start + 1)..];
    }

    private static bool TryFileOperation(string what, Action operation)
    {
        try
        {
            operation();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            TovanLog.Error($"cannot {what}: {ex.Message}");
            return false;
        }
    }
}
