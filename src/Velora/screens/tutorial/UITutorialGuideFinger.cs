using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Data;

namespace Velora.Scripts.Screens;

/// <summary>The pointing hand of the tutorial: it sits to the lower right of what it points at and taps with its click animation.</summary>
public sealed class UITutorialGuideFinger : Component
{
    public const string ClickTrigger = "click";

    /// <summary>The hand rests right of and below its target, so its fingertip touches it.</summary>
    public static readonly Vector3 PointOffset = new(75f, -60f, 0f);

    public AnimationClipPlayer _animator = null!;

    private bool _clickActionCompleted;
    private TweenBase? _move;

    public bool IsShown => Node.ActiveSelf;

    protected override void Awake() => _animator.ClipEnded += OnClipEnded;

    public void Show() => Node.SetActive(true);

    public void Hide()
    {
        Settle();
        Node.SetActive(false);
    }

    /// <summary>Places the hand at once at a point given in canvas space.</summary>
    public void PointTo(Vector3 position)
    {
        Settle();
        Node.LocalPosition = Placement(position);
    }

    /// <summary>
    /// Glides the hand to a point given in canvas space; completes when it arrives (or the glide is stopped).
    /// With reduced motion the hand does not travel: it fades out where it is and in at the point, in the same time.
    /// </summary>
    public Task MoveTo(Vector3 position, float duration)
    {
        Settle();
        var target = Placement(position);
        var ms = duration * 1000.0;
        _move = ComfortSettings.Current.ReducedMotion
            ? TweenVerbs.Sequence()
                .Then(Node.FadeTo(0f, ms / 2))
                .Call(() => Node.LocalPosition = target)
                .Then(Node.FadeTo(1f, ms / 2))
            : Node.LocalMoveTo(target, ms);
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

    /// <summary>Stops a glide or a fade where it is and shows the hand whole.</summary>
    private void Settle()
    {
        _move?.Kill();
        _move = null;
        if (Node.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = 1f;
        }
    }

    private Vector3 Placement(Vector3 position)
    {
        var local = Node.Parent is { } parent ? parent.InverseTransformPoint(position) : position;
        return local + PointOffset;
    }
}
