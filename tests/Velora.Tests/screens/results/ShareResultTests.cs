/*
 * Plays the result screens headlessly on a fixed day, taps their Copy button and compares what
 * reaches the recording clipboard with whole expected texts. Stored challenge states are written
 * into the account before the scene starts, and the streak line of the copied text is counted from
 * them. Two further tests follow the notice shown after a copy, through its fade, its restart and
 * the reopening of a reused screen. The last two look past the screens, at the stored account's
 * summary and at the plural forms that phrases with a count depend on.
 */
using System.Globalization;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens.Results;

/// <summary>The Copy buttons of the result screens: what they put on the clipboard, in the player's language, and the notice.</summary>
public class ShareResultTests
{
    /// <summary>
    /// The expected texts spell this day out, weekday included, and streaks are counted back from
    /// it, so a change here means changing the tables below.
    /// </summary>
    private static readonly DateTime Today = new(2024, 3, 5, 9, 30, 0);

    /// <summary>Completed challenges on the days before today: a streak of that many days into today.</summary>
    private static Action<AccountData> StreakOf(int days) => account =>
    {
        // Counting starts at 1, so today itself is never written: 4 stores March 4 back to March
        // 1. With 0 the loop stores nothing, which is how the "No streak yet" rows are set up.
        for (var d = 1; d <= days; d++)
        {
            account.SetDateChallengeState(Today.AddDays(-d), new AccountData.DailyChallengeState { Score = 500, Completed = true });
        }
    };

    private static T Open<T>(HomeScene scene, object data)
        where T : UIView => ResultScreenTests.Open<T>(scene, data);

    /// <summary>
    /// Looked up anew at each use, so it is the clipboard of the running scene. The type check
    /// fails a test that would otherwise run against some other clipboard.
    /// </summary>
    private static RecordingClipboard Clipboard => Assert.IsType<RecordingClipboard>(GameApplication.Clipboard);

    /// <summary>
    /// The streak in the text equals the days stored before today, whether or not today's goal was
    /// met: 320 of 450 after 1 day still reads "1-day streak". The trophy line depends on the score
    /// reaching the goal or on an earlier completion, so 100 of 450 counts as won only in the row
    /// with true.
    /// </summary>
    public static TheoryData<string, int, int, int, int, bool, string> DailyResults => new()
    {
        // language, score, goal, stage, days completed before today, completed before → the text copied
        { "en-US", 1234, 450, 3, 4, false, "Velora · Daily challenge · Tuesday, March 5, 2024\nScore 1,234 / 450 · Trophy won\nStage 3 · 4-day streak" },
        { "en-US", 320, 450, 2, 1, false, "Velora · Daily challenge · Tuesday, March 5, 2024\nScore 320 / 450 · No trophy yet\nStage 2 · 1-day streak" },
        { "en-US", 320, 450, 2, 0, false, "Velora · Daily challenge · Tuesday, March 5, 2024\nScore 320 / 450 · No trophy yet\nStage 2 · No streak yet" },
        // a replay short of the goal keeps the day's trophy
        { "en-US", 100, 450, 1, 2, true, "Velora · Daily challenge · Tuesday, March 5, 2024\nScore 100 / 450 · Trophy won\nStage 1 · 2-day streak" },
        { "zh-Hans", 1234, 450, 3, 4, false, "Velora · 每日挑战 · 2024年3月5日星期二\n得分 1,234 / 450 · 已获得奖杯\n第3关 · 连续完成 4 天" },
        { "zh-Hans", 320, 450, 2, 0, false, "Velora · 每日挑战 · 2024年3月5日星期二\n得分 320 / 450 · 尚未获得奖杯\n第2关 · 尚无连续完成记录" },
    };

    [Theory]
    [MemberData(nameof(DailyResults))]
    public void The_daily_result_copies_its_day_score_goal_trophy_stage_and_streak_in_the_players_language(
        string language, int score, int goal, int stage, int streak, bool completedBefore, string expected)
    {
        using var scene = HomeScene.Start(Today, StreakOf(streak), language);
        var view = Open<UIDailyChallengeResultView>(scene, new UIGame.DailyChallengeResultData
        {
            Score = score, GoalScore = goal, ChallengeDate = Today, Stage = stage, CompletedBefore = completedBefore,
        });
        // The button is hidden when the daily result opens and must appear within 3000 ms, so the
        // tap has to wait for it.
        Assert.False(view.copy.Node.ActiveSelf);
        Assert.True(scene.Test.RunUntil(() => view.copy.Node.ActiveSelf, 3000));

        scene.Tap(view.copy.Node);

        Assert.Equal(expected, Clipboard.Text);
    }

    /// <summary>
    /// The classic result has no trophy line, but it does report the streak of the daily challenge,
    /// which is why these rows also carry a number of days. One row has no streak at all and one
    /// has a single day.
    /// </summary>
    public static TheoryData<string, int, int, int, string> ClassicResults => new()
    {
        { "en-US", 12_340, 7, 5, "Velora · Classic\nScore 12,340 · Stage 7\n5-day streak" },
        { "en-US", 80, 1, 0, "Velora · Classic\nScore 80 · Stage 1\nNo streak yet" },
        { "zh-Hans", 12_340, 7, 1, "Velora · 经典模式\n得分 12,340 · 第7关\n连续完成 1 天" },
    };

    [Theory]
    [MemberData(nameof(ClassicResults))]
    public void The_classic_result_copies_its_score_stage_and_the_daily_streak_in_the_players_language(string language, int score, int stage, int streak, string expected)
    {
        using var scene = HomeScene.Start(Today, StreakOf(streak), language);
        // The best score lies above every score in the table, so no row is a new record. Unlike on
        // the daily result, the tap follows at once, without waiting for the button.
        var view = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = score, Stage = stage, highestScore = 99_999 });

        scene.Tap(view.copy.Node);

        Assert.Equal(expected, Clipboard.Text);
    }

    [Fact]
    public void A_copy_says_so_in_a_notice_that_fades_away_and_a_second_copy_shows_it_afresh()
    {
        using var scene = HomeScene.Start(Today);
        var view = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 10 });
        var notice = view.copy.objNotice;
        Assert.False(notice.ActiveSelf);

        scene.Tap(view.copy.Node);
        // The extra 50 ms put the clock past the end of the fade-in, so the opacity can be
        // compared with exactly 1.
        scene.Test.RunFor(ResultCopy.NoticeFadeMs + 50);

        Assert.True(notice.ActiveSelf);
        Assert.Equal("Copied to the clipboard", view.copy.txtNotice.Content);
        Assert.Equal(1f, notice.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Contains(scene.Test.LogLines(LogLevel.Info), line => line.Contains("the result was copied to the clipboard", StringComparison.Ordinal));

        // A whole hold passes before the second tap and another after it. By then the first
        // notice's hold is long over, so a notice that is still up can only be there because the
        // second tap started it again.
        scene.Test.RunFor(ResultCopy.NoticeHoldMs);
        scene.Tap(view.copy.Node);
        scene.Test.RunFor(ResultCopy.NoticeHoldMs);
        Assert.True(notice.ActiveSelf);

        // One hold has already run since the second tap. Two fades, in and out, and a margin of
        // 100 ms complete the notice's life, so it must be gone.
        scene.Test.RunFor(ResultCopy.NoticeFadeMs * 2 + 100);
        Assert.False(notice.ActiveSelf);
        // Each tap writes to the clipboard, including the one made while a notice was still
        // showing.
        Assert.Equal(2, Clipboard.Texts.Count);
    }

    [Fact]
    public void A_result_screen_opened_again_shows_no_notice_left_from_the_last_copy()
    {
        using var scene = HomeScene.Start(Today);
        var view = Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 10 });
        scene.Tap(view.copy.Node);
        Assert.True(view.copy.objNotice.ActiveSelf);

        // The screen is left right after the copy, with the notice still up, so it had no time to
        // fade away by itself.
        view.GoHome();
        scene.Test.RunFrames(2);

        // The second opening gives back the same view object. That is what makes the next check
        // worthwhile, since state left on the view would show again.
        Assert.Same(view, Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 20 }));
        Assert.False(view.copy.objNotice.ActiveSelf);
    }

    /// <summary>
    /// Russian separates thousands with a no-break space, written here as an escape because it
    /// looks just like an ordinary space in the source.
    /// </summary>
    public static TheoryData<Language, string, string> StoredSummaries => new()
    {
        // the language asked for; the score line (today's goal is 500) and the best line it writes, its thousands grouped as that language groups them
        { Language.German, "Punkte: 1.234 / 500 · Trophäe gewonnen", "Rekord: 12.340" },
        { Language.Russian, "Счёт: 1\u00A0234 / 500 · Трофей получен", "Рекорд: 12\u00A0340" },
        { Language.English, "Score 1,234 / 500 · Trophy won", "Best score 12,340" },
    };

    /// <summary>The stored account's summary (what --print-stats writes) groups its numbers in its own language, whatever language the game around it is played in.</summary>
    [Theory]
    [MemberData(nameof(StoredSummaries))]
    public void The_stored_summary_writes_its_scores_as_its_language_does(Language language, string scoreLine, string bestLine)
    {
        // The game runs in Chinese and the summary is handed an en-US culture, both of which would
        // write 1,234. The German row therefore passes with 1.234 only if the numbers follow the
        // language asked for.
        using var scene = HomeScene.Start(Today, account =>
        {
            account.HighestScore = 12_340;
            account.SetDateChallengeState(Today, new AccountData.DailyChallengeState { Score = 1_234, Completed = true });
        }, "zh-CN");

        // The checks below pick lines by position, counted from 0: the score is the second line
        // and the best score the fifth. A line added above either of them shifts these indexes.
        var lines = StoredAccountSummary.Write(language, CultureInfo.GetCultureInfo("en-US"), Today).Split('\n');

        Assert.Equal(scoreLine, lines[1]);
        Assert.Equal(bestLine, lines[4]);
    }

    /// <summary>
    /// The counts sit where the rules turn. In Russian 1, 21 and 1001 take One, but 11 and 111 take
    /// Many; 2, 4 and 22 take Few, but 12, 14 and 112 take Many. Polish differs at 21, which is
    /// Many there. French and Brazilian Portuguese count 0 as One, while English gives it Other.
    /// </summary>
    public static TheoryData<Language, long[], string[]> PluralForms => new()
    {
        { Language.English, [0, 1, 2, 11, 21], [PluralRules.Other, PluralRules.One, PluralRules.Other, PluralRules.Other, PluralRules.Other] },
        { Language.German, [1, 5], [PluralRules.One, PluralRules.Other] },
        { Language.French, [0, 1, 2], [PluralRules.One, PluralRules.One, PluralRules.Other] },
        { Language.PortugueseBrazil, [0, 1, 2], [PluralRules.One, PluralRules.One, PluralRules.Other] },
        { Language.Russian, [1, 2, 4, 5, 11, 12, 14, 21, 22, 25, 111, 112, 1001], [
            PluralRules.One, PluralRules.Few, PluralRules.Few, PluralRules.Many, PluralRules.Many, PluralRules.Many, PluralRules.Many,
            PluralRules.One, PluralRules.Few, PluralRules.Many, PluralRules.Many, PluralRules.Many, PluralRules.One] },
        { Language.Polish, [1, 2, 5, 21, 22], [PluralRules.One, PluralRules.Few, PluralRules.Many, PluralRules.Many, PluralRules.Few] },
        { Language.Czech, [1, 3, 5], [PluralRules.One, PluralRules.Few, PluralRules.Other] },
        { Language.ChineseSimplified, [0, 1, 2], [PluralRules.Other, PluralRules.Other, PluralRules.Other] },
    };

    [Theory]
    [MemberData(nameof(PluralForms))]
    public void A_count_takes_the_plural_form_its_language_gives_it(Language language, long[] counts, string[] forms)
    {
        // Forms are compared in order and in number, so each row needs exactly as many forms as
        // counts.
        Assert.Equal(forms, counts.Select(n => PluralRules.FormOf(language, n)));
    }
}
