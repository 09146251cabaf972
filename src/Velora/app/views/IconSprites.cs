/*
 * Registers the trophy and settings drawings under their names, and Icon then puts an image on a
 * node that refers to such a drawing by name and gives the white shapes their colour.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.UI;

/// <summary>The interface's vector icons, drawn white and tinted by the image that shows them.</summary>
public static class IconSprites
{
    public const string Trophy = "Velora/Icons/Trophy";
    public const string Settings = "Velora/Icons/Settings";

    public static void RegisterAll(SpriteRegistry sprites)
    {
        // The handles are full rings centred on the bowl's sides, x 0.22 and 0.78, so only their
        // outer halves stand out. The second box squares off the bowl's rounded top into a flat
        // rim.
        sprites.Register(new Sprite(Trophy,
        [
            SpriteShape.RingAt(0.22f, 0.68f, 0.13f, 0.06f, Color.White),
            SpriteShape.RingAt(0.78f, 0.68f, 0.13f, 0.06f, Color.White),
            SpriteShape.Box(0.22f, 0.42f, 0.56f, 0.48f, Color.White, 0.45f),
            SpriteShape.Box(0.22f, 0.72f, 0.56f, 0.18f, Color.White),
            SpriteShape.Box(0.44f, 0.2f, 0.12f, 0.26f, Color.White),
            SpriteShape.Box(0.28f, 0.08f, 0.44f, 0.14f, Color.White, 0.3f),
        ]));
        // Each knob sits on the middle of its track: 0.72 + 0.08 / 2 gives 0.76.
        sprites.Register(new Sprite(Settings,
        [
            SpriteShape.Box(0.12f, 0.72f, 0.76f, 0.08f, Color.White, 0.5f),
            SpriteShape.Box(0.12f, 0.46f, 0.76f, 0.08f, Color.White, 0.5f),
            SpriteShape.Box(0.12f, 0.20f, 0.76f, 0.08f, Color.White, 0.5f),
            SpriteShape.Disc(0.34f, 0.76f, 0.11f, Color.White),
            SpriteShape.Disc(0.66f, 0.50f, 0.11f, Color.White),
            SpriteShape.Disc(0.42f, 0.24f, 0.11f, Color.White),
        ]));
    }

    /// <summary>An image of a registered icon in the given colour.</summary>
    public static Image Icon(Node node, string sprite, Color color)
    {
        // Each call adds a new Image.
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }
}
