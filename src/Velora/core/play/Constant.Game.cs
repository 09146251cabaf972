/*
 * Holds the fixed values of the game and works out two limits that remote configuration can
 * change. Both methods read the configuration on each call and keep nothing, so a changed value
 * takes effect at the next call. Unusable values are replaced by a built-in default or by zero.
 */
using Tovan;
using Tovan.Ads;

namespace Velora.Scripts;

public static partial class Constant
{
    /// <summary>Game constants, two of them tunable by remote configuration.</summary>
    public static class Game
    {
        public const string StageCopyLimitKey = "Game_Stage_Copy_Limit";
        public const string HintsCountLimitKey = "Hints_Count_Limit";

        public const int DailyChallengeMinMonths = 4;
        public const int NumberAppearStepDuration = 50;
        public const int NumberDisappearStepDuration = 50;

        public static readonly IReadOnlyList<int> DailyChallengeGoalScores = [400, 450, 500, 550, 600, 650, 700];

        /// <summary>
        /// Month m is at index m - 1, so January's picture is entry 0.
        /// </summary>
        public static readonly IReadOnlyList<string> DailyChallengeCalendarCups =
            Enumerable.Range(1, 12).Select(m => $"Assets/Velora/UI_textures/trophy/daily/trophy_{m}_daily.png").ToArray();

        public static readonly IReadOnlyList<string> AwardMonthCupsOff =
            Enumerable.Range(1, 12).Select(m => $"Assets/Velora/UI_textures/trophy/awards_off/trophy_{m}_awards_off.png").ToArray();

        public static readonly IReadOnlyList<string> AwardMonthCups =
            Enumerable.Range(1, 12).Select(m => $"Assets/Velora/UI_textures/trophy/awards_on/trophy_{m}_awards_on.png").ToArray();

        private static readonly int[] LevelCopyPropCounts = [5];

        private const int DefaultHintsCount = 3;

        /// <summary>Copies allowed in a stage (level 1 and up): entry level − 1 of the tuned list, its last entry past its end; none for a negative entry.</summary>
        public static int GetLevelCopyPropCount(int level)
        {
            var text = AdConfig.Instance.StringValue(StageCopyLimitKey, string.Empty);
            var counts = JsonUtil.DeserializeObject(text, LevelCopyPropCounts);
            if (counts.Length == 0)
            {
                // An empty list has no last entry for the lookup below to use, so the built-in 5
                // is returned first.
                return LevelCopyPropCounts[^1];
            }

            // With [5, 3], level 1 gives 5, while level 2 and each later level give 3. Max keeps a
            // level below 1 on the first entry instead of a negative index.
            var count = counts.Length < level ? counts[^1] : counts[Math.Max(level, 1) - 1];
            if (count < 0)
            {
                TovanLog.Warning($"{StageCopyLimitKey} gives stage {level} {count} copies; it gets none");
                return 0;
            }

            return count;
        }

        /// <summary>Hints granted when the hint stock is (re)filled.</summary>
        public static int GetHintsCountLimit()
        {
            var limit = AdConfig.Instance.DoubleValue(HintsCountLimitKey, 0);
            // Zero, a negative number or NaN gives the default of 3. A fraction is cut, so 2.9
            // gives 2, and the cap is applied before the cast to keep a huge value within int.
            return limit > 0 ? (int)Math.Min(Math.Truncate(limit), int.MaxValue) : DefaultHintsCount;
        }
    }
}
