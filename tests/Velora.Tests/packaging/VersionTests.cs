/*
 * Compares the version in Directory.Build.props with ProductVersion.Text and the metainfo's first
 * release, and checks that each opening of a player data folder logs it, in a temporary folder
 * deleted afterwards.
 */
using System.Xml.Linq;
using Velora.Platform.Engine;
using Tovan;
using Velora.Scripts;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Packaging;

/// <summary>The game's version is set once: the build, the software centre's release list and the log all say the same.</summary>
public sealed class VersionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velora-version-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheBuildTheMetainfoAndTheRunningGameCarryOneVersion()
    {
        var props = XDocument.Load(SourceCode.InTree("Directory.Build.props"));
        var built = Assert.Single(props.Descendants("Version")).Value;
        var metainfo = XDocument.Load(SourceCode.InTree("packaging/com.tovan.velora.metainfo.xml"));
        // The first release in the file counts as the newest, so a new one must go on top.
        var newest = metainfo.Descendants("release").First().Attribute("version")?.Value;

        Assert.Equal(built, ProductVersion.Text);
        Assert.True(newest == built, $"the metainfo's newest release is {newest}, the build's version {built}: add a release for it");
    }

    [Fact]
    public void EveryStartsFirstLogLineNamesTheVersion()
    {
        var log = Path.Combine(_folder, LogFile.FolderName, LogFile.FileName);
        var linesBefore = 0;
        for (var start = 0; start < 2; start++)
        {
            // Opening is enough to write the line; the folder is disposed before the log is read
            // and opened again.
            using (PlayerDataFolder.Open(_folder))
            {
            }

            var lines = File.ReadAllLines(log);
            // The log must grow across starts: if the first leaves 3 lines, the second's first
            // line is lines[3].
            Assert.Contains("Velora " + ProductVersion.Text + " on ", lines[linesBefore], StringComparison.Ordinal);
            linesBefore = lines.Length;
        }
    }
}
