/*
 * Covers delivery through the static Messenger: which listeners a broadcast reaches, and what
 * happens when one leaves or throws meanwhile. Listeners write to a list and the host captures the
 * log, so each test checks both what was heard and what was reported.
 */
using Velora.Platform.Engine;
using Velora.Platform.Messaging;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

public class MessengerTests
{
    private enum Shade
    {
        Light,
        Dark,
    }

    [Fact]
    public void Listeners_hear_their_message_with_its_arguments_in_subscription_order()
    {
        using var test = new GameTestHost();
        var heard = new List<string>();
        Messenger.AddListener("m", () => heard.Add("none"));
        Messenger.AddListener<string>("m", s => heard.Add("one:" + s));
        Messenger.AddListener<object, Enum>("m", (o, e) => heard.Add($"two:{o}/{e}"));
        Messenger.AddListener("other", () => heard.Add("other"));

        // A string and a Shade fit the listener declared for object and Enum. The other two
        // listeners to "m" take a different number of arguments, so each is skipped with a
        // warning.
        Messenger.Broadcast("m", "src", Shade.Dark);

        Assert.Equal(["two:src/Dark"], heard);
        Assert.Equal(2, test.LogLines(LogLevel.Warning).Count(l => l.Contains("'m'")));
    }

    [Fact]
    public void A_listener_may_leave_during_delivery_and_a_failing_one_does_not_silence_the_rest()
    {
        using var test = new GameTestHost();
        var heard = new List<string>();
        Action? first = null;
        first = () =>
        {
            heard.Add("first");
            Messenger.RemoveListener("m", first!);
        };
        Messenger.AddListener("m", first);
        Messenger.AddListener("m", () => throw new InvalidOperationException("boom"));
        Messenger.AddListener("m", () => heard.Add("third"));
        Messenger.AddListener<string?>("n", s => heard.Add("null:" + (s is null)));

        Messenger.Broadcast("m");
        // The second round shows the removal took effect: "first" is heard once, "third" twice,
        // and "boom" is logged once per round.
        Messenger.Broadcast("m");
        Messenger.Broadcast<string?>("n", null);

        Assert.Equal(["first", "third", "third", "null:True"], heard);
        Assert.Equal(2, test.LogLines(LogLevel.Error).Count(l => l.Contains("boom")));
    }
}
