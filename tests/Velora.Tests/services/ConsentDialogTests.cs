/*
 * Tests the age gate and the data consent dialog, from the stored values up to taps on the real
 * dialogs. The tests of stored values need only a GameTestHost, while the dialog tests run the
 * whole start-up scene until the main screen is open and then show their dialog on the advert
 * canvas. Taps and drags go through the host's pointer calls with frames between them, and the
 * outcome is read from AgeGateController and DataGDPRConfirm.
 */
using System.Numerics;
using Tovan;
using Tovan.Ads;
using Tovan.Consent;
using Velora.Platform.Engine;
using Velora.Platform.Engine.Storage;
using Velora.Platform.Sdks;
using Velora.Tests.App;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Services;

public class ConsentDialogTests
{
    /// <summary>The game's scene, run until the main screen is open and the dictionary is in.</summary>
    private static StartupScene Scene()
    {
        var scene = StartupScene.Start();
        Assert.True(scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null));
        return scene;
    }

    private static void TapAt(GameTestHost test, Node dialog, float localX, float localY)
    {
        // The point is given in the dialog's own coordinates and turned into world ones, so a test
        // does not depend on where the dialog sits on the screen.
        var world = dialog.TransformPoint(new Vector3(localX, localY, 0f));
        test.Host.WaitUntilPressCounts(new Vector2(world.X, world.Y));
        test.Host.PointerDown(new Vector2(world.X, world.Y));
        test.RunFrames(1);
        test.Host.PointerUp(new Vector2(world.X, world.Y));
        test.RunFrames(1);
    }

    [Theory]
    [InlineData(12, 13, true)]
    [InlineData(13, 13, false)]
    [InlineData(0, 13, false)]
    public void A_stored_age_below_the_child_age_counts_as_a_child(int age, int childAge, bool child)
    {
        using var test = new GameTestHost();
        AdConfig.Instance.forChildAge = childAge;
        // Age 0 stands for no stored age, so nothing is set. The gate is then still due, yet the
        // player is not counted as a child, although 0 is below 13.
        if (age != 0)
        {
            AgeGateController.Instance.SetUserAge(age);
        }

        Assert.Equal(child, AgeGateController.Instance.IsADForChild());
        Assert.Equal(age == 0, AgeGateController.Instance.AgeGateOn());
    }

    [Fact]
    public void The_consent_record_is_stored_with_both_flags_on_before_any_dialog_and_kept_after()
    {
        using var test = new GameTestHost();

        _ = DataGDPRConfirm.Instance;
        Assert.Equal("""{"firstShow":true,"agree":true}""", PlayerPrefs.Current.GetString(DataGDPRConfirm.PrefsKey));

        DataGDPRConfirm.Instance.SetGDPRAgreeState(false);
        // Dropping the singletons makes the next access build a new instance, which must read the
        // refusal back from the prefs. The first-show flag is untouched by the answer.
        Velora.Platform.Messaging.SingletonRegistry.ResetAll();
        Assert.False(DataGDPRConfirm.Instance.GetGDPRAgreeState());
        Assert.True(DataGDPRConfirm.Instance.GetGDPRFirstShow());
    }

    [Fact]
    public void The_age_gate_sets_the_age_from_taps_along_the_dialog_and_shakes_when_confirmed_at_zero()
    {
        using var scene = Scene();
        var test = scene.Test;
        var confirmed = 0;
        var opened = new List<string>();
        UrlOpener.Instance.Launch = argument =>
        {
            opened.Add(argument);
            return true;
        };

        TovanAgeGate.ShowAgeGate(scene.Hub.adCanvasTransform, "https://example.org/privacy", () => confirmed++);
        test.RunFrames(1);
        var gate = scene.Hub.adCanvasTransform.GetComponentInChildren<TovanAgeGate>()!;
        Assert.Equal(("0", false), (gate.uiAgeText.Content, gate.uiConfirmBtn.Interactable));
        Assert.Equal("How old are you?", gate.Node.FindDeep("Title")!.GetComponent<Text>()!.Content);

        gate.uiSlider.Value = 0.505f;
        Assert.Equal(50, gate.age);
        // The dialog's middle gives age 50, so x = 300 lies at or past the slider's upper end and
        // x = -250 at or past its lower end.
        TapAt(test, gate.Node, 300f, 0f);
        Assert.Equal((1f, 100, "100", true), (gate.uiSlider.Value, gate.age, gate.uiAgeText.Content, gate.uiConfirmBtn.Interactable));
        TapAt(test, gate.Node, -250f, 0f);
        Assert.Equal((0f, 0, false), (gate.uiSlider.Value, gate.age, gate.uiConfirmBtn.Interactable));

        // The button is not interactable at age 0, yet tapping it must still play the shake. It
        // must not confirm: the count of 1 further down comes from the later tap alone.
        test.Host.Tap(gate.uiConfirmBtn.Node);
        Assert.Equal(TovanAgeGate.ShakeClip, gate.uiShakeAni.PlayingClip);
        test.Host.Tap(gate.uiPriacyBtn.Node);
        Assert.Equal(["https://example.org/privacy"], opened);

        TapAt(test, gate.Node, 0f, 0f);
        test.Host.Tap(gate.uiConfirmBtn.Node);
        Assert.Equal(50, AgeGateController.Instance.GetUserAge());
        Assert.Equal(1, confirmed);
        Assert.True(gate.Node.IsDestroyed);

        // With an age of 50 stored, the callback runs within this call and no dialog is created.
        TovanAgeGate.ShowAgeGate(scene.Hub.adCanvasTransform, string.Empty, () => confirmed++);
        Assert.Equal(2, confirmed);
        Assert.Null(scene.Hub.adCanvasTransform.GetComponentInChildren<TovanAgeGate>());
    }

    [Theory]
    [InlineData("Agree", true)]
    [InlineData("Disagree", false)]
    public void The_consent_dialog_scrolls_once_shown_records_the_showing_and_the_answer(string button, bool agree)
    {
        using var scene = Scene();
        var test = scene.Test;

        var dialog = TovanFloatDialog.Create<UIGDPRConfirmDialog>(scene.Hub.adCanvasTransform, UIGDPRConfirmDialog.TemplateName)!;
        dialog.Show(true);
        var area = dialog.mScrollRect;
        // Scrolling stays off and the first-show flag stays on until one frame has run after Show;
        // the same frame then changes both.
        Assert.False(area.vertical);
        Assert.True(DataGDPRConfirm.Instance.GetGDPRFirstShow());
        test.RunFrames(1);
        Assert.True(area.vertical);
        Assert.False(DataGDPRConfirm.Instance.GetGDPRFirstShow());
        Assert.Equal("Your data, your choice", dialog.Node.FindDeep("Title")!.GetComponent<Text>()!.Content);

        var centre = area.Node.WorldRect.Center;
        test.Host.WaitUntilPressCounts(centre);
        test.Host.PointerDown(centre);
        test.RunFrames(1);
        test.Host.PointerUp(centre + new Vector2(0f, 150f));
        test.RunFrames(1);
        Assert.Equal(150f, area.Offset);
        // The content must have room beyond 150, or the offset above could be the scroll limit and
        // not the length of the drag.
        Assert.True(area.MaxOffset > 150f);

        test.Host.Tap(dialog.Node.FindDeep(button)!);
        Assert.Equal(agree, DataGDPRConfirm.Instance.GetGDPRAgreeState());
        Assert.True(dialog.Node.IsDestroyed);
    }
}
