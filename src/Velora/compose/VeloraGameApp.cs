using Tovan;
using Velora.Platform.Engine;
using Velora.Scripts.Analytics;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts;

/// <summary>The game's hub: the account, the ad start-up and the analytics reporter start with it.</summary>
public sealed class VeloraGameApp : GameApplication
{
    /// <summary>The view root for ad views and ad dialogs. Set in the scene.</summary>
    public Node adCanvasTransform = null!;

    /// <summary>The ad library's start-up; none in a build without ads.</summary>
    public IAdStartup? adLogicManager;

    /// <summary>The analytics reporter of the scene; none in a build without analytics.</summary>
    public IAnalyticsStartup? analyticsReporter;

    public override void Start()
    {
        base.Start();
        UIManager.RegisterView(Constant.ViewDefines);

        analyticsReporter ??= Node.AddComponent<AnalyticsReporter>();
    }

    protected override void OnInit()
    {
        AccountManager.Init();
        StartAds();
        StartAnalytics();
    }

    private void StartAds()
    {
        if (adLogicManager is null)
        {
            TovanLog.Info("no ad library in this build: ads are not started, the other services are");
            ServicesStartup.Instance.InitExceptAd();
            return;
        }

        adLogicManager.InitWithCmpCheck(adCanvasTransform, ntfSettingCallback: null, skipNtf: false, autoBanner: false, checkRemoteConfig: true);
    }

    private void StartAnalytics()
    {
        if (analyticsReporter is null)
        {
            TovanLog.Info("no analytics reporter in this build: play is not reported");
            return;
        }

        analyticsReporter.Init();
    }
}
