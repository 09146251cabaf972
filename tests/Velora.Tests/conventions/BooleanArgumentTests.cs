/*
 * Searches the repository's source text for calls that pass a bare true or false next to other
 * arguments. Unnamed does the scan: it blanks out what is not code, collects the calls and formats
 * the matches, so both tests share one rule. The theory checks that scan on small snippets, and
 * the fact then applies it to the real files.
 */
using Velora.Tests.TestSupport;

namespace Velora.Tests.Conventions;

/// <summary>
/// A bare true or false beside other arguments says nothing at the call (what is the third false of
/// five?): such a literal carries its parameter's name.
/// </summary>
public sealed class BooleanArgumentTests
{
    /// <summary>
    /// Arguments are compared as whole texts, so isNew: false and a ? true : false do not match. In
    /// Outer(Inner(a, false)) only Inner is reported, since Outer has a single argument.
    /// </summary>
    private static IEnumerable<string> Unnamed(string code) =>
        SourceCode.Calls(SourceCode.CodeOnly(code))
            .Where(c => c.Arguments.Count >= 2 && c.Arguments.Any(a => a is "true" or "false"))
            .Select(c => $"{c.Line}: {c.Name}({string.Join(", ", c.Arguments)})");

    [Theory]
    [InlineData("Init(canvas, null, false, true);", "1: Init(canvas, null, false, true)")]
    [InlineData("Start();\nvar v = new Form(\n  group, true);", "2: Form(group, true)")]
    [InlineData("Outer(Inner(a, false));", "1: Inner(a, false)")]
    [InlineData("Run(() => Open(x, y), true);", "1: Run(() => Open(x, y), true)")]
    [InlineData("Cast<List<int>>(items, false);", "1: Cast(items, false)")]
    [InlineData("Open(x, isNew: false);", "")]
    [InlineData("SetActive(true);", "")]
    [InlineData("Log(\"Open(x, true)\", a); // Open(x, false)", "")]
    [InlineData("Log($\"{a} Open(x, true) {Describe(b, c)}\", a);", "")]
    [InlineData("var c = ','; Pair(c, ')');", "")]
    [InlineData("/* Open(x, true) */ Close(a, b);", "")]
    [InlineData("return (true, false);", "")]
    [InlineData("void Open(Form f, bool isNew = false) { }", "")]
    [InlineData("Pick(a ? true : false, b);", "")]
    public void The_scan_finds_unnamed_literals_in_calls_and_nothing_in_texts_or_declarations(string code, string found)
    {
        // An empty expected text stands for no finding, because an attribute cannot carry a list
        // of strings as conveniently.
        Assert.Equal(found.Length == 0 ? [] : [found], Unnamed(code));
    }

    [Fact]
    public void Calls_in_the_sources_name_their_boolean_literals()
    {
        var offenders = SourceCode.Files()
            .SelectMany(f => Unnamed(File.ReadAllText(f)).Select(call => SourceCode.Relative(f) + ":" + call))
            .ToList();

        // The message lists each offender as path, line and call, so a failure can be acted on
        // without searching.
        Assert.True(offenders.Count == 0, "name the boolean literals of these calls:\n" + string.Join("\n", offenders));
    }
}
