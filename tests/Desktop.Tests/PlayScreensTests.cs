using System.Globalization;
using System.Text.Json;

namespace Velora.Desktop.Tests;

/// <summary>
/// Playing in the real window with real X input: the tutorial of a new player, a classic game that is
/// quit and continued on the same board, and the whole tutorial to its end. Every screen is saved to
/// artifacts/screens/. The game runs without stand-in ads, so nothing comes between.
/// </summary>
public sealed class PlayScreensTests : IClassFixture<XDisplay>, IDisposable
{
    /// <summary>The home tab's continue button, in layout units from the top.</summary>
    internal const float ContinueFromTop = 1240f;
    // Without a saved game, new game sits in continue's place.
    private const float NewGameAloneFromTop = ContinueFromTop;

    private readonly ScratchFolder _folder = new("velora-play-");

    private readonly XDisplay _x;

    public PlayScreensTests(XDisplay x)
    {
        _x = x;
        Directory.CreateDirectory(Data);
    }

    private string Data => Path.Combine(_folder.Path, "data");

    public void Dispose() => _folder.Dispose();

    [DisplayFact]
    public void AFreshPlayerLearnsStepOneSkipsTheRestPlaysAMatchAndContinuesTheSameBoard()
    {
        string matched;
        int[] numbers;
        using (var first = GameWindow.Open(_x, Data, 45))
        {
            var tutorial = first.Shoot("tutorial");
            PlayTutorialPairs(first, [[(2, 0), (3, 0)], [(0, 0), (0, 1)], [(1, 1), (2, 1)]]);
            var step2 = first.Shoot("tutorial-step-2");
            Assert.True(Tools.DifferentPixels(tutorial, step2) > 5000, "step 1 did not lead to step 2");

            first.Click(910, 100);
            first.Shoot("tutorial-skip");
            first.Click(350, 1150, 1.2);
            first.Shoot("home-after-tutorial");
            Assert.True(first.WaitForAccount(a => a.GetProperty("GuideCompleted").GetBoolean()).GetProperty("GuideCompleted").GetBoolean());

            first.Click(540, NewGameAloneFromTop, 1.5);
            first.Shoot("game");
            var board = first.WaitForAccount(a => a.GetProperty("NormalGameData").ValueKind == JsonValueKind.Object).GetProperty("NormalGameData");
            var (a, b) = NeighbouringPair(board.GetProperty("Numbers").EnumerateArray().Select(n => n.GetInt32()).ToArray());
            first.Click(CellX(a.X), CellFromTop(a.Y), 0.3);
            first.Click(CellX(b.X), CellFromTop(b.Y), 2.5);
            matched = first.Shoot("game-match");
            var saved = first.WaitForAccount(s => s.GetProperty("NormalGameData").GetProperty("PairedNumbers").GetArrayLength() == 2).GetProperty("NormalGameData");
            Assert.True(saved.GetProperty("Score").GetInt32() > 0);
            numbers = saved.GetProperty("Numbers").EnumerateArray().Select(n => n.GetInt32()).ToArray();
            Assert.Equal(0, first.End());
        }

        using var second = GameWindow.Open(_x, Data, 30);
        second.Shoot("home-continue");
        second.Click(540, ContinueFromTop, 1.5);
        var continued = second.Shoot("game-continued");
        Assert.True(BoardDifference(matched, continued) < 40, "the continued game shows another board");
        Assert.True(GameWindow.ReadAccount(Data, out var account));
        Assert.Equal(numbers, account.GetProperty("NormalGameData").GetProperty("Numbers").EnumerateArray().Select(n => n.GetInt32()));
        Assert.Equal(0, second.End());
    }

    [DisplayFact]
    public void TheWholeTutorialPlaysByClicksToItsCompletedView()
    {
        using var game = GameWindow.Open(_x, Data, 40);

        PlayTutorialPairs(game, [[(2, 0), (3, 0)], [(0, 0), (0, 1)], [(1, 1), (2, 1)], [(3, 1), (4, 2)], [(1, 0), (3, 2)], [(4, 1), (0, 2)]]);
        Tools.Wait(1.6);
        game.Shoot("tutorial-step-5");
        game.Key("a");
        game.Shoot("tutorial-step-6");
        PlayTutorialPairs(game, [[(2, 1), (2, 2)], [(1, 1), (1, 2)], [(4, 0), (0, 1)]]);
        Tools.Wait(1);
        var completed = game.Shoot("tutorial-completed");
        game.Click(540, 1480, 1.2);
        var home = game.Shoot("home-after-tutorial-completed");
        Assert.True(Tools.DifferentPixels(completed, home) > 20000, "the completed tutorial did not close");
        Assert.Equal(0, game.End());
    }

    /// <summary>The centre of a cell of a game's board, in layout units.</summary>
    internal static float CellX(int x) => 100f + 110f * x;

    internal static float CellFromTop(int y) => 465f + 110f * y;

    /// <summary>Clicks each pair's cells on the tutorial board (drawn half as large again), waiting for it to light up and to clear.</summary>
    private static void PlayTutorialPairs(GameWindow game, (int X, int Y)[][] pairs)
    {
        foreach (var pair in pairs)
        {
            Tools.Wait(0.7);
            game.Click(210f + 165f * pair[0].X, 765f + 165f * pair[0].Y, 0.3);
            game.Click(210f + 165f * pair[1].X, 765f + 165f * pair[1].Y, 0.9);
        }
    }

    /// <summary>Two touching cells whose digits pair (a new stage always has some).</summary>
    private static ((int X, int Y), (int X, int Y)) NeighbouringPair(int[] numbers)
    {
        for (var i = 0; i < numbers.Length; i++)
        {
            foreach (var j in new[] { i + 1, i + 8, i + 9, i + 10 })
            {
                var touching = j < numbers.Length && Math.Abs(i % 9 - j % 9) <= 1;
                if (touching && numbers[i] > 0 && numbers[j] > 0 && (numbers[i] == numbers[j] || numbers[i] + numbers[j] == 10))
                {
                    return ((i % 9, i / 9), (j % 9, j / 9));
                }
            }
        }

        throw new InvalidOperationException("the new board has no touching pair");
    }

    /// <summary>
    /// Pixels of the board's card that differ between two screenshots beyond the edges of the glyphs (a
    /// new run may lay its glyphs out in another atlas); one cell changing its look is hundreds.
    /// </summary>
    private long BoardDifference(string a, string b)
    {
        var output = Tools.Run("compare", "-metric", "AE", "-fuzz", "25%", BoardOf(a), BoardOf(b), "null:");
        return (long)double.Parse(output.Trim().Split(' ')[0], CultureInfo.InvariantCulture);
    }

    /// <summary>The board's card in a screenshot of the 540 × 960 window.</summary>
    private string BoardOf(string screenshot)
    {
        var crop = Path.Combine(_folder.Path, Path.GetFileNameWithoutExtension(screenshot) + "-board.png");
        Tools.Run("convert", screenshot, "-crop", "530x570+5+195", "+repage", crop);
        return crop;
    }
}
