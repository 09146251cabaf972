/*
 * Receives game events through one handler, picks a report method by the event's type, and sends
 * the result along two routes: Manager for named events and GameAnalyticsSdk for progression. Init
 * has to run first, because it attaches the handler. New games and completed stages also go
 * through CountInAccount, which raises a counter in the current account and saves it, and then
 * through SendMilestones, which works from the new count. The class keeps no counters of its own.
 * Without a loaded account the counting and milestones drop out, while the other events are still
 * sent.
 */
using System.Globalization;
using Tovan;
using Tovan.Analytics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Sdks.Analytics;
using Velora.Scripts.Core;
using Velora.Scripts.Data;

namespace Velora.Scripts.Analytics;

/// <summary>
/// Turns the game events into analytics events: named events with text parameters through the
/// analytics manager, and progression events straight to the GameAnalytics service. It counts game
/// starts and stage completions in the account for the milestone events.
/// </summary>
public sealed class AnalyticsReporter : Component, IAnalyticsStartup
{
    /// <summary>Milestones are sent for the first count and every fifth, up to this count.</summary>
    public const int MilestoneLimit = 200;

    private static readonly TimeSpan FirstDay = TimeSpan.FromDays(1);

    /// <summary>
    /// Subscribes to the game start and becomes the event channel's default handler, so it also hears
    /// the stage and end events (nothing else subscribes to them) and the hint events while no game
    /// screen has subscribed to them.
    /// </summary>
    public void Init()
    {
        GameApplication.Event.Subscribe(GameStartEvent.EventId, GameStartEventHandler);
        GameApplication.Event.SetDefaultHandler(GameStartEventHandler);
    }

    /// <summary>
    /// An event type without a case passes through silently, which matters because a default
    /// handler can be given events this class does not know. A new event type needs its own case
    /// here to be reported.
    /// </summary>
    public void GameStartEventHandler(object? sender, GameEventArgs e)
    {
        switch (e)
        {
            case GameStageStartEvent stageStart:
                ReportGameStageStartEvent(stageStart);
                break;
            case GameStartEvent start:
                ReportGameStartEvent(start);
                break;
            case GameStageCompleteEvent stageComplete:
                ReportGameStageCompleteEvent(stageComplete);
                break;
            case GameEndEvent end:
                ReportGameEndEvent(end);
                break;
            case HintsPropUsedEvent:
                Manager.OnEvent("UseHints");
                break;
            case HintsPropAddedEvent:
                Manager.OnEvent("AddHintsProp");
                break;
        }
    }

    /// <summary>
    /// A resumed game sends its resume event and returns before the counter, so resuming the same
    /// game several times changes neither GameStartTimes nor the milestones.
    /// </summary>
    public void ReportGameStartEvent(GameStartEvent e)
    {
        if (!e.IsNew)
        {
            var name = e.ChallengeType == GameChallengeType.Daily ? "daily_game_resume" : "normal_game_resume";
            Manager.OnEvent(name, new Dictionary<string, string> { ["stage"] = Number(e.Stage), ["date"] = Date(e.ChallengeDate) });
            return;
        }

        // Only a daily game opens its progression here; for a normal stage the Start status comes
        // from ReportGameStageStartEvent.
        if (e.ChallengeType == GameChallengeType.Daily)
        {
            Manager.OnEvent("DailyGameStart", new Dictionary<string, string> { ["date"] = Date(e.ChallengeDate) });
            Progression(GAProgressionStatus.Start, DailyProgression(e.ChallengeDate));
        }
        else
        {
            Manager.OnEvent("StageStart");
        }

        if (CountInAccount(a => a.GameStartTimes = Saturating.Increment(a.GameStartTimes)) is { } account)
        {
            SendMilestones(account, account.GameStartTimes, "game_start_{0}", "first_day_start_{0}");
        }
    }

    public void ReportGameStageStartEvent(GameStageStartEvent e)
    {
        if (e.ChallengeType == GameChallengeType.Daily)
        {
            Manager.OnEvent("daily_stage_start", new Dictionary<string, string> { ["date"] = Date(e.ChallengeDate) });
            Progression(GAProgressionStatus.Start, DailyProgression(e.ChallengeDate));
            return;
        }

        Manager.OnEvent("stage_start", new Dictionary<string, string> { ["Stage"] = Number(e.StageLevel) });
        Progression(GAProgressionStatus.Start, StageProgression(e.StageLevel));
    }

    public void ReportGameStageCompleteEvent(GameStageCompleteEvent e)
    {
        // Counting comes before the check of the challenge type, so daily stages raise the counter
        // too. Their progression is left out below because ReportGameEndEvent decides between
        // Complete and Fail for a daily game.
        var account = CountInAccount(a => a.GameStageCompletedTimes = Saturating.Increment(a.GameStageCompletedTimes));
        if (e.ChallengeType != GameChallengeType.Daily)
        {
            Progression(GAProgressionStatus.Complete, StageProgression(e.Stage));
            Manager.OnEvent("GameStageComplete", new Dictionary<string, string> { ["Stage"] = Number(e.Stage) });
        }

        if (account is not null)
        {
            SendMilestones(account, account.GameStageCompletedTimes, "game_stage_completed_{0}", "first_day_stage_completed_{0}");
        }
    }

    public void ReportGameEndEvent(GameEndEvent e)
    {
        if (e.ResultData is not { } result)
        {
            TovanLog.Warning("AnalyticsReporter: a game end without its result is not reported");
            return;
        }

        // Total seconds with their fraction, not rounded: a game of a minute and a half plus 500
        // ms gives "90.5", with a point in every culture.
        var duration = string.Format(CultureInfo.InvariantCulture, "{0}", (result.EndTime - result.StartTime).TotalSeconds);
        if (result.ChallengeType == GameChallengeType.Daily)
        {
            // Reaching the goal exactly is a success: with a goal of 1000, a score of 1000 gives
            // "succ" and Complete, 999 gives "fail" and Fail.
            var success = result.Score >= result.GoalScore;
            Manager.OnEvent("DailyGameEnd", new Dictionary<string, string>
            {
                ["date"] = Date(result.ChallengeDate),
                ["result"] = success ? "succ" : "fail",
                ["score"] = Number(result.Score),
                ["duration"] = duration,
            });
            Progression(success ? GAProgressionStatus.Complete : GAProgressionStatus.Fail, DailyProgression(result.ChallengeDate));
            return;
        }

        Manager.OnEvent("GameEnd", new Dictionary<string, string> { ["score"] = Number(result.Score), ["duration"] = duration });
        // Outside the daily challenge the end is sent as Fail whatever the score; Complete is sent
        // stage by stage from ReportGameStageCompleteEvent.
        Progression(GAProgressionStatus.Fail, StageProgression(result.Stage));
    }

    private static AnalyticsManager Manager => AnalyticsManager.Instance;

    /// <summary>Adds one to a counter of the account and saves it; none when no account is loaded.</summary>
    private static AccountData? CountInAccount(Action<AccountData> count)
    {
        if (AccountManager.CurrentUser is not { } account)
        {
            TovanLog.Warning("AnalyticsReporter: no account is loaded, so the game is not counted");
            return null;
        }

        // The counter must change before the save, or the stored account would lag one behind. The
        // returned object is the one just changed, so the caller reads the new count from it.
        count(account);
        AccountManager.SaveAccount(account);
        return account;
    }

    /// <summary>The milestone at 1, 5, 10 … 200, and the first-day event for every count within a day of the account's creation.</summary>
    private static void SendMilestones(AccountData account, int n, string milestoneFormat, string firstDayFormat)
    {
        // Counts 1, 5 and 200 send a milestone, such as game_start_5; 7 and 205 send none.
        if (n <= MilestoneLimit && (n == 1 || n % 5 == 0))
        {
            Manager.OnEvent(string.Format(CultureInfo.InvariantCulture, milestoneFormat, n));
        }

        // Independent of the milestone rule and its limit: a seventh start within the first day
        // sends first_day_start_7. An age of exactly 24 hours still qualifies.
        if (WallClock.Now - account.CreatedAt <= FirstDay)
        {
            Manager.OnEvent(string.Format(CultureInfo.InvariantCulture, firstDayFormat, n));
        }
    }

    private static void Progression(GAProgressionStatus status, string progression) =>
        GameAnalyticsSdk.Instance.NewProgressionEvent(status, progression);

    private static string DailyProgression(DateTime date) => DailyChallengeUtils.FormatYearMontyDay(date, string.Empty);

    /// <summary>
    /// The start, complete and fail reports share this helper, so a stage keeps one progression
    /// name throughout: stage 12 is "Stage12".
    /// </summary>
    private static string StageProgression(int stage) => "Stage" + Number(stage);

    private static string Date(DateTime date) => DailyChallengeUtils.FormatYearMontyDay(date, "-");

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
