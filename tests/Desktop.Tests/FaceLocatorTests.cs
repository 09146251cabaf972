using Velora.Platform.Engine;

namespace Velora.Desktop.Tests;

/// <summary>Which face each system draws with, with the file system and fontconfig played by the test.</summary>
[Collection(InProcess.Name)]
public sealed class FaceLocatorTests
{
    private const string Shipped = "shipped";

    public static TheoryData<OsFamily, string[], FaceRole, string, int> Cases => new()
    {
        // Linux asks fontconfig, and only fontconfig, for the system's face.
        { OsFamily.Linux, ["fc:sans-serif", "fc:sans-serif:lang=zh-cn"], FaceRole.Cjk, "fc:sans-serif:lang=zh-cn", 0 },
        { OsFamily.Linux, ["fc:sans-serif:bold", "C:/Windows/Fonts/segoeuib.ttf"], FaceRole.LatinBold, "fc:sans-serif:bold", 0 },
        { OsFamily.Linux, ["fc:sans-serif", "/System/Library/Fonts/Hiragino Sans GB.ttc"], FaceRole.Cjk, "shipped/NotoSansCJKsc-Regular-Subset.otf", 0 },
        { OsFamily.Linux, [], FaceRole.LatinBold, "shipped/NotoSansCJKsc-Bold-Subset.otf", 0 },

        // Windows looks in its fonts folder, most wanted file first.
        { OsFamily.Windows, ["fc:sans-serif", "C:/Windows/Fonts/segoeui.ttf", "C:/Windows/Fonts/arial.ttf"], FaceRole.Latin, "C:/Windows/Fonts/segoeui.ttf", 0 },
        { OsFamily.Windows, ["C:/Windows/Fonts/arialbd.ttf"], FaceRole.LatinBold, "C:/Windows/Fonts/arialbd.ttf", 0 },
        { OsFamily.Windows, ["C:/Windows/Fonts/msyh.ttc"], FaceRole.Cjk, "C:/Windows/Fonts/msyh.ttc", 0 },
        { OsFamily.Windows, ["fc:sans-serif:lang=zh-cn", "C:/Windows/Fonts/segoeui.ttf"], FaceRole.Cjk, "shipped/NotoSansCJKsc-Regular-Subset.otf", 0 },

        // macOS looks in its system fonts; a collection's bold is a later font in the same file.
        { OsFamily.MacOS, ["/System/Library/Fonts/Supplemental/Arial.ttf"], FaceRole.Latin, "/System/Library/Fonts/Supplemental/Arial.ttf", 0 },
        { OsFamily.MacOS, ["/System/Library/Fonts/Hiragino Sans GB.ttc"], FaceRole.CjkBold, "/System/Library/Fonts/Hiragino Sans GB.ttc", 1 },
        { OsFamily.MacOS, ["/System/Library/Fonts/STHeiti Light.ttc"], FaceRole.Cjk, "/System/Library/Fonts/STHeiti Light.ttc", 0 },
        { OsFamily.MacOS, ["fc:sans-serif"], FaceRole.Latin, "shipped/NotoSansCJKsc-Regular-Subset.otf", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachSystemTakesItsOwnFaceBeforeTheShippedOne(OsFamily os, string[] present, FaceRole role, string expected, int index)
    {
        var face = Locator(os, present, shipped: true).Locate(role);

        Assert.Equal(new FontFace(expected, index), face);
    }

    [Theory]
    [InlineData(OsFamily.Linux)]
    [InlineData(OsFamily.Windows)]
    [InlineData(OsFamily.MacOS)]
    public void WithNeitherASystemFaceNorTheShippedOneThereIsNoFace(OsFamily os)
    {
        Assert.Null(Locator(os, [], shipped: false).Locate(FaceRole.Cjk));
    }

    /// <summary>
    /// A locator over a pretend machine: "fc:PATTERN" is a face fontconfig offers for that pattern (its file
    /// named so), any other entry a file that exists. Windows' folder is C:/Windows, as WINDIR names it.
    /// </summary>
    private static FaceLocator Locator(OsFamily os, string[] present, bool shipped)
    {
        var files = present.Where(p => !p.StartsWith("fc:", StringComparison.Ordinal)).ToHashSet();
        if (shipped)
        {
            files.Add(Path.Combine(Shipped, "NotoSansCJKsc-Regular-Subset.otf"));
            files.Add(Path.Combine(Shipped, "NotoSansCJKsc-Bold-Subset.otf"));
        }

        FontFace? Fontconfig(string pattern, string? language)
        {
            Assert.True(os == OsFamily.Linux, "fontconfig was asked on a system without it");
            Assert.Equal(pattern.Contains("zh-cn", StringComparison.Ordinal) ? "zh-cn" : null, language);
            return present.Contains("fc:" + pattern) ? new FontFace("fc:" + pattern, 0) : null;
        }

        return new FaceLocator(os, Fontconfig, files.Contains, name => name == "WINDIR" ? "C:/Windows" : null, Shipped);
    }
}
