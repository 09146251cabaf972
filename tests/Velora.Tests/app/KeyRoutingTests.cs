using Tovan;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Platform.Sdks.Ads;
using Velora.Platform.Sdks.Consent;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.App;

/// <summary>
/// The back key and the play keys go to whatever is in front: each kind of front layer over the home
/// screen's daily tab, what the key does to it, and that nothing beneath takes it.
/// </summary>
public sealed class KeyRoutingTests
{
    private static readonly DateTime Today = new(2024, 3, 5, 10, 0, 0);

    private static HomeScene Start()
    {
        var scene = HomeScene.Start(Today);
        AdLogicTemplates.RegisterAll(GameApplication.Resource!);
        AdLogicManager.Instance.canvasGo = scene.Hub.adCanvasTransform;
        return scene;
    }

    /// <summary>A press of the back key, with the time a dialog takes to show or leave.</summary>
    private static void Back(HomeScene scene)
    {
        scene.PressBack();
        scene.Test.RunFor(500);
    }

    /// <summary>Puts a layer of a kind in front and answers whether it is still shown.</summary>
    private static Func<bool> OpenLayer(HomeScene scene, string kind)
    {
        var canvas = AdLogicManager.Instance.canvasGo!;
        switch (kind)
        {
            case "message dialog":
                var dialog = TovanCommonMsgDialog.Show("Title", "Text", () => { }, scene.Main!.Node)!;
                scene.Test.RunFrames(2);
                return () => dialog.Node.ActiveInHierarchy;
            case "settings popup":
                scene.Tap(scene.Main!.Node.Find("Settings")!);
                var settings = Assert.IsType<UISettingsView>(scene.TopView);
                return () => settings.IsOpen;
            case "ad-break notice":
                var notice = TovanFloatDialog.Create<TovanAdBreak>(canvas, TovanAdBreak.TemplateName)!.Node;
                notice.SetActive(true);
                return () => !notice.IsDestroyed && notice.ActiveInHierarchy;
            case "test ad":
                var view = TestAdView.Open("TestInterstitial", "Test interstitial", "stand-in")!;
                view.Close.AddListener(view.Root.Destroy);
                var ad = view.Root;
                return () => !ad.IsDestroyed && ad.ActiveInHierarchy;
            case "consent form":
                new ConsentForm(ConsentSdk.Instance, failShow: false).Show(_ => { });
                return () => scene.Test.Host.Root.Find(ConsentForm.NodeName) is { ActiveInHierarchy: true };
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    public static TheoryData<string, bool> Layers => new()
    {
        // front layer, whether the back key closes it
        { "message dialog", true },
        { "settings popup", true },
        { "ad-break notice", false },
        { "test ad", false },
        { "consent form", false },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_back_key_goes_to_the_front_layer_and_never_to_the_screen_beneath(string kind, bool backCloses)
    {
        using var scene = Start();
        var tab = scene.OpenDailyTab();
        var shown = OpenLayer(scene, kind);
        Assert.True(shown());

        Back(scene);
        Assert.Equal(!backCloses, shown());
        Assert.True(scene.Main!.m_TabBtnDailyChallenge.isFocus, "the back key reached the home screen beneath");
        Assert.False(AdLogicManager.Instance.IsQuitDialogActive());
        Assert.False(tab.keyFocus.Shown);
    }

    public static TheoryData<string, string?, InputKey, InputKey> FocusCases => new()
    {
        // front layer, the control its ring starts on (none: it has no button), a direction, the tap that presses it
        { "message dialog", "1", InputKey.Left, InputKey.Enter },
        { "message dialog", "1", InputKey.PadLeft, InputKey.PadA },
        { "settings popup", "Close", InputKey.Down, InputKey.Space },
        { "settings popup", "Close", InputKey.PadDown, InputKey.PadA },
        { "ad-break notice", null, InputKey.Right, InputKey.Enter },
        { "test ad", "Close", InputKey.Up, InputKey.Enter },
        { "test ad", "Close", InputKey.PadUp, InputKey.PadA },
        { "consent form", ConsentForm.ConsentButtonName, InputKey.Right, InputKey.Enter },
        { "consent form", ConsentForm.ConsentButtonName, InputKey.PadRight, InputKey.PadA },
    };

    [Theory]
    [MemberData(nameof(FocusCases))]
    public void Directions_and_the_tap_move_and_press_the_front_layers_own_buttons_and_nothing_beneath(string kind, string? start, InputKey direction, InputKey tap)
    {
        using var scene = Start();
        var tab = scene.OpenDailyTab();
        var shown = OpenLayer(scene, kind);
        var screenRing = scene.Main!.Node.GetComponent<ButtonFocus>()!;

        scene.Press(direction);
        var focus = scene.Test.Host.Root.GetComponentsInChildren<ButtonFocus>().SingleOrDefault(f => f.Shown);
        Assert.Equal(start, focus is null ? null : ((Component)focus.Focused!).Node.Name);
        Assert.False(tab.keyFocus.Shown, "a direction reached the calendar beneath");
        Assert.False(screenRing.Shown, "a direction reached the home screen's buttons beneath");

        scene.Press(tap);
        scene.Test.RunFor(500);
        Assert.Equal(start is null, shown());
        Assert.Empty(scene.Open<UIGame>());
        Assert.False(tab.keyFocus.Shown);
        Assert.False(screenRing.Shown);
        Assert.True(scene.Main!.m_TabBtnDailyChallenge.isFocus);
    }

    [Fact]
    public void With_nothing_in_front_the_home_screen_takes_the_keys_and_each_press_opens_or_closes_the_quit_dialog()
    {
        using var scene = Start();
        var tab = scene.OpenDailyTab();
        scene.Press(InputKey.Left);
        Assert.True(tab.keyFocus.Shown);

        scene.PressBack();
        Assert.True(scene.Main!.m_TabBtnMain.isFocus);
        foreach (var open in new[] { true, false, true, false })
        {
            Back(scene);
            Assert.Equal(open, AdLogicManager.Instance.IsQuitDialogActive());
        }
    }

    [Fact]
    public void The_quit_dialog_opens_at_the_first_press_after_any_other_dialog_of_the_run_was_closed()
    {
        using var scene = Start();
        TovanCommonMsgDialog.Show("Title", "Text", () => { }, scene.Main!.Node);
        scene.Test.RunFrames(2);
        Back(scene);

        Back(scene);

        Assert.True(AdLogicManager.Instance.IsQuitDialogActive());
    }
}
