using Tovan;
using Tovan.Ads;
using Velora.Scripts.Data;
using Velora.Platform.Engine;

namespace Velora.Scripts;

public static partial class Constant
{
    public static partial class Ad
    {
        /// <summary>Seconds a new account waits for its first interstitial and banner when the remote value is absent or not positive.</summary>
        public const int FirstAdMinTimeDefault = 120;

        public const string FirstInterstitialAdTimeLimitKey = "first_interstitial_ad_time_limit";
        public const string InterstitialAdShowScenesKey = "interstitial_ad_show_scenes";

        /// <summary>Every moment, the unknown one first: the moments allowed when the remote list is unusable.</summary>
        public static readonly IReadOnlyList<AdTriggerScene> InterstitialAdShowScenes =
        [
            AdTriggerScene.Unknown,
            AdTriggerScene.AddNumbers,
            AdTriggerScene.GameEnd,
            AdTriggerScene.GameStart,
            AdTriggerScene.GameStageCompleted,
        ];

        /// <summary>Whether the remote list of moments (a JSON array of numbers) allows an interstitial at <paramref name="scene"/>.</summary>
        public static bool IsValidInterstitialScene(AdTriggerScene scene)
        {
            var text = AdConfig.Instance.StringValue(InterstitialAdShowScenesKey, string.Empty);
            var scenes = JsonUtil.DeserializeObject<List<AdTriggerScene>?>(text, null) ?? InterstitialAdShowScenes;
            return scenes.Contains(scene);
        }

        /// <summary>True once the player's account is older than the first-ad waiting time; true without an account.</summary>
        public static bool CheckInterstitialAdShow(AccountData? currentUser)
        {
            if (currentUser is null)
            {
                return true;
            }

            var value = AdConfig.Instance.DoubleValue(FirstInterstitialAdTimeLimitKey, 0);
            var limit = value > 0 ? Math.Truncate(value) : FirstAdMinTimeDefault;
            return (WallClock.Now - currentUser.CreatedAt).TotalSeconds >= limit;
        }
    }
}
