using System.Globalization;
using Newtonsoft.Json;
using Tovan.Date;
using Velora.Platform.Engine;

namespace Velora.Scripts.Data;

/// <summary>
/// The player's account: preferences, progress flags, the hint stock, best classic scores per day, week,
/// month and all time, the daily challenge record per day, and the interrupted classic game. Changing a
/// member never saves; the caller saves through <see cref="AccountManager.SaveAccount"/>.
/// </summary>
public sealed class AccountData
{
    public sealed class DailyChallengeState
    {
        public int Score;
        public bool Completed;
    }

    public string UserId = AccountManager.DefaultUserId;
    public int HintsPropCount = Constant.Game.GetHintsCountLimit();
    public bool MuteAudio;
    public int GameStageCompletedTimes;
    public int GameStartTimes;
    public bool GuideCompleted;
    public GameDataSaved? NormalGameData;
    public int HighestScore;
    public bool hadPlayedGame;

    [JsonProperty]
    private Dictionary<DateTime, int> dateHighestScores = new();

    [JsonProperty]
    private Dictionary<int, int> weekHighestScores = new();

    [JsonProperty]
    private Dictionary<int, int> monthHighestScores = new();

    public Dictionary<DateTime, DailyChallengeState> DailyChallengeData = new();

    // Every change of a record map counts here, so that a save copies the maps only after one.
    private int _recordsVersion;

    // The record maps as the last save copied them; never changed, so saves share them until a record changes.
    private RecordCopies? _copies;

    /// <summary>When the account was created, a local time.</summary>
    public DateTime CreatedAt { get; set; } = DateTime.SpecifyKind(WallClock.Now, DateTimeKind.Local);

    /// <summary>
    /// The account as it is now, to be written out on another thread while play goes on, at a cost that
    /// does not grow with a history that has not changed: the record maps are copied only when a record
    /// changed since the last save (the copies, never changed, are shared between saves), and the days'
    /// challenge states are kept as plain values, compared with the last save's before any is copied.
    /// </summary>
    public SavedAccount Snapshot()
    {
        var copies = _copies;
        if (copies is null || copies.Version != _recordsVersion)
        {
            copies = new RecordCopies(_recordsVersion, new Dictionary<DateTime, int>(dateHighestScores),
                new Dictionary<int, int>(weekHighestScores), new Dictionary<int, int>(monthHighestScores));
        }

        var days = copies.Days is { } last && SameDays(last) ? last : DayValues();
        _copies = copies = copies with { Days = days };

        var copy = (AccountData)MemberwiseClone();
        copy._copies = null;
        copy.NormalGameData = NormalGameData?.Snapshot();
        copy.dateHighestScores = copies.Date;
        copy.weekHighestScores = copies.Week;
        copy.monthHighestScores = copies.Month;
        copy.DailyChallengeData = null!;
        return new SavedAccount(copy, days);
    }

    private bool SameDays(DayValue[] last)
    {
        if (last.Length != DailyChallengeData.Count)
        {
            return false;
        }

        var i = 0;
        foreach (var (day, state) in DailyChallengeData)
        {
            if (last[i++] != DayValue.Of(day, state))
            {
                return false;
            }
        }

        return true;
    }

    private DayValue[] DayValues()
    {
        var days = new DayValue[DailyChallengeData.Count];
        var i = 0;
        foreach (var (day, state) in DailyChallengeData)
        {
            days[i++] = DayValue.Of(day, state);
        }

        return days;
    }

    /// <summary>A day's challenge state as a value; <see cref="Present"/> false for a day whose state is none.</summary>
    internal readonly record struct DayValue(DateTime Day, int Score, bool Completed, bool Present)
    {
        public static DayValue Of(DateTime day, DailyChallengeState? state) => new(day, state?.Score ?? 0, state?.Completed ?? false, state is not null);
    }

    /// <summary>The record maps as copied for a save at <see cref="Version"/>, and the days' states of the last save.</summary>
    private sealed record RecordCopies(int Version, Dictionary<DateTime, int> Date, Dictionary<int, int> Week, Dictionary<int, int> Month)
    {
        public DayValue[]? Days { get; init; }
    }

    /// <summary>An account taken by <see cref="Snapshot"/>: <see cref="Account"/> makes it whole, on the thread that writes it out.</summary>
    public sealed class SavedAccount
    {
        private readonly AccountData _account;
        private readonly DayValue[] _days;
        private bool _whole;

        internal SavedAccount(AccountData account, DayValue[] days)
        {
            _account = account;
            _days = days;
        }

        /// <summary>The account as it was at the snapshot, its days in the order they were in; made once, for one thread.</summary>
        public AccountData Account()
        {
            if (!_whole)
            {
                _account.DailyChallengeData = new Dictionary<DateTime, DailyChallengeState>(_days.Length);
                foreach (var day in _days)
                {
                    _account.DailyChallengeData.Add(day.Day, day.Present ? new DailyChallengeState { Score = day.Score, Completed = day.Completed } : null!);
                }

                _whole = true;
            }

            return _account;
        }
    }

    /// <summary>The key of a calendar day: its date at midnight, of no particular time zone.</summary>
    public static DateTime GetDateKey(DateTime dateTime) => new(dateTime.Year, dateTime.Month, dateTime.Day, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Year × 100 + the week of the year; week 1 holds 1 January and weeks begin on Sunday.</summary>
    public static int GetWeekHighestScoreKey(DateTime dateTime) =>
        dateTime.Year * 100 + CultureInfo.InvariantCulture.Calendar.GetWeekOfYear(dateTime, CalendarWeekRule.FirstDay, DayOfWeek.Sunday);

    /// <summary>Year × 1000 + the month.</summary>
    public static int GetMonthHighestScoreKey(DateTime dateTime) => dateTime.Year * 1000 + dateTime.Month;

    /// <summary>"yyyyMMdd" of the date: the year unpadded, month and day two digits.</summary>
    public static string GetDateString(DateTime dateTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1:00}{2:00}", dateTime.Year, dateTime.Month, dateTime.Day);

    public int GetDateHighestScore(DateTime dateTime) => dateHighestScores.GetValueOrDefault(GetDateKey(dateTime));

    public void SetDateHighestScore(DateTime dateTime, int score)
    {
        dateHighestScores[GetDateKey(dateTime)] = score;
        _recordsVersion++;
    }

    public int GetWeekHighestScore(DateTime dateTime) => weekHighestScores.GetValueOrDefault(GetWeekHighestScoreKey(dateTime));

    public void SetWeekHighestScore(DateTime dateTime, int score)
    {
        weekHighestScores[GetWeekHighestScoreKey(dateTime)] = score;
        _recordsVersion++;
    }

    /// <summary>Keeps <paramref name="score"/> as the week's best when it beats the stored one.</summary>
    public bool UpdateWeekHighestScore(DateTime dateTime, int score)
    {
        if (score <= GetWeekHighestScore(dateTime))
        {
            return false;
        }

        SetWeekHighestScore(dateTime, score);
        return true;
    }

    public int GetMonthHighestScore(DateTime dateTime) => monthHighestScores.GetValueOrDefault(GetMonthHighestScoreKey(dateTime));

    public void SetMonthHighestScore(DateTime dateTime, int score)
    {
        monthHighestScores[GetMonthHighestScoreKey(dateTime)] = score;
        _recordsVersion++;
    }

    /// <summary>The best scores of the day, week and month that hold <paramref name="when"/>, and of all time.</summary>
    public ScoreRecords GetRecords(DateTime when) =>
        new(when, GetDateHighestScore(when), GetWeekHighestScore(when), GetMonthHighestScore(when), HighestScore);

    /// <summary>
    /// Raises, in one step, every record <paramref name="score"/> beats among the day's, the week's and the
    /// month's that hold <paramref name="when"/> and the all-time best: a score counts in every period it
    /// was made in, so no record of a longer period stands below one of a shorter.
    /// </summary>
    public void RaiseRecords(DateTime when, int score)
    {
        UpdateWeekHighestScore(when, score);
        if (score > GetDateHighestScore(when))
        {
            SetDateHighestScore(when, score);
        }

        if (score > GetMonthHighestScore(when))
        {
            SetMonthHighestScore(when, score);
        }

        HighestScore = Math.Max(score, HighestScore);
    }

    /// <summary>Today's best scores of the day, week, month and all time, in that order, each only when above 0.</summary>
    public Dictionary<GameScoreTimeType, int> GetTimeHighestScores()
    {
        var now = WallClock.Now;
        var scores = new Dictionary<GameScoreTimeType, int>();
        AddWhenPositive(scores, GameScoreTimeType.Day, GetDateHighestScore(now));
        AddWhenPositive(scores, GameScoreTimeType.Week, GetWeekHighestScore(now));
        AddWhenPositive(scores, GameScoreTimeType.Month, GetMonthHighestScore(now));
        AddWhenPositive(scores, GameScoreTimeType.AllTime, HighestScore);
        return scores;
    }

    /// <summary>The challenge state of the day; with <paramref name="createIfNotExists"/> a missing one is added.</summary>
    public DailyChallengeState? GetDateChallengeState(DateTime dateTime, bool createIfNotExists)
    {
        var key = GetDateKey(dateTime);
        if (DailyChallengeData.TryGetValue(key, out var state))
        {
            return state;
        }

        if (!createIfNotExists)
        {
            return null;
        }

        state = new DailyChallengeState();
        DailyChallengeData[key] = state;
        return state;
    }

    public void SetDateChallengeState(DateTime dateTime, DailyChallengeState state) => DailyChallengeData[GetDateKey(dateTime)] = state;

    /// <summary>The days of the month whose challenge reached its goal.</summary>
    public int GetMonthChallengeCompletedDays(YearMonth yearMonth) =>
        DailyChallengeData.Count(e => e.Key.Year == yearMonth.Year && e.Key.Month == yearMonth.Month && e.Value.Completed);

    /// <summary>The current and longest runs of completed daily challenges as seen on <paramref name="now"/>'s date.</summary>
    public DailyStreaks GetDailyStreaks(DateTime now) => DailyStreaks.Of(DailyChallengeData, now);

    /// <summary>The earliest day with a challenge record after 2021; false and the minimum date when there is none.</summary>
    public bool TryFindFirstChallengeDate(out DateTime date)
    {
        date = DateTime.MinValue;
        var found = false;
        foreach (var day in DailyChallengeData.Keys)
        {
            if (day.Year > 2021 && (!found || day < date))
            {
                date = day;
                found = true;
            }
        }

        return found;
    }

    public bool DecreaseHintsProp()
    {
        if (HintsPropCount <= 0)
        {
            return false;
        }

        HintsPropCount--;
        return true;
    }

    /// <summary>A refill replaces the stock; it does not add to it.</summary>
    public void FillHintsProp() => HintsPropCount = Constant.Game.GetHintsCountLimit();

    public void SetHadPlayedGame() => hadPlayedGame = true;

    /// <summary>
    /// Raises every stored count and score below zero (none can be made by play) to 0; answers each member
    /// it changed, with the value it held.
    /// </summary>
    public List<string> RaiseNegativeNumbers()
    {
        var raised = new List<string>();
        HintsPropCount = AtLeastZero(nameof(HintsPropCount), HintsPropCount, raised);
        GameStageCompletedTimes = AtLeastZero(nameof(GameStageCompletedTimes), GameStageCompletedTimes, raised);
        GameStartTimes = AtLeastZero(nameof(GameStartTimes), GameStartTimes, raised);
        HighestScore = AtLeastZero(nameof(HighestScore), HighestScore, raised);
        RaiseNegativeScores(nameof(dateHighestScores), dateHighestScores, raised);
        RaiseNegativeScores(nameof(weekHighestScores), weekHighestScores, raised);
        RaiseNegativeScores(nameof(monthHighestScores), monthHighestScores, raised);
        _recordsVersion++;
        foreach (var (day, state) in DailyChallengeData)
        {
            state.Score = AtLeastZero($"{nameof(DailyChallengeData)}[{GetDateString(day)}].Score", state.Score, raised);
        }

        return raised;
    }

    private static int AtLeastZero(string name, int value, List<string> raised)
    {
        if (value >= 0)
        {
            return value;
        }

        raised.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1}", name, value));
        return 0;
    }

    private static void RaiseNegativeScores<TKey>(string name, Dictionary<TKey, int> scores, List<string> raised)
        where TKey : notnull
    {
        foreach (var key in scores.Keys.ToList())
        {
            scores[key] = AtLeastZero(string.Format(CultureInfo.InvariantCulture, "{0}[{1}]", name, key), scores[key], raised);
        }
    }

    private static void AddWhenPositive(Dictionary<GameScoreTimeType, int> scores, GameScoreTimeType type, int score)
    {
        if (score > 0)
        {
            scores[type] = score;
        }
    }
}
