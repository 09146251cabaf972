using System.Globalization;
using Tovan.RemoteConfig;
using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Tovan.Ads;

/// <summary>
/// The one holder of tuning values. At start-up it chooses one provider by mode (the local defaults
/// when none fits, or when the chosen one is not ready after about ten seconds), parses the ad option
/// groups into its fields once, and broadcasts "MESSAGE_ADCONFIG_READY". From then on it serves option
/// groups parsed on demand and the provider's typed values; before the provider is ready every read
/// answers the caller's default.
/// </summary>
public sealed class AdConfig : Singleton<AdConfig>
{
    public const string MESSAGE_ADCONFIG_READY = "MESSAGE_ADCONFIG_READY";
    public const int MEDIATION_CLOSE = 0;
    public const int MEDIATION_ADMOB = 1;
    public const int FULL_MODE_TIMES = 0;
    public const int FULL_MODE_CD = 1;
    public const int BANNER_TYPE_ADAPTIVE = 0;
    public const int BANNER_TYPE_STANDARD = 1;
    public const int BANNER_TYPE_SMART = 2;

    /// <summary>Seconds waited for the chosen provider before the local defaults are tried.</summary>
    public const int FallbackWaits = 10;

    public List<string> providers = new();
    public List<string> mediation_providers = new();
    public List<string> adBreaks = new();
    public int force_redirect;
    public string? redirect_url;
    public bool adSwitchMenu;
    public bool adAfterRate;
    public int adResume;
    public bool showBanner;
    public bool showInterstitial;
    public bool showRewardedVideo;
    public bool showRVInti;
    public bool showRectangle;
    public string? skip_version;
    public int retry_times;
    public int retry_interval;
    public int mediation;
    public int mediation2;
    public int bannerType;
    public int video_menu = 10;
    public int show_delay;
    public int show_interval = 3;
    public int show_cd;
    public int full_mode;
    public int forChildAge;
    public int rate_pop;
    public bool ready;

    private bool isInit;
    private RemoteConfigProvider? remoteConfig;
    private List<RemoteConfigProvider>? availableRemotes;

    /// <summary>The provider mode looked for at start-up; the library settings set it.</summary>
    public RemoteMode RemoteConfigMode { get; set; } = RemoteMode.EngineSettings;

    /// <summary>Makes the local provider; a test swaps it to stand for a missing defaults file.</summary>
    internal Func<RemoteConfigProvider> CreateLocalConfig { get; set; } = () => new DefaultConfig();

    public void Init(List<RemoteConfigProvider>? remotes)
    {
        if (isInit)
        {
            return;
        }

        SetDefaultValue();
        availableRemotes = remotes;
        isInit = true;
        OnInit().Forget("AdConfig init");
    }

    public void SetAvailableRemotes(List<RemoteConfigProvider>? remotes) => availableRemotes = remotes;

    public void SetDefaultValue()
    {
        showBanner = false;
        showInterstitial = false;
        showRewardedVideo = false;
        showRectangle = false;
        show_delay = 0;
        video_menu = 10;
        show_interval = 3;
    }

    public bool RemoteConfigReady() => remoteConfig is not null && remoteConfig.Ready();

    public bool IsMediationOpen() => mediation == MEDIATION_ADMOB || mediation2 == MEDIATION_ADMOB;

    /// <summary>Makes the provider the one that answers every read from now on.</summary>
    internal void ChooseProvider(RemoteConfigProvider chosen) => remoteConfig = chosen;

    /// <summary>The provider's option group under <paramref name="key"/>; empty while no provider is ready.</summary>
    public Dictionary<string, string> GetOpts(string key) =>
        RemoteConfigReady() ? ParserParams2Dict(remoteConfig!.GetValue(key)) : new Dictionary<string, string>();

    /// <summary>
    /// "name=value;name=value": the name is the text before a segment's first "=", the value all after it;
    /// segments without "=" or with an empty name are skipped, and a later segment replaces an earlier
    /// one of the same name. Nothing is trimmed; names are case-sensitive.
    /// </summary>
    public static Dictionary<string, string> ParserParams2Dict(string? paramStr)
    {
        var opts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(paramStr))
        {
            return opts;
        }

        foreach (var segment in paramStr.Split(';'))
        {
            var equals = segment.IndexOf('=');
            if (equals > 0)
            {
                opts[segment[..equals]] = segment[(equals + 1)..];
            }
        }

        return opts;
    }

    /// <summary>Every segment that splits into exactly a name and a value at "=", duplicates kept, in order.</summary>
    public static List<KeyValuePair<string, string>> ParserParams(string? paramStr)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        if (string.IsNullOrEmpty(paramStr))
        {
            return pairs;
        }

        foreach (var segment in paramStr.Split(';'))
        {
            var parts = segment.Split('=');
            if (parts.Length == 2)
            {
                pairs.Add(new KeyValuePair<string, string>(parts[0], parts[1]));
            }
        }

        return pairs;
    }

    public static string GetOptAsString(IReadOnlyDictionary<string, string>? opts, string key, string defaultValue) =>
        opts is not null && opts.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>
    /// The integer exactly as written, an optional minus and decimal digits; the default for any other
    /// text, so " 1" or "+1" does not switch an option on.
    /// </summary>
    public static int GetOptAsInt(IReadOnlyDictionary<string, string>? opts, string key, int defaultValue) =>
        opts is not null && opts.TryGetValue(key, out var text) && IsPlainInteger(text)
            && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    public static double GetOptAsDoublt(IReadOnlyDictionary<string, string>? opts, string key, int defaultValue) =>
        opts is not null && opts.TryGetValue(key, out var text) ? AdUtils.ParserDouble(text, defaultValue) : defaultValue;

    public double DoubleValue(string key, double defaultValue) =>
        Read(defaultValue, p => p.DoubleValue(key), "get DoubleValue failed:");

    public bool BoolValue(string key, bool defaultValue) =>
        Read(defaultValue, p => p.BoolValue(key), "get BoolValue failed:");

    public string StringValue(string key, string defaultValue) =>
        Read(defaultValue, p => p.StringValue(key), "get StringValue failed:");

    /// <summary>The number truncated toward zero, clamped to the int range.</summary>
    public int IntVal(string key, int defaultValue)
    {
        var value = Math.Truncate(DoubleValue(key, defaultValue));
        return double.IsNaN(value) ? defaultValue : (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    public bool HasKey(string key) => RemoteConfigReady() && remoteConfig!.HasKey(key);

    /// <summary>True when the provider's value of the key came over plain http.</summary>
    public bool CameOverPlainHttp(string key) => RemoteConfigReady() && remoteConfig!.CameOverPlainHttp(key);

    private T Read<T>(T defaultValue, Func<RemoteConfigProvider, T> read, string failure)
    {
        if (!RemoteConfigReady())
        {
            return defaultValue;
        }

        try
        {
            return read(remoteConfig!);
        }
        catch (Exception ex)
        {
            TovanLog.Warning(failure + ex.Message);
            return defaultValue;
        }
    }

    private async Task OnInit()
    {
        TovanLog.IntegrationLog("Init...AdConfig...");
        var chosen = ChooseRemote();
        remoteConfig = chosen;
        chosen.Init();
        await WaitUntilReady();
        ParseOptionGroups();
        TovanLog.IntegrationLog("Init...AdConfig, remoteConfig config ready. moed:" + remoteConfig!.GetMode());
        ready = true;
        Messenger.Broadcast(MESSAGE_ADCONFIG_READY);
    }

    private RemoteConfigProvider ChooseRemote()
    {
        RemoteConfigProvider? chosen = null;
        if (availableRemotes is not null)
        {
            TovanLog.IntegrationLog("Init...AdConfig, Mode: " + RemoteConfigMode);
            chosen = availableRemotes.FirstOrDefault(r => r.GetMode() == RemoteConfigMode);
        }

        if (chosen is null)
        {
            TovanLog.IntegrationLog("Init...AdConfig, remoteConfig is empty, set local config.");
            chosen = CreateLocalConfig();
        }

        return chosen;
    }

    /// <summary>One-second waits; after the tenth the local defaults take over, if they are ready. That is tried once.</summary>
    private async Task WaitUntilReady()
    {
        var waits = 0;
        while (!remoteConfig!.Ready())
        {
            TovanLog.IntegrationLog("Init...AdConfig, remoteConfig not ready.");
            await Wait.Seconds(1);
            waits++;
            if (waits == FallbackWaits)
            {
                TryLocalFallback();
            }
        }
    }

    private void TryLocalFallback()
    {
        var local = CreateLocalConfig();
        local.Init();
        if (local.Ready())
        {
            TovanLog.IntegrationLog("Init...AdConfig, local config ready.");
            remoteConfig = local;
        }
    }

    private void ParseOptionGroups()
    {
        ParseProviderList("ad_provider", providers, "ad_provider opts count: ", "OnInit ad provider = ", null);
        ParseProviderList("adm_provider", mediation_providers, "adm_provider mediation_opts count: ", "OnInit mediation provider = ", null);
        ParseProviderList("ad_break", adBreaks, null, "OnInit ad break = ", "ad_break count: ");
        ParseAppOpts();
        ParseAdOpts();
        ParseFullOptsExtra();
        ParseAgeOpts();
    }

    /// <summary>Appends every name whose value is a non-zero integer (an unparsable value counts as 0), in segment order.</summary>
    private void ParseProviderList(string key, List<string> list, string? countBefore, string perName, string? countAfter)
    {
        var opts = GetOpts(key);
        if (countBefore is not null)
        {
            TovanLog.Debug(countBefore + opts.Count);
        }

        foreach (var (name, value) in opts)
        {
            TovanLog.Debug(perName + name + ", state: " + value);
            if (GetOptAsInt(opts, name, 0) != 0)
            {
                list.Add(name);
            }
        }

        if (countAfter is not null)
        {
            TovanLog.Debug(countAfter + opts.Count);
        }
    }

    private void ParseAppOpts()
    {
        var opts = GetOpts("app_opts");
        TovanLog.Debug("app_opts count: " + opts.Count);
        force_redirect = GetOptAsInt(opts, "force_redirect", 0);
        redirect_url = GetOptAsString(opts, "redirect_url", string.Empty);
        adSwitchMenu = IsOn(opts, "switch_menu");
        adAfterRate = IsOn(opts, "ad_after_rate");
        adResume = GetOptAsInt(opts, "resume_ad", 0);
    }

    private void ParseAdOpts()
    {
        var opts = GetOpts("ad_opts");
        TovanLog.Debug("ad_opts count: " + opts.Count);
        showBanner = IsOn(opts, "banner_on");
        showInterstitial = IsOn(opts, "full_on");
        showRewardedVideo = IsOn(opts, "rewardedvideo_on");
        showRVInti = IsOn(opts, "rvfull_on");
        showRectangle = IsOn(opts, "rect_on");
        skip_version = GetOptAsString(opts, "skip_version", string.Empty);
        retry_times = GetOptAsInt(opts, "retry_times", retry_times);
        retry_interval = GetOptAsInt(opts, "retry_interval", retry_interval);
        mediation = GetOptAsInt(opts, "mediation", 0);
        mediation2 = GetOptAsInt(opts, "mediation2", 0);
        bannerType = GetOptAsInt(opts, "banner_type", 0);
    }

    private void ParseFullOptsExtra()
    {
        var opts = GetOpts("full_opts_extra");
        TovanLog.Debug("full_opts_extra count: " + opts.Count);
        video_menu = GetOptAsInt(opts, "video_menu", 10);
        show_delay = GetOptAsInt(opts, "delay", 0);
        show_interval = GetOptAsInt(opts, "times", 0);
        show_cd = GetOptAsInt(opts, "cd", 0);
        full_mode = GetOptAsInt(opts, "full_mode", 0);
    }

    private void ParseAgeOpts()
    {
        var opts = GetOpts("age_opts");
        TovanLog.Debug("age_opts count: " + opts.Count);
        forChildAge = GetOptAsInt(opts, "forchild", 18);
    }

    private static bool IsPlainInteger(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return !digits.IsEmpty && !digits.ContainsAnyExceptInRange('0', '9');
    }

    private static bool IsOn(IReadOnlyDictionary<string, string> opts, string name) => GetOptAsInt(opts, name, 0) == 1;
}
