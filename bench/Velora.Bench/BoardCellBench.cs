using BenchmarkDotNet.Attributes;
using Velora.Desktop;
using Velora.Scripts.Core;

namespace Velora.Bench;

/// <summary>
/// What a board costs as it grows: building it (allocated per board), what it keeps (the heap after a full
/// collection, printed per cell at the global setup), and a frame: the draw list built from the whole tree
/// with the view at the top and at the last rows, the keys' walk to their front handler, and a headless
/// frame of the loop. 100 rows against the store's bound.
/// </summary>
[MemoryDiagnoser]
public class BoardCellBench
{
    private const int Width = 9;

    private BenchWorld _world = null!;
    private VeloraGameBase _game = null!;
    private int[] _digits = null!;
    private readonly DrawListBuilder _builder = new();
    private readonly List<DrawCommand> _commands = new();
    private readonly CanvasTransform _transform = CanvasTransform.For(540, 960);

    [Params(100, 1111)]
    public int Rows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld(frameMs: 1000.0 / 60.0);
        _digits = BenchWorld.PairlessDigits(Width, Rows, seed: 7);
        Console.WriteLine($"// retained per cell at {Rows} rows: {RetainedPerCell(_world, _digits):F0} B");
        _game = _world.Session(Width, _digits);
        _world.Host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();

    /// <summary>The heap a board keeps per cell: after a full collection, with the board built, against without it.</summary>
    public static double RetainedPerCell(BenchWorld world, int[] digits)
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var game = world.Session(Width, digits);
        world.Host.RunFrames(2);
        var after = GC.GetTotalMemory(forceFullCollection: true);
        GC.KeepAlive(game);
        game.Board.Node.Destroy();
        return (after - before) / (double)digits.Length;
    }

    [Benchmark(Description = "build a board")]
    public int Build()
    {
        var game = _world.Session(Width, _digits);
        var rows = game.Board.GridHeight;
        game.Board.Node.Destroy();
        return rows;
    }

    [Benchmark(Description = "draw list of a frame, view at the top")]
    public int DrawListAtTop() => DrawListScrolledTo(0);

    [Benchmark(Description = "draw list of a frame, view at the last rows")]
    public int DrawListAtEnd() => DrawListScrolledTo(Rows - 9);

    private int DrawListScrolledTo(int row)
    {
        var board = _game.Board;
        board.CachedGridTransform.AnchoredPosition = board.CachedGridTransform.AnchoredPosition with { Y = row * board.cellSize.Y };
        _builder.Build(_world.Host.Root, _transform, _commands);
        return _commands.Count;
    }

    [Benchmark(Description = "the keys' front handler, looked for every frame while keys or speech are in use")]
    public bool KeyFront() => _world.Host.Loop.Keys.Front is null;

    [Benchmark(Description = "headless frame of the loop")]
    public void LoopFrame() => _world.Host.RunFrames(1);
}
