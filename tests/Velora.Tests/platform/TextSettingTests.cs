using System.Numerics;
using Velora.Platform.Engine;

namespace Velora.Tests.Platform;

public class TextSettingTests
{
    // Every character is half its size wide.
    private static float Measure(string line, float size) => line.Length * size / 2f;

    public static TheoryData<string, bool, float, float, float, float, string[]> Settings => new()
    {
        // content, wrap, size, box width, box height: the size it is drawn at and its lines
        { "abcd", false, 40f, 200f, 50f, 40f, ["abcd"] },                 // fits as it is
        { "abcdefgh", false, 40f, 144f, 50f, 36f, ["abcdefgh"] },         // a tenth too wide: exactly as much smaller
        { "abcdefgh", false, 40f, 80f, 50f, 32f, ["abcdefgh"] },          // far too wide: no smaller than its floor
        { "abcd", false, 40f, 200f, 36f, 36f, ["abcd"] },                 // a box too low for one line
        { "ab cd ef", true, 40f, 80f, 150f, 40f, ["ab", "cd", "ef"] },    // wraps, at its size, where the box is deep enough
        { "ab cd ef", true, 40f, 90f, 90f, 34.3f, ["ab cd", "ef"] },      // three lines too deep: smaller a step at a time, on two
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void A_text_too_large_for_its_box_shrinks_no_lower_than_its_floor(string content, bool wrap, float size, float width, float height, float drawn, string[] lines)
    {
        var set = TextSetting.Of(content, wrap, size, TextSetting.FloorOf(size), new Vector2(width, height), Measure);

        Assert.Equal(drawn, set.Size, 0.1f);
        Assert.Equal(lines, set.Lines);
        Assert.Equal(set.Lines.Select(line => Measure(line, set.Size)), set.LineWidths);
    }

    [Theory]
    [InlineData(80f, 60f)]
    [InlineData(40f, 32f)]
    [InlineData(34f, 32f)]
    [InlineData(30f, 30f)]
    public void A_text_gives_up_at_most_a_quarter_of_its_size_and_never_goes_below_a_caption(float size, float floor) =>
        Assert.Equal(floor, TextSetting.FloorOf(size));
}
