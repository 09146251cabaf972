using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// A bare Raylib-cs window: the yardstick of the game's start-up, frame, rest and memory figures. Before its
// first frame it does what the game must do before its own: it opens the audio device, asks fontconfig for
// a sans face from within the process and loads it, and opens a 4x-multisampled window.
//   BareWindow start                       one frame of text; reports how long after process start that frame
//                                          was shown (after EndDrawing, as the game's own start-up line)
//   BareWindow frames N [WxH] [--no-msaa]  N frames of 100 cells (a rounded card and a digit each, batched)
//                                          with no frame-rate cap; reports the median frame, EndDrawing included
//   BareWindow run SECONDS [--no-msaa]     shows the 100-cell frame at 60 frames a second for SECONDS
var start = Process.GetCurrentProcess().StartTime;
var mode = args.Length > 0 ? args[0] : "start";
var (width, height) = args.Length > 2 && mode == "frames" ? Size(args[2]) : (540, 960);
var msaa = !args.Contains("--no-msaa");

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
Raylib.InitWindow(width, height, "Bare");
Raylib.SetTargetFPS(60);
Raylib.InitAudioDevice();
var fontFile = FindFont();
var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 48, null, 0) : Raylib.GetFontDefault();
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawTextEx(font, "Loading...", new Vector2(40, 40), 48, 0, Color.DarkGray);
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
            DrawCells(font, f);
            frames[f] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }

        Array.Sort(frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare frame, 100 batched cells at {width}x{height}{(msaa ? ", 4x MSAA" : string.Empty)}: median {frames[count / 2]:0.00} ms over {count} frames"));
        break;
    case "run":
        var until = Stopwatch.StartNew();
        var seconds = double.Parse(args[1], CultureInfo.InvariantCulture);
        for (var f = 0; until.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose(); f++)
        {
            DrawCells(font, f / 60);
        }

        break;
}

Raylib.CloseAudioDevice();
Raylib.CloseWindow();

static void DrawCells(Font font, int frame)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);

    // Shapes first, then texts: two batches, as a renderer that keeps its batches long draws them.
    for (var i = 0; i < 100; i++)
    {
        Raylib.DrawRectangleRounded(new Rectangle(Cell(i).X, Cell(i).Y, 48, 48), 0.2f, 6, Color.SkyBlue);
    }

    for (var i = 0; i < 100; i++)
    {
        Raylib.DrawTextEx(font, ((i + frame) % 9 + 1).ToString(CultureInfo.InvariantCulture), Cell(i) + new Vector2(14, 4), 40, 0, Color.DarkBlue);
    }

    Raylib.EndDrawing();
}

static Vector2 Cell(int i) => new(10 + i % 10 * 52, 100 + i / 10 * 52);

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
    start.ArgumentList.Add("sans-serif");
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
