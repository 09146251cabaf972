using System.Globalization;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The home tab: continue or start a classic game, and today's daily challenge card.</summary>
public sealed class UIHomeMainTabView : UGuiComponent
{
    public const int ContinueButton = 0;
    public const int NewGameBesideContinue = 1;
    public const int NewGameAlone = 2;
    public const string GoalKey = "Main.DailyGoal";

    /// <summary>Continue, new game beside it, and new game alone for a player without a saved game.</summary>
    public Node[] playButtons = [];
    public Text txtDate = null!;

    /// <summary>The day of the month on the card's calendar page, and the day's goal score.</summary>
    public Text txtDay = null!;
    public Text txtGoal = null!;

    public Button btnDailyChallengePlay = null!;
    public Button btnDailyChallengeContinue = null!;

    public override void OnOpen()
    {
        UpdateMainButtons(AccountManager.CurrentUser?.NormalGameData);
        UpdateDailyChallengeContent();
    }

    public void UpdateMainButtons(GameDataSaved? saved)
    {
        var hasSaved = saved is not null;
        playButtons[ContinueButton].SetActive(hasSaved);
        playButtons[NewGameBesideContinue].SetActive(hasSaved);
        playButtons[NewGameAlone].SetActive(!hasSaved);
    }

    /// <summary>Today's date, and continue instead of play when today's challenge has a saved game.</summary>
    public void UpdateDailyChallengeContent()
    {
        var today = WallClock.Now;
        txtDate.Content = DailyChallengeUtils.FormatChallengeMonthDay(today, ScreenText.Language);
        txtDay.Content = today.Day.ToString(CultureInfo.InvariantCulture);
        txtGoal.Content = ScreenText.Get(GoalKey, DailyChallengeUtils.GetDateGoalScore(today));
        var user = AccountManager.CurrentUser;
        var hasSaved = user is not null && AccountManager.GetAccountDailyChallengeGameData(user, today) is not null;
        btnDailyChallengePlay.Node.SetActive(!hasSaved);
        btnDailyChallengeContinue.Node.SetActive(hasSaved);
    }
}
