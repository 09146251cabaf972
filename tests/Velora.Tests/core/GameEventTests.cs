/*
 * Checks two properties of pooled game events: which handlers an event reaches by its id, and what
 * a reused event object still holds. Tests fire through host.Events and run one frame before they
 * look at what the handlers recorded. The second test follows one GameStartEvent from creation
 * through delivery and clearing to its next creation.
 */
using Velora.Platform.Framework;
using Velora.Scripts.Core;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Core;

public class GameEventTests
{
    [Fact]
    public void A_refilled_hint_stock_reaches_handlers_of_used_hints_since_both_share_one_id()
    {
        using var host = new GameTestHost();
        var seen = new List<string>();
        // Only the used-hints id is subscribed, yet both types are expected in firing order. A
        // handler that casts straight to HintsPropUsedEvent would therefore fail on a refill.
        host.Events.Subscribe(HintsPropUsedEvent.EventId, (_, e) => seen.Add(e.GetType().Name));

        host.Events.Fire(this, HintsPropAddedEvent.Create());
        host.Events.Fire(this, HintsPropUsedEvent.Create());
        host.RunFrames(1);

        Assert.Equal(HintsPropUsedEvent.EventId, HintsPropAddedEvent.EventId);
        Assert.NotEqual(GameStartEvent.EventId, GameStageStartEvent.EventId);
        Assert.Equal(["HintsPropAddedEvent", "HintsPropUsedEvent"], seen);
    }

    [Fact]
    public void A_recycled_event_carries_only_what_its_new_creation_set()
    {
        using var host = new GameTestHost();
        var daily = new TestGameScreen(host.Host.Root, GameChallengeType.Daily, new DateTime(2024, 3, 5));
        GameStartEvent? delivered = null;
        host.Events.Subscribe(GameStartEvent.EventId, (_, e) => delivered = (GameStartEvent)e);

        host.Events.Fire(this, GameStartEvent.Create(daily, true, 4));
        host.RunFrames(1);
        // The handler kept the reference beyond delivery. By now the event is cleared, so its
        // fields read as defaults; handlers must copy what they need while they run.
        var first = delivered!;
        Assert.Equal((GameChallengeType.Unknown, DateTime.MinValue, 0, false), (first.ChallengeType, first.ChallengeDate, first.Stage, first.IsNew));

        var again = GameStartEvent.Create(new TestGameScreen(host.Host.Root), false, 1);
        Assert.Same(first, again);
        Assert.Equal((GameChallengeType.Normal, false, 1), (again.ChallengeType, again.IsNew, again.Stage));
        // This event was never fired, so nothing else returns it to the pool.
        ReferencePool.Release(again);
    }
}
