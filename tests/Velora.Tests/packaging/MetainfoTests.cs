/*
 * Loads the metainfo XML from the source tree and checks its links and screenshots. The homepage
 * is the base of both tests: the first requires each url and image address to start with it, the
 * second cuts it off an image address to get a path in the tree. PngSize then reads the picture's
 * real size for comparison.
 */
using System.Buffers.Binary;
using System.Xml.Linq;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Packaging;

/// <summary>
/// What a software centre shows of the game: its addresses share the homepage's base, so the real address
/// replaces it in one go, and every screenshot is a picture of docs/ at the size the entry states, with a caption.
/// </summary>
public sealed class MetainfoTests
{
    private static readonly XNamespace Xml = XNamespace.Xml;
    private readonly XDocument _metainfo = XDocument.Load(SourceCode.InTree("packaging/com.tovan.velora.metainfo.xml"));

    [Fact]
    public void EveryAddressStartsWithTheHomepage()
    {
        var homepage = Assert.Single(_metainfo.Descendants("url"), url => (string?)url.Attribute("type") == "homepage").Value;
        Assert.StartsWith("https://", homepage, StringComparison.Ordinal);
        Assert.EndsWith("/", homepage, StringComparison.Ordinal);

        var addresses = _metainfo.Descendants("url").Concat(_metainfo.Descendants("image")).Select(e => e.Value).ToList();
        // Without an address besides the homepage the next check would prove nothing.
        Assert.Contains(addresses, a => a != homepage);
        Assert.All(addresses, address => Assert.StartsWith(homepage, address, StringComparison.Ordinal));
        // Exactly one url of each of the three types; a duplicate or an unknown type fails.
        Assert.Equal(["bugtracker", "help", "homepage"], _metainfo.Descendants("url").Select(u => (string?)u.Attribute("type")).Order());
    }

    [Fact]
    public void EveryScreenshotIsAPictureOfTheDocsAtItsStatedSizeWithACaption()
    {
        var homepage = _metainfo.Descendants("url").First(url => (string?)url.Attribute("type") == "homepage").Value;
        var screenshots = _metainfo.Descendants("screenshot").ToList();

        Assert.NotEmpty(screenshots);
        Assert.Single(screenshots, s => (string?)s.Attribute("type") == "default");
        foreach (var screenshot in screenshots)
        {
            var image = Assert.Single(screenshot.Elements("image"));
            // The homepage ends with a slash, so what is left starts at "docs/".
            var path = image.Value[homepage.Length..];
            Assert.Matches("^docs/[a-z-]+\\.png$", path);
            var file = SourceCode.InTree(path);
            Assert.True(File.Exists(file), $"{image.Value} names {path}, which is not in the tree");
            Assert.Equal(((int?)image.Attribute("width"), (int?)image.Attribute("height")), PngSize(file));
            // A caption without xml:lang is the untranslated one; there must be exactly one,
            // beside any number of translations.
            Assert.Single(screenshot.Elements("caption"), c => c.Attribute(Xml + "lang") is null);
        }
    }

    /// <summary>
    /// A PNG's width and height are big-endian integers at bytes 16 and 20. They are returned as
    /// nullable so that a missing attribute, read as null, compares as unequal.
    /// </summary>
    private static (int?, int?) PngSize(string file)
    {
        var header = File.ReadAllBytes(file).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }
}
