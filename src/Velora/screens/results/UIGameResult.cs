using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>The end of a classic game: the score against the day, week, month and all-time records it may have beaten.</summary>
public sealed class UIGameResult : UIView<UIGameResult.GameResultViewData>
{
    public const string TemplateAsset = "Assets/Velora/UI/GameResultView.prefab";

    /// <summary>The final score and the records as they were before the game.</summary>
    public sealed class GameResultViewData : UIViewData
    {
        public int Score;
        public int dayHighestScore;
        public int weekHighestScore;
        public int monthHighestScore;
        public int highestScore;

        /// <summary>The stage the game ended in.</summary>
        public int Stage = 1;
    }

    public Text newScoreText = null!;
    public Text txtTodayScore = null!;
    public Text txtTodayScoreAdd = null!;
    public Node objTodayAdd = null!;
    public Text txtWeekScore = null!;
    public Text txtWeekScoreAdd = null!;
    public Node objWeekAdd = null!;
    public Text txtMonthScore = null!;
    public Text txtMonthScoreAdd = null!;
    public Node objMonthAdd = null!;
    public Text txtHighestScore = null!;
    public Text txtHighestScoreAdd = null!;
    public Node objHighestAdd = null!;
    public Node tranScore = null!;
    public Button btnNewGame = null!;
    public Button btnHome = null!;
    public ResultCopy copy = null!;

    public void NewGamePlay()
    {
        Close();
        OpenView<UIGame>(new UIGame.UIGameData { ChallengeType = GameChallengeType.Normal });
    }

    public void GoHome()
    {
        OpenView<UIMain>();
        Close();
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btnNewGame.AddListener(NewGamePlay);
        btnHome.AddListener(GoHome);
        copy.OnInit();
        copy.summary = Summary;
        // The keys' ring starts on the main button, below the smaller Copy button.
        FrontViewKeys.Attach(this, GoHome).Focus.Preferred = [btnNewGame];
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        RenderContent();

        // The instance is reused from one game over to the next: every opening is sized and sounded anew.
        PresentAsync().Forget("classic result opening");
    }

    /// <summary>What the Copy button copies: the score, the stage and the daily streak as of now.</summary>
    public string? Summary() => ViewData is { } data
        ? ResultSummary.Classic(SummaryWords.OfGame, data.Score, data.Stage, AccountManager.CurrentUser?.GetDailyStreaks(WallClock.Now).Current ?? 0)
        : null;

    protected override void OnRecycle()
    {
        copy.OnRecycle();
        base.OnRecycle();
    }

    public void RenderContent()
    {
        if (ViewData is not { } data)
        {
            return;
        }

        newScoreText.Content = ScreenText.Score(data.Score);
        newScoreText.FontSize = TextFit.OneLineSize(newScoreText.Content, GameResultViewTemplate.ScoreSize, GameResultViewTemplate.ScoreWidth);
        ShowRecord(data.Score, data.dayHighestScore, txtTodayScore, txtTodayScoreAdd, objTodayAdd);
        ShowRecord(data.Score, data.weekHighestScore, txtWeekScore, txtWeekScoreAdd, objWeekAdd);
        ShowRecord(data.Score, data.monthHighestScore, txtMonthScore, txtMonthScoreAdd, objMonthAdd);
        ShowRecord(data.Score, data.highestScore, txtHighestScore, txtHighestScoreAdd, objHighestAdd);
    }

    /// <summary>The record as it stands after this game, and by how much the game beat the old one, laid out to fit their row.</summary>
    private static void ShowRecord(int score, int previous, Text record, Text gain, Node gainGroup)
    {
        record.Content = ScreenText.Score(Math.Max(score, previous));
        var beaten = previous < score;
        if (beaten)
        {
            gain.Content = ScreenText.Score(score - previous);
        }

        gainGroup.SetActive(beaten);
        var label = gainGroup.Parent?.Find("Label")?.GetComponent<Text>()?.Content ?? string.Empty;
        var look = GameResultViewTemplate.LookOf(label, record.Content, beaten ? gain.Content : null);
        record.FontSize = look.RecordSize;
        gain.FontSize = look.GainSize;
        gainGroup.AnchoredPosition = new Vector2(look.PillX, 0f);
        gainGroup.SizeDelta = gainGroup.SizeDelta with { X = look.PillWidth };
        if (gainGroup.Find("Plus") is { } plus)
        {
            plus.AnchoredPosition = new Vector2(look.PlusX, 0f);
            plus.SizeDelta = plus.SizeDelta with { X = look.PlusWidth };
            plus.GetComponent<Text>()!.FontSize = look.GainSize;
        }

        gain.Node.AnchoredPosition = new Vector2(look.AmountX, 0f);
        gain.Node.SizeDelta = gain.Node.SizeDelta with { X = look.AmountWidth };
    }

    private async Task PresentAsync()
    {
        await Wait.EndOfFrame();
        tranScore.ForceLayoutRebuild();
        GameApplication.Sound.PlayUISound(Constant.Audio.StageComplete);
    }
}
