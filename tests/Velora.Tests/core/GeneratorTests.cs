/*
 * Checks the digit blocks made by NumberGenerator: their digits, the number of planted pairs, when
 * empty cells are accepted, and how the partner of a digit is picked. Tests seed SharedRandom,
 * generate a block, and measure it with NeighbourPairs, which PlantedPairs reduces to a count. The
 * random source is shared state, so seeding must come right before the generation it controls, and
 * the sampled tests run on one thread.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Core;

public class GeneratorTests
{
    /// <summary>
    /// The pairs a block was planted with: planted pairs are disjoint, and any other neighbouring pair lies
    /// between planted cells, so the cells in neighbouring pairs number two per planted pair.
    /// </summary>
    internal static int PlantedPairs(int[] digits, int width, int height) =>
        NeighbourPairs(digits, width, height).SelectMany(p => new[] { p.A, p.B }).Distinct().Count() / 2;

    /// <summary>The neighbouring pairs of a generated block, as reading-order offsets.</summary>
    private static List<(int A, int B)> NeighbourPairs(int[] digits, int width, int height)
    {
        // Touching cells see each other from both sides, so j > i records each pair once. Zero
        // marks an empty cell and is skipped, or two empty cells could count as equal digits.
        var pairs = new List<(int, int)>();
        var around = new List<Point2D>();
        for (var i = 0; i < digits.Length; i++)
        {
            GridNeighbourhood.Collect(i % width, i / width, width, height, around);
            foreach (var n in around)
            {
                // Turns a neighbour back into a reading-order offset: at width 9, column 2 of row
                // 1 is 1 * 9 + 2 = 11.
                var j = n.Y * width + n.X;
                if (j > i && digits[i] > 0 && digits[j] > 0 && VeloraUtils.IsPairs(digits[i], digits[j]))
                {
                    pairs.Add((i, j));
                }
            }
        }

        return pairs;
    }

    [Fact]
    public void Blocks_hold_every_digit_and_only_the_planted_pairs_touch()
    {
        // One thread is required because every sample reseeds the same SharedRandom; parallel
        // samples would disturb each other's sequence and a reported seed would not reproduce its
        // block.
        Gen.Select(Gen.Int[0, 3], Gen.Int).Sample((minPairs, seed) =>
        {
            SharedRandom.Seed(seed);
            var generator = new NumberGenerator();
            var digits = generator.GeneratePreset(9, 3, minPairs);

            Assert.Equal(27, digits.Length);
            Assert.All(digits, d => Assert.InRange(d, 0, 9));
            Assert.Equal(Enumerable.Range(1, 9), digits.Where(d => d > 0).Distinct().Order());
            // The attempt counter is back at zero once a block is accepted, so the next request on
            // the same generator starts its own count.
            Assert.Equal(0, generator.m_Attemps);

            // Every neighbouring pair involves a planted cell: removing the planted pairs leaves none.
            var pairs = NeighbourPairs(digits, 9, 3);
            if (minPairs == 0)
            {
                Assert.Empty(pairs);
            }
            else
            {
                // Cells are counted once however many pairs they are in. Three planted pairs allow
                // at most 6 such cells, even when neighbouring planted cells form further pairs.
                var involved = pairs.SelectMany(p => new[] { p.A, p.B }).Distinct().Count();
                Assert.True(pairs.Count >= 1);
                Assert.True(involved <= 2 * minPairs, $"{involved} cells in neighbouring pairs with {minPairs} planted");
            }
        }, iter: 400, threads: 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_block_holds_as_many_planted_pairs_as_asked(int minPairs)
    {
        // A pair can go unplanted when its first cell has no free neighbour left: rare, and not among
        // these seeds, so every block here must hold exactly the pairs asked for.
        for (var seed = 0; seed < 200; seed++)
        {
            SharedRandom.Seed(seed);
            var digits = new NumberGenerator().GeneratePreset(9, 3, minPairs);
            Assert.True(minPairs == PlantedPairs(digits, 9, 3), $"seed {seed}: {PlantedPairs(digits, 9, 3)} planted pairs, {minPairs} asked");
        }
    }

    /// <summary>
    /// The number is the attempts already made, so 17 makes the next one the 18th. The flag says
    /// whether some seed must be accepted with gaps on exactly attempt 19.
    /// </summary>
    public static TheoryData<string, int, bool> RequestsUnderWay => new()
    {
        { "a new request", 0, false },
        { "a request whose next attempt is its 18th", 17, true },
        { "a request whose next attempt is its 19th", 18, true },
    };

    [Theory]
    [MemberData(nameof(RequestsUnderWay))]
    public void A_block_with_empty_cells_is_accepted_from_the_19th_attempt_of_its_request_and_never_before(string what, int attemptsMade, bool gapsAt19)
    {
        using var host = new GameTestHost();
        var acceptedWithGaps = new List<int>();
        for (var seed = 0; seed < 300; seed++)
        {
            SharedRandom.Seed(seed);
            // The log is emptied for each seed, so the acceptance line read below can only belong
            // to this block.
            host.ClearLog();
            // Setting the counter beforehand enters the request part way through, which reaches
            // the late attempts without needing a seed that fails many times.
            var digits = new NumberGenerator { m_Attemps = attemptsMade }.GeneratePreset(9, 3, 3);

            var said = host.LogLines(LogLevel.Info).Where(l => l.Contains("block is accepted with", StringComparison.Ordinal)).ToList();
            var gaps = digits.Count(d => d == 0);
            if (gaps == 0)
            {
                // A full block must not log an acceptance with empty cells, and it adds nothing to
                // the list of attempts.
                Assert.Empty(said);
                continue;
            }

            var line = Assert.Single(said);
            Assert.Contains($"with {gaps} empty cell(s)", line);
            // The attempt number is available only from the end of the log line, so changing that
            // message's wording breaks this test.
            var attempt = int.Parse(Regex.Match(line, @"on attempt (\d+)$").Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(attempt >= 19, $"{what}, seed {seed}: a new block shows {gaps} empty cell(s), accepted on attempt {attempt}");
            acceptedWithGaps.Add(attempt);
        }

        // Judged over all 300 seeds together: the new request must show no gapped block on attempt
        // 19, while the other two cases need at least one.
        Assert.True(gapsAt19 == acceptedWithGaps.Contains(19), $"{what}: blocks with empty cells accepted on attempts {string.Join(", ", acceptedWithGaps)}");
    }

    [Fact]
    public void A_pair_planted_from_five_is_always_five_five()
    {
        SharedRandom.Seed(3);
        var generator = new NumberGenerator();
        generator.GeneratePreset(3, 3, 0);
        for (var i = 0; i < 50; i++)
        {
            generator.m_NumbersToUse.Clear();
            // The unused digits are every digit but 5. Since 10 - 5 is 5 again, same digit and
            // complement coincide, and a draw from this list would show at once.
            generator.m_NumbersToUse.AddRange([1, 2, 3, 4, 6, 7, 8, 9]);
            Assert.Equal(5, generator.GetRandomNumber(5));
        }
    }

    [Fact]
    public void The_partner_is_the_unused_complement_else_same_digit_or_complement_by_a_fair_coin()
    {
        SharedRandom.Seed(11);
        var generator = new NumberGenerator();
        // With 7 still unused, the partner of 3 is settled without the coin.
        generator.m_NumbersToUse.AddRange([7]);
        Assert.Equal(7, generator.GetRandomNumber(3));

        generator.m_NumbersToUse.Clear();
        var results = Enumerable.Range(0, 2000).Select(_ => generator.GetRandomNumber(3)).ToList();
        Assert.All(results, r => Assert.Contains(r, new[] { 3, 7 }));
        // About 1000 of 2000 fair draws should be 3, with a standard deviation near 22. The range
        // allows 120 either way, and the fixed seed makes the outcome repeatable.
        Assert.InRange(results.Count(r => r == 3), 880, 1120);
    }

    [Fact]
    public void The_cell_ending_a_row_and_the_one_starting_the_next_only_pair_when_planted()
    {
        Gen.Int.Sample(seed =>
        {
            SharedRandom.Seed(seed);
            var digits = new NumberGenerator().GeneratePreset(9, 3, 0);
            // Offsets 8 and 9 are the end of row 0 and the start of row 1, as 17 and 18 are for
            // the next rows. They do not touch on the grid but are neighbours in reading order, so
            // a check of touching cells alone would miss them.
            Assert.False(VeloraUtils.IsPairs(digits[8], digits[9]));
            Assert.False(VeloraUtils.IsPairs(digits[17], digits[18]));
        }, iter: 300, threads: 1);
    }
}
