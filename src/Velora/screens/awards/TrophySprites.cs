using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The month trophies as vector pictures, one per month in three looks: still to be won on the calendar
/// (pale, in the month's colour), not completed on the award shelf (grey) and won (gold with the month's
/// colour in its gem and base). Each is loadable under its picture path and drawable by that name.
/// </summary>
public static class TrophySprites
{
    public const string Glow = "Velora/Effects/TrophyGlow";

    /// <summary>One colour per month, January first: the gem and base of its trophy.</summary>
    public static readonly IReadOnlyList<Color> MonthColors =
    [
        Color.Hex("#4A7BD8"), Color.Hex("#D9577F"), Color.Hex("#3BAA6E"), Color.Hex("#8E6BD8"),
        Color.Hex("#EE8A3C"), Color.Hex("#27A9BE"), Color.Hex("#D9473F"), Color.Hex("#7FAE3A"),
        Color.Hex("#5A61D6"), Color.Hex("#C8743A"), Color.Hex("#B0558E"), Color.Hex("#2F8F8A"),
    ];

    private static readonly Color Gold = Color.Hex("#F2B632");
    private static readonly Color GoldDark = Color.Hex("#D99A1E");
    private static readonly Color GoldLight = Color.Hex("#FFE08A");

    /// <summary>The colours of one trophy: cup, its shade, its highlight, gem and base.</summary>
    private readonly record struct Look(Color Cup, Color Shade, Color Highlight, Color Gem, Color Base);

    public static void RegisterAll(ResourceManager resource)
    {
        for (var month = 1; month <= 12; month++)
        {
            var colour = MonthColors[month - 1];
            var pale = Color.Lerp(colour, Color.White, 0.55f);
            Register(resource, Constant.Game.DailyChallengeCalendarCups[month - 1], new Look(pale, Color.Lerp(colour, Color.White, 0.35f), Color.Lerp(colour, Color.White, 0.8f), Color.White, Color.Lerp(colour, Color.White, 0.2f)));
            Register(resource, Constant.Game.AwardMonthCupsOff[month - 1], new Look(Palette.LockedCup, Palette.LockedCupShade, Palette.LockedCupLight, Palette.LockedCupLight, Palette.LockedCupShade));
            Register(resource, Constant.Game.AwardMonthCups[month - 1], new Look(Gold, GoldDark, GoldLight, colour, colour));
        }

        resource.Sprites.Register(new Sprite(Glow, GlowShapes()));
    }

    private static void Register(ResourceManager resource, string path, Look look)
    {
        var sprite = new Sprite(path, Cup(look));
        resource.Sprites.Register(sprite);
        resource.RegisterAsset(path, sprite);
    }

    private static SpriteShape[] Cup(Look look) =>
    [
        SpriteShape.RingAt(0.2f, 0.67f, 0.12f, 0.05f, look.Shade),
        SpriteShape.RingAt(0.8f, 0.67f, 0.12f, 0.05f, look.Shade),
        SpriteShape.Box(0.22f, 0.4f, 0.56f, 0.46f, look.Cup, 0.48f),
        SpriteShape.Box(0.22f, 0.64f, 0.56f, 0.22f, look.Cup),
        SpriteShape.Box(0.19f, 0.83f, 0.62f, 0.07f, look.Shade, 0.5f),
        SpriteShape.Box(0.3f, 0.52f, 0.07f, 0.27f, look.Highlight, 0.5f),
        SpriteShape.Disc(0.52f, 0.63f, 0.095f, look.Gem),
        SpriteShape.Disc(0.495f, 0.655f, 0.03f, Color.White.WithAlpha(0.7f)),
        SpriteShape.Box(0.45f, 0.24f, 0.1f, 0.18f, look.Shade),
        SpriteShape.Box(0.37f, 0.21f, 0.26f, 0.06f, look.Cup, 0.5f),
        SpriteShape.Box(0.25f, 0.05f, 0.5f, 0.16f, look.Base, 0.25f),
        SpriteShape.Box(0.34f, 0.11f, 0.32f, 0.04f, Color.White.WithAlpha(0.45f), 0.5f),
    ];

    /// <summary>Soft rings of light with eight rays, drawn behind a won trophy.</summary>
    private static SpriteShape[] GlowShapes()
    {
        var shapes = new List<SpriteShape>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var tip = Around(angle, 0.5f);
            shapes.Add(SpriteShape.Tri(new(0.5f, 0.5f), Around(angle - 0.16f, 0.36f), tip, GoldLight.WithAlpha(0.55f)));
            shapes.Add(SpriteShape.Tri(new(0.5f, 0.5f), tip, Around(angle + 0.16f, 0.36f), GoldLight.WithAlpha(0.55f)));
        }

        shapes.Add(SpriteShape.Disc(0.5f, 0.5f, 0.4f, GoldLight.WithAlpha(0.35f)));
        shapes.Add(SpriteShape.Disc(0.5f, 0.5f, 0.3f, GoldLight.WithAlpha(0.5f)));
        shapes.Add(SpriteShape.Disc(0.5f, 0.5f, 0.2f, Color.White.WithAlpha(0.6f)));
        return shapes.ToArray();
    }

    private static System.Numerics.Vector2 Around(float angle, float radius) =>
        new(0.5f + radius * MathF.Cos(angle), 0.5f + radius * MathF.Sin(angle));
}
