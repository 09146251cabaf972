using Tovan;
using Tovan.Ads;
using Tovan.Consent;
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

/// <summary>Every dialog, the game's and the stand-ins', is one modal look: scrim, card, title.</summary>
public class ModalLookTests
{
    /// <summary>
    /// A dialog is checked once it is listed here. Most names are joined from the shared folder and
    /// a template name, while the last two constants are complete as they stand.
    /// </summary>
    public static TheoryData<string> DialogTemplates() => new()
    {
        TovanFloatDialog.TemplateFolder + TovanCommonMsgDialog.TemplateName,
        TovanFloatDialog.TemplateFolder + TovanQuitWindow.TemplateName,
        TovanFloatDialog.TemplateFolder + TovanAdBreak.TemplateName,
        TovanFloatDialog.TemplateFolder + SelfAdQuitDialog.TemplateName,
        TovanFloatDialog.TemplateFolder + UIGDPRConfirmDialog.TemplateName,
        TovanFloatDialog.TemplateFolder + TovanAgeGate.TemplateName,
        TovanFloatDialog.TemplateFolder + UIRateDialog.TemplateName,
        TovanFloatDialog.TemplateFolder + KeysHelpDialog.TemplateName,
        UISettingsView.TemplateAsset,
        UITutorialSkipConfirmPopup.TemplateAsset,
    };

    [Theory]
    [MemberData(nameof(DialogTemplates))]
    public void A_dialog_is_a_scrim_with_a_card_of_the_shared_style(string template)
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        // Comes before the load below, so that the ad logic's templates are registered when they
        // are asked for by name.
        AdLogicTemplates.RegisterAll(GameApplication.Resource!);
        // The builtin resource is a factory, not a finished tree: the type check demands exactly
        // Func<Node>, and the call at the end builds a new root to inspect.
        var root = Assert.IsType<Func<Node>>(GameApplication.Resource!.LoadBuiltin(template))();

        Assert.Equal(Palette.Scrim, root.GetComponent<Image>()!.Color);
        var card = root.FindDeep("Card")!;
        var fill = card.GetComponent<Image>()!;
        Assert.Equal((Palette.Card, UiKit.CardCornerRadius), (fill.Color, fill.CornerRadius));
        var title = card.Find("Title")!.GetComponent<Text>()!;
        Assert.Equal((UiKit.TitleSize, true, Palette.Ink), (title.FontSize, title.Bold, title.Color));
        // The title's box must leave the card's margin free on both sides, so its width is at most
        // the card's less two margins.
        Assert.InRange(title.Node.SizeDelta.X, 0f, card.SizeDelta.X - 2f * UiKit.CardMargin);
    }

    /// <summary>
    /// Each colour differs from the others, so a part drawn with the wrong theme entry fails
    /// instead of matching by chance. Entries not named here keep their values from Plain.
    /// </summary>
    private static readonly StandInTheme Marked = StandInTheme.Plain with
    {
        Scrim = new Color(1, 2, 3, 100),
        Backdrop = new Color(4, 5, 6, 200),
        Card = new Color(7, 8, 9),
        Ink = new Color(10, 11, 12),
        Accent = new Color(13, 14, 15),
        OnAccent = new Color(16, 17, 18),
        Badge = new Color(19, 20, 21),
    };

    /// <summary>
    /// No theme is set here, so the colours on the ad can come just from what starting the scene
    /// handed over.
    /// </summary>
    [Fact]
    public void The_game_hands_its_own_colours_to_the_stand_ins()
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        var ad = TestAdView.Open("TestInterstitial", StandInText.Interstitial, "stand-in", "unit-1")!.Root;
        Assert.Equal(
            (Palette.Card, Palette.Ink, Palette.Accent),
            (ad.Find("Card")!.GetComponent<Image>()!.Color, ad.FindDeep("Title")!.GetComponent<Text>()!.Color, ad.FindDeep("Close")!.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void The_test_ad_and_the_consent_form_draw_in_the_theme_the_host_gives()
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        // Set after the start, which puts the game's own colours in place, and before the ad and
        // the form are built, so both are drawn with the marked theme.
        SdkHostOptions.Instance.Theme = Marked;

        var ad = TestAdView.Open("TestInterstitial", StandInText.Interstitial, "stand-in", "unit-1")!.Root;
        Assert.Equal(Marked.Backdrop, ad.GetComponent<Image>()!.Color);
        Assert.Equal((Marked.Card, UiKit.CardCornerRadius), (ad.Find("Card")!.GetComponent<Image>()!.Color, ad.Find("Card")!.GetComponent<Image>()!.CornerRadius));
        Assert.Equal((Marked.Badge, Marked.Ink), (ad.FindDeep("Badge")!.GetComponent<Image>()!.Color, ad.FindDeep("Title")!.GetComponent<Text>()!.Color));
        // The ad's close button carries its fill and its text on one node, unlike the consent
        // button below, whose text sits on a child named Label.
        Assert.Equal((Marked.Accent, Marked.OnAccent), (ad.FindDeep("Close")!.GetComponent<Image>()!.Color, ad.FindDeep("Close")!.GetComponent<Text>()!.Color));
        ad.Destroy();

        var sdk = ConsentSdk.Instance;
        // Every failure switch is off and a form is available, so the chain of update, load and
        // show runs to its end and form is not null in the callback.
        sdk.Configure("DE", formAvailable: true, failUpdate: false, failFormLoad: false, failFormShow: false);
        sdk.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => sdk.LoadConsentForm((form, _) => form!.Show(_ => { })));
        // The form appears through callbacks, so the host is run until its node exists; the limit
        // turns a form that never comes into a failed assertion instead of an endless wait.
        Assert.True(scene.Test.RunUntil(() => scene.Test.Host.Root.Find(ConsentForm.NodeName) is not null, 5_000), "the consent form did not show");
        var consent = scene.Test.Host.Root.Find(ConsentForm.NodeName)!;
        // The form covers the scene with Scrim where the ad uses Backdrop; the two have different
        // values in the marked theme, so a swap would show.
        Assert.Equal(Marked.Scrim, consent.GetComponent<Image>()!.Color);
        Assert.Equal(Marked.Card, consent.Find("Card")!.GetComponent<Image>()!.Color);
        Assert.Equal(Marked.Ink, consent.FindDeep("Title")!.GetComponent<Text>()!.Color);
        var agree = consent.FindDeep(ConsentForm.ConsentButtonName)!;
        Assert.Equal((Marked.Accent, Marked.OnAccent), (agree.GetComponent<Image>()!.Color, agree.FindDeep("Label")!.GetComponent<Text>()!.Color));
    }
}
