/*
 * Checks how an event pool queues and delivers events and how the shared reference pool takes them
 * back. A test subscribes handlers, fires events and then calls Update, which is the step that
 * runs the handlers. Ping carries a value, so that clearing shows; Pong has another id and no
 * handler, so that it falls to the default one. The reference pool is static, so the tests that
 * look at what it holds empty it first.
 */
using Velora.Platform.Framework;

namespace Velora.Tests.Platform;

public class EventPoolTests
{
    private sealed class Ping : GameEventArgs
    {
        public static readonly int EventId = typeof(Ping).GetHashCode();

        public int Value;

        public override int Id => EventId;

        public override void Clear() => Value = 0;
    }

    private sealed class Pong : GameEventArgs
    {
        public override int Id => typeof(Pong).GetHashCode();

        public override void Clear()
        {
        }
    }

    [Fact]
    public void Fired_events_reach_their_handlers_at_the_next_update_and_go_back_to_the_pool_cleared()
    {
        ReferencePool.ClearAll();
        var pool = new EventPool();
        var seen = new List<int>();
        pool.Subscribe(Ping.EventId, (_, e) => seen.Add(((Ping)e).Value));

        var ping = ReferencePool.Acquire<Ping>();
        ping.Value = 7;
        pool.Fire(this, ping);
        Assert.Empty(seen);

        // The handler saw 7 and the value is 0 afterwards, so Clear runs after delivery; Acquire
        // then gives back the same instance.
        pool.Update();
        Assert.Equal([7], seen);
        Assert.Equal(0, ping.Value);
        Assert.Same(ping, ReferencePool.Acquire<Ping>());
    }

    [Fact]
    public void The_default_handler_gets_only_events_without_a_handler_of_their_own()
    {
        var pool = new EventPool();
        var fallback = new List<string>();
        pool.Subscribe(Ping.EventId, (_, _) => { });
        pool.SetDefaultHandler((_, e) => fallback.Add(e.GetType().Name));

        pool.Fire(null, new Ping());
        pool.Fire(null, new Pong());
        pool.Update();

        Assert.Equal(["Pong"], fallback);
    }

    [Fact]
    public void A_handler_may_unsubscribe_while_its_event_is_delivered_and_events_fired_meanwhile_wait()
    {
        var pool = new EventPool();
        var calls = new List<string>();
        // Declared as null first, because the lambda names itself to unsubscribe.
        EventHandler<GameEventArgs>? first = null;
        first = (_, _) =>
        {
            calls.Add("first");
            pool.Unsubscribe(Ping.EventId, first!);
            pool.Fire(null, new Ping());
        };
        pool.Subscribe(Ping.EventId, first);
        pool.Subscribe(Ping.EventId, (_, _) => calls.Add("second"));

        pool.Fire(null, new Ping());
        pool.Update();
        Assert.Equal(["first", "second"], calls);

        // The Ping fired by the first handler during the first update is delivered here, to the
        // second handler alone.
        pool.Update();
        Assert.Equal(["first", "second", "second"], calls);
    }

    [Fact]
    public void Releasing_an_object_twice_is_refused()
    {
        ReferencePool.ClearAll();
        var ping = ReferencePool.Acquire<Ping>();
        ReferencePool.Release(ping);
        Assert.Throws<InvalidOperationException>(() => ReferencePool.Release(ping));
    }
}
