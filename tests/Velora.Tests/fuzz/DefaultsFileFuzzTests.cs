/*
 * Damages the real packaged defaults file by line, by text and by byte, then has DefaultConfig and
 * FirebaseRemoteConfig read each result. The test works out for itself which lines are bad and
 * which are intact, and compares that with the logged warnings and the values both readers return.
 * Samples run on one thread because they share the host's log and the running totals.
 */
using System.Diagnostics;
using System.Text;
using CsCheck;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Fuzz;

/// <summary>
/// A damaged packaged defaults file read as the game reads it (the file's bytes as a packaged text, the
/// local provider and the cloud service's defaults): the provider is always ready, each bad line is
/// skipped with a warning naming it, and every line left intact still gives its value. A short run in
/// every test run; VELORA_FUZZ_CASES=10000 for the full one.
/// </summary>
public sealed class DefaultsFileFuzzTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameTestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Damage to a file of lines: one dropped, emptied, repeated with another value, split, joined, a field cut, a huge line.</summary>
    private static Gen<string> LineDamage(string good)
    {
        var lines = good.Split('\n');
        // Puts whatever the function returns in place of one line: an empty array removes it, two
        // elements turn it into two lines.
        string With(int at, Func<string, string[]> replace) =>
            string.Join('\n', lines.Take(at).Concat(replace(lines[at])).Concat(lines.Skip(at + 1)));
        var line = Gen.Int[0, lines.Length - 1];
        // The repeated line keeps all up to its last comma, so "k,x,5" with "NaN" is followed by
        // "k,x,NaN"; a line without a comma becomes the value alone. Cutting "a,b,c" at 3 leaves
        // "a,b" and ",c", both too short to be read. Math.Min lets a cut beyond the end yield the
        // whole line and an empty one.
        return Gen.OneOf(
            line.Select(at => With(at, _ => [])),
            line.Select(at => With(at, _ => [string.Empty])),
            Gen.Select(line, Gen.OneOf(Gen.Const("1e400"), Gen.Const("NaN"), Gen.Const("-1"), Gen.Const(string.Empty), Gen.Const("=;=;"), Gen.Const("名前")), (at, value) =>
                With(at, l => [l, l[..(l.LastIndexOf(',') + 1)] + value])),
            Gen.Select(line, Gen.Int[0, 40], (at, cut) => With(at, l => [l[..Math.Min(cut, l.Length)], l[Math.Min(cut, l.Length)..]])),
            line.Select(at => With(at, l => [l.Replace(",", string.Empty, StringComparison.Ordinal)])),
            line.Select(at => With(at, l => [l + "," + l])),
            Gen.Select(line, Gen.Int[1000, 200_000], (at, length) => With(at, l => [l + new string(',', length % 7) + new string('x', length)])));
    }

    [Fact]
    public void A_damaged_defaults_file_leaves_the_local_provider_ready_with_every_intact_line()
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        var goodBytes = File.ReadAllBytes(Path.Combine(ResourceManager.DefaultAssetsFolder, DefaultsFile.ResourceName));
        var good = Encoding.UTF8.GetString(goodBytes);
        // The first line is not data. Empty lines are left out because they have no third field,
        // which the loop below reads from each line it finds here.
        var goodLines = good.Split('\n').Skip(1).Where(l => l.Length > 0).ToHashSet(StringComparer.Ordinal);
        var slowest = TimeSpan.Zero;
        var (badLines, intactLines) = (0, 0);

        // The text damage carries 8 of the 17 parts of the weighting in ByteMutations, split
        // evenly between line damage and general text damage.
        ByteMutations.Of(goodBytes, Gen.OneOf(LineDamage(good), TextMutations.Of(good))).Sample(damaged =>
        {
            // The warnings are counted per case, so those of the previous one must go.
            _host.ClearLog();

            var file = new DefaultsFile(() => new TextAsset(DefaultsFile.ResourceName, damaged).Text);
            var watch = Stopwatch.StartNew();
            var local = new DefaultConfig(file);
            local.Init();
            var cloudDefaults = new FirebaseRemoteConfig(file).LoadDefaults();
            var elapsed = watch.Elapsed;
            slowest = elapsed > slowest ? elapsed : slowest;
            Assert.True(elapsed < TimeSpan.FromSeconds(1), $"reading took {elapsed}");
            Assert.True(local.Ready());

            // Decoding through TextAsset again gives the same lines the readers saw, whatever the
            // damaged bytes turned into. Split returns at least one element, so an empty file
            // gives an empty range below instead of a negative count.
            var lines = new TextAsset(DefaultsFile.ResourceName, damaged).Text.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();
            // An index here is the number the warning names, with the first line as 0. An empty
            // line has one field and counts as bad, even at the end of the file.
            var bad = Enumerable.Range(1, lines.Length - 1).Where(i => lines[i].Split(',').Length < 3).ToArray();
            badLines += bad.Length;
            var warned = _host.LogLines(LogLevel.Warning).Where(w => w.Contains("default line : ", StringComparison.Ordinal)).ToArray();
            // Both readers warn about each bad line, so three bad lines make six warnings.
            Assert.Equal(2 * bad.Length, warned.Length);
            Assert.All(bad, i => Assert.Contains(warned, w => w.Contains("LoadDefaults default line : " + i + " ", StringComparison.Ordinal)));

            for (var i = 1; i < lines.Length; i++)
            {
                var fields = lines[i].Split(',');
                if (!goodLines.Contains(lines[i]))
                {
                    continue;
                }

                intactLines++;
                var key = fields[0] + ",";
                // A later line with the same key may override this one in the local provider, so
                // the value is compared only for the last. The comma in the key keeps "a" from
                // matching "ab".
                if (!lines.Skip(i + 1).Any(l => l.StartsWith(key, StringComparison.Ordinal)))
                {
                    Assert.Equal(fields[2], local.GetValue(fields[0]));
                }

                // For the cloud defaults the earlier line counts: the check is skipped when a
                // previous line already gives this key a non-empty value, or when this value is
                // empty.
                if (fields[2].Length > 0 && !lines.Skip(1).Take(i - 1).Any(l => l.StartsWith(key, StringComparison.Ordinal) && l.Split(',') is [_, _, { Length: > 0 }, ..]))
                {
                    Assert.Equal(fields[2], cloudDefaults[fields[0]]);
                }

                // This holds whichever line supplied the value, so an added "1e400" or "NaN" must
                // not come through as infinity or NaN.
                Assert.True(double.IsFinite(local.DoubleValue(fields[0])));
            }
        }, iter: cases, threads: 1);

        output.WriteLine($"defaults-file fuzz: {cases} damaged files, {badLines} bad lines skipped with a warning, {intactLines} intact lines read, 0 exceptions, slowest read {slowest.TotalMilliseconds:F1} ms");
    }
}
