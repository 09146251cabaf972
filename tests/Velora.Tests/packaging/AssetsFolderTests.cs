/*
 * Checks which assets folder ResourceManager.AssetsFolderOf picks for an executable in a macOS
 * bundle, on empty folders built under a temporary root that is deleted even when the assertion
 * fails.
 */
using Velora.Platform.Framework;

namespace Velora.Tests.Packaging;

/// <summary>The game finds its assets beside its executable, and in a macOS bundle in Contents/Resources.</summary>
public sealed class AssetsFolderTests
{
    /// <summary>
    /// With neither folder there, the last row still expects the one beside the executable, so the
    /// path returned need not exist.
    /// </summary>
    [Theory]
    [InlineData(true, false, "beside")]
    [InlineData(false, true, "bundle")]
    [InlineData(true, true, "beside")]
    [InlineData(false, false, "beside")]
    public void TheAssetsBesideTheExecutableComeFirstThenTheBundlesResources(bool besideExists, bool bundleExists, string expected)
    {
        var root = Directory.CreateTempSubdirectory("velora-assets-");
        try
        {
            var macOs = Directory.CreateDirectory(Path.Combine(root.FullName, "Velora.app", "Contents", "MacOS")).FullName;
            var beside = Path.Combine(macOs, "assets");
            var bundle = Path.Combine(root.FullName, "Velora.app", "Contents", "Resources", "assets");
            foreach (var (folder, exists) in new[] { (beside, besideExists), (bundle, bundleExists) })
            {
                if (exists)
                {
                    Directory.CreateDirectory(folder);
                }
            }

            // The executable's folder as the runtime gives it, with its closing separator.
            var found = ResourceManager.AssetsFolderOf(macOs + Path.DirectorySeparatorChar);

            // The paths are compared as text, so dot segments and a closing separator go first:
            // Contents/MacOS/../Resources/assets counts as Contents/Resources/assets.
            Assert.Equal(expected == "beside" ? beside : bundle, Path.TrimEndingDirectorySeparator(Path.GetFullPath(found)));
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }
}
