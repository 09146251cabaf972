using System.Text.RegularExpressions;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Conventions;

/// <summary>
/// A node is made to fill its parent in one place, the kit's (<c>UiKit.FitToParent</c> and the builders on
/// it), so a template, a stand-in's overlay and a view group cannot drift apart in how they do it.
/// </summary>
public sealed partial class FillParentTests
{
    private const string Kit = "src/Platform/Engine/UiKit.cs";

    // The two anchors of one node set next to each other: in one initializer, or in two statements in a row.
    [GeneratedRegex(@"\bAnchorMin\s*=\s*(Vector2\.Zero|new Vector2\(0f?, 0f?\))(?:(?!AnchorM)[^{}]){0,120}?\bAnchorMax\s*=\s*(Vector2\.One|new Vector2\(1f?, 1f?\))")]
    private static partial Regex FillAnchors();

    private static IEnumerable<int> Lines(string code) =>
        FillAnchors().Matches(SourceCode.CodeOnly(code)).Select(m => code.AsSpan(0, m.Index).Count('\n') + 1).Distinct();

    [Theory]
    [InlineData("new Node(n) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };", new[] { 1 })]
    [InlineData("a();\nnode.AnchorMin = new Vector2(0, 0);\nnode.AnchorMax = new Vector2(1f, 1f);", new[] { 2 })]
    [InlineData("new Node(n) { AnchorMin = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 0f) };", new int[0])]
    [InlineData("new Node(n) { AnchorMin = new Vector2(0f, 1f), AnchorMax = new Vector2(1f, 1f) };", new int[0])]
    [InlineData("a.AnchorMin = Vector2.Zero; a.AnchorMax = new Vector2(1f, 0f);\nb.AnchorMax = Vector2.One;", new int[0])]
    [InlineData("// AnchorMax = Vector2.One\nLog(\"AnchorMin = Vector2.Zero\");", new int[0])]
    public void The_scan_finds_fill_anchors_in_code_and_not_in_texts(string code, int[] lines) =>
        Assert.Equal(lines, Lines(code));

    [Fact]
    public void Only_the_kit_anchors_a_node_to_fill_its_parent()
    {
        var files = SourceCode.Files().ToList();
        var kit = files.Single(f => SourceCode.Relative(f) == Kit);
        var offenders = files
            .Where(f => f != kit)
            .SelectMany(f => Lines(File.ReadAllText(f)).Select(line => $"{SourceCode.Relative(f)}:{line}"))
            .ToList();

        Assert.NotEmpty(Lines(File.ReadAllText(kit)));
        Assert.True(offenders.Count == 0, "fill anchors outside the kit:\n" + string.Join("\n", offenders));
    }
}
