using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Screens;

/// <summary>The tutorial's hand pointer: the index finger up with its tip near the top left, the other fingers folded.</summary>
public static class TutorialSprites
{
    public const string Hand = "Velora/Tutorial/Hand";

    public static void RegisterAll(SpriteRegistry sprites) => sprites.Register(new Sprite(Hand,
    [
        SpriteShape.Box(0.02f, 0.3f, 0.15f, 0.6f, Color.White, 0.5f),
        SpriteShape.Box(0.18f, 0.3f, 0.14f, 0.32f, Color.White, 0.5f),
        SpriteShape.Box(0.33f, 0.28f, 0.14f, 0.3f, Color.White, 0.5f),
        SpriteShape.Box(0.48f, 0.26f, 0.13f, 0.27f, Color.White, 0.5f),
        SpriteShape.Box(0.02f, 0.06f, 0.59f, 0.36f, Color.White, 0.35f),
        SpriteShape.Box(0.5f, 0.14f, 0.26f, 0.15f, Color.White, 0.5f),
    ]));
}
