using Velora.Platform.Engine;
using Velora.Platform.Headless;
using Velora.Scripts.Screens;

namespace Velora.Tests.Screens.Main;

public class SparkleEffectTests
{
    [Fact]
    public void The_stars_go_dark_once_the_player_has_left_the_game_alone_and_light_again_on_the_next_input()
    {
        using var host = new HeadlessHost();
        var node = host.Root.AddChild(new Node("sparkles") { SizeDelta = new(360, 360) });
        var effect = node.AddComponent<SparkleEffect>();
        node.Wake();
        var stars = node.Children.Select(c => c.GetComponent<Image>()!).ToArray();

        host.RunFor(2_000);
        Assert.Contains(stars, s => s.Color.A > 0);

        // After the play time each star ends the twinkle it is in; a period later all are dark and stay so.
        host.RunFor(effect.PlayMs - 2_000 + effect.PeriodMs);
        var still = stars.Select(s => (s.Color, s.Node.LocalScale)).ToArray();
        host.RunFor(3 * effect.PeriodMs);
        Assert.All(stars, s => Assert.Equal(0, s.Color.A));
        Assert.Equal(still, stars.Select(s => (s.Color, s.Node.LocalScale)).ToArray());

        // Input lights them again, each from the dark start of a twinkle: no star jumps in at full glow.
        host.PressKey(InputKey.Right);
        var brightest = 0;
        for (var frame = 0; frame < 90; frame++)
        {
            host.RunFrames(1);
            var glow = stars.Max(s => s.Color.A);
            Assert.True(glow <= brightest + 40, $"a star jumped from {brightest} to {glow} in one frame");
            brightest = Math.Max(brightest, glow);
        }

        Assert.True(brightest > 100, "no star lit up again after the input");
    }
}
