using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The home of the game: the home tab with the classic play buttons and today's challenge card, the
/// daily challenge tab, the all-time best score, and the ways to the awards and the settings. Every game
/// starts here, and the main screen always closes before the game screen opens.
/// </summary>
public sealed class UIMain : UIView<UIMain.MainViewData>
{
    public const string TemplateAsset = "Assets/Velora/UI/MainView.prefab";

    public enum MainTabView
    {
        Home = 0,
        DailyChallenge = 1,
    }

    /// <summary>The tab to bring to front when the screen opens, and a finished daily challenge to present on the daily tab.</summary>
    public sealed class MainViewData : UIViewData
    {
        public MainTabView selectTab;
        public UIGame.DailyChallengeResultData? dailyChallengeResult;
    }

    /// <summary>The rating prompt may be offered in this opening; it is asked once, on the home tab.</summary>
    private bool _ratingDue;

    public SparkleEffect dailyChallengeParticleSystem = null!;
    public UIHomeMainTabView m_MainTabView = null!;
    public UIHomeDailyChallengeView _challengeView = null!;
    public TabBar m_TabBar = null!;
    public TabButton m_TabBtnMain = null!;
    public TabButton m_TabBtnDailyChallenge = null!;
    public Node objBestScore = null!;
    public Text txtBestScore = null!;
    public Node rectBestScoreContainer = null!;
    public Node rectStatisticsButton = null!;
    public UIGiftIcon uiGiftIcon = null!;

    private ButtonFocus _focus = null!;

    /// <summary>The home screen says the tab in front, again when the other tab comes to the front.</summary>
    public override IReadOnlyList<string> SpokenTitle => [ControlSpeech.NameOf((m_TabBtnDailyChallenge.isFocus ? m_TabBtnDailyChallenge : m_TabBtnMain).Node)];

    /// <summary>A new classic game; over a saved one, only once the player has confirmed giving the saved one up.</summary>
    public void NewGame()
    {
        if (AccountManager.CurrentUser?.NormalGameData is { } saved)
        {
            OpenView<UINewGameConfirmPopup>(new UINewGameConfirmPopup.ConfirmPopupData { Stage = saved.level, DoNewGameAction = StartNewGame });
            return;
        }

        StartNewGame();
    }

    public void ContinueGamePlay() =>
        StartGame(new UIGame.UIGameData { ChallengeType = GameChallengeType.Normal, DataSaved = AccountManager.CurrentUser?.NormalGameData });

    /// <summary>The home tab's card plays the day it shows, today's challenge.</summary>
    public void DailyChallengeGamePlay() => StartDailyChallengePlay(m_MainTabView.PlayDate(WallClock.Now));

    /// <summary>Plays the challenge of <paramref name="date"/>, continuing the day's saved game when there is one.</summary>
    public void StartDailyChallengePlay(DateTime date)
    {
        var user = AccountManager.CurrentUser;
        StartGame(new UIGame.UIGameData
        {
            ChallengeType = GameChallengeType.Daily,
            ChallengeDate = date,
            DataSaved = user is null ? null : AccountManager.GetAccountDailyChallengeGameData(user, date),
        });
    }

    public void OpenAwardPanel() => OpenView<UIAwardView>();

    public void OpenSettings() => OpenView<UISettingsView>();

    public void OpenStatistics() => OpenView<UIStatisticsView>();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _focus = FrontViewKeys.Attach(this, OnBackKey, OnPlayKey).Focus;
        _focus.Preferred = [_challengeView.keyFocus, .. m_MainTabView.MainButtons];

        // A tab brought to front starts the ring over on its own main control, as an opening does: the tab
        // button it was pressed with cannot be pressed again.
        m_TabBtnDailyChallenge.onStateChanged += _focus.Restart;
        m_TabBtnMain.onStateChanged += OfferRating;
        m_TabBtnMain.onStateChanged += PresentStreak;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_MainTabView.OnOpen();
        _challengeView.OnOpen();
        dailyChallengeParticleSystem.Node.SetActive(true);
        ApplyViewData();
        PresentStreak();
        UpdateBestScore();
        FitAfterFrame(rectStatisticsButton).Forget("statistics button");
        OpenTutorialUntilCompleted();
        uiGiftIcon.ShowAdIcon();
        _ratingDue = true;
        OfferRating();
    }

    /// <summary>The home card and the calendar follow the clock into a new day while the screen is open.</summary>
    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        m_MainTabView.FollowClock();
        _challengeView.OnUpdate();
    }

    protected override void OnLanguageChanged()
    {
        m_MainTabView.OnOpen();
        _challengeView.RefreshTexts();
        FitAfterFrame(rectStatisticsButton).Forget("statistics button");
    }

    /// <summary>The card's sparkles rest while anything lies over the screen; an opening starts them again, since a screen closed while covered is not revealed.</summary>
    protected override void OnCover() => dailyChallengeParticleSystem.Node.SetActive(false);

    protected override void OnReveal() => dailyChallengeParticleSystem.Node.SetActive(true);

    /// <summary>Brings the asked tab to front; an opening without view data keeps the tab that was focused.</summary>
    private void ApplyViewData()
    {
        if (ViewData is not { } data)
        {
            return;
        }

        FocusTab(data.selectTab);
        if (data.selectTab == MainTabView.DailyChallenge && data.dailyChallengeResult is { } result)
        {
            _challengeView.ShowChallengeResult(result);
        }
    }

    private void FocusTab(MainTabView tab)
    {
        m_TabBtnMain.isFocus = tab == MainTabView.Home;
        m_TabBtnDailyChallenge.isFocus = tab == MainTabView.DailyChallenge;
    }

    /// <summary>The back key leads from the daily tab to the home tab, and from the home tab to the quit dialog.</summary>
    private void OnBackKey()
    {
        if (m_TabBtnDailyChallenge.isFocus)
        {
            FocusTab(MainTabView.Home);
            return;
        }

        AdLogicManager.Instance.ShowQuit();
    }

    /// <summary>The statistics key opens the statistics from either tab; the calendar's keys work on the daily tab.</summary>
    private bool OnPlayKey(GameAction action)
    {
        if (action == GameAction.Statistics)
        {
            OpenStatistics();
            return true;
        }

        return m_TabBtnDailyChallenge.isFocus && _challengeView.HandleAction(action);
    }

    /// <summary>The home card's streak catches up with the account's, raised in sight once the home tab is in front.</summary>
    private void PresentStreak() => m_MainTabView.PresentStreak(inSight: m_TabBtnMain.isFocus);

    private void UpdateBestScore()
    {
        if (AccountManager.CurrentUser is not { HighestScore: > 0 } user)
        {
            objBestScore.SetActive(false);
            return;
        }

        txtBestScore.Content = ScreenText.Score(user.HighestScore);
        objBestScore.SetActive(true);
        FitAfterFrame(rectBestScoreContainer).Forget("best score line");
    }

    /// <summary>A row that fits its texts is sized to their new content once the frame that set it is over.</summary>
    private static async Task FitAfterFrame(Node row)
    {
        await Wait.EndOfFrame();
        row.ForceLayoutRebuild();
    }

    private void OpenTutorialUntilCompleted()
    {
        if (AccountManager.CurrentUser is { GuideCompleted: false })
        {
            OpenView<UITutorialView>();
        }
    }

    /// <summary>
    /// A player past the tutorial is asked for a rating when the prompt is due, once an opening, on the
    /// home tab: an opening on the calendar (after a daily game, with its result and trophy) waits until
    /// the player comes to the home tab, so the dialog neither covers the calendar nor takes its back key.
    /// </summary>
    private void OfferRating()
    {
        if (!_ratingDue || !m_TabBtnMain.isFocus || AccountManager.CurrentUser is not { GuideCompleted: true })
        {
            return;
        }

        _ratingDue = false;
        UIRateDialog.OfferIfDue(Node);
    }

    private void StartNewGame() => StartGame(new UIGame.UIGameData { ChallengeType = GameChallengeType.Normal });

    private void StartGame(UIGame.UIGameData data)
    {
        Close();
        OpenView<UIGame>(data);
    }
}
