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

    [Fact]
    public void An_opening_on_the_calendar_offers_the_rating_only_once_the_player_comes_to_the_home_tab()
    {
        using var scene = StartupScene.Start(guideCompleted: true);
        Assert.True(scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null));
        scene.Test.RunFrames(2);
        var main = scene.Test.Host.Root.GetComponentsInChildren<UIMain>().Single();
        Assert.Empty(main.Node.GetComponentsInChildren<UIRateDialog>());

        AdConfig.Instance.ChooseProvider(new TableConfigProvider(new Dictionary<string, string> { ["app_opts"] = "rate_pop=1" }));
        AdConfig.Instance.ready = true;
        main.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(UIMain), UIManager.DefaultGroup, new UIMain.MainViewData { selectTab = UIMain.MainTabView.DailyChallenge });
        scene.Test.RunFrames(2);
        main = scene.Test.Host.Root.GetComponentsInChildren<UIMain>().Single(m => m.Node.ActiveInHierarchy);
        bool Offered() => main.Node.GetComponentsInChildren<UIRateDialog>().Any(d => d.IsShow());
        Assert.True(main.m_TabBtnDailyChallenge.isFocus);
        Assert.False(Offered(), "the rating dialog covers the calendar");

        // The back key leads from the calendar to the home tab, not into the dialog; there it is offered.
        scene.Test.Host.PressKey(Velora.Platform.Engine.InputKey.Back);
        scene.Test.RunFrames(2);
        Assert.True(main.m_TabBtnMain.isFocus);
        Assert.True(Offered(), "the rating was not offered on the home tab");

        // Once an opening: to the calendar and back asks nothing more.
        main.m_TabBtnMain.isFocus = false;
        main.m_TabBtnDailyChallenge.isFocus = true;
        main.m_TabBtnDailyChallenge.isFocus = false;
        main.m_TabBtnMain.isFocus = true;
        Assert.Single(main.Node.GetComponentsInChildren<UIRateDialog>());
    }
}
