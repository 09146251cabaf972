/*
 * Checks the order of the weekday heads and the column in which a known date lands, first for a
 * language set at the start and then for one chosen in the settings while the calendar exists.
 * Heads and ColumnOfDay read the page, so heads and days are checked separately and cannot drift
 * apart unnoticed.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Daily;

/// <summary>The month grid starts its weeks where the language's culture starts them, under heads in that language.</summary>
public class CalendarWeekTests
{
    // Tuesday 5 March 2024; the month starts on a Friday.
    private static readonly DateTime Today = PlayScene.Today;

    private static string[] Heads(DailyChallengeMonthCalendarView page) =>
        [.. page.objWeekHeaders.Select(head => head.GetComponent<Text>()!.Content)];

    /// <summary>
    /// Walks the grid by a running index, where dividing by Columns gives the row and the remainder
    /// the column. Single throws if the day is missing or appears twice. With Sunday first, 5 March
    /// has index 9, which is row 1, column 2.
    /// </summary>
    private static int ColumnOfDay(DailyChallengeMonthCalendarView page, int day) =>
        Enumerable.Range(0, DailyChallengeCalendarView.Rows * DailyChallengeCalendarView.Columns)
            .Single(i => page._calendarView.CellAt(i / DailyChallengeCalendarView.Columns, i % DailyChallengeCalendarView.Columns).day == day) % DailyChallengeCalendarView.Columns;

    [Theory]
    [InlineData("en-US", "S M T W T F S", 5)]
    [InlineData("en-GB", "M T W T F S S", 4)]
    [InlineData("es-ES", "L M X J V S D", 4)]
    [InlineData("es-MX", "D L M X J V S", 5)]
    [InlineData("fr-FR", "L M M J V S D", 4)]
    [InlineData("de-DE", "Mo Di Mi Do Fr Sa So", 4)]
    [InlineData("pt-BR", "D S T Q Q S S", 5)]
    [InlineData("ru-RU", "Пн Вт Ср Чт Пт Сб Вс", 4)]
    [InlineData("zh-CN", "一 二 三 四 五 六 日", 4)]
    public void WeeksStartOnTheDayTheLanguagesCultureStartsThem(string culture, string heads, int firstOfMonthColumn)
    {
        using var scene = HomeScene.Start(Today, language: culture);
        // Region and language are set to the same culture before the tab is opened, so the
        // machine's own region plays no part in the layout.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo(culture);
        var page = scene.OpenDailyTab().currentCalendarView!;

        Assert.Equal(heads, string.Join(' ', Heads(page)));
        // Friday the 1st is column 5 when weeks start on Sunday and 4 when they start on Monday.
        // The 5th comes four days later and wraps into the next row: (5 + 4) % 7 = 2, or (4 + 4) %
        // 7 = 1.
        Assert.Equal(firstOfMonthColumn, ColumnOfDay(page, 1));
        Assert.Equal((firstOfMonthColumn + 4) % DailyChallengeCalendarView.Columns, ColumnOfDay(page, 5));
    }

    [Fact]
    public void ChoosingALanguageThatStartsItsWeeksElsewhereLaysTheMonthAnewKeepingTheSelectedDay()
    {
        using var scene = HomeScene.Start(Today);
        var tab = scene.OpenDailyTab();
        // The 3rd is a Sunday, which moves from the first column to the last under German, and it
        // is not today, so a selection falling back to today would be noticed.
        scene.Tap(tab.currentCalendarView!.GetDayCell(3)!.Node);
        Assert.Equal(0, ColumnOfDay(tab.currentCalendarView!, 3));

        scene.Tap(scene.Main!.Node.Find("Settings")!);
        var settings = Assert.IsType<UISettingsView>(scene.TopView);
        scene.Tap(settings.languageButton.Node);
        scene.Tap(Assert.Single(Assert.IsType<UILanguageListView>(scene.TopView).rows, row => row.Language == Language.German).Button.Node);
        scene.Test.RunFrames(3);

        // The page is read from the tab again, so the checks look at what is shown after the
        // change.
        var page = tab.currentCalendarView!;
        Assert.Equal("Mo Di Mi Do Fr Sa So", string.Join(' ', Heads(page)));
        Assert.Equal(6, ColumnOfDay(page, 3));
        Assert.Equal(3, page.CellSelected!.day);
        Assert.Equal(Language.German, GameApplication.Localization!.Language);
    }
}
