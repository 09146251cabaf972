using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// A decorative particle effect: small stars spread over the node's rect that swell and fade in turn while
/// the node is shown and the player is about. Once nobody has touched the game for <see cref="PlayMs"/>,
/// each star finishes the twinkle it is in and stays dark, so a game left alone stands still (and its
/// window costs nothing to show); the next input lights them again, each from the start of a twinkle.
/// The stars sit where a golden-angle spiral puts them, so the effect looks the same on every run.
/// </summary>
public sealed class SparkleEffect : Component
{
    private const float GoldenAngle = 2.39996323f;

    private readonly List<Star> _sparkles = new();
    private IDisposable? _tick;

    public int Count = 9;
    public Color Tint = Palette.Gold;
    public float MinSize = 22f;
    public float MaxSize = 46f;

    /// <summary>How long one star takes to swell and fade, in milliseconds.</summary>
    public double PeriodMs = 2400;

    /// <summary>How long after the last input (or the start) new twinkles begin, in milliseconds.</summary>
    public double PlayMs = 10_000;

    private sealed class Star(Node node, Image image, float phase)
    {
        public Node Node { get; } = node;

        public Image Image { get; } = image;

        public float Phase { get; } = phase;

        public long Cycle { get; set; } = -1;

        public bool Lit { get; set; }
    }

    protected override void Awake()
    {
        for (var i = 0; i < Count; i++)
        {
            var radius = MathF.Sqrt((i + 0.5f) / Count) * 0.5f;
            var angle = i * GoldenAngle;
            var size = MinSize + (MaxSize - MinSize) * ((i * 7) % Count) / Math.Max(1, Count - 1);
            var star = Node.AddChild(new Node($"Sparkle{i}")
            {
                AnchorMin = new Vector2(0.5f + radius * MathF.Cos(angle), 0.5f + radius * MathF.Sin(angle)),
                AnchorMax = new Vector2(0.5f + radius * MathF.Cos(angle), 0.5f + radius * MathF.Sin(angle)),
                SizeDelta = new Vector2(size, size),
            });
            var image = IconSprites.Icon(star, HomeIconSprites.Sparkle, Tint);
            image.RaycastTarget = false;
            _sparkles.Add(new Star(star, image, (float)i / Count));
        }

        _tick = FrameLoop.Current?.AddFrameCallback(Animate);
    }

    protected override void OnDestroy() => _tick?.Dispose();

    private void Animate(float elapsed, float realElapsed)
    {
        if (!Node.ActiveInHierarchy || FrameLoop.Current is not { } loop)
        {
            return;
        }

        var t = loop.TimeMs / PeriodMs;
        var playing = loop.TimeMs - loop.LastInputMs < PlayMs;
        var calm = ComfortSettings.Current.ReducedMotion;
        foreach (var star in _sparkles)
        {
            // A twinkle starts and ends dark, so whether a star twinkles is decided only as a new one begins.
            var cycle = (long)Math.Floor(t + star.Phase);
            if (cycle != star.Cycle)
            {
                star.Cycle = cycle;
                star.Lit = playing;
            }

            var phase = (float)(t + star.Phase - cycle);
            var glow = star.Lit ? MathF.Max(0f, MathF.Sin(phase * MathF.PI * 2f)) : 0f;
            // With reduced motion a star only brightens and dims, at its full size.
            var size = calm ? 1f : 0.4f + 0.6f * glow;
            star.Node.LocalScale = new Vector3(size, size, 1f);
            star.Image.Color = Tint.WithAlpha(glow * 0.9f);
        }
    }
}
