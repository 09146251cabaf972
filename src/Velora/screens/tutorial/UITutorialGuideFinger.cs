using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;

namespace Velora.Scripts.Screens;

/// <summary>The pointing hand of the tutorial: it sits to the lower right of what it points at and taps with its click animation.</summary>
public sealed class UITutorialGuideFinger : Component
{
    public const string ClickTrigger = "click";

    /// <summary>The hand rests right of and below its target, so its fingertip touches it.</summary>
    public static readonly Vector3 PointOffset = new(75f, -60f, 0f);

    public AnimationClipPlayer _animator = null!;

    private bool _clickActionCompleted;
    private Tween? _move;

    public bool IsShown => Node.ActiveSelf;

    protected override void Awake() => _animator.ClipEnded += OnClipEnded;

    public void Show() => Node.SetActive(true);

    public void Hide()
    {
        _move?.Kill();
        Node.SetActive(false);
    }

    /// <summary>Places the hand at once at a point given in canvas space.</summary>
    public void PointTo(Vector3 position)
    {
        _move?.Kill();
        Node.LocalPosition = Placement(position);
    }

    /// <summary>Glides the hand to a point given in canvas space; completes when it arrives (or the glide is stopped).</summary>
    public Task MoveTo(Vector3 position, float duration)
    {
        _move?.Kill();
        _move = Node.LocalMoveTo(Placement(position), duration * 1000.0);
        return _move.Completion;
    }

    public void PlayClickAction()
    {
        _clickActionCompleted = false;
        _animator.Play(ClickTrigger);
    }

    public WaitAwaitable WaitClickActionCompleted(CancellationToken token) => Wait.Until(() => _clickActionCompleted, token);

    /// <summary>Called by the click animation when it ends.</summary>
    public void OnClickAnimationCompleted() => _clickActionCompleted = true;

    private void OnClipEnded(string clip)
    {
        if (clip == ClickTrigger)
        {
            OnClickAnimationCompleted();
        }
    }

    private Vector3 Placement(Vector3 position)
    {
        var local = Node.Parent is { } parent ? parent.InverseTransformPoint(position) : position;
        return local + PointOffset;
    }
}
