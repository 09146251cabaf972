/*
 * Drives the rating dialog in a started scene by taps and pad presses, and checks the links
 * opened, the rated flag and whether the dialog goes away. The constructor records links instead
 * of launching them and sets rate_pop=2. That is why tests call OfferIfDue twice: the first ask is
 * not due and gives null, the second returns the dialog. Closing takes time, so tests run the
 * scene on before they expect the node to be destroyed.
 */
using Tovan;
using Tovan.Ads;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Sdks;
using Velora.Scripts;
using Velora.Tests.App;
using Velora.Scripts.UI;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Ads.Rate;

public sealed class RateDialogTests : IDisposable
{
    private readonly StartupScene _scene = StartupScene.Start();
    private readonly List<string> _opened = new();

    public RateDialogTests()
    {
        UrlOpener.Instance.Launch = argument =>
        {
            _opened.Add(argument);
            return true;
        };
        AdConfig.Instance.RemoteConfigMode = RemoteMode.Local;
        AdConfig.Instance.Init([new TableConfigProvider(new Dictionary<string, string> { ["app_opts"] = "rate_pop=2" })]);
        // Lets the configuration become ready before the first offer. An offer made earlier would
        // count but not be due, which would upset the two-offer pattern.
        _scene.Test.RunFrames(2);
    }

    public void Dispose() => _scene.Dispose();

    private Node Canvas => _scene.Hub.adCanvasTransform;

    private void Tap(Button button) => _scene.Test.Host.Tap(button.Node);

    [Fact]
    public void The_dialog_is_offered_only_when_the_prompt_is_due()
    {
        Assert.Null(UIRateDialog.OfferIfDue(Canvas));
        var dialog = UIRateDialog.OfferIfDue(Canvas);

        Assert.NotNull(dialog);
        Assert.True(dialog.IsShow());
        Assert.Equal("Rate.Title", dialog.Node.FindDeep("Title")!.GetComponent<Velora.Scripts.Localization.LocalizationText>()!.dictKey);
    }

    [Fact]
    public void Five_stars_sent_open_the_store_page_and_mark_the_player_rated()
    {
        UIRateDialog.OfferIfDue(Canvas);
        var dialog = UIRateDialog.OfferIfDue(Canvas)!;
        Tap(dialog.uiSubmitBtn);
        // Submitting without a chosen star must leave the dialog in place.
        Assert.False(dialog.Node.IsDestroyed);

        // Star buttons are indexed from 0, so index 2 is the third star and lights the first
        // three; the later tap on index 4 replaces that choice with five.
        Tap(dialog.uiStarBtns[2]);
        Assert.Equal([Palette.StarOn, Palette.StarOn, Palette.StarOn, Palette.StarOff, Palette.StarOff], dialog.uiStars.Select(s => s.Color));
        Tap(dialog.uiStarBtns[4]);
        Tap(dialog.uiSubmitBtn);

        Assert.Equal(["market://details?id=" + AppPackage.Identifier], _opened);
        Assert.True(RateController.Instance.rated);

        // The answer is thanked for in the stars' place, and the dialog goes by itself.
        Assert.True(dialog.uiThanks.ActiveInHierarchy);
        Assert.All(dialog.uiAnswerParts, part => Assert.False(part.ActiveSelf));
        // The 600 ms beyond ThanksMs leave room for the dialog to close once the thanks have been
        // shown.
        _scene.Test.RunFor(UIRateDialog.ThanksMs + 600);
        Assert.True(dialog.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Fewer_stars_or_later_open_nothing_and_only_an_answer_counts_as_rated(bool answer)
    {
        UIRateDialog.OfferIfDue(Canvas);
        var dialog = UIRateDialog.OfferIfDue(Canvas)!;

        if (answer)
        {
            // Index 3 means four stars, the highest answer that still opens no store page.
            Tap(dialog.uiStarBtns[3]);
            Tap(dialog.uiSubmitBtn);
        }
        else
        {
            Tap(dialog.uiLaterBtn);
        }

        Assert.Empty(_opened);
        Assert.Equal(answer, RateController.Instance.rated);
        Assert.Equal(answer, dialog.uiThanks.ActiveInHierarchy);
        // One wait serves both cases: an answer closes after its thanks, Later closes without
        // showing any.
        _scene.Test.RunFor(UIRateDialog.ThanksMs + 600);
        Assert.True(dialog.Node.IsDestroyed);
    }

    [Fact]
    public void The_pads_ring_starts_on_later_and_a_there_closes_the_dialog_unrated()
    {
        UIRateDialog.OfferIfDue(Canvas);
        var dialog = UIRateDialog.OfferIfDue(Canvas)!;
        _scene.Test.RunFrames(2);

        _scene.Test.Host.PressPad(InputKey.PadDown);
        _scene.Test.RunFrames(2);
        // The first press down must land on Later, so that a player on a pad can leave without
        // passing over the stars.
        Assert.Same(dialog.uiLaterBtn, dialog.Node.GetComponent<ButtonFocus>()?.Focused);
        _scene.Test.Host.PressPad(InputKey.PadA);
        _scene.Test.RunFor(500);

        // Zero stars shows that the A press went to Later and did not choose a star on the way.
        Assert.Equal(0, dialog.SelectedStars);
        Assert.False(RateController.Instance.rated);
        Assert.True(dialog.Node.IsDestroyed);
    }
}
