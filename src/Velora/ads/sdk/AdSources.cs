using Velora.Platform.Engine;

namespace Tovan.Ads;

/// <summary>
/// The ad sources by name, in the order the tuning lists them (every choice walks them in that order), and
/// the requests issued to them.
/// </summary>
internal sealed class AdSources
{
    private readonly OrderedDictionary<string, AdBase> adList = new(StringComparer.Ordinal);
    private bool isRequestAd;
    private bool isMediationInited;

    public IEnumerable<AdBase> All => adList.Values;

    public int Count => adList.Count;

    /// <summary>Requests were issued at least once, so a show that finds nothing is a no-fill worth reporting.</summary>
    public bool IsRequestAd => isRequestAd;

    public bool TryGet(string name, out AdBase source) => adList.TryGetValue(name, out source!);

    /// <summary>
    /// Creates the sources of <paramref name="providers"/> without mediation: a mediation class is dropped,
    /// every other source starts at once.
    /// </summary>
    public void CreateWaterfall(IEnumerable<string> providers, SourceStart start)
    {
        foreach (var name in providers)
        {
            var source = start.Create(name);
            if (source is null)
            {
                continue;
            }

            if (name == "own")
            {
                start.OnSelfAd(source);
            }

            if (source.IsMediationClass())
            {
                continue;
            }

            source.SetBannerPosition(AdSdk.BANNER_POSITION);
            source.Init(start.Root, start.OnEvent);
            adList[name] = source;
        }
    }

    /// <summary>
    /// Creates the sources of <paramref name="providers"/> with mediation: the waterfall sources start
    /// first, then the mediation ones. Answers how many mediation sources there are.
    /// </summary>
    public int CreateMediated(IEnumerable<string> providers, SourceStart start)
    {
        var waterfall = new List<KeyValuePair<string, AdBase>>();
        var mediation = new List<KeyValuePair<string, AdBase>>();
        foreach (var name in providers)
        {
            var source = start.Create(name);
            if (name == "own")
            {
                start.OnSelfAd(source);
            }

            if (source is null)
            {
                continue;
            }

            (source.IsMediationClass() ? mediation : waterfall).Add(new(name, source));
            source.SetBannerPosition(AdSdk.BANNER_POSITION);
            adList[name] = source;
        }

        foreach (var (name, source) in waterfall)
        {
            AdSdk.Log("DoInitMediationAds waterfall adList : " + name);
            source.Init(start.Root, start.OnEvent);
        }

        foreach (var (name, source) in mediation)
        {
            AdSdk.Log("DoInitMediationAds mediation adList : " + name);
            source.Init(start.Root, start.OnEvent);
        }

        return mediation.Count;
    }

    /// <summary>Asks every source for every format, muting each first while <paramref name="isMute"/> says so.</summary>
    public void StartReqAds(Func<bool> isMute)
    {
        foreach (var source in adList.Values)
        {
            if (isMute())
            {
                source.SetMute();
            }

            source.RequestBanner();
            source.RequestInterstitial();
            source.RequestVideo();
            source.RequestRVInti();
        }

        isRequestAd = true;
    }

    /// <summary>With mediation, the first mediation source to start lets the requests go out; later reports change nothing.</summary>
    public void OnMediationInited(AdBase source, Func<bool> isMute)
    {
        if (isMediationInited || !source.IsMediationClass())
        {
            return;
        }

        isMediationInited = true;
        StartReqAds(isMute);
    }
}

/// <summary>How a source is created and started: the host's creation callback, the view root and the event hand-over.</summary>
internal sealed record SourceStart(
    AdSdk.AdCreateAdItemCallback Create,
    Node? Root,
    Action<AdBase, AdBase.AdEvent> OnEvent,
    Action<AdBase?> OnSelfAd);
