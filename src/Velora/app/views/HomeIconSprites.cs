/*
 * Builds each icon from triangles, boxes, discs and rings, placed in a unit square whose y grows
 * upwards; a box is given by its lower left corner and its size. RegisterAll hands the finished
 * sprites to the registry under the constants' names, by which an image later asks for them.
 * Strokes at an angle come from Bar and the loudspeaker from Speaker, whose arrays are spread into
 * the shape lists. Nearly everything is white so that the image's tint decides the colour; the
 * translucent black pieces only darken it.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.UI;

/// <summary>The vector icons of the home screens (tabs, calendar paging, settings), drawn white and tinted by their image.</summary>
public static class HomeIconSprites
{
    /// <summary>
    /// The constants are the registry keys, so a key must stay distinct from those of IconSprites,
    /// which share the same "Velora/Icons/" prefix.
    /// </summary>
    public const string Home = "Velora/Icons/Home";
    public const string Calendar = "Velora/Icons/Calendar";
    public const string ChevronLeft = "Velora/Icons/ChevronLeft";
    public const string ChevronRight = "Velora/Icons/ChevronRight";
    public const string Close = "Velora/Icons/Close";
    public const string SoundOn = "Velora/Icons/SoundOn";
    public const string SoundOff = "Velora/Icons/SoundOff";
    public const string Replay = "Velora/Icons/Replay";
    public const string Play = "Velora/Icons/Play";
    public const string Sparkle = "Velora/Effects/Sparkle";
    public const string Marks = "Velora/Icons/Marks";
    public const string Motion = "Velora/Icons/Motion";
    public const string Speak = "Velora/Icons/Speak";
    public const string Chart = "Velora/Icons/Chart";

    /// <summary>
    /// Nothing ties a constant to its drawing: a new name needs its own Register call here.
    /// </summary>
    public static void RegisterAll(SpriteRegistry sprites)
    {
        // The body reaches y 0.58 (0.1 + 0.48) while the roof starts at 0.52, and that overlap
        // keeps a gap from showing between them. The door is translucent black because a white one
        // would vanish into the white body.
        sprites.Register(new Sprite(Home,
        [
            SpriteShape.Tri(new(0.08f, 0.52f), new(0.5f, 0.9f), new(0.92f, 0.52f), Color.White),
            SpriteShape.Box(0.2f, 0.1f, 0.6f, 0.48f, Color.White, 0.08f),
            SpriteShape.Box(0.42f, 0.1f, 0.16f, 0.26f, new Color(0, 0, 0, 50), 0.2f),
        ]));
        // The two pegs run from y 0.7 to 0.92, so they stick out 0.12 above the page, whose top is
        // at 0.8.
        sprites.Register(new Sprite(Calendar,
        [
            SpriteShape.Box(0.1f, 0.08f, 0.8f, 0.72f, Color.White, 0.16f),
            SpriteShape.Box(0.28f, 0.7f, 0.1f, 0.22f, Color.White, 0.5f),
            SpriteShape.Box(0.62f, 0.7f, 0.1f, 0.22f, Color.White, 0.5f),
            SpriteShape.Box(0.2f, 0.52f, 0.6f, 0.06f, new Color(0, 0, 0, 60)),
        ]));
        // Bars end square, which would leave a notch where the two strokes meet; the disc fills
        // it, its radius 0.065 being half the stroke width 0.13. Change the two together.
        sprites.Register(new Sprite(ChevronLeft, [.. Bar(new(0.64f, 0.86f), new(0.3f, 0.5f), 0.13f), .. Bar(new(0.3f, 0.5f), new(0.64f, 0.14f), 0.13f), SpriteShape.Disc(0.3f, 0.5f, 0.065f, Color.White)]));
        // The left chevron mirrored with x turned into 1 - x: 0.64 becomes 0.36 and 0.3 becomes
        // 0.7.
        sprites.Register(new Sprite(ChevronRight, [.. Bar(new(0.36f, 0.86f), new(0.7f, 0.5f), 0.13f), .. Bar(new(0.7f, 0.5f), new(0.36f, 0.14f), 0.13f), SpriteShape.Disc(0.7f, 0.5f, 0.065f, Color.White)]));
        sprites.Register(new Sprite(Close, [.. Bar(new(0.2f, 0.2f), new(0.8f, 0.8f), 0.11f), .. Bar(new(0.2f, 0.8f), new(0.8f, 0.2f), 0.11f)]));
        // The waves are centred on y 0.5, as each start plus half its height shows (0.4 + 0.1, 0.3
        // + 0.2, 0.2 + 0.3), and begin at x 0.62, clear of the loudspeaker that ends at 0.52.
        sprites.Register(new Sprite(SoundOn,
        [
            .. Speaker(),
            SpriteShape.Box(0.62f, 0.4f, 0.07f, 0.2f, Color.White, 0.5f),
            SpriteShape.Box(0.74f, 0.3f, 0.07f, 0.4f, Color.White, 0.5f),
            SpriteShape.Box(0.86f, 0.2f, 0.07f, 0.6f, Color.White, 0.5f),
        ]));
        sprites.Register(new Sprite(SoundOff, [.. Speaker(), .. Bar(new(0.64f, 0.36f), new(0.9f, 0.64f), 0.08f), .. Bar(new(0.64f, 0.64f), new(0.9f, 0.36f), 0.08f)]));
        // The triangle's corners average to x 0.5 ((0.4 + 0.4 + 0.7) / 3), so it looks centred in
        // the ring although its box is not.
        sprites.Register(new Sprite(Replay,
        [
            SpriteShape.RingAt(0.5f, 0.5f, 0.42f, 0.09f, Color.White),
            SpriteShape.Tri(new(0.4f, 0.3f), new(0.4f, 0.7f), new(0.7f, 0.5f), Color.White),
        ]));
        sprites.Register(new Sprite(Play, [SpriteShape.Tri(new(0.22f, 0.1f), new(0.22f, 0.9f), new(0.9f, 0.5f), Color.White)]));
        // A ring in a cell's corner brackets: the two shapes the marks setting adds.
        sprites.Register(new Sprite(Marks,
        [
            SpriteShape.RingAt(0.5f, 0.5f, 0.26f, 0.09f, Color.White),
            SpriteShape.Box(0.04f, 0.04f, 0.24f, 0.08f, Color.White), SpriteShape.Box(0.04f, 0.04f, 0.08f, 0.24f, Color.White),
            SpriteShape.Box(0.72f, 0.04f, 0.24f, 0.08f, Color.White), SpriteShape.Box(0.88f, 0.04f, 0.08f, 0.24f, Color.White),
            SpriteShape.Box(0.04f, 0.88f, 0.24f, 0.08f, Color.White), SpriteShape.Box(0.04f, 0.72f, 0.08f, 0.24f, Color.White),
            SpriteShape.Box(0.72f, 0.88f, 0.24f, 0.08f, Color.White), SpriteShape.Box(0.88f, 0.72f, 0.08f, 0.24f, Color.White),
        ]));
        // The streaks stop at x 0.4, 0.44 and 0.4, short of the disc's left edge at 0.5 (0.7 -
        // 0.2), so that they read as trailing behind it.
        sprites.Register(new Sprite(Motion,
        [
            SpriteShape.Disc(0.7f, 0.5f, 0.2f, Color.White),
            SpriteShape.Box(0.08f, 0.6f, 0.32f, 0.08f, Color.White, 0.5f),
            SpriteShape.Box(0.16f, 0.46f, 0.28f, 0.08f, Color.White, 0.5f),
            SpriteShape.Box(0.08f, 0.32f, 0.32f, 0.08f, Color.White, 0.5f),
        ]));
        // A speech bubble that sounds: the voice the speak setting turns on.
        sprites.Register(new Sprite(Speak,
        [
            SpriteShape.Box(0.04f, 0.34f, 0.54f, 0.5f, Color.White, 0.4f),
            SpriteShape.Tri(new(0.14f, 0.4f), new(0.1f, 0.14f), new(0.36f, 0.4f), Color.White),
            SpriteShape.Box(0.68f, 0.5f, 0.07f, 0.18f, Color.White, 0.5f),
            SpriteShape.Box(0.8f, 0.42f, 0.07f, 0.34f, Color.White, 0.5f),
            SpriteShape.Box(0.92f, 0.34f, 0.07f, 0.5f, Color.White, 0.5f),
        ]));
        // Three bars rising on a baseline: the statistics.
        sprites.Register(new Sprite(Chart,
        [
            SpriteShape.Box(0.08f, 0.08f, 0.84f, 0.07f, Color.White, 0.5f),
            SpriteShape.Box(0.14f, 0.2f, 0.18f, 0.3f, Color.White, 0.25f),
            SpriteShape.Box(0.41f, 0.2f, 0.18f, 0.5f, Color.White, 0.25f),
            SpriteShape.Box(0.68f, 0.2f, 0.18f, 0.7f, Color.White, 0.25f),
        ]));
        // Four thin points run from the edges of the square to bases 0.24 wide that cross at the
        // centre; the disc, with half that width as its radius, rounds off the crossing.
        sprites.Register(new Sprite(Sparkle,
        [
            SpriteShape.Tri(new(0.5f, 1f), new(0.38f, 0.5f), new(0.62f, 0.5f), Color.White),
            SpriteShape.Tri(new(0.5f, 0f), new(0.38f, 0.5f), new(0.62f, 0.5f), Color.White),
            SpriteShape.Tri(new(0f, 0.5f), new(0.5f, 0.38f), new(0.5f, 0.62f), Color.White),
            SpriteShape.Tri(new(1f, 0.5f), new(0.5f, 0.38f), new(0.5f, 0.62f), Color.White),
            SpriteShape.Disc(0.5f, 0.5f, 0.12f, Color.White),
        ]));
    }

    /// <summary>
    /// The two triangles split the cone along the diagonal from (0.2, 0.36) to (0.52, 0.88), so
    /// those corners must match in both. The box reaches x 0.26 and overlaps the cone's narrow end
    /// at 0.2.
    /// </summary>
    private static SpriteShape[] Speaker() =>
    [
        SpriteShape.Box(0.08f, 0.36f, 0.18f, 0.28f, Color.White, 0.15f),
        SpriteShape.Tri(new(0.2f, 0.36f), new(0.2f, 0.64f), new(0.52f, 0.88f), Color.White),
        SpriteShape.Tri(new(0.2f, 0.36f), new(0.52f, 0.88f), new(0.52f, 0.12f), Color.White),
    ];

    /// <summary>A straight stroke from <paramref name="a"/> to <paramref name="b"/> as two triangles.</summary>
    private static SpriteShape[] Bar(Vector2 a, Vector2 b, float width)
    {
        // The ends must differ: a zero length makes Normalize return NaN, and with it every
        // corner.
        var along = Vector2.Normalize(b - a);
        // The direction turned a quarter left and cut to half the width. For a bar from (0.2, 0.2)
        // to (0.8, 0.8) of width 0.11 it is about (-0.039, 0.039).
        var side = new Vector2(-along.Y, along.X) * (width / 2f);
        // Both triangles share the diagonal from a + side to b - side, which closes the rectangle
        // without a seam.
        return
        [
            SpriteShape.Tri(a + side, a - side, b - side, Color.White),
            SpriteShape.Tri(a + side, b - side, b + side, Color.White),
        ];
    }
}
