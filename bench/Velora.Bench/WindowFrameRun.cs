using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Velora.Desktop;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Screens;

namespace Velora.Bench;

/// <summary>
/// Frames of the real window with a board of about a thousand cells while ten cleared rows run their
/// disappear wave: the game opens in the given data folder (a returning player), starts a classic game,
/// fills the board, then times every frame's update and draw — one step of the loop, with no frame-rate
/// cap — through a number of waves. Prints the median and the 95th percentile.
/// Usage: Velora.Bench window-frame DATA_FOLDER [WAVES]
/// </summary>
public static class WindowFrameRun
{
    private const int ClearedRows = 10;
    private const int Cells = 1_008;

    public static int Run(string dataFolder, int waves)
    {
        var host = new DesktopHost(new DesktopOptions { DataDir = dataFolder });
        if (host.Open() is not { } loop)
        {
            return 1;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            StepUntil(loop, DesktopHost.IsHomeReady, "the home screen");
            Form<UIMain>(UIMain.TemplateAsset)!.NewGame();
            StepUntil(loop, () => Form<UIGame>(UIGame.TemplateAsset)?.gameBoard.GridHeight > 0, "the game screen");
            var board = Form<UIGame>(UIGame.TemplateAsset)!.gameBoard;
            StepFor(loop, seconds: 2);

            var drawing = new TimedRenderer(loop.Renderer!);
            loop.Renderer = drawing;
            var (frames, draws) = MeasureWaves(loop, drawing, board, waves);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window frame, {Cells:N0}-cell board during a ten-row disappear wave: median {Median(frames):0.00} ms (drawing {Median(draws):0.00} ms), 95th percentile {Percentile(frames, 95):0.00} ms over {frames.Count} frames of {waves} waves"));
            return 0;
        }
        finally
        {
            host.Close();
        }
    }

    /// <summary>The duration of every frame of the given number of ten-row waves and of its drawing, each sorted.</summary>
    private static (List<double> Frames, List<double> Draws) MeasureWaves(FrameLoop loop, TimedRenderer drawing, GameBoard board, int waves)
    {
        var frames = new List<double>();
        var draws = new List<double>();
        var random = new Random(7);
        for (var wave = 0; wave < waves; wave++)
        {
            Refill(board, random);
            for (var y = 0; y < ClearedRows; y++)
            {
                foreach (var cell in board.gridCells[y])
                {
                    board.SetCellPaired(cell);
                }
            }

            var removing = board.RemoveRows(Enumerable.Range(0, ClearedRows).ToArray());
            while (!removing.IsCompleted)
            {
                var started = Stopwatch.GetTimestamp();
                loop.Step();
                frames.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                draws.Add(drawing.LastMs);
            }
        }

        frames.Sort();
        draws.Sort();
        return (frames, draws);
    }

    private static double Median(List<double> sorted) => sorted[sorted.Count / 2];

    private static double Percentile(List<double> sorted, int percent) => sorted[sorted.Count * percent / 100];

    /// <summary>Fills the board back up to the measured size with digits that hold no pair.</summary>
    private static void Refill(GameBoard board, Random random)
    {
        var missing = Cells - board.GridHeight * board.GridWidth;
        if (missing > 0)
        {
            var digits = BenchWorld.PairlessDigits(board.GridWidth, Cells / board.GridWidth, random.Next());
            board.AppendNumbers(digits[..missing], false);
        }
    }

    private static T? Form<T>(string asset)
        where T : class =>
        GameApplication.UI?.GetUIForms(asset).Select(f => f.Logic).OfType<T>().FirstOrDefault();

    private static void StepUntil(FrameLoop loop, Func<bool> done, string what)
    {
        var limit = Stopwatch.StartNew();
        while (!done())
        {
            if (limit.Elapsed > TimeSpan.FromSeconds(60) || Raylib.WindowShouldClose())
            {
                throw new TimeoutException($"{what} did not open within 60 s");
            }

            loop.Step();
        }
    }

    private static void StepFor(FrameLoop loop, double seconds)
    {
        var limit = Stopwatch.StartNew();
        while (limit.Elapsed.TotalSeconds < seconds)
        {
            loop.Step();
        }
    }

    /// <summary>Times the drawing of each frame.</summary>
    private sealed class TimedRenderer(IRenderer inner) : IRenderer
    {
        public double LastMs { get; private set; }

        public void Render(Node root)
        {
            var started = Stopwatch.GetTimestamp();
            inner.Render(root);
            LastMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }
}
