using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// One score fly-up: "+n" pops up above the matched cell, then flies into the running score. With reduced
/// motion it fades in where it pops up and fades out there over the flight's time, so the score still
/// changes when the flight would have arrived.
/// </summary>
public sealed class GameGotScore : Component
{
    public const float TargetMoveSpeed = 800f;
    public const float AppearDuration = 0.3f;
    public const float AppearOffset = 20f;
    public static readonly Vector3 ShowInitSize = new(0.1f, 0.1f, 1f);
    public const float AppearPeakScale = 1.2f;

    public Text scoreText = null!;

    public Node CachedTranform { get; private set; } = null!;

    protected override void Awake() => CachedTranform = Node;

    /// <summary>Shows "+score", flies to <paramref name="target"/>, runs <paramref name="updateScoreAct"/> on arrival and destroys itself.</summary>
    public Sequence ShowScore(int score, Text target, Action? updateScoreAct)
    {
        scoreText.Content = "+" + ScreenText.Score(score);
        KeepInside();
        Node.SetActive(true);
        var sequence = TweenVerbs.Sequence();
        var calm = ComfortSettings.Current.ReducedMotion;
        var flight = FlightTo(target);
        AppendAppearing(sequence, calm);
        if (calm)
        {
            sequence.Then(Node.FadeTo(0f, flight.Ms));
        }
        else
        {
            sequence.Then(CachedTranform.ScaleTo(0.1f, flight.Ms, Easing.InQuad))
                .Join(CachedTranform.LocalMoveTo(flight.To, flight.Ms));
        }

        if (updateScoreAct is not null)
        {
            sequence.Call(updateScoreAct);
        }

        sequence.OnComplete(Node.Destroy);
        return sequence;
    }

    /// <summary>The pill takes the width of its "+n", and one over a cell at the board's edge is moved in so that, swollen at its peak, it stays inside its parent.</summary>
    private void KeepInside()
    {
        var width = MathF.Max(GameViewTemplate.FlyUpMinWidth, TextFit.Width(scoreText.Content, GameViewTemplate.FlyUpTextSize) + 40f);
        Node.SizeDelta = Node.SizeDelta with { X = width };
        if (CachedTranform.Parent is not { } parent)
        {
            return;
        }

        var reach = MathF.Max(0f, parent.Rect.Width / 2f - AppearPeakScale * width / 2f);
        var at = CachedTranform.LocalPosition;
        CachedTranform.LocalPosition = at with { X = Math.Clamp(at.X, -reach, reach) };
    }

    private void AppendAppearing(Sequence sequence, bool calm)
    {
        var p0 = CachedTranform.LocalPosition;
        var rise = AppearDuration * 1000.0 * 0.7;
        var settle = AppearDuration * 1000.0 * 0.3;
        if (calm)
        {
            CachedTranform.LocalPosition = p0 + new Vector3(0f, AppearOffset - 2f, 0f);
            Node.GetComponent<CanvasGroup>()!.Alpha = 0f;
            sequence.Then(Node.FadeTo(1f, rise)).Delay(100 + settle + 200);
            return;
        }

        CachedTranform.LocalScale = ShowInitSize;
        sequence.Then(CachedTranform.ScaleTo(AppearPeakScale, rise, Easing.Linear))
            .Join(CachedTranform.LocalMoveTo(p0 + new Vector3(0f, AppearOffset, 0f), rise, Easing.Linear))
            .Delay(100)
            .Then(CachedTranform.ScaleTo(1f, settle, Easing.Linear))
            .Join(CachedTranform.LocalMoveTo(p0 + new Vector3(0f, AppearOffset - 2f, 0f), settle, Easing.Linear))
            .Delay(200);
    }

    /// <summary>Where the flight ends, in the parent's space, and how long it takes from where the fly-up starts.</summary>
    private (Vector3 To, double Ms) FlightTo(Text target)
    {
        var p0 = CachedTranform.LocalPosition;
        var parent = CachedTranform.Parent;
        var to = parent is null ? target.Node.Position : parent.InverseTransformPoint(target.Node.Position);
        return (to, Vector2.Distance(new Vector2(p0.X, p0.Y), new Vector2(to.X, to.Y)) / TargetMoveSpeed * 1000.0);
    }
}
