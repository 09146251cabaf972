using System.Globalization;
using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Scripts.Data;

/// <summary>The calendar arithmetic of the daily challenge: goal scores, the first month offered, date texts.</summary>
public static class DailyChallengeUtils
{
    public const string MonthTextKeyPrefix = "MonthText.";
    public const string DayTextKey = "DayText";

    /// <summary>The week-day heads' keys, by the day's number from Sunday (0) to Saturday (6).</summary>
    public const string WeekDayKeyPrefix = "WeekDay.";

    /// <summary>The goal of a day: the goal table indexed by the day of the year modulo 7.</summary>
    public static int GetDateGoalScore(DateTime dateTime)
    {
        var scores = Constant.Game.DailyChallengeGoalScores;
        var dayOfYear = CultureInfo.InvariantCulture.Calendar.GetDayOfYear(dateTime);
        return scores[dayOfYear % scores.Count];
    }

    /// <summary>
    /// The first month the calendar offers: <paramref name="minMonthCount"/> months up to and including
    /// this one, or the month the account was created when that is earlier.
    /// </summary>
    public static YearMonth GetChallengeStartMonth(AccountData accountData, int minMonthCount) =>
        GetChallengeStartMonth(accountData, minMonthCount, WallClock.Now);

    /// <summary>The first month the calendar offers when the clock reads <paramref name="now"/>.</summary>
    public static YearMonth GetChallengeStartMonth(AccountData accountData, int minMonthCount, DateTime now)
    {
        var start = new YearMonth(now);
        for (var i = 1; i < minMonthCount; i++)
        {
            start.MinusMonth();
        }

        var created = new YearMonth(accountData.CreatedAt);
        return created < start ? created : start;
    }

    public static string FormatYearMontyDay(DateTime dateTime, string split) =>
        string.Format(CultureInfo.InvariantCulture, "{1}{0}{2:00}{0}{3:00}", split, dateTime.Year, dateTime.Month, dateTime.Day);

    /// <summary>A day of the challenge calendar: in Chinese the dictionary's month and day; in any other language as its culture writes a month and day ("March 5", "5. März", "5 марта").</summary>
    public static string FormatChallengeMonthDay(DateTime dateTime, Language lang)
    {
        if (IsChinese(lang))
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}{1}", MonthName(dateTime.Month), DayText(dateTime.Day));
        }

        var culture = RuntimeLocalizationComponent.CultureFor(lang);
        return dateTime.ToString(culture.DateTimeFormat.MonthDayPattern, culture);
    }

    /// <summary>A month of the challenge calendar as a heading: in Chinese "2024年3月"; in any other language as its culture writes a month and year, its first letter a capital ("March 2024", "Marzo de 2024").</summary>
    public static string FormatChallengeYearMonth(YearMonth yearMonth, Language lang)
    {
        if (IsChinese(lang))
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}年{1}月", yearMonth.Year, yearMonth.Month);
        }

        var culture = RuntimeLocalizationComponent.CultureFor(lang);
        var text = new DateTime(yearMonth.Year, yearMonth.Month, 1).ToString(culture.DateTimeFormat.YearMonthPattern, culture);
        return text.Length == 0 ? text : culture.TextInfo.ToUpper(text[0]) + text[1..];
    }

    private static bool IsChinese(Language lang) => lang is Language.ChineseSimplified or Language.ChineseTraditional;

    private static string MonthName(int month)
    {
        var key = MonthTextKeyPrefix + month.ToString(CultureInfo.InvariantCulture);
        return GameApplication.Localization?.GetString(key) ?? NoKey(key);
    }

    private static string DayText(int day) => GameApplication.Localization?.GetString(DayTextKey, day) ?? NoKey(DayTextKey);

    // Before the localization service is up, texts read as a missing key would.
    private static string NoKey(string key) => string.Format(CultureInfo.InvariantCulture, RuntimeLocalizationComponent.NoKeyFormat, key);
}
