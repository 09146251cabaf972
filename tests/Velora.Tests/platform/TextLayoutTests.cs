/*
 * Tests where TextLayout breaks lines, with a measure that makes every character 10 wide in a box
 * of 30.
 */
using Velora.Platform.Engine;

namespace Velora.Tests.Platform;

public sealed class TextLayoutTests
{
    // Every character is 10 wide: lines of at most three characters.
    private static List<string> Lines(string text, bool wrap = true) => TextLayout.Lines(text, 30f, s => s.Length * 10f, wrap);

    /// <summary>
    /// The joiner ties 三 to 四, so the break moves back to after 二. The comma stays with 三 although
    /// its line is then 40 wide, and the space at a break is dropped.
    /// </summary>
    public static TheoryData<string, string[]> Breaks => new()
    {
        { "一二三四五", ["一二三", "四五"] },
        { "一二三\u2060四五", ["一二", "三四五"] },
        { "一二三，四", ["一二三，", "四"] },
        { "ab cd", ["ab", "cd"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Cjk_text_breaks_between_any_two_characters_but_not_across_a_word_joiner_or_before_closing_punctuation(string text, string[] lines)
    {
        Assert.Equal(lines, Lines(text));
    }

    [Fact]
    public void A_word_joiner_is_never_drawn()
    {
        Assert.Equal(["它们"], Lines("它\u2060们", wrap: false));
        Assert.DoesNotContain(Lines("它\u2060们需要"), line => line.Contains(TextLayout.WordJoiner));
    }
}
