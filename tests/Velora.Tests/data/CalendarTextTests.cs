/*
 * Starts the app's startup scene in a given culture and checks the challenge date texts once its
 * dictionaries are there.
 */
using Tovan.Date;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.App;

namespace Velora.Tests.Data;

/// <summary>The challenge screens' date texts with the packaged dictionaries loaded.</summary>
public sealed class CalendarTextTests
{
    [Theory]
    [InlineData("en-US", Language.English, "March 5", "March 2024")]
    [InlineData("zh-CN", Language.ChineseSimplified, "3月5日", "2024年3月")]
    public void Month_and_day_texts_follow_the_language(string culture, Language lang, string monthDay, string yearMonth)
    {
        using var scene = StartupScene.Start(culture: culture);
        // The dictionaries are not ready as soon as the scene starts; formatting before the key
        // exists would not give the translated texts.
        Assert.True(scene.Test.RunUntil(() => GameApplication.Localization?.HasRawString("MonthText.3") == true, 10_000));

        Assert.Equal(monthDay, DailyChallengeUtils.FormatChallengeMonthDay(new DateTime(2024, 3, 5), lang));
        Assert.Equal(yearMonth, DailyChallengeUtils.FormatChallengeYearMonth(new YearMonth(2024, 3), lang));
    }
}
