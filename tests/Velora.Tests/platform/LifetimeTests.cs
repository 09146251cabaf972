/*
 * Checks that waits and cancellation tokens end with the node or span they belong to. Owner awaits
 * a wait bound to its component's Lifetime, so destroying its node, or a parent of it, cancels the
 * task instead of letting it resume. The last test drives LifetimeSource directly: Begin opens a
 * span with its own token, and End or another Begin cancels it.
 */
using Velora.Platform.Engine;
using Velora.Platform.Headless;

namespace Velora.Tests.Platform;

public class LifetimeTests
{
    private sealed class Owner : Component
    {
        public List<string> Steps { get; } = new();

        public async Task Run()
        {
            Steps.Add("start");
            await Wait.Seconds(10, Lifetime);
            Steps.Add("after the wait");
        }
    }

    [Fact]
    public void Destroying_a_node_stops_the_waits_of_its_components_and_of_its_children_at_the_next_frame()
    {
        using var host = new HeadlessHost(frameMs: 10);
        var parent = host.Root.AddChild(new Node("parent"));
        var own = parent.AddComponent<Owner>();
        var child = parent.AddChild(new Node("child")).AddComponent<Owner>();
        var routines = new[] { own.Run(), child.Run() };
        // 100 ms are far short of the 10 second wait, so both routines are still pending when the
        // parent is destroyed.
        host.RunFor(100);

        parent.Destroy();
        // The waits are ended by a frame, so one has to run before the tasks are looked at.
        host.RunFrames(1);

        Assert.All(routines, r => Assert.True(r.IsCanceled));
        Assert.Equal(["start"], own.Steps);
        Assert.Equal(["start"], child.Steps);
        Assert.Equal(0, host.Loop.Scheduler.PendingCount);
    }

    [Fact]
    public void A_lifetime_asked_for_before_or_after_the_node_is_destroyed_ends_with_it()
    {
        var asked = new Node("asked before").AddComponent<Owner>();
        var before = asked.Lifetime;
        Assert.False(before.IsCancellationRequested);
        // Its Lifetime is not asked for until the node is destroyed, and must then be a token that
        // is already cancelled.
        var late = new Node("asked after");

        asked.Node.Destroy();
        late.Destroy();

        Assert.True(before.IsCancellationRequested);
        Assert.True(late.Lifetime.IsCancellationRequested);
    }

    [Fact]
    public void A_new_span_ends_the_one_running_and_a_span_begun_within_another_token_ends_with_it()
    {
        // Before the first Begin the token counts as cancelled, just as it does after End.
        var source = new LifetimeSource();
        Assert.True(source.Token.IsCancellationRequested);

        var first = source.Begin();
        var second = source.Begin();
        Assert.True(first.IsCancellationRequested);
        Assert.False(second.IsCancellationRequested);

        using var outer = new CancellationTokenSource();
        // This Begin ends the second span by itself; cancelling the outer token then ends the
        // inner one.
        var inner = source.Begin(outer.Token);
        outer.Cancel();
        Assert.True(second.IsCancellationRequested);
        Assert.True(inner.IsCancellationRequested);

        source.End();
        source.End();
        Assert.False(source.IsAlive);
        Assert.True(source.Token.IsCancellationRequested);
    }
}
