using Velora.Platform.Engine;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.Ads;
using Velora.Platform.Sdks.Consent;
using Velora.Scripts;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Settings;

/// <summary>The consent service's own form and the test ads speak the language being played, and follow a change of it.</summary>
public class StandInTextsTests
{
    /// <summary>
    /// The calls are nested because each step may only begin when the one before has answered:
    /// update, then load, then show. All failure options are off, so the form is expected, and the
    /// wait of up to 5 seconds covers the time the answers take. The form is found by its node
    /// name.
    /// </summary>
    private static Node ShowConsentForm(HomeScene scene)
    {
        var sdk = ConsentSdk.Instance;
        sdk.Configure("DE", formAvailable: true, failUpdate: false, failFormLoad: false, failFormShow: false);
        sdk.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => sdk.LoadConsentForm((form, _) => form!.Show(_ => { })));
        Assert.True(scene.Test.RunUntil(() => scene.Test.Host.Root.Find(ConsentForm.NodeName) is not null, 5_000), "the consent form did not show");
        return scene.Test.Host.Root.Find(ConsentForm.NodeName)!;
    }

    /// <summary>
    /// The order is fixed, and the callers rely on it: index 2 is the long body, which they leave
    /// out of the exact comparison and check by its opening words.
    /// </summary>
    private static string[] Texts(Node form) =>
        new[] { "Caption", "Title", "Body", ConsentForm.ConsentButtonName, ConsentForm.DeclineButtonName }
            .Select(name => form.FindDeep(name)!.GetComponentsInChildren<Text>().First().Content).ToArray();

    [Fact]
    public void AFormShownBeforeTheHostHasItsDictionaryTakesTheLanguageBeingPlayedAsSoonAsItHasIt()
    {
        using var scene = HomeScene.Start(PlayScene.Today, language: "zh-CN");
        var host = SdkHostOptions.Instance.Texts;
        // Taken away only after the scene has started, with the old value kept, so the form opens
        // as it would before the host has a dictionary.
        SdkHostOptions.Instance.Texts = null;
        var form = ShowConsentForm(scene);
        Assert.Equal(["Consent form · stand-in service", "Your privacy choices", "Consent", "Do not consent"], Texts(form).Where((_, i) => i != 2));

        SdkHostOptions.Instance.Texts = host;
        // One frame is enough, and the form is not opened again: the very nodes that showed
        // English are read a second time.
        scene.Test.RunFrames(1);

        Assert.Equal(["同意书 · 测试服务", "你的隐私选择", "同意", "不同意"], Texts(form).Where((_, i) => i != 2));
        Assert.StartsWith("本应用及其合作伙伴会在本设备上存储和读取信息", Texts(form)[2]);
    }

    /// <summary>Refusing looks as available as agreeing: one fill, one size, one label look for both answers.</summary>
    [Fact]
    public void TheConsentFormsTwoAnswersLookAlike()
    {
        using var scene = HomeScene.Start(PlayScene.Today);
        var form = ShowConsentForm(scene);
        (Color Fill, System.Numerics.Vector2 Size, float LabelSize, Color Label, bool Bold) Look(string name)
        {
            var button = form.FindDeep(name)!;
            var label = button.GetComponentsInChildren<Text>().First();
            return (button.GetComponent<Image>()!.Color, button.SizeDelta, label.FontSize, label.Color, label.Bold);
        }

        Assert.Equal(Look(ConsentForm.ConsentButtonName), Look(ConsentForm.DeclineButtonName));
    }

    [Fact]
    public void TheConsentFormIsInTheLanguageBeingPlayedEvenAfterTheLanguageChanges()
    {
        using var scene = HomeScene.Start(PlayScene.Today, language: "zh-CN");
        var form = ShowConsentForm(scene);
        Assert.Equal(["同意书 · 测试服务", "你的隐私选择", "同意", "不同意"], Texts(form).Where((_, i) => i != 2));
        Assert.StartsWith("本应用及其合作伙伴会在本设备上存储和读取信息", Texts(form)[2]);
        // Answers the first form before asking for another. The helper finds a form by its node
        // name, so one still open could be taken for the new one.
        scene.Test.Host.Tap(form.FindDeep(ConsentForm.DeclineButtonName)!);

        Assert.True(GameApplication.Localization!.ChangeLanguage(Velora.Platform.Framework.Language.English));
        scene.Test.RunFrames(3);

        var again = ShowConsentForm(scene);
        Assert.Equal(["Consent form · stand-in service", "Your privacy choices", "Consent", "Do not consent"], Texts(again).Where((_, i) => i != 2));
        Assert.StartsWith("This app and its partners store and read information on this device", Texts(again)[2]);
    }

    [Fact]
    public void ATestAdUpWhenTheHostGetsItsDictionaryTurnsToTheLanguageBeingPlayed()
    {
        // The app-open ad comes up early in the start, when the host may not have its dictionary yet.
        using var scene = HomeScene.Start(PlayScene.Today, language: "zh-CN");
        var host = SdkHostOptions.Instance.Texts;
        SdkHostOptions.Instance.Texts = null;
        // The service name is wrapped as a word to be looked up in the language, while the unit id
        // is plain text and stays as it is. The texts below show both: the service name changes to
        // Chinese and "unit-1" does not.
        var ad = TestAdView.Open("TestAppOpen", StandInText.AppOpen, new StandInText.Word(StandInText.MobileAdsService), "unit-1")!.Root;
        string[] AdTexts() => new[] { "Badge", "Title", "Detail", "Close" }.Select(name => ad.FindDeep(name)!.GetComponentsInChildren<Text>().First().Content).ToArray();
        Assert.Equal(["TEST AD", "Test app-open ad", "mobile-ads stand-in · unit unit-1", "Close"], AdTexts());

        SdkHostOptions.Instance.Texts = host;
        scene.Test.RunFrames(1);

        // The service is named in the language too: no English word is left on a Chinese test ad.
        Assert.Equal(["测试广告", "测试开屏广告", "移动广告测试服务 · 广告位 unit-1", "关闭"], AdTexts());
        // The banner's text is asked for directly, without opening an ad. The same rule holds: the
        // service is translated and "banner-1" is kept.
        Assert.Equal("测试横幅广告 · 测试服务 · banner-1", StandInText.Get(StandInText.Banner, new StandInText.Word(StandInText.MediationService), "banner-1"));
    }
}
