/*
 * Checks when start-up opens the main screen, on virtual time from a headless scene. The timeline
 * cases hold the main step back by hiding the English dictionary, release it at a chosen moment
 * and script when the ad reports. The remaining tests cover start-up without an ads SDK, the
 * loading texts and the progress bar. Each test builds its own scene and disposes it, which also
 * deletes that scene's copy of the assets.
 */
using Velora.Scripts;
using Velora.Scripts.UI;

namespace Velora.Tests.App;

public class StartupTimelineTests
{
    // Start-up's own frames between the main step's trigger and the main screen (read, delivery, switch).
    private const double Latency = 100;

    /// <summary>
    /// For a new player the screen waits for the later of main step and ad report, with the
    /// count-down as limit: a step at 2000 and an ad at 5000 give 5000, but an ad at 9000 gives
    /// 8000.
    /// </summary>
    public static TheoryData<string, bool, double?, bool, double, double, double?> Timelines => new()
    {
        // name, tutorial completed, ad reports at, ad loads, main step at, main screen at, ad shown at
        { "returning player: main screen with the main step, ad never shown", true, 1000, true, 3000, 3000, null },
        { "new player: ad at 2 s over the loading screen, main screen at the main step", false, 2000, true, 4000, 4000, 2000 },
        { "new player: main step at 2 s waits for the ad at 5 s, shown first", false, 5000, true, 2000, 5000, 5000 },
        { "new player: ad fails to load, start-up goes on with the main step", false, 1000, false, 3000, 3000, null },
        { "new player: the SDK never reports, the count-down opens at 8 s", false, null, true, 2000, 8000, null },
        { "new player: an ad reporting at 9 s is too late to be shown", false, 9000, true, 2000, 8000, null },
        { "steps slower than 8 s: the count-down opens the main screen", true, 1000, true, 10000, 8000, null },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void MainScreenOpensOnceAtTheFirstTrigger(string name, bool guideCompleted, double? adAtMs, bool adLoads, double mainStepAtMs, double mainAtMs, double? shownAtMs)
    {
        var ads = new ScriptedAppOpenAdManager(adAtMs, adLoads);
        using var scene = StartupScene.WithMainStepHeld(guideCompleted, ads);

        // Running on to 12 s passes the latest scripted event, at 10 s, so a second opening after
        // the count-down would show in the count of main screens.
        scene.RunWithMainStepAt(mainStepAtMs, untilMs: 12000);

        // An expected time of 3000 accepts 2983 to 3100; a screen that never opened leaves null
        // and fails the pattern.
        Assert.True(scene.MainOpenedAtMs is { } opened && opened >= mainAtMs - 17 && opened <= mainAtMs + Latency, $"{name}: opened at {scene.MainOpenedAtMs}");
        Assert.Equal(1, scene.MainScreens);
        Assert.Equal(shownAtMs is null ? 0 : 1, ads.ShownAtMs.Count);
        if (shownAtMs is { } shown)
        {
            Assert.InRange(ads.ShownAtMs[0], shown, shown + 20);
        }

        Assert.Equal(1, ads.InitCalls);
        Assert.Equal(!guideCompleted, ads.LoadInterstitial);
        Assert.False(scene.Hub.counting);
    }

    [Fact]
    public void WithoutAnAdsSdkANewPlayerIsNotKeptWaiting()
    {
        using var scene = StartupScene.Start(guideCompleted: false);

        // The limit equals the 8 s count-down, and the tighter bound below proves that the
        // count-down was not what opened the screen.
        Assert.True(scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null, limitMs: 8000));

        Assert.True(scene.MainOpenedAtMs < 1000, $"opened at {scene.MainOpenedAtMs}");
    }

    [Fact]
    public void LoadingScreenShowsEachStepAndDisappearsHalfASecondAfterTheMainScreen()
    {
        using var scene = StartupScene.Start();
        var loading = scene.Hub.uiManager.LaunchLoading!;
        var texts = new List<string>();
        scene.Test.Host.Loop.AddFrameCallback((_, _) =>
        {
            // Sampled once a frame and kept only on change, so the list holds the order of texts,
            // not their duration. The callback goes on running after the loading node is
            // destroyed, hence the first check.
            if (!loading.Node.IsDestroyed && (texts.Count == 0 || texts[^1] != loading.text.Content))
            {
                texts.Add(loading.text.Content);
            }
        });

        scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null);
        var opened = scene.MainOpenedAtMs!.Value;
        scene.Test.RunFor(400);
        Assert.False(loading.Node.IsDestroyed);
        // Together with the 400 ms before, this brackets the removal between 400 and 550 ms after
        // the opening.
        scene.Test.RunFor(150);

        Assert.True(loading.Node.IsDestroyed);
        Assert.Null(scene.Hub.uiManager.LaunchLoading);
        Assert.Equal(["Loading...", "Checking resources...", "Updating data...", "Complete..."], texts);
        Assert.Equal(UILoading.BarWidth, loading.rectBar.SizeDelta.X, 1f);
        Assert.True(opened > 0);
    }

    [Fact]
    public void ProgressBarAnimatesToItsFractionOfTheFullWidth()
    {
        using var scene = StartupScene.WithMainStepHeld(guideCompleted: true, ads: null);
        var loading = scene.Hub.uiManager.LaunchLoading!;

        // The dictionary is never put back, so start-up stays at this step; 2 s lets the bar
        // settle yet ends before the 8 s count-down.
        scene.Test.RunFor(2000);

        Assert.Equal("Updating data...", loading.text.Content);
        Assert.Equal(0.6f * UILoading.BarWidth, loading.rectBar.SizeDelta.X, 1f);
    }
}
