using System.Globalization;
using System.Text.RegularExpressions;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.Screens;

/// <summary>
/// Every screen that shows a score writes it one way: grouped in thousands as the language's culture groups
/// them, the system's own region where it is one of that language. The walk passes every place a score is
/// drawn with a score of a thousand or more, and reads what is drawn.
/// </summary>
public partial class ScoreTextTests
{
    private static readonly DateTime Today = PlayScene.Today;

    [Theory]
    [InlineData("en-US", "en-US", "en-US")]
    [InlineData("en-US", "de-DE", "en-US")]
    [InlineData("zh-CN", "zh-CN", "zh-CN")]
    [InlineData("de-DE", "de-CH", "de-CH")]
    [InlineData("de-DE", "en-US", "de-DE")]
    [InlineData("fr-FR", "en-US", "fr-FR")]
    [InlineData("es-MX", "es-MX", "es-MX")]
    [InlineData("es-ES", "en-US", "es-ES")]
    [InlineData("pt-BR", "pt-BR", "pt-BR")]
    [InlineData("ru-RU", "en-US", "ru-RU")]
    public void Every_score_drawn_is_grouped_in_thousands_as_the_languages_culture_groups_them(string language, string region, string culture)
    {
        using var scene = HomeScene.Start(Today, user =>
        {
            user.HighestScore = 1234567;
            user.SetDateHighestScore(Today, 34567);
        }, language);

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(region);
        var separator = CultureInfo.GetCultureInfo(culture).NumberFormat.NumberGroupSeparator;
        string Grouped(string english) => english.Replace(",", separator, StringComparison.Ordinal);
        var drawn = new List<string>();

        // The running score, the record to beat, and the points of a pair across a cleared cell (four times
        // the stage) at a stage high enough to pass a thousand.
        var saved = PlayScene.Saved(23456, 3, 1, 2, 9, 4, 5, 6, 7, 8, 9, 9, 8, 7, 6, 5, 4, 3, 2, 1, 5, 5, 1, 9, 2, 8, 3, 7, 4);
        saved.level = 400;
        saved.PairedNumbers = [new Point2D(1, 0)];
        var game = scene.OpenGame(PlayScene.Classic(saved));
        drawn.AddRange(Texts(scene));
        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Test.Host.Tap(game.Cell(2, 0).Node);
        scene.Test.RunFor(250);
        var flyUp = Assert.Single(scene.Test.Host.Root.GetComponentsInChildren<GameGotScore>()).scoreText.Content;
        drawn.AddRange(Texts(scene));
        Assert.True(scene.Test.RunUntil(() => game.txtScore.Content != Grouped("23,456"), 5_000), "the pair's points did not land");
        drawn.AddRange(Texts(scene));

        Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 45678, weekHighestScore = 5000, monthHighestScore = 45678, highestScore = 99999 });
        drawn.AddRange(Texts(scene));
        Open<UIDailyChallengeResultView>(scene, new UIGame.DailyChallengeResultData { Score = 1500, GoalScore = 600, ChallengeDate = Today.Date });
        drawn.AddRange(Texts(scene));

        // Home again: the best-score line and the card's goal are written anew.
        Assert.Single(scene.Open<UIDailyChallengeResultView>()).OpenDailyChallengeView();
        scene.Test.RunFrames(3);
        scene.Main!.m_TabBtnMain.isFocus = true;
        scene.Test.RunFrames(2);
        drawn.AddRange(Texts(scene));

        Assert.Equal(Grouped("+1,600"), flyUp);
        Assert.Empty(new[] { "23,456", "34,567", "25,056", "45,678", "40,678", "99,999", "1,500 / 600", "1,234,567" }.Select(Grouped).Except(drawn));
        var grouped = new Regex(@"^\d{1,3}(?:" + Regex.Escape(separator) + @"\d{3})+$");
        var ungrouped = drawn.SelectMany(t => Number().Matches(t).Select(m => m.Value))
            .Where(n => n.Count(char.IsAsciiDigit) >= 4 && !grouped.IsMatch(n))
            .Distinct()
            .ToList();
        Assert.True(ungrouped.Count == 0, $"scores not grouped as {culture} groups them: {string.Join(", ", ungrouped)}");
    }

    private static void Open<T>(HomeScene scene, object data)
        where T : UIView
    {
        foreach (var view in scene.Open<UIView>().ToList())
        {
            view.Close();
        }

        scene.Hub.uiManager.ExecOpenView(typeof(T), UIManager.DefaultGroup, data);
        scene.Test.RunFrames(2);
        Assert.Single(scene.Open<T>());
    }

    /// <summary>The texts on screen now.</summary>
    private static IEnumerable<string> Texts(HomeScene scene) =>
        scene.Test.Host.Root.GetComponentsInChildren<Text>()
            .Where(t => t.Node.ActiveInHierarchy && t.Content.Length > 0)
            .Select(t => t.Content)
            .ToList();

    /// <summary>A run of digits with whatever a culture puts between their groups.</summary>
    [GeneratedRegex(@"\d+(?:[.,\u00A0\u202F']\d+)*")]
    private static partial Regex Number();
}
