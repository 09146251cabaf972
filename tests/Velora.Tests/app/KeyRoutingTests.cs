/*
 * Presses keys and pointer buttons in a simulated run of the game and checks which layer reacts
 * and which stays as it was. A test starts a home scene, brings a layer to the front with
 * OpenLayer or OpenFront, presses keys, lets frames or time pass, and then reads the dialogs, the
 * focus rings and the quit dialog's state. The layers are built on
 * AdLogicManager.Instance.canvasGo, which Start sets, so Start has to come before OpenLayer.
 * Theory rows name a layer by a string that OpenLayer, OpenBeneath and OpenFront switch on, so a
 * new kind needs its case there as well as its row.
 */
using System.Numerics;
using Tovan;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.Ads;
using Velora.Platform.Sdks.Consent;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.App;

/// <summary>
/// The back key and the play keys go to whatever is in front: each kind of front layer over the home
/// screen's daily tab (a dialog, one floating over another, the ads' own dialogs, a popup, the ad-break
/// notice, a test ad, the consent form, and nothing), what the key does to it, and that nothing beneath takes it.
/// </summary>
public sealed class KeyRoutingTests
{
    /// <summary>
    /// Fixed so that the calendar's selected day is known: the ring on the daily tab is expected on
    /// day 5.
    /// </summary>
    private static readonly DateTime Today = new(2024, 3, 5, 10, 0, 0);

    /// <summary>
    /// Starts the scene first, because the ad templates are registered in the running game's
    /// resources and the canvas is taken from the scene's hub. The caller disposes the scene.
    /// </summary>
    private static HomeScene Start()
    {
        var scene = HomeScene.Start(Today);
        AdLogicTemplates.RegisterAll(GameApplication.Resource!);
        // OpenLayer reads this canvas without a null check and creates the rating dialog, the
        // promotion and the ad-break notice on it.
        AdLogicManager.Instance.canvasGo = scene.Hub.adCanvasTransform;
        return scene;
    }

    /// <summary>A press of the back key, with the time a dialog takes to show or leave.</summary>
    private static void Back(HomeScene scene)
    {
        scene.PressBack();
        // Layer.Shown reads the node's state at the moment it is asked, so an assertion made
        // before this time has run could still see a dialog that is on its way out.
        scene.Test.RunFor(500);
    }

    /// <summary>A layer put in front: whether it is still shown, and the dialogs it lies over, which a key must leave alone.</summary>
    private sealed record Layer(Func<bool> Shown, params TovanView[] Beneath);

    /// <summary>
    /// A dialog may leave by being destroyed or by being made inactive, and either counts as gone.
    /// The check is a delegate, so the same layer can be asked before and after a key. Beneath
    /// stays empty unless the caller adds to it.
    /// </summary>
    private static Layer Shown(TovanView dialog) => new(() => !dialog.Node.IsDestroyed && dialog.Node.ActiveInHierarchy);

    /// <summary>Puts a layer of a kind in front.</summary>
    private static Layer OpenLayer(HomeScene scene, string kind)
    {
        var canvas = AdLogicManager.Instance.canvasGo!;
        switch (kind)
        {
            case "message dialog":
                // Message dialogs hang under the home screen's own node, unlike the ads' dialogs,
                // which hang under the canvas.
                var dialog = TovanCommonMsgDialog.Show("Title", "Text", () => { }, scene.Main!.Node)!;
                scene.Test.RunFrames(2);
                return Shown(dialog);
            case "floating dialog":
                var under = TovanCommonMsgDialog.Show("Under", "Text", () => { }, scene.Main!.Node)!;
                scene.Test.RunFrames(2);
                var over = TovanCommonMsgDialog.Show("Over", "Text", () => { }, scene.Main!.Node)!;
                scene.Test.RunFrames(2);
                // The copy keeps the upper dialog's Shown and adds the lower one as the only entry
                // of Beneath. Tests use that length: one entry means two back presses to clear
                // everything.
                return Shown(over) with { Beneath = [under] };
            case "rating dialog":
                var rating = TovanFloatDialog.Create<UIRateDialog>(canvas, UIRateDialog.TemplateName)!;
                // Show is called without waiting for its animation to end, so a key pressed next
                // arrives while the dialog is only just up.
                rating.Show(playAnim: true);
                return Shown(rating);
            case "promotion":
                var promotion = TovanFloatDialog.Create<SelfAdInterstitial>(canvas, SelfAdInterstitial.TemplateName)!;
                promotion.SetAd(campaign: null, trackingText: null);
                promotion.Show(playAnim: true);
                promotion.ShowAdInterstitial(callback: null);
                return Shown(promotion);
            case "quit dialog":
                // Opened by a real back press, which works only from the main tab. On the daily
                // tab the same press would lead back to the main tab instead, so tests that open
                // the daily tab first cannot use this kind.
                Back(scene);
                return new Layer(AdLogicManager.Instance.IsQuitDialogActive);
            case "settings popup":
                scene.Tap(scene.Main!.Node.Find("Settings")!);
                // Fails here if the tap did not bring the settings to the top, instead of later
                // with a misleading message about keys.
                var settings = Assert.IsType<UISettingsView>(scene.TopView);
                return new Layer(() => settings.IsOpen);
            case "ad-break notice":
                var notice = TovanFloatDialog.Create<TovanAdBreak>(canvas, TovanAdBreak.TemplateName)!;
                notice.Node.SetActive(true);
                return Shown(notice);
            case "test ad":
                var view = TestAdView.Open("TestInterstitial", StandInText.Interstitial, "stand-in", "unit-1")!;
                // The close button gets its effect from this listener. A tap on "Close" destroys
                // the root, which is what the layer's Shown then reports.
                view.Close.AddListener(view.Root.Destroy);
                var ad = view.Root;
                return new Layer(() => !ad.IsDestroyed && ad.ActiveInHierarchy);
            case "consent form":
                new ConsentForm(ConsentSdk.Instance, failShow: false).Show(_ => { });
                // The form is looked up by name each time Shown is asked. A missing node and an
                // inactive one both read as not shown.
                return new Layer(() => scene.Test.Host.Root.Find(ConsentForm.NodeName) is { ActiveInHierarchy: true });
            default:
                // A misspelt kind in a theory row stops the test here, so it cannot pass with no
                // layer in front.
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// The quit dialog has no row, since the test ends by asserting that it is not up.
    /// </summary>
    public static TheoryData<string, bool> Layers => new()
    {
        // front layer, whether the back key closes it
        { "message dialog", true },
        { "floating dialog", true },
        { "rating dialog", true },
        { "promotion", true },
        { "settings popup", true },
        { "ad-break notice", false },
        { "test ad", false },
        { "consent form", false },
    };

    /// <summary>
    /// Opens the daily tab first so that a leaked press would leave a trace: a back key that
    /// reached the home screen would move the focus off the daily tab. For "message dialog" with
    /// true the layer must be gone after one press; for "test ad" with false it must still be
    /// there.
    /// </summary>
    [Theory]
    [MemberData(nameof(Layers))]
    public void The_back_key_goes_to_the_front_layer_and_never_to_the_screen_beneath(string kind, bool backCloses)
    {
        using var scene = Start();
        var tab = scene.OpenDailyTab();
        var layer = OpenLayer(scene, kind);
        // Without this check a layer that never opened would pass as one the back key had closed.
        Assert.True(layer.Shown());

        Back(scene);
        Assert.Equal(!backCloses, layer.Shown());
        // For "floating dialog" this holds the lower dialog open after one press. For the other
        // kinds the list is empty and the check passes at once.
        Assert.All(layer.Beneath, d => Assert.True(d.Node.ActiveInHierarchy, "one press closed a dialog beneath the front one too"));
        Assert.True(scene.Main!.m_TabBtnDailyChallenge.isFocus, "the back key reached the home screen beneath");
        Assert.False(AdLogicManager.Instance.IsQuitDialogActive());
        Assert.False(tab.keyFocus.Shown);
    }

    /// <summary>
    /// A null start stands for two expectations: no ring appears after the direction, and the tap
    /// leaves the layer up.
    /// </summary>
    public static TheoryData<string, string?, InputKey, InputKey> FocusCases => new()
    {
        // front layer, the control its ring starts on (none: it has no button), a direction with nothing that
        // way (the tab was opened with the mouse, so the first key moves from where the ring starts), the tap
        // that presses it
        { "message dialog", "1", InputKey.Left, InputKey.Enter },
        { "message dialog", "1", InputKey.PadLeft, InputKey.PadA },
        { "floating dialog", "1", InputKey.Left, InputKey.Enter },
        { "settings popup", "Close", InputKey.Up, InputKey.Space },
        { "settings popup", "Close", InputKey.PadUp, InputKey.PadA },
        { "ad-break notice", null, InputKey.Right, InputKey.Enter },
        { "test ad", "Close", InputKey.Down, InputKey.Enter },
        { "test ad", "Close", InputKey.PadDown, InputKey.PadA },
        { "consent form", ConsentForm.ConsentButtonName, InputKey.Right, InputKey.Enter },
        { "consent form", ConsentForm.ConsentButtonName, InputKey.PadRight, InputKey.PadA },
    };

    /// <summary>
    /// The direction is pressed first to bring up the front layer's ring, then the tap to press the
    /// control it stands on. After each step the screen beneath is checked for side effects.
    /// </summary>
    [Theory]
    [MemberData(nameof(FocusCases))]
    public void Directions_and_the_tap_move_and_press_the_front_layers_own_buttons_and_nothing_beneath(string kind, string? start, InputKey direction, InputKey tap)
    {
        using var scene = Start();
        var tab = scene.OpenDailyTab();
        var layer = OpenLayer(scene, kind);
        var screenRing = scene.Main!.Node.GetComponent<ButtonFocus>()!;

        scene.Press(direction);
        // SingleOrDefault throws when two rings are shown, so this line also checks that at most
        // one layer has taken the key.
        var focus = scene.Test.Host.Root.GetComponentsInChildren<ButtonFocus>().SingleOrDefault(f => f.Shown);
        Assert.Equal(start, focus is null ? null : ((Component)focus.Focused!).Node.Name);
        Assert.False(tab.keyFocus.Shown, "a direction reached the calendar beneath");
        Assert.False(screenRing.Shown, "a direction reached the home screen's buttons beneath");

        scene.Press(tap);
        scene.Test.RunFor(500);
        // A layer with a button must be closed by the tap, and one without must stay: "settings
        // popup" starts on "Close" and ends hidden, while "ad-break notice" has null and ends
        // shown.
        Assert.Equal(start is null, layer.Shown());
        Assert.All(layer.Beneath, d => Assert.True(d.Node.ActiveInHierarchy, "the tap pressed a dialog beneath the front one too"));
        // An open game here would mean that the tap had also reached the daily tab and started its
        // challenge.
        Assert.Empty(scene.Open<UIGame>());
        Assert.True(scene.Main!.m_TabBtnDailyChallenge.isFocus);

        // With the front layer closed by keys, the ring comes back beneath: on the dialog it lay over, else
        // on the calendar's selected day, which the tap left as it was.
        var screenFront = start is not null && layer.Beneath.Length == 0;
        // Three outcomes follow. "message dialog" has a start and nothing beneath, so screenFront
        // is true and both the screen's ring and the calendar's show, on day 5. "floating dialog"
        // has one dialog beneath, so that dialog's ring shows and the screen's does not. "ad-break
        // notice" has no start, so its layer is still up, both screen rings stay hidden and
        // FocusDay is 0.
        Assert.All(layer.Beneath, d => Assert.True(d.Node.GetComponent<ButtonFocus>()!.Shown));
        Assert.Equal(screenFront, screenRing.Shown);
        Assert.Equal(screenFront, tab.keyFocus.Shown);
        Assert.Equal(Today.Day, tab.currentCalendarView!.CellSelected!.day);
        Assert.Equal(screenFront ? Today.Day : 0, tab.keyFocus.FocusDay);
    }

    /// <summary>Where a screen's ring stands: the control, or the day or cell of the region it is in.</summary>
    internal static string Where(ButtonFocus ring) => ring.Focused switch
    {
        CalendarKeyFocus calendar => $"day {calendar.FocusDay}",
        BoardKeyFocus board => $"cell {board.Focus}",
        { } control => ((Component)control).Node.Name,
        null => "nowhere",
    };

    /// <summary>Opens the screen a front layer of a kind comes over, with the moves that take its ring off its starting control.</summary>
    private static (ButtonFocus Ring, InputKey[] Moves) OpenBeneath(HomeScene scene, string kind)
    {
        // Returns the ring without pressing the moves, so the caller can press them and check the
        // result. A kind not listed here does not throw; it gets the daily tab.
        switch (kind)
        {
            case "quit dialog":
                // Stays on the main tab, because OpenFront opens the quit dialog with a single
                // back press.
                return (scene.Main!.Node.GetComponent<ButtonFocus>()!, [InputKey.Down, InputKey.Right]);
            case "message dialog over a game":
                var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
                // Uses gamepad directions, while the other cases use arrow keys, so both kinds of
                // input bring up a ring.
                return (game.Node.GetComponent<ButtonFocus>()!, [InputKey.PadDown, InputKey.PadRight]);
            default:
                scene.OpenDailyTab();
                return (scene.Main!.Node.GetComponent<ButtonFocus>()!, [InputKey.Left, InputKey.Left]);
        }
    }

    /// <summary>Puts a front layer of a kind over the screen, as the game does; answers how it goes again.</summary>
    private static Action OpenFront(HomeScene scene, string kind)
    {
        // Opens the layer without the 500 ms wait of Back, since the caller checks that the ring
        // has moved to it within a few frames. The returned action closes the layer in code, so
        // closing it involves no key or pointer that could change whether the keys count as in
        // use.
        switch (kind)
        {
            case "quit dialog":
                scene.PressBack();
                Assert.True(AdLogicManager.Instance.IsQuitDialogActive());
                // The filter passes over quit windows that are not active, and Single fails unless
                // exactly one is left.
                var quit = scene.Test.Host.Root.GetComponentsInChildren<TovanQuitWindow>().Single(w => w.Node.ActiveInHierarchy);
                return quit.Cancel;
            case "message dialog over a game":
                // Parented to the open game's node, so OpenBeneath must have opened that game
                // first; Single throws without it.
                var dialog = TovanCommonMsgDialog.Show("Stage", "Text", () => { }, scene.Open<UIGame>().Single().Node)!;
                return () => dialog.Close(playAnim: true);
            case "settings popup":
                scene.Main!.OpenSettings();
                scene.Test.RunFrames(3);
                var settings = Assert.IsType<UISettingsView>(scene.TopView);
                return settings.Close;
            case "test ad":
                var ad = TestAdView.Open("TestInterstitial", StandInText.Interstitial, "stand-in", "unit-1")!;
                // No listener is put on the close button here, as the test ends the ad through
                // this action instead.
                return ad.Root.Destroy;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    public static TheoryData<string, string, bool> FrontLayers => new()
    {
        // the front layer, the control its ring starts on, whether the keys were in use (the ring showing) beneath
        { "quit dialog", "Cancel", true },
        { "quit dialog", "Cancel", false },
        { "message dialog over a game", "1", true },
        { "message dialog over a game", "1", false },
        { "settings popup", "Close", true },
        { "settings popup", "Close", false },
        { "test ad", "Close", true },
        { "test ad", "Close", false },
    };

    /// <summary>
    /// With keysInUse true the new layer must show its ring on the start control, and closing the
    /// layer must give the ring back. With false no ring may show in front or afterwards, though
    /// the hidden ring must still keep its place. Each kind has a row for both.
    /// </summary>
    [Theory]
    [MemberData(nameof(FrontLayers))]
    public void A_layer_that_comes_to_the_front_takes_the_ring_at_once_while_the_keys_are_in_use_and_gives_it_back_where_it_was(string kind, string start, bool keysInUse)
    {
        using var scene = Start();
        var (ring, moves) = OpenBeneath(scene, kind);
        foreach (var move in moves)
        {
            scene.Press(move);
        }

        // Makes sure that the moves did bring up a ring; otherwise the rows with keys in use would
        // have nothing to hand over.
        Assert.True(ring.Shown);
        if (!keysInUse)
        {
            // a mouse press over nothing hides the ring
            scene.Test.Host.PointerDown(new Vector2(5f, 960f));
            scene.Test.Host.PointerUp(new Vector2(5f, 960f));
            scene.Test.RunFrames(2);
            Assert.False(ring.Shown);
        }

        // Read after the mouse press, so in the rows without keys it records where the hidden ring
        // stands.
        var where = Where(ring);
        var close = OpenFront(scene, kind);
        scene.Test.RunFrames(2);
        // Gathered while the layer is in front, so the list holds both its ring and the one
        // beneath. It is filtered again after the close, which would expose a ring that the closed
        // layer had left showing.
        var rings = scene.Test.Host.Root.GetComponentsInChildren<ButtonFocus>();
        var shown = rings.Where(f => f.Shown).Select(f => ((Component)f.Focused!).Node.Name);
        Assert.Equal(keysInUse ? [start] : [], shown);

        close();
        scene.Test.RunFor(500);
        Assert.Equal(keysInUse, ring.Shown);
        // Compares the ring object itself, so a ring on any other layer fails even if it stands on
        // a control of the same name.
        Assert.Equal(keysInUse ? [ring] : [], rings.Where(f => f.Shown));
        Assert.Equal(where, Where(ring));
    }

    /// <summary>
    /// A full-screen test ad shown during a game keeps the game's keys as well: the back key does not send
    /// the player home under it, and the board's, the hint's and the add-numbers keys do nothing.
    /// </summary>
    [Fact]
    public void A_test_ad_over_a_game_keeps_the_back_key_and_the_games_own_keys()
    {
        using var scene = Start();
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8)));
        // Counted before the keys are pressed, since the add-numbers key would change the count.
        var numbers = game.gameBoard.GetActiveNumbers().Count;
        var ad = OpenLayer(scene, "test ad");

        // The keys come in pairs of one keyboard key and one gamepad button: back, a direction,
        // the hint and the add-numbers action.
        foreach (var key in new[] { InputKey.Back, InputKey.PadB, InputKey.Right, InputKey.PadDown, InputKey.H, InputKey.PadX, InputKey.A, InputKey.PadY })
        {
            scene.Press(key);
        }

        // Gives a leaked key time to take effect, so that a delayed close or hint would be seen
        // below.
        scene.Test.RunFor(500);
        Assert.True(ad.Shown());
        Assert.True(game.IsOpen, "the back key sent the player home under the ad");
        Assert.False(game.boardFocus.ring.ActiveSelf, "a direction moved the board's ring under the ad");
        Assert.Null(game.Game!.CellSelected);
        Assert.False(game.Cell(4, 0).HintsMark || game.Cell(5, 0).HintsMark, "the hint key showed a hint under the ad");
        Assert.Equal(numbers, game.gameBoard.GetActiveNumbers().Count);
    }

    /// <summary>
    /// Back first undoes the tab and only then asks about quitting: from the daily tab one press
    /// leads to the main tab, and from there each press switches the quit dialog, so the four
    /// presses read open, closed, open, closed.
    /// </summary>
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

    /// <summary>
    /// Whatever dialog the run showed before, once the back key has closed it the home screen's next press
    /// opens the quit dialog, which stays until the press after.
    /// </summary>
    [Theory]
    [InlineData("message dialog")]
    [InlineData("floating dialog")]
    [InlineData("rating dialog")]
    [InlineData("promotion")]
    [InlineData("quit dialog")]
    [InlineData("settings popup")]
    public void The_quit_dialog_opens_at_the_first_press_after_any_other_dialog_of_the_run_was_closed(string kind)
    {
        // The daily tab is not opened here, because the press after the dialogs must meet the main
        // tab to open the quit dialog.
        using var scene = Start();
        var layer = OpenLayer(scene, kind);
        Assert.True(layer.Shown());
        // One press for each dialog beneath and one for the front: a single dialog takes one
        // press, "floating dialog" takes two.
        for (var press = 0; press <= layer.Beneath.Length; press++)
        {
            Back(scene);
        }

        Assert.False(layer.Shown());
        Assert.All(layer.Beneath, d => Assert.False(d.Node.ActiveInHierarchy));
        Assert.False(AdLogicManager.Instance.IsQuitDialogActive());

        Back(scene);
        Assert.True(AdLogicManager.Instance.IsQuitDialogActive(), "the first press after the " + kind + " opened no quit dialog");
        // A further second shows that nothing still running from the earlier dialog takes the new
        // one away.
        scene.Test.RunFor(1000);
        Assert.True(AdLogicManager.Instance.IsQuitDialogActive(), "the quit dialog went again by itself");

        Back(scene);
        Assert.False(AdLogicManager.Instance.IsQuitDialogActive());
        Assert.True(scene.Main!.IsOpen);
    }

    /// <summary>A mouse press over nothing, which hides every ring and leaves the keys out of use.</summary>
    private static void MousePress(HomeScene scene)
    {
        scene.Test.Host.PointerDown(new Vector2(5f, 960f));
        scene.Test.Host.PointerUp(new Vector2(5f, 960f));
        scene.Test.RunFrames(2);
    }

    /// <summary>
    /// The mouse press puts the keys out of use, so the question opens without a ring. Left must
    /// then move at once from "Cancel" to "Exit", after which Enter requests quitting; if Left only
    /// made the ring appear, Enter would press "Cancel" and the first row would fail. Enter alone
    /// closes the question and QuitRequested stays false.
    /// </summary>
    [Theory]
    [InlineData(new[] { InputKey.Left, InputKey.Enter }, true)] // Escape, left, Enter: Leave
    [InlineData(new[] { InputKey.Enter }, false)] // Escape, Enter: Stay, where the ring starts
    [InlineData(new[] { InputKey.PadLeft, InputKey.PadA }, true)]
    public void After_the_mouse_the_first_key_on_the_quit_question_acts_from_where_its_ring_starts(InputKey[] keys, bool leaves)
    {
        using var scene = Start();
        MousePress(scene);
        Back(scene);
        Assert.True(AdLogicManager.Instance.IsQuitDialogActive());

        foreach (var key in keys)
        {
            scene.Press(key);
        }

        scene.Test.RunFor(500);
        Assert.False(AdLogicManager.Instance.IsQuitDialogActive(), "the keys did not answer the question");
        Assert.Equal(leaves, scene.Test.Host.Loop.QuitRequested);
        Assert.Empty(scene.Open<UIGame>());
    }

    /// <summary>
    /// The walk wraps at both ends. On the quit dialog the third Tab goes from "Exit" back to
    /// "Cancel". In a game "Settings" is last and the board first, so BackTab from cell (0,0) lands
    /// on "Settings" and the next Tab returns to the board.
    /// </summary>
    public static TheoryData<string, InputKey[], string[]> TabWalks => new()
    {
        // the front layer, the keys, where the ring stands after each (the first key only shows it)
        { "quit dialog", [InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.BackTab, InputKey.BackTab], ["Cancel", "Exit", "Cancel", "Exit", "Cancel"] },
        { "game", [InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.BackTab], ["cell (0,0)", "hints", "add numbers", "Home", "Settings", "Home"] },
        { "game", [InputKey.Right, InputKey.BackTab, InputKey.Tab, InputKey.Tab], ["cell (0,0)", "Settings", "cell (0,0)", "hints"] },
    };

    [Theory]
    [MemberData(nameof(TabWalks))]
    public void Tab_and_shift_tab_walk_the_front_layers_controls_in_reading_order_round_from_end_to_end(string kind, InputKey[] keys, string[] walk)
    {
        using var scene = Start();
        var game = kind == "game" ? scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 1, 2, 3, 4, 5, 5, 8))) : null;
        // The only other kind is the quit dialog, which this press opens from the main tab.
        if (game is null)
        {
            Back(scene);
        }

        var ring = game?.Node.GetComponent<ButtonFocus>()
            ?? scene.Test.Host.Root.GetComponentsInChildren<TovanQuitWindow>().Single(w => w.Node.ActiveInHierarchy).Node.GetComponent<ButtonFocus>()!;
        var stands = new List<string>();
        foreach (var key in keys)
        {
            scene.Press(key);
            // The hint and add-numbers buttons are recognised by reference and given readable
            // names; Where names the rest. On the quit dialog game is null, so a ring without a
            // control would read as "hints" and fail the expected walk.
            stands.Add(ring.Focused == game?.showHintsButton.button ? "hints" : ring.Focused == game?.copyButton.button ? "add numbers" : Where(ring));
        }

        Assert.Equal(walk, stands);
    }

    /// <summary>
    /// Between them the rows close the help with the back key, the gamepad's B and both help keys,
    /// so a help key has to work as a switch.
    /// </summary>
    public static TheoryData<string, InputKey, InputKey> HelpKeys => new()
    {
        // the front layer, the key that shows the help, the key that closes it
        { "home", InputKey.F1, InputKey.Back },
        { "quit dialog", InputKey.Question, InputKey.F1 },
        { "game", InputKey.F1, InputKey.Question },
        { "settings popup", InputKey.Question, InputKey.PadB },
    };

    [Theory]
    [MemberData(nameof(HelpKeys))]
    public void The_help_key_shows_the_keys_and_buttons_over_the_front_layer_and_the_next_closes_it_there(string kind, InputKey show, InputKey close)
    {
        using var scene = Start();
        var game = kind == "game" ? scene.OpenGame(null) : null;
        // For a layer kind the switch opens the layer right here and keeps its Shown delegate. For
        // "home" and "game" it only prepares a check that runs after the help has closed.
        Func<bool> beneathShown = kind switch
        {
            "home" => () => scene.TopView is UIMain,
            "game" => () => game!.IsOpen,
            _ => OpenLayer(scene, kind).Shown,
        };
        scene.Test.RunFor(500);

        scene.Press(show);
        // Exactly one active help must exist, wherever in the tree the front layer has put it.
        var help = Assert.Single(scene.Test.Host.Root.GetComponentsInChildren<KeysHelpDialog>(), h => h.Node.ActiveInHierarchy);
        var texts = help.Node.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains("Keys and buttons", texts);
        Assert.Contains("Tab, Shift+Tab", texts);
        Assert.Contains("F1, ?", texts);
        Assert.Contains("Arrow keys", texts);
        Assert.Contains("H", texts);
        Assert.Contains("X", texts);

        scene.Press(close);
        scene.Test.RunFor(500);
        Assert.True(help.Node.IsDestroyed, "the help did not close");
        Assert.True(beneathShown(), "the key that closed the help reached the layer beneath too");
        // A game may be open only in the "game" row, so a closing key that leaked and started or
        // left a game is caught.
        Assert.Equal(kind == "game", scene.Open<UIGame>().Any());
    }

    [Fact]
    public void The_help_over_a_game_that_goes_home_beneath_it_goes_too_and_the_next_game_opens_without_it()
    {
        using var scene = Start();
        var game = scene.OpenGame(null);
        scene.Press(InputKey.F1);
        // Searched under the game's own node, which shows that the help belongs to the screen it
        // was opened over.
        var help = Assert.Single(game.Node.GetComponentsInChildren<KeysHelpDialog>());

        game.GotoMainView();
        scene.Test.RunFrames(3);
        Assert.True(help.Node.IsDestroyed, "the help stayed with the closed game");

        var again = scene.OpenGame(null);
        // The screen object is used again for the next game, so a help left under its node would
        // come back with it. That is why the close must destroy the help.
        Assert.Same(game, again);
        Assert.Empty(again.Node.GetComponentsInChildren<KeysHelpDialog>());
    }

    /// <summary>
    /// Checks both directions without a scene: taking the named actions from the bound ones must
    /// leave nothing, and each help row must resolve to a key text or a Key. A new binding
    /// therefore needs a help row, and a row whose actions have lost their bindings fails.
    /// </summary>
    [Fact]
    public void The_help_names_every_action_the_bindings_give_a_key_or_a_button()
    {
        var named = KeysHelpDialog.Rows.SelectMany(r => r.Actions).ToHashSet();
        var bound = GameBindings.Table.Select(b => b.Action).ToHashSet();

        Assert.Empty(bound.Except(named));
        Assert.All(KeysHelpDialog.Rows, row => Assert.True(KeysHelpDialog.KeysOf(row.Actions).Text.Length > 0 || KeysHelpDialog.KeysOf(row.Actions).Key is not null, $"{row.Key} names no key"));
    }

    [Fact]
    public void The_help_speaks_the_language_being_played()
    {
        // Starts the scene directly to pass the language; no ad dialog is opened, so the set-up in
        // Start is not needed.
        using var scene = HomeScene.Start(Today, language: "zh-CN");
        scene.Press(InputKey.F1);

        var help = Assert.Single(scene.Test.Host.Root.GetComponentsInChildren<KeysHelpDialog>());
        var texts = help.Node.GetComponentsInChildren<Text>().Select(t => t.Content).ToList();
        Assert.Contains("按键与手柄", texts);
        Assert.Contains("方向键", texts);
        Assert.Contains("关闭", texts);
    }
}
