using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A bare Raylib-cs window: the yardstick of the game's start-up, frame, rest and memory figures, opened as the
// game opens its own (resizable, vsync hint, no multisampling). Before its first frame it does what the game
// must do before its own: it opens the audio device, asks fontconfig for a sans face from within the process
// and loads it. bare.c beside it is the same program in C against the same libraylib.so: the floor.
//   BareWindow start                  one frame of text; reports how long after process start that frame was
//                                     shown (after EndDrawing, as the game's own start-up line)
//   BareWindow frames N [WxH]         N frames of the game's board (see Board) with no frame-rate cap; reports
//                                     the median frame, EndDrawing included
//   BareWindow run SECONDS            shows the board at 60 frames a second for SECONDS
//   BareWindow idle SECONDS           shows the board once, then polls the input and sleeps out each frame
// --msaa opens a 4x-multisampled window instead, for comparison with the figures taken that way before.
var start = Process.GetCurrentProcess().StartTime;
var mode = args.Length > 0 ? args[0] : "start";
var (width, height) = args.Length > 2 && mode == "frames" ? Size(args[2]) : (540, 960);
var msaa = args.Contains("--msaa");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(width, height, "Bare");
Raylib.SetTargetFPS(60);
Raylib.InitAudioDevice();
var fontFile = FindFont();
var board = new Board(width, height);
var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, board.DigitPixels, null, 0) : Raylib.GetFontDefault();
Raylib.BeginDrawing();
Raylib.ClearBackground(Board.Page);
Raylib.DrawTextEx(font, "Loading...", new Vector2(40, 40), board.DigitPixels, 0, Board.Ink);
Raylib.EndDrawing();
Console.WriteLine("startup: first frame after " + (DateTime.Now - start).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");

switch (mode)
{
    case "frames":
        Raylib.SetTargetFPS(0);
        var count = int.Parse(args[1], CultureInfo.InvariantCulture);
        var frames = new double[count];
        for (var f = 0; f < count; f++)
        {
            var started = Stopwatch.GetTimestamp();
            board.Draw(font, f);
            frames[f] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        Array.Sort(frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare frame, {Board.Cells:N0}-cell board at {width}x{height}{(msaa ? ", 4x MSAA" : string.Empty)}: median {frames[count / 2]:0.00} ms over {count} frames"));
        break;
    case "run":
        var until = Stopwatch.StartNew();
        var seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
        for (var f = 0; until.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose(); f++)
        {
            board.Draw(font, f / 60);
        }

        break;
    case "idle":
        board.Draw(font, 0);
        var rest = Stopwatch.StartNew();
        var restSeconds = double.Parse(args[1], CultureInfo.InvariantCulture);
        while (rest.Elapsed.TotalSeconds < restSeconds && !Raylib.WindowShouldClose())
        {
            // A plain sleep: raylib's own wait spins out the end of each frame.
            Raylib.PollInputEvents();
            Thread.Sleep(TimeSpan.FromSeconds(1.0 / 60.0));
        }

        break;
}

Raylib.CloseAudioDevice();
Raylib.CloseWindow();

static (int Width, int Height) Size(string text)
{
    var parts = text.Split('x');
    return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
}

// The game asks fontconfig the same way, from its own process, before its first frame can draw text.
static string FindFont()
{
    var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
    start.ArgumentList.Add("--format=%{file}");
    start.ArgumentList.Add("sans-serif:bold");
    try
    {
        using var process = Process.Start(start);
        var file = process?.StandardOutput.ReadToEnd() ?? string.Empty;
        process?.WaitForExit();
        return file;
    }
    catch (System.ComponentModel.Win32Exception)
    {
        return string.Empty;
    }
}

/// <summary>
/// The game's play board as the game lays it out on its 1080 x 1920 canvas, scaled into the window: 1,008
/// cells, nine to a row, of 110 canvas units (107 of cell and 3 of grid line), in a viewport of ten rows at
/// (45, 410) that clips them, each with a bold digit of 62 units. Every cell is walked and only those in the
/// viewport are drawn, as the game leaves out what its clipping rect hides; shapes first, then texts, in a
/// scissor over the viewport. The cells are squares on whole pixels, which the game draws as two plain
/// triangles without an edge fringe, so they are drawn here as plain rectangles; neither window multisamples.
/// The digits move on each frame, so every frame draws anew, as the game's frames during a disappear wave.
/// </summary>
internal sealed class Board
{
    public const int Cells = 1_008;
    public static readonly Color Page = new(0xF4, 0xF4, 0xF9, 0xFF);
    public static readonly Color Ink = new(0x1B, 0x1D, 0x2A, 0xFF);
    private static readonly Color Line = new(0xE2, 0xE3, 0xEC, 0xFF);
    private static readonly Color CellColour = new(0xFF, 0xFF, 0xFF, 0xFF);
    private static readonly Color Digit = new(0x00, 0x00, 0x00, 0xFF);
    private const int Columns = 9;
    private const int RowsInView = 10;
    private const float Unit = 110f;

    private readonly float _scale;
    private readonly Vector2 _origin;

    public Board(int width, int height)
    {
        _scale = MathF.Min(width / 1080f, height / 1920f);
        _origin = new Vector2((width - 1080f * _scale) / 2f + 45f * _scale, (height - 1920f * _scale) / 2f + 410f * _scale);
    }

    public int DigitPixels => (int)MathF.Round(62f * _scale);

    public void Draw(Font font, int frame)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Page);
        var cell = Unit * _scale;
        var view = new Rectangle(_origin.X, _origin.Y, Columns * cell, RowsInView * cell);
        Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)MathF.Ceiling(view.Width), (int)MathF.Ceiling(view.Height));
        Raylib.DrawRectangleRec(view, Line);
        for (var i = 0; i < Cells; i++)
        {
            if (InView(i, view) is { } at)
            {
                Raylib.DrawRectangleRec(new Rectangle(at.X, at.Y, cell - 3f * _scale, cell - 3f * _scale), CellColour);
            }
        }

        for (var i = 0; i < Cells; i++)
        {
            if (InView(i, view) is { } at)
            {
                var text = ((i + i / 9 + frame) % 9 + 1).ToString(CultureInfo.InvariantCulture);
                var size = Raylib.MeasureTextEx(font, text, DigitPixels, 0);
                var inset = (new Vector2(cell - 3f * _scale) - size) / 2f;
                Raylib.DrawTextEx(font, text, at + inset, DigitPixels, 0, Digit);
            }
        }

        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    /// <summary>The top-left corner of cell <paramref name="i"/> when any of it shows in the viewport.</summary>
    private Vector2? InView(int i, Rectangle view)
    {
        var cell = Unit * _scale;
        var at = new Vector2(view.X + i % Columns * cell, view.Y + i / Columns * cell);
        return at.Y < view.Y + view.Height && at.Y + cell > view.Y ? at : null;
    }
}
