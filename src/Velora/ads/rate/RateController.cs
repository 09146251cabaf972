using Velora.Platform.Messaging;
using Velora.Platform.Sdks;

namespace Tovan.Ads;

/// <summary>
/// When the player may be asked to rate the app, and whether the player has answered. Every ask of a
/// player who has not rated is counted and stored; the prompt is due on every "rate_pop"-th ask. A
/// five-star answer opens the store's page of the app.
/// </summary>
public sealed class RateController : Singleton<RateController>
{
    public const string SaveKey = "RateCtrlSaveDate";
    public const string StoreDetailsLink = "market://details?id=";

    private readonly RateCtrlSaveDate _data;

    public RateController()
    {
        var stored = TovanPlayerPrefs.LoadFromJson<RateCtrlSaveDate>(SaveKey);
        _data = stored ?? new RateCtrlSaveDate();
        if (_data.askedRateTime < 0)
        {
            TovanLog.Warning($"{SaveKey} has askedRateTime {_data.askedRateTime}; counting from 0");
            _data.askedRateTime = 0;
        }
    }

    /// <summary>The stored record: how often the host asked, and whether the player answered.</summary>
    public sealed class RateCtrlSaveDate
    {
        public int askedRateTime;
        public bool isRated;
    }

    public bool rated => _data.isRated;

    public int AskedRateTime => _data.askedRateTime;

    public bool IsShowRate()
    {
        if (_data.isRated)
        {
            TovanLog.Debug("RateController not allow to rate or already rated!");
            return false;
        }

        _data.askedRateTime = Saturating.Increment(_data.askedRateTime);
        Save();
        var config = AdConfig.Instance;
        if (!config.ready)
        {
            return false;
        }

        var every = AdConfig.GetOptAsInt(config.GetOpts("app_opts"), "rate_pop", 0);
        return every > 0 && _data.askedRateTime % every == 0;
    }

    public static bool IsRatePass(int star) => star > 4;

    /// <summary>Any answer counts as rated; only five stars lead to the store.</summary>
    public void Rate(int star, string? iOSAppId)
    {
        _data.isRated = true;
        Save();
        if (IsRatePass(star))
        {
            ShowRate(iOSAppId);
        }

        TovanLog.Debug("RateController Rate star = " + star + " , appId : " + iOSAppId);
    }

    public void SetRated(bool isRated)
    {
        _data.isRated = isRated;
        Save();
    }

    /// <summary>
    /// Opens the app's page in the Android store, which this build stands in for. The App Store's review
    /// link of an iOS build has a scheme the URL opener does not hand on, so there is no iOS branch.
    /// </summary>
    public void ShowRate(string? appId) => UrlOpener.Open(StoreDetailsLink + AppPackage.Identifier);

    public void Save() => TovanPlayerPrefs.SaveJsonData(SaveKey, _data);
}
