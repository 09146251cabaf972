using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>
/// Where each face comes from: on Linux fontconfig's best match; on Windows and macOS, which have no
/// fontconfig, the first of the system's usual font files that exists; else the subset of Noto Sans
/// CJK SC the game ships, which holds every character the game draws, Latin and Chinese, so the game
/// stays readable on a machine without a font for Chinese, or without fontconfig.
/// </summary>
public sealed class FaceLocator(
    OsFamily os,
    Func<string, string?, FontFace?> fontconfig,
    Func<string, bool> exists,
    Func<string, string?> environment,
    string shippedFolder)
{
    private const string ChineseLanguage = "zh-cn";

    public static FaceLocator ForThisSystem() => new(
        HostOs.Current,
        FontConfig.Match,
        File.Exists,
        Environment.GetEnvironmentVariable,
        Path.Combine(ResourceManager.DefaultAssetsFolder, "Fonts"));

    /// <summary>The face for a role; none when neither the system nor the game has one (logged).</summary>
    public FontFace? Locate(FaceRole role)
    {
        var found = os == OsFamily.Linux ? fontconfig(Pattern(role), IsCjk(role) ? ChineseLanguage : null) : KnownFile(role);
        if (found is not null)
        {
            return found;
        }

        var shipped = new FontFace(Path.Combine(shippedFolder, IsBold(role) ? "NotoSansCJKsc-Bold-Subset.otf" : "NotoSansCJKsc-Regular-Subset.otf"), 0);
        if (exists(shipped.File))
        {
            TovanLog.Info($"no system font for {Describe(role)}: the game's own Noto Sans CJK subset is used");
            return shipped;
        }

        TovanLog.Info($"no font for {Describe(role)} on this system and none shipped in {shippedFolder}");
        return null;
    }

    private static bool IsCjk(FaceRole role) => role is FaceRole.Cjk or FaceRole.CjkBold;

    private static bool IsBold(FaceRole role) => role is FaceRole.LatinBold or FaceRole.CjkBold;

    private static string Describe(FaceRole role) => (IsCjk(role) ? "Chinese" : "Latin") + (IsBold(role) ? " (bold)" : string.Empty);

    private static string Pattern(FaceRole role) => role switch
    {
        FaceRole.Latin => "sans-serif",
        FaceRole.LatinBold => "sans-serif:bold",
        FaceRole.Cjk => "sans-serif:lang=zh-cn",
        _ => "sans-serif:lang=zh-cn:bold",
    };

    private FontFace? KnownFile(FaceRole role) => KnownFiles(role).FirstOrDefault(face => exists(face.File));

    /// <summary>The usual font files of each system for a role, most wanted first.</summary>
    private IEnumerable<FontFace> KnownFiles(FaceRole role)
    {
        switch (os)
        {
            case OsFamily.Windows:
                var fonts = Path.Combine(environment("WINDIR") is { Length: > 0 } windows ? windows : @"C:\Windows", "Fonts");
                return Faces(fonts, role switch
                {
                    FaceRole.Latin => ["segoeui.ttf", "arial.ttf"],
                    FaceRole.LatinBold => ["segoeuib.ttf", "arialbd.ttf"],
                    FaceRole.Cjk => ["msyh.ttc", "simhei.ttf"],
                    _ => ["msyhbd.ttc", "simhei.ttf"],
                });
            case OsFamily.MacOS:
                return role switch
                {
                    FaceRole.Latin => Faces("/System/Library/Fonts/Supplemental", ["Arial.ttf"]),
                    FaceRole.LatinBold => Faces("/System/Library/Fonts/Supplemental", ["Arial Bold.ttf"]),
                    FaceRole.Cjk => [new("/System/Library/Fonts/Hiragino Sans GB.ttc", 0), new("/System/Library/Fonts/STHeiti Light.ttc", 0)],
                    _ => [new("/System/Library/Fonts/Hiragino Sans GB.ttc", 1), new("/System/Library/Fonts/STHeiti Medium.ttc", 0)],
                };
            default:
                return [];
        }
    }

    private static IEnumerable<FontFace> Faces(string folder, string[] files) => files.Select(file => new FontFace(Path.Combine(folder, file), 0));
}
