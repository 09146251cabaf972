using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A bare Raylib-cs window: the yardstick of the game's start-up and frame figures.
//   BareWindow FONT            draws one frame of text and reports how long after process start that frame
//                              was drawn, in the same form as the game's own start-up line;
//   BareWindow FONT FRAMES     draws that many frames of 100 cells (a rounded card and a digit each, batched)
//                              with no frame-rate cap and reports the median frame.
var start = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Bare");
Raylib.SetTargetFPS(60);
var fontFile = args.Length > 0 ? args[0] : string.Empty;
var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 48, null, 0) : Raylib.GetFontDefault();
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawTextEx(font, "Loading...", new Vector2(40, 40), 48, 0, Color.DarkGray);
Raylib.EndDrawing();
Console.WriteLine("startup: first frame after " + (DateTime.Now - start).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");

if (args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var count))
{
    Raylib.SetTargetFPS(0);
    var frames = new double[count];
    for (var f = 0; f < count; f++)
    {
        var started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.RayWhite);
        // Shapes first, then texts: two batches, as a renderer that keeps its batches long draws them.
        for (var i = 0; i < 100; i++)
        {
            Raylib.DrawRectangleRounded(new Rectangle(Cell(i).X, Cell(i).Y, 48, 48), 0.2f, 6, Color.SkyBlue);
        }

        for (var i = 0; i < 100; i++)
        {
            Raylib.DrawTextEx(font, ((i + f) % 9 + 1).ToString(CultureInfo.InvariantCulture), Cell(i) + new Vector2(14, 4), 40, 0, Color.DarkBlue);
        }

        Raylib.EndDrawing();
        frames[f] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    Array.Sort(frames);
    Console.WriteLine("bare frame, 100 batched cells: median " + frames[count / 2].ToString("0.00", CultureInfo.InvariantCulture) + " ms over " + count + " frames");
}

Raylib.CloseWindow();

static Vector2 Cell(int i) => new(10 + i % 10 * 52, 100 + i / 10 * 52);
