using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// A burst of confetti from the centre of its node: pieces fly out and up, fall under gravity and fade
/// before they land. With reduced motion the pieces lie still, scattered round the centre, and only fade
/// out, over a shorter time. Playing again starts a fresh burst.
/// </summary>
public sealed class ParticleBurst : Component
{
    public const float LifetimeSeconds = 1.8f;
    public const float Gravity = 1400f;
    public const int PieceCount = 56;
    public const float Speed = 1100f;

    /// <summary>How long the still pieces of a burst with reduced motion take to fade out.</summary>
    public const float CalmLifetimeSeconds = 0.8f;

    /// <summary>How far from the centre the still pieces lie, at most.</summary>
    public const float CalmSpread = 420f;

    private static readonly IReadOnlyList<Color> Colors = Palette.Confetti;

    private readonly List<Piece> _pieces = new();
    private IDisposable? _tick;
    private float _age;
    private float _lifetime = LifetimeSeconds;
    private bool _calm;

    public bool IsPlaying => _tick is not null;

    public void Play()
    {
        Clear();
        _age = 0f;
        _calm = ComfortSettings.Current.ReducedMotion;
        _lifetime = _calm ? CalmLifetimeSeconds : LifetimeSeconds;
        for (var i = 0; i < PieceCount; i++)
        {
            _pieces.Add(Spawn(i));
        }

        _tick = FrameLoop.Current?.AddFrameCallback(Advance);
    }

    public void Stop() => Clear();

    protected override void OnDestroy() => Clear();

    private Piece Spawn(int i)
    {
        var angle = SharedRandom.Range(0.15f, MathF.PI - 0.15f);
        var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed * SharedRandom.Range(0.45f, 1f);
        var round = i % 3 == 0;
        var size = round ? new Vector2(22f, 22f) : new Vector2(SharedRandom.Range(14f, 22f), SharedRandom.Range(26f, 38f));
        var node = Node.AddChild(new Node("Piece") { SizeDelta = size });
        if (_calm)
        {
            node.LocalPosition = new Vector3(velocity / Speed * CalmSpread, 0f);
        }

        var image = node.AddComponent<Image>();
        image.Color = Colors[i % Colors.Count];
        image.CornerRadius = round ? 11f : 4f;
        image.RaycastTarget = false;
        return new Piece(node, image, velocity, SharedRandom.Range(4f, 9f));
    }

    private void Advance(float elapsed, float realElapsed)
    {
        if (Node.IsDestroyed)
        {
            Clear();
            return;
        }

        _age += elapsed;
        if (_age >= _lifetime)
        {
            Clear();
            return;
        }

        var fade = Math.Clamp((_lifetime - _age) / (_lifetime * (_calm ? 1f : 0.4f)), 0f, 1f);
        foreach (var piece in _pieces)
        {
            if (_calm)
            {
                piece.Image.Color = piece.Image.Color.WithAlpha(fade);
                continue;
            }

            piece.Velocity = piece.Velocity with { Y = piece.Velocity.Y - Gravity * elapsed };
            piece.Node.LocalPosition += new Vector3(piece.Velocity * elapsed, 0f);

            // Pieces tumble: their width swings as if they turned in the air.
            var turn = MathF.Abs(MathF.Cos(_age * piece.Spin));
            piece.Node.LocalScale = new Vector3(0.25f + 0.75f * turn, 1f, 1f);
            piece.Image.Color = piece.Image.Color.WithAlpha(fade);
        }
    }

    private void Clear()
    {
        _tick?.Dispose();
        _tick = null;
        foreach (var piece in _pieces)
        {
            piece.Node.Destroy();
        }

        _pieces.Clear();
    }

    private sealed class Piece(Node node, Image image, Vector2 velocity, float spin)
    {
        public Node Node { get; } = node;

        public Image Image { get; } = image;

        public Vector2 Velocity { get; set; } = velocity;

        public float Spin { get; } = spin;
    }
}
