using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// A bare Raylib-cs window that loads one font and draws one frame of text, then reports how long after
// process start that frame was drawn, in the same form as the game's own start-up line.
var start = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Bare");
Raylib.SetTargetFPS(60);
var fontFile = args.Length > 0 ? args[0] : string.Empty;
var font = File.Exists(fontFile) ? Raylib.LoadFontEx(fontFile, 48, null, 0) : Raylib.GetFontDefault();
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawTextEx(font, "Loading...", new System.Numerics.Vector2(40, 40), 48, 0, Color.DarkGray);
Raylib.EndDrawing();
Console.WriteLine("startup: first frame after " + (DateTime.Now - start).TotalSeconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");
Raylib.CloseWindow();
