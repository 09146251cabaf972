/*
 * Tests tweens and sequences on a virtual clock of 10 ms frames. Each test starts its tweens, runs
 * the host for a set time and reads the node's values, which linear easing makes easy to work out.
 * The easing curves are checked directly, without a host.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Headless;
using Velora.Platform.Tweening;

namespace Velora.Tests.Platform;

public class TweenTests
{
    [Fact]
    public void A_sequence_plays_steps_in_order_joined_tweens_together_and_callbacks_on_time()
    {
        using var host = new HeadlessHost(frameMs: 10);
        var node = host.Root.AddChild(new Node("n"));
        var calls = new List<double>();

        // Scale runs from 0 to 100 ms with width beside it until 50. The delay ends at 150, where
        // the callback fires, and the scale back to 1 runs until 250.
        TweenVerbs.Sequence()
            .Then(node.ScaleTo(2f, 100, Easing.Linear))
            .Join(node.WidthTo(300, 50, Easing.Linear))
            .Delay(50)
            .Call(() => calls.Add(host.Now))
            .Then(node.ScaleTo(1f, 100, Easing.Linear));

        host.RunFor(50);
        // Halfway through the scale from 1 to 2, while the shorter joined width tween is already
        // done.
        Assert.Equal(1.5f, node.LocalScale.X, 3);
        Assert.Equal(300f, node.SizeDelta.X, 3);
        host.RunFor(100);
        Assert.Equal([150.0], calls);
        Assert.Equal(2f, node.LocalScale.X, 3);
        host.RunFor(100);
        Assert.Equal(1f, node.LocalScale.X, 3);
        Assert.Equal(0, host.Loop.Tweens.PlayingCount);
    }

    [Fact]
    public void A_killed_tween_stops_where_it_is_and_its_completion_finishes()
    {
        using var host = new HeadlessHost(frameMs: 10);
        var node = host.Root.AddChild(new Node("n"));
        var tween = node.AnchorMoveTo(new Vector2(100, 0), 100, Easing.Linear);
        host.RunFor(30);
        tween.Kill();
        host.RunFor(100);

        // 30 of 100 ms on a linear move to 100, unchanged by the 100 ms run after the kill.
        Assert.Equal(30f, node.AnchoredPosition.X, 3);
        // Code awaiting the completion is released by a kill too, so it has to look at IsComplete
        // to learn whether the end was reached.
        Assert.True(tween.Completion.IsCompleted);
        Assert.False(tween.IsComplete);
    }

    [Theory]
    [InlineData(Easing.Linear)]
    [InlineData(Easing.OutQuad)]
    [InlineData(Easing.InOutCubic)]
    [InlineData(Easing.OutBack)]
    [InlineData(Easing.OutBounce)]
    [InlineData(Easing.OutElastic)]
    public void Every_easing_starts_at_zero_and_ends_at_one(Easing easing)
    {
        Assert.Equal(0f, EasingFunctions.Apply(easing, 0f), 4);
        Assert.Equal(1f, EasingFunctions.Apply(easing, 1f), 4);
    }
}
