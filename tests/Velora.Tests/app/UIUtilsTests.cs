/*
 * Exercises the UIUtils helpers for reading HTML colours, loading a picture into an Image and
 * converting a position between rects. Picture tests write bytes into a temporary folder, start
 * SetTexture, then step the host's frames until a callback flag or the returned task shows the
 * end, because the file is read on a worker thread while the outcome arrives through the frame
 * loop. Colour and rect tests call the helper directly and need no frames. Failures are checked
 * through the host's captured log as well as through the returned or unchanged value.
 */
using System.Numerics;
using Tovan;
using Velora.Platform.Engine;
using Velora.Tests.Data;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public sealed class UIUtilsTests : IDisposable
{
    /// <summary>
    /// One tiny valid PNG is enough here, since the tests check which sprite path is set, not the
    /// pixels.
    /// </summary>
    private static readonly byte[] PngHead = TestPictures.Png(1, 1);

    private readonly GameTestHost _host = new();
    private readonly TempDataFolder _folder = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so host, log and folder start fresh and are
    /// released here after that case.
    /// </summary>
    public void Dispose()
    {
        _folder.Dispose();
        _host.Dispose();
    }

    [Theory]
    [InlineData("#51C5C1", 0x51, 0xC5, 0xC1, 0xFF)]
    [InlineData("#51c5c180", 0x51, 0xC5, 0xC1, 0x80)]
    [InlineData("#F0A", 0xFF, 0x00, 0xAA, 0xFF)]
    [InlineData("#F0A8", 0xFF, 0x00, 0xAA, 0x88)]
    [InlineData("teal", 0x00, 0x80, 0x80, 0xFF)]
    [InlineData("Orange", 0xFF, 0xA5, 0x00, 0xFF)]
    public void Html_colours_are_read_from_hex_and_names(string text, int r, int g, int b, int a)
    {
        // Short forms double each digit, so #F0A8 gives FF, 00, AA and alpha 88; without alpha
        // digits the colour is opaque. Names match in either case.
        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, (byte)a), UIUtils.ColorWithHtmlStr(text));
        Assert.Empty(_host.Log);
    }

    [Theory]
    [InlineData("51C5C1")]
    [InlineData("#51C5C")]
    [InlineData("#GGGGGG")]
    [InlineData("sky")]
    [InlineData("")]
    public void An_unreadable_colour_is_black_with_a_warning(string text)
    {
        // The hash sign is required and five digits fit no accepted length, so both end in the
        // same fallback as an unknown name or empty text.
        Assert.Equal(Color.Black, UIUtils.ColorWithHtmlStr(text));
        Assert.EndsWith("Parse html color str : " + text + " error!", Assert.Single(_host.LogLines(LogLevel.Warning)));
    }

    [Fact]
    public void A_local_picture_becomes_the_image_sprite_and_the_callback_runs()
    {
        var path = _folder.File("ad.png");
        File.WriteAllBytes(path, PngHead);
        var image = new Node("picture").AddComponent<Image>();
        var done = false;

        UIUtils.SetTexture(image, path, () => done = true).Forget("set texture");
        RunUntilDone(() => done);

        Assert.True(done);
        // A Unix path already begins with a slash; trimming it keeps the expected address at three
        // slashes instead of four.
        Assert.Equal("file:///" + path.TrimStart('/'), image.Sprite);
    }

    [Fact]
    public void An_image_destroyed_while_its_picture_is_read_takes_no_sprite_and_calls_nothing_back()
    {
        var path = _folder.File("ad.png");
        File.WriteAllBytes(path, PngHead);
        var image = _host.Host.Root.AddChild(new Node("picture")).AddComponent<Image>();
        var done = false;

        // The task is kept instead of forgotten: the callback must not run here, so only the
        // task's completion can end the wait.
        var setting = UIUtils.SetTexture(image, path, () => done = true);
        // No frame has run since SetTexture began, so the image is gone before the result can be
        // applied.
        image.Node.Destroy();
        RunUntilDone(() => setting.IsCompleted);

        Assert.True(setting.IsCanceled);
        Assert.False(done);
        Assert.Equal(string.Empty, image.Sprite);
    }

    /// <summary>What is on disk under each name: nothing, a page that is no picture, and pictures too large to decode, whose header is all that is read.</summary>
    public static TheoryData<string, byte[]?, string> Unreadable => new()
    {
        { "missing.png", null, "Could not find file" },
        { "not-a-picture.png", "<html>not found</html>"u8.ToArray(), "not a PNG or JPEG picture" },
        { "huge-icon.png", TestPictures.Png(16000, 16000, 1024 * 1024), "a picture of 16000 × 16000 pixels, more than 4096 on a side" },
        { "huge.jpg", TestPictures.Jpeg(8192, 100, appBytes: 30_000), "a picture of 8192 × 100 pixels, more than 4096 on a side" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_picture_that_cannot_be_read_or_shown_leaves_the_image_and_still_calls_back(string name, byte[]? content, string error)
    {
        var path = _folder.File(name);
        if (content is not null)
        {
            File.WriteAllBytes(path, content);
        }

        var image = new Node("picture").AddComponent<Image>();
        // A known sprite set beforehand shows that a failed load leaves the old value instead of
        // clearing it.
        image.Sprite = "placeholder";
        var done = false;

        // The address form is passed here and a plain path in the test above, so both kinds of
        // input are covered.
        UIUtils.SetTexture(image, "file:///" + path.TrimStart('/'), () => done = true).Forget("set texture");
        RunUntilDone(() => done);

        Assert.True(done);
        Assert.Equal("placeholder", image.Sprite);
        var line = Assert.Single(_host.LogLines(LogLevel.Debug));
        Assert.Contains(path, line);
        Assert.Contains(error, line);
    }

    /// <summary>Steps frames while the read runs on its worker thread in real time.</summary>
    private void RunUntilDone(Func<bool> done) => _host.RunUntil(() =>
    {
        // The short sleep gives the worker thread real time; without it the loop could use up its
        // limit before the read finishes.
        if (!done())
        {
            Thread.Sleep(1);
        }

        return done();
    }, 60_000);

    [Fact]
    public void A_position_switched_to_another_rect_puts_its_pivot_on_the_first()
    {
        var root = _host.Host.Root;
        var panel = new Node("panel") { AnchorMin = new(0.5f, 0.5f), AnchorMax = new(0.5f, 0.5f), SizeDelta = new(600, 400), AnchoredPosition = new(-100, 300), LocalScale = new Vector3(2f, 2f, 1f) };
        root.AddChild(panel);
        // With a centred pivot and an offset of half its size, the trophy sits flush in the
        // panel's top left corner. Parent scale, anchors and pivots all differ from the flyer's,
        // so a conversion that ignores one of them misses the target.
        var trophy = new Node("trophy") { AnchorMin = new(0, 1), AnchorMax = new(0, 1), Pivot = new(0.5f, 0.5f), SizeDelta = new(80, 80), AnchoredPosition = new(40, -40) };
        panel.AddChild(trophy);
        var bar = new Node("bar") { AnchorMin = new(0, 0), AnchorMax = new(1, 0), Pivot = new(0.5f, 0f), SizeDelta = new(0, 200), AnchoredPosition = new(0, 50) };
        root.AddChild(bar);
        var flyer = new Node("flyer") { AnchorMin = new(0.2f, 0.5f), AnchorMax = new(0.2f, 0.5f), Pivot = new(0f, 1f), SizeDelta = new(50, 50) };
        bar.AddChild(flyer);

        flyer.AnchoredPosition = UIUtils.SwitchToRectTransform(trophy, flyer);

        // World positions are compared to three decimals, because the anchored positions belong to
        // different parents and the conversion rounds.
        Assert.Equal(trophy.Position.X, flyer.Position.X, 3);
        Assert.Equal(trophy.Position.Y, flyer.Position.Y, 3);
    }
}
