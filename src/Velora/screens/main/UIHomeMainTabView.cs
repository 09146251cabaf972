using System.Globalization;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The home tab: continue or start a classic game, and today's daily challenge card.</summary>
public sealed class UIHomeMainTabView : UGuiComponent
{
    public const int ContinueButton = 0;
    public const int NewGameBesideContinue = 1;
    public const int NewGameAlone = 2;
    public const string GoalKey = "Main.DailyGoal";
    public const string ContinueStageKey = "Main.ContinueStage";
    public const string PlayAgainKey = "Daily.PlayAgain";

    /// <summary>Continue, new game beside it, and new game alone for a player without a saved game.</summary>
    public Node[] playButtons = [];
    public Text txtDate = null!;

    /// <summary>The day of the month on the card's calendar page, and the day's goal score.</summary>
    public Text txtDay = null!;
    public Text txtGoal = null!;

    public Button btnDailyChallengePlay = null!;
    public Button btnDailyChallengeContinue = null!;

    /// <summary>The classic continue button's label, which names the stage it continues.</summary>
    public LocalizationText txtContinue = null!;

    /// <summary>The play button's label, and the trophy badge of a day whose challenge is completed.</summary>
    public LocalizationText txtDailyPlay = null!;
    public Node objDailyCompleted = null!;

    /// <summary>The tab's main button, where the keys' ring starts: continue for a saved game, else new game; one of them shows.</summary>
    public IEnumerable<IFocusable> MainButtons =>
        [playButtons[ContinueButton].GetComponent<Button>()!, playButtons[NewGameAlone].GetComponent<Button>()!];

    /// <summary>The day the card shows, which its play button plays.</summary>
    public DateTime CardDay { get; private set; }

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
        if (saved is not null)
        {
            txtContinue.strParams = [Math.Max(1, saved.level).ToString(CultureInfo.InvariantCulture)];
            txtContinue.TrigUpdateLocalization();
        }
    }

    /// <summary>
    /// Today's date, and continue instead of play when today's challenge has a saved game; a completed day
    /// carries its trophy and offers to play again (a replay that falls short keeps the completion).
    /// </summary>
    public void UpdateDailyChallengeContent()
    {
        var today = WallClock.Now;
        CardDay = today.Date;
        txtDate.Content = DailyChallengeUtils.FormatChallengeMonthDay(today, ScreenText.Language);
        txtDay.Content = today.Day.ToString(CultureInfo.InvariantCulture);
        txtGoal.Content = ScreenText.Get(GoalKey, ScreenText.Score(DailyChallengeUtils.GetDateGoalScore(today)));
        var user = AccountManager.CurrentUser;
        var hasSaved = user is not null && AccountManager.GetAccountDailyChallengeGameData(user, today) is not null;
        btnDailyChallengePlay.Node.SetActive(!hasSaved);
        btnDailyChallengeContinue.Node.SetActive(hasSaved);
        var completed = user?.GetDateChallengeState(today, createIfNotExists: false) is { Completed: true };
        objDailyCompleted.SetActive(completed);
        txtDailyPlay.dictKey = completed ? PlayAgainKey : UIHomeDailyChallengeView.PlayKey;
        txtDailyPlay.TrigUpdateLocalization();
    }

    /// <summary>Turns the card over to the new day once midnight has passed.</summary>
    public void FollowClock()
    {
        if (WallClock.Now.Date != CardDay)
        {
            UpdateDailyChallengeContent();
        }
    }

    /// <summary>
    /// What the card's play button plays at <paramref name="now"/>: the day it shows, at this moment while
    /// it is still that day; a tap in the frame that passes midnight still plays the day the card showed.
    /// </summary>
    public DateTime PlayDate(DateTime now) => now.Date == CardDay ? now : CardDay;
}
