/*
 * Composes three icons from simple white shapes laid out in fractions of a unit square, and
 * registers each under its constant's path, so RegisterAll has to run before that registry is
 * asked for one by name.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Screens;

/// <summary>The play screen's vector icons, drawn white and tinted by the image that shows them.</summary>
public static class GameIcons
{
    public const string Home = "Velora/Icons/Home";
    public const string Hint = "Velora/Icons/Hint";
    public const string Add = "Velora/Icons/Add";

    /// <summary>
    /// Y grows upward, so the roof's tip is at 0.92; the walls leave x 0.42 to 0.58 open, and the
    /// crossing box closes that gap from 0.36 up.
    /// </summary>
    public static void RegisterAll(SpriteRegistry sprites)
    {
        // The door is the gap between the two walls.
        sprites.Register(new Sprite(Home,
        [
            SpriteShape.Tri(new Vector2(0.08f, 0.52f), new Vector2(0.92f, 0.52f), new Vector2(0.5f, 0.92f), Color.White),
            SpriteShape.Box(0.2f, 0.1f, 0.22f, 0.46f, Color.White, 0.15f),
            SpriteShape.Box(0.58f, 0.1f, 0.22f, 0.46f, Color.White, 0.15f),
            SpriteShape.Box(0.2f, 0.36f, 0.6f, 0.2f, Color.White),
        ]));
        // The neck starts at 0.3, overlapping the disc, whose lowest point is 0.33; gaps of 0.03
        // separate the bars below.
        sprites.Register(new Sprite(Hint,
        [
            SpriteShape.Disc(0.5f, 0.6f, 0.27f, Color.White),
            SpriteShape.Box(0.37f, 0.3f, 0.26f, 0.14f, Color.White, 0.2f),
            SpriteShape.Box(0.37f, 0.2f, 0.26f, 0.07f, Color.White, 0.5f),
            SpriteShape.Box(0.42f, 0.08f, 0.16f, 0.09f, Color.White, 0.5f),
        ]));
        // Both bars are centred: 0.42 + 0.16 / 2 = 0.5.
        sprites.Register(new Sprite(Add,
        [
            SpriteShape.Box(0.42f, 0.14f, 0.16f, 0.72f, Color.White, 0.5f),
            SpriteShape.Box(0.14f, 0.42f, 0.72f, 0.16f, Color.White, 0.5f),
        ]));
    }
}
