using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The play screen of classic games and daily challenges.</summary>
public sealed partial class UIGame : UIView<UIGame.UIGameData>
{
    public const string TemplateAsset = "Assets/Velora/UI/GameView.prefab";

    /// <summary>What the screen plays: the mode, the saved game to continue (none for a new game) and the day.</summary>
    public sealed class UIGameData : UIViewData, IChallengeInfo
    {
        public GameChallengeType ChallengeType { get; set; } = GameChallengeType.Normal;

        public GameDataSaved? DataSaved { get; set; }

        /// <summary>The day of a daily challenge; a new record carries the current local date-time.</summary>
        public DateTime ChallengeDate { get; set; } = WallClock.Now;
    }

    /// <summary>A finished daily challenge, handed to the daily result screen and on to the main screen.</summary>
    public sealed class DailyChallengeResultData
    {
        public int Score;
        public int GoalScore;
        public DateTime ChallengeDate;

        /// <summary>The copy of the trophy picture the result screen makes for a completed challenge; the calendar flies it home.</summary>
        public Image? rewardIcon;
    }
}
