/*
 * Checks when the quit window and the upgrade prompt appear, and what tapping the prompt opens.
 * Each test starts a whole StartupScene with the guide completed, drives AdLogicManager.Instance,
 * lets frames run so that dialogs can open or close, and then looks for active dialogs under the
 * hub's ad canvas. The upgrade prompt is tested both by a direct call and as a result of reading
 * the tuning at start-up.
 */
using Tovan;
using Tovan.Ads;
using Velora.Platform.Sdks;
using Velora.Tests.App;
using Velora.Tests.Data;
using Velora.Tests.Services;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads;

public class AdDialogsTests
{
    /// <summary>
    /// The scene gets three seconds to settle before canvasGo is pointed at the hub's ad canvas,
    /// the same node that Dialogs searches.
    /// </summary>
    private static StartupScene Home()
    {
        var scene = StartupScene.Start(guideCompleted: true);
        scene.Test.RunFor(3_000);
        AdLogicManager.Instance.canvasGo = scene.Hub.adCanvasTransform;
        return scene;
    }

    /// <summary>
    /// Only dialogs active in the hierarchy count, so one that is hidden but still in the tree is
    /// treated as closed.
    /// </summary>
    private static List<TovanFloatDialog> Dialogs(StartupScene scene) =>
        scene.Hub.adCanvasTransform.GetComponentsInChildren<TovanFloatDialog>().Where(d => d.Node.ActiveInHierarchy).ToList();

    [Fact]
    public void Quit_opens_the_quit_window_once_and_not_over_another_dialog()
    {
        using var scene = Home();

        AdLogicManager.Instance.ShowQuit();
        scene.Test.RunFor(500);
        Assert.IsType<TovanQuitWindow>(Assert.Single(Dialogs(scene)));
        Assert.False(AdLogicManager.Instance.CanShowQuit());

        // A repeated request while the window is open must leave one dialog, in line with
        // CanShowQuit being false.
        AdLogicManager.Instance.ShowQuit();
        scene.Test.RunFor(500);
        Assert.Single(Dialogs(scene));

        // The result tells whether there was a dialog to close: true here, and false below once
        // the canvas is empty. The second of running time lets the window go away before the
        // count.
        Assert.True(AdLogicManager.Instance.CloseSelfAdDialog());
        scene.Test.RunFor(1_000);
        Assert.Empty(Dialogs(scene));
        Assert.False(AdLogicManager.Instance.CloseSelfAdDialog());
    }

    /// <summary>
    /// Mode 3 gives one button, mode 2 gives two and mode 1 gives no prompt. The addresses are
    /// percent-encoded, so the "=" in "?id=velora" cannot be taken for a separator of app_opts. The
    /// file address still gets its prompt, but the tap launches nothing.
    /// </summary>
    [Theory]
    [InlineData("force_redirect=3;redirect_url=https%3A%2F%2Fexample.com%2Fapp%3Fid%3Dvelora", 1, "https://example.com/app?id=velora")]
    [InlineData("force_redirect=2;redirect_url=https%3A%2F%2Fexample.com%2Fapp", 2, "https://example.com/app")]
    [InlineData("force_redirect=3;redirect_url=file%3A%2F%2F%2Fetc%2Fpasswd", 1, null)]
    [InlineData("force_redirect=1;redirect_url=https%3A%2F%2Fexample.com", 0, null)]
    public void Upgrade_prompt_follows_the_redirect_mode_and_opens_only_web_addresses(string appOpts, int buttons, string? opened)
    {
        using var scene = Home();
        AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { ["app_opts"] = appOpts }));
        var launched = new List<string>();
        // Replacing Launch records the argument instead of opening a browser, and returning true
        // reports success to the caller.
        UrlOpener.Instance.Launch = argument =>
        {
            launched.Add(argument);
            return true;
        };

        AdLogicManager.Instance.ShowUpgradeDialog();
        scene.Test.RunFor(500);
        var dialog = Dialogs(scene).OfType<TovanCommonMsgDialog>().SingleOrDefault();
        // No dialog counts as zero buttons, which is how the mode 1 case passes.
        Assert.Equal(buttons, dialog?.Buttons.Count ?? 0);
        if (dialog is not null)
        {
            Assert.Equal(AdLogicManager.UpgradeContent, dialog.uiContent.Content);
            // The last button is the one that opens the address: index 1 of two in mode 2, and
            // index 0 in mode 3.
            scene.Test.Host.Tap(dialog.Buttons[^1].Node);
            scene.Test.RunFor(500);
        }

        Assert.Equal(opened is null ? [] : [opened], launched);
    }

    [Theory]
    [InlineData("force_redirect=2;redirect_url=https%3A%2F%2Fexample.com%2Fapp", 2)]
    [InlineData("force_redirect=3;redirect_url=https%3A%2F%2Fexample.com%2Fapp", 1)]
    [InlineData("force_redirect=0;redirect_url=https%3A%2F%2Fexample.com%2Fapp", 0)]
    public void The_upgrade_prompt_shows_as_soon_as_the_tuning_that_asks_for_it_is_read(string appOpts, int buttons)
    {
        using var scene = StartupScene.Start(guideCompleted: true);
        using var folder = new TempDataFolder();
        var tuning = folder.File("tuning.json");
        // In this raw string, double braces insert appOpts and single braces are JSON. The address
        // of the file must be set before InitWithCmpCheck, which begins the start-up that reads
        // it.
        File.WriteAllText(tuning, $$"""{"app_opts": "{{appOpts}}", "show_cmp": 0}""");
        SdkHostOptions.Instance.RemoteConfigAddress = tuning;

        AdLogicManager.Instance.InitWithCmpCheck(scene.Hub.adCanvasTransform, null, false, false, true);
        Assert.True(scene.Test.PumpUntil(() => AdConfig.Instance.ready));
        scene.Test.RunFor(500);

        // ShowUpgradeDialog is not called in this test, so a prompt found here was raised by the
        // start-up itself.
        Assert.Equal(buttons, Dialogs(scene).OfType<TovanCommonMsgDialog>().SingleOrDefault()?.Buttons.Count ?? 0);
    }
}
