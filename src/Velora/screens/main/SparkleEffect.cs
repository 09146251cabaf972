using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// A decorative particle effect: small stars spread over the node's rect that swell and fade in turn,
/// for ever, while the node is shown. The stars sit where a golden-angle spiral puts them, so the effect
/// looks the same on every run.
/// </summary>
public sealed class SparkleEffect : Component
{
    private const float GoldenAngle = 2.39996323f;

    private readonly List<(Node Node, Image Image, float Phase)> _sparkles = new();
    private IDisposable? _tick;

    public int Count = 9;
    public Color Tint = Palette.Gold;
    public float MinSize = 22f;
    public float MaxSize = 46f;

    /// <summary>How long one star takes to swell and fade, in milliseconds.</summary>
    public double PeriodMs = 2400;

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
            _sparkles.Add((star, image, (float)i / Count));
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

        var t = (float)(loop.TimeMs / PeriodMs);
        foreach (var (star, image, phase) in _sparkles)
        {
            var cycle = (t + phase) % 1f;
            var glow = MathF.Max(0f, MathF.Sin(cycle * MathF.PI * 2f));
            star.LocalScale = new Vector3(0.4f + 0.6f * glow, 0.4f + 0.6f * glow, 1f);
            image.Color = Tint.WithAlpha(glow * 0.9f);
        }
    }
}
