/*
 * Builds a playable scene on a frame loop: Build creates the services, hangs the node tree and hub
 * on the loop's root, registers the assets, adds the per-frame updates and enters the first
 * procedure. One FrameworkServices object is shared by the hub, the localization component and the
 * frame callbacks. Build also writes process-wide state (SdkHostOptions.Instance, Theme and
 * PlayScreenAds.Current), so a second scene in the same process replaces those values for the
 * first. IsHomeReady reads the scene through GameApplication and lets a host wait for the end of
 * start-up.
 */
using System.Numerics;
using Tovan;
using Tovan.Ads;
using Tovan.Consent;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Sdks;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;

namespace Velora.Scripts;

/// <summary>
/// The game's scene on a frame loop: the framework's services, the view groups, the loading-screen
/// container, the ad canvas and the hub, after which the start-up machine is created and entered. The
/// window host and the headless tests build the same scene.
/// </summary>
public static class VeloraScene
{
    public static VeloraGameApp Build(FrameLoop loop, VeloraSceneOptions options)
    {
        var services = CreateFramework(loop, options);
        SdkHostOptions.Instance.Texts = new DictionaryStandInTexts();
        SdkHostOptions.Instance.Theme = Palette.StandIns;
        SdkHostOptions.Instance.FocusKeys = GameBindings.StandInKey;
        SdkHostOptions.Instance.Announce = phrase => services.Narrator.Speak(phrase, SpeechMode.Queue);
        // The theme comes before any node or template: builders copy Palette colours as they run,
        // and BoardTemplates keeps them in static fields filled only once.
        Theme.SystemScheme = options.SystemScheme;
        Theme.ApplyStored();
        var hub = CreateSceneObjects(loop.Root, services, options);
        RegisterAssets(services.Resource);
        AddFrameCallbacks(loop, services);
        // The lambda looks the canvas up when it is called, so the notice follows the hub's
        // current field.
        loop.AddFrameCallback(new SaveFailureNotice(() => hub.adCanvasTransform).Update);
        hub.Node.GetComponent<RuntimeLocalizationComponent>()!.Start();
        // Registers the view types with UIManager and, as no reporter is set here, adds an
        // AnalyticsReporter. It must precede the procedures: opening an unregistered type shows
        // nothing and returns 0.
        hub.Start();
        StartProcedures(services.Procedure);
        return hub;
    }

    private static FrameworkServices CreateFramework(FrameLoop loop, VeloraSceneOptions options)
    {
        // The view manager below gets this same instance, so it can find the templates that
        // RegisterAssets adds later.
        var resource = new ResourceManager(loop.Scheduler, options.AssetsFolder);
        var sound = new SoundService(options.AudioDevice);
        sound.AddSoundGroup(SoundExtension.UIGroup);
        return new FrameworkServices
        {
            Base = new BaseComponent(),
            Event = new EventPool(),
            Resource = resource,
            Localization = new LocalizationManager(options.SystemCulture, options.CanDraw),
            Sound = sound,
            UI = new ViewManager(resource, new UIFormSimpleHelper()),
            Procedure = new ProcedureManager(),
            Setting = options.Setting,
            Clipboard = options.Clipboard,
            Narrator = new Narrator(options.Speech),
        };
    }

    /// <summary>True once the main screen is open and the loading screen gone: the game takes input.</summary>
    public static bool IsHomeReady() =>
        GameApplication.UI?.HasUIForm(UIMain.TemplateAsset) == true && GameApplication.FindInScene()?.uiManager.LaunchLoading is null;

    /// <summary>Back to front: the view groups, the loading screen's container, the ad canvas, and the hub.</summary>
    private static VeloraGameApp CreateSceneObjects(Node root, FrameworkServices services, VeloraSceneOptions options)
    {
        var uiRoot = Widgets.Stretch(root, "UI");
        var defaultGroup = Widgets.Stretch(uiRoot, "UIGroup-" + UIManager.DefaultGroup);
        var groupHelper = defaultGroup.AddComponent<UIGroupSimpleHelper>();
        var loadingContainer = Widgets.Stretch(root, "LaunchLoading");
        var adCanvas = Widgets.Stretch(root, "AdCanvas");

        var hubNode = root.AddChild(new Node("GameApplication") { SizeDelta = Vector2.Zero });
        var hub = hubNode.AddComponent<VeloraGameApp>();
        var uiManager = hubNode.AddComponent<UIManager>();
        var localization = hubNode.AddComponent<RuntimeLocalizationComponent>();
        hubNode.AddComponent<AccountManager>();
        uiManager.LoadingUITemplate = LoadingTemplates.Loading;
        uiManager.LaunchLoadingUIContainer = loadingContainer;
        localization.framework = services;
        localization.runLanguage = options.RunLanguage;
        hub.framework = services;
        hub.uiManager = uiManager;
        hub.adCanvasTransform = adCanvas;
        hub.mainView = GameScreens.MainView;
        hub.appOpenAdManager = options.AppOpenAdManager ?? (options.ShippedAds ? AdmodManager.Instance : new NoAppOpenAdManager());
        // Null is a valid result: the hub then starts the other services without ads.
        hub.adLogicManager = options.AdStartup ?? (options.ShippedAds ? AdLogicManager.Instance : null);
        // Only ShippedAds counts here: with it false and an AdStartup given, the hub starts ads
        // while the play screens still get NoPlayAds.
        PlayScreenAds.Current = options.ShippedAds ? new AdPlayAds() : new NoPlayAds();
        // Waking waits until the fields above are wired, so a component that reads them on waking
        // finds them set.
        root.Wake();

        // The name must equal the one UIView.OpenView passes, or views would ask for a group that
        // was not added.
        services.UI.AddUIGroup(UIManager.DefaultGroup, 0, defaultGroup, groupHelper);
        return hub;
    }

    /// <summary>Every template and picture the scene's views and dialogs are made from.</summary>
    private static void RegisterAssets(ResourceManager resource)
    {
        DialogTemplates.RegisterAll(resource);
        KeysHelpTemplate.Register(resource);
        IconSprites.RegisterAll(resource.Sprites);
        // Registers build functions under the same template names that Constant.ViewDefines gives
        // the view types; both come from one table.
        GameScreens.RegisterAll(resource);
        ConsentTemplates.RegisterAll(resource);
        SelfAdTemplates.RegisterAll(resource);
        RateTemplates.RegisterAll(resource);
    }

    /// <summary>Event delivery first, then the start-up machine, then the views; the hub's count-down follows.</summary>
    private static void AddFrameCallbacks(FrameLoop loop, FrameworkServices services)
    {
        // An event delivered here has reached its subscribers before the procedures and views
        // update in the same frame.
        loop.AddFrameCallback(services.Event.Update);
        loop.AddFrameCallback(services.Procedure.Update);
        loop.AddFrameCallback(services.UI.Update);
        loop.AddFrameCallback(services.Narrator.Update);
    }

    private static void StartProcedures(ProcedureManager procedure)
    {
        // StartProcedure picks its procedure by type, so the instances have to be handed over
        // first.
        procedure.Initialize(new ProcedureLaunch(), new ProcedureInitResource(), new ProcedurePreload(), new ProcedureGameMain());
        procedure.StartProcedure<ProcedureLaunch>();
    }
}
