using Raylib_cs;
using Tovan;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>The window's own icon, for the task bar and the window switcher of desktops that show it.</summary>
public static class WindowIcon
{
    public static void Apply()
    {
        var file = Path.Combine(ResourceManager.DefaultAssetsFolder, "Icon", "velora.png");
        if (!File.Exists(file))
        {
            TovanLog.Info($"no window icon at {file}");
            return;
        }

        var image = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(image))
        {
            TovanLog.Warning($"the window icon {file} cannot be read");
            return;
        }

        // The window system wants 8-bit RGBA; the icon is written so, this only guards a changed file.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
