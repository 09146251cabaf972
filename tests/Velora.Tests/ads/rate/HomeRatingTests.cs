using Tovan.Ads;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.App;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads.Rate;

public sealed class HomeRatingTests
{
    /// <summary>The main screen of a started scene, opened once more with the rating prompt due on every ask.</summary>
    private static UIMain ReopenMainWithPromptDue(StartupScene scene)
    {
        Assert.True(scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null));
        // The scene's own start-up is still waiting for its provider; this one answers at once.
        AdConfig.Instance.ChooseProvider(new TableConfigProvider(new Dictionary<string, string> { ["app_opts"] = "rate_pop=1" }));
        AdConfig.Instance.ready = true;
        scene.Test.RunFrames(2);
        scene.Test.Host.Root.GetComponentsInChildren<UIMain>().Single().Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIMain), UIManager.DefaultGroup, null);
        scene.Test.RunFrames(2);
        return scene.Test.Host.Root.GetComponentsInChildren<UIMain>().Single(m => m.Node.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_home_screen_offers_the_rating_dialog_when_it_is_due_to_a_player_past_the_tutorial(bool guideCompleted, bool offered)
    {
        using var scene = StartupScene.Start(guideCompleted);

        var main = ReopenMainWithPromptDue(scene);

        Assert.Equal(offered, main.Node.GetComponentsInChildren<UIRateDialog>().Any(d => d.IsShow()));
        Assert.False(main.uiGiftIcon.uiGiftGo.ActiveSelf);
    }
}
