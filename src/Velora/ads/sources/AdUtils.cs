using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Velora.Platform.Framework;

namespace Tovan.Ads;

/// <summary>Small helpers shared by the ad sources and the orchestrator.</summary>
public static class AdUtils
{
    /// <summary>A uniform integer in [0, <paramref name="max"/>); 0 when the range is empty.</summary>
    public static int GetRandomInt(int max) => max <= 0 ? 0 : SharedRandom.Next(max);

    public static int ParserInt(string? text, int defaultValue) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    /// <summary>A finite number; the default for any other text ("NaN", "Infinity", "1e400" are not numbers a caller can use).</summary>
    public static double ParserDouble(string? text, int defaultValue) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value) ? value : defaultValue;

    /// <summary>The value of <paramref name="key"/> in the link's query, as the library's utilities read it: it ends at "#", and a link without "?" has none.</summary>
    public static string GetUrlParameter(string? url, string key) => Utils.GetUrlParameter(url, key);

    public static string Md5Sum(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));

    public static bool IsFileExists(string path) => File.Exists(path);

    /// <summary>Writes the bytes, creating the folder part of the path first; false (and a log line) when the disk refuses.</summary>
    public static bool CreateFile(string path, byte[] bytes)
    {
        try
        {
            var slash = path.LastIndexOf('/');
            if (slash > 0)
            {
                Directory.CreateDirectory(path[..slash]);
            }

            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Error(AdBase.TAG, "CreateFile " + path + " failed: " + ex.Message);
            return false;
        }
    }

    /// <summary>Creates the folder when missing; false (and a log line) when the disk refuses.</summary>
    public static bool CreateFolder(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TovanLog.Error(AdBase.TAG, "CreateFolder " + path + " failed: " + ex.Message);
            return false;
        }
    }
}
