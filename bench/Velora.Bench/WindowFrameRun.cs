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
/// fills the board, then times every drawn frame's update and draw — one step of the loop, with no frame-rate
/// cap — through a number of waves. Prints the median and the 95th percentile, and the median split of a
/// frame: the update (the loop's step without the drawing), the walk of the tree into draw commands, the
/// batches (handing the commands to raylib and drawing them out) and the present (EndDrawing).
/// Usage: Velora.Bench window-frame DATA_FOLDER [WAVES] [WIDTHxHEIGHT]
/// </summary>
public static class WindowFrameRun
{
    private const int ClearedRows = 10;
    private const int Cells = 1_008;

    public static int Run(string dataFolder, int waves, int width, int height)
    {
        // The size is given as on the command line: the place the window was left in does not override it.
        var host = new DesktopHost(new DesktopOptions { DataDir = dataFolder, Width = width, Height = height, SizeGiven = true });
        if (host.Open() is not { } loop)
        {
            return 1;
        }

        Raylib.SetTargetFPS(0);
        try
        {
            StepUntil(loop, VeloraScene.IsHomeReady, "the home screen");
            Form<UIMain>(UIMain.TemplateAsset)!.NewGame();
            StepUntil(loop, () => Form<UIGame>(UIGame.TemplateAsset)?.gameBoard.GridHeight > 0, "the game screen");
            var board = Form<UIGame>(UIGame.TemplateAsset)!.gameBoard;
            StepFor(loop, seconds: 2);

            var renderer = (NodeRenderer)loop.Renderer!;
            var drawing = new TimedRenderer(renderer);
            loop.Renderer = drawing;
            var times = MeasureWaves(loop, drawing, renderer, board, waves);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window frame at {width}x{height}, {Cells:N0}-cell board during a ten-row disappear wave: median {Median(times.Frames):0.00} ms (drawing {Median(times.Draws):0.00} ms), 95th percentile {Percentile(times.Frames, 95):0.00} ms over {times.Frames.Count} frames of {waves} waves"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"window frame split (medians): update {Median(times.Updates):0.000} ms, walk {Median(times.Walks):0.00} ms, batches {Median(times.Batches):0.00} ms, present {Median(times.Presents):0.00} ms"));
            return 0;
        }
        finally
        {
            host.Close();
        }
    }

    private sealed record Times(List<double> Frames, List<double> Draws, List<double> Updates, List<double> Walks, List<double> Batches, List<double> Presents);

    /// <summary>The duration of every frame of the given number of ten-row waves and of its parts, each sorted.</summary>
    private static Times MeasureWaves(FrameLoop loop, TimedRenderer drawing, NodeRenderer renderer, GameBoard board, int waves)
    {
        var times = new Times([], [], [], [], [], []);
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
                var frame = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (!renderer.DrewLastFrame)
                {
                    // A frame of the wave that changed nothing on the screen is left as shown: it is not a drawn frame.
                    continue;
                }

                times.Frames.Add(frame);
                times.Draws.Add(drawing.LastMs);
                times.Updates.Add(frame - drawing.LastMs);
                times.Walks.Add(renderer.LastSplit.WalkMs);
                times.Batches.Add(renderer.LastSplit.BatchesMs);
                times.Presents.Add(renderer.LastSplit.PresentMs);
            }
        }

        foreach (var list in new[] { times.Frames, times.Draws, times.Updates, times.Walks, times.Batches, times.Presents })
        {
            list.Sort();
        }

        return times;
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
