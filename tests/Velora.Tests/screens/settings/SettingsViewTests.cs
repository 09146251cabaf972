/*
 * Opens the settings from the home screen and checks that each switch shows the stored state, acts
 * at once when tapped and is announced by one event. A shared helper listens for those events and
 * returns the values they carry along with the view, so tests can also prove that merely opening
 * the settings announces nothing. The speech tests install a gate, with or without a voice, before
 * opening. The last two follow the tutorial replay, which opens above the settings and closes them
 * when it ends.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Settings;

public class SettingsViewTests
{
    private static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);

    /// <summary>
    /// Subscribes before the tap, so an event raised by the opening itself would be caught. Values
    /// are kept as objects because some settings carry a bool and others a number. Each call adds a
    /// listener with its own list, and earlier lists go on filling.
    /// </summary>
    private static (UISettingsView View, List<object?> Values) OpenSettings(HomeScene scene)
    {
        var values = new List<object?>();
        GameApplication.Event.Subscribe(GameSettingEvent.EventId, (_, e) => values.Add(((GameSettingEvent)e).Value));
        scene.Tap(scene.Main!.Node.Find("Settings")!);
        return (Assert.IsType<UISettingsView>(scene.TopView), values);
    }

    [Fact]
    public void OpeningWithSoundMutedShowsTheSwitchOffAndAnnouncesNothing()
    {
        using var scene = HomeScene.Start(Today, user => user.MuteAudio = true);

        var (view, values) = OpenSettings(scene);

        Assert.False(view.soundToggle.isOn);
        Assert.True(view.imgSoundToggleOff.ActiveSelf);
        Assert.False(view.imgSoundToggleOn.ActiveSelf);
        Assert.Empty(values);
    }

    [Fact]
    public void EachChangeOfTheSwitchMutesOrUnmutesAtOnceAndIsAnnouncedOnce()
    {
        using var scene = HomeScene.Start(Today);
        var (view, values) = OpenSettings(scene);

        var knob = view.soundToggle.knob!;
        Assert.Equal(view.soundToggle.knobOn, knob.AnchoredPosition);
        scene.Test.Host.Tap(view.soundToggle.Node);
        // Halfway through the slide the knob must lie strictly between its two ends, at least one
        // unit from each, which proves that it moves rather than jumps. The full slide time that
        // follows carries it safely past the end.
        scene.Test.RunFor(Toggle.SlideMs / 2);
        Assert.InRange(knob.AnchoredPosition.X, view.soundToggle.knobOff.X + 1f, view.soundToggle.knobOn.X - 1f);
        scene.Test.RunFor(Toggle.SlideMs);
        Assert.Equal(view.soundToggle.knobOff, knob.AnchoredPosition);
        Assert.True(SoundExtension.IsMute());
        Assert.True(view.imgSoundToggleOff.ActiveSelf);
        // The event tells whether sound is on, so muting announces false.
        Assert.Equal([false], values);
        // Loads the account again from storage, so the mute must have been saved by the tap and
        // not only kept in memory.
        Assert.True(AccountManager.LoadAccount(AccountManager.DefaultUserId)!.MuteAudio);

        scene.Tap(view.soundToggle.Node);
        Assert.False(SoundExtension.IsMute());
        Assert.Equal([false, true], values);
        Assert.False(scene.User.MuteAudio);

        scene.PressBack();
        // The values list of the first opening is still listening, so it would show any event
        // raised by opening the settings again.
        OpenSettings(scene);
        Assert.Equal([false, true], values);
    }

    [Fact]
    public void TheComfortRowsShowTheStoredChoicesAndEachTapChangesOneAndAnnouncesIt()
    {
        using var scene = HomeScene.Start(Today);
        // Changed, and given two frames, before the helper subscribes, so that this change cannot
        // appear among the values counted later.
        ComfortSettings.SetReducedMotion(true);
        scene.Test.RunFrames(2);
        var (view, values) = OpenSettings(scene);
        // A function rather than a value, so that the colours are read afresh after the taps.
        var filled = () => view.textScaleButtons.Select(b => b.Node.GetComponent<Image>()!.Color == Palette.Accent).ToArray();

        Assert.Equal((false, true), (view.marksToggle.isOn, view.motionToggle.isOn));
        Assert.Equal((Palette.Secondary, Palette.Accent), (view.marksTrack.Color, view.motionTrack.Color));
        Assert.Equal([true, false, false], filled());
        Assert.Empty(values);

        scene.Tap(view.marksToggle.Node);
        scene.Tap(view.textScaleButtons[2].Node);
        scene.Tap(view.motionToggle.Node);

        // The third size button stands for 150. The taps turned the marks on, set that size and
        // turned reduced motion off, and the events below carry the same three values in the order
        // of the taps.
        Assert.Equal(new ComfortChoices(true, 150, false), ComfortSettings.Current);
        Assert.Equal([true, 150, false], values);
        Assert.Equal([false, false, true], filled());
        Assert.Equal((Palette.Accent, Palette.Secondary), (view.marksTrack.Color, view.motionTrack.Color));
        // The comfort rows share the screen and the event with the sound switch, but must leave
        // the sound alone.
        Assert.False(SoundExtension.IsMute());
    }

    [Fact]
    public void OnASystemWithoutAVoiceTheSpeakRowSaysSoInPlaceOfItsSwitch()
    {
        using var scene = HomeScene.Start(Today);
        // Installing no engine stands for a system without a voice. It comes before the opening,
        // so the row is built knowing it.
        SpeechGate.Install(null, forRun: false, () => true);

        var (view, _) = OpenSettings(scene);

        Assert.False(view.speakToggle.Node.ActiveSelf);
        Assert.True(view.speakUnavailable.ActiveSelf);
        Assert.Equal("Not available on this system", view.speakUnavailable.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void TheSpeakSwitchShowsWhetherTheGameSpeaksAndATapIsHeardAtOnceAndStored()
    {
        using var scene = HomeScene.Start(Today);
        var voice = new RecordingSpeechEngine();
        var gate = SpeechGate.Install(voice, forRun: false, () => true);

        var (view, values) = OpenSettings(scene);
        Assert.True(view.speakToggle.Node.ActiveSelf);
        Assert.False(view.speakUnavailable.ActiveSelf);
        Assert.True(view.speakToggle.isOn);
        Assert.Equal(Palette.Accent, view.speakTrack.Color);
        Assert.Empty(values);

        scene.Tap(view.speakToggle.Node);
        // Spoken while the switch is off. The phrase must be dropped rather than kept for later,
        // which is why the voice has heard only the second phrase at the end.
        gate.Speak("silent", "en", SpeechMode.Interrupt);
        Assert.Equal((false, Palette.Secondary), (view.speakToggle.isOn, view.speakTrack.Color));
        // The voice was told to stop exactly once across the tap and the refused phrase.
        Assert.Equal(1, voice.Stops);

        scene.Tap(view.speakToggle.Node);
        gate.Speak("heard", "en", SpeechMode.Interrupt);

        Assert.Equal(["heard"], voice.Phrases);
        Assert.Equal([false, true], values);
        Assert.True(ComfortSettings.Current.Speak);
    }

    [Fact]
    public void TheTutorialReplayOpensAboveTheSettingsWhichStayOpenBeneath()
    {
        using var scene = HomeScene.Start(Today);
        var (view, _) = OpenSettings(scene);

        scene.Tap(view.Node.Find("Card/Tutorial")!);

        Assert.IsType<UITutorialView>(scene.TopView);
        Assert.True(view.IsOpen);
    }

    [Fact]
    public void LetsPlayAfterAReplayFromTheSettingsClosesThemAndLandsOnTheScreenBeneath()
    {
        using var scene = HomeScene.Start(Today);
        var (settings, _) = OpenSettings(scene);
        scene.Tap(settings.Node.Find("Card/Tutorial")!);
        var tutorial = Assert.IsType<UITutorialView>(scene.TopView);

        // Jumps straight to the end of the tutorial, so its steps need not be played through here.
        tutorial.ShowTutorialCompleted();
        scene.Test.RunFrames(2);
        var completed = Assert.IsType<UITutorialCompletedView>(scene.TopView);
        scene.Tap(completed.btnClose.Node);

        // Closing the completed screen takes the settings with it, so the player lands on the home
        // screen and not back on the card that started the replay.
        Assert.False(settings.IsOpen);
        Assert.IsType<UIMain>(scene.TopView);
    }
}
