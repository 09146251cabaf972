namespace Velora.Desktop;

/// <summary>
/// Where a drawn frame's time went, in milliseconds: turning the tree into commands and bringing the fonts up
/// to them, handing the commands to raylib's batches and drawing those out, and showing the frame
/// (EndDrawing: the swap and the wait for the display).
/// </summary>
public readonly record struct FrameSplit(double WalkMs, double BatchesMs, double PresentMs);
