using System.Globalization;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The play screen of classic games and daily challenges. It owns one session per opening, shows score,
/// stage, goal and props, saves the game after every change and decides what follows a completed stage
/// and a finished game.
/// </summary>
public sealed partial class UIGame : UIView<UIGame.UIGameData>, IVeloraGameScreen
{
    public const string TemplateAsset = "Assets/Velora/UI/GameView.prefab";

    /// <summary>An absence of this many seconds or more in the background sends the player home.</summary>
    public const double LongAbsenceSeconds = 300;

    public const string StatusKey = "Speech.Status";

    /// <summary>What the screen plays: the mode, the saved game to continue (none for a new game) and the day.</summary>
    public sealed class UIGameData : UIViewData, IChallengeInfo
    {
        public GameChallengeType ChallengeType { get; set; } = GameChallengeType.Normal;

        public GameDataSaved? DataSaved { get; set; }

        /// <summary>The day of a daily challenge; a new record carries the current local date-time.</summary>
        public DateTime ChallengeDate { get; set; } = WallClock.Now;
    }

    /// <summary>A finished daily challenge, handed to the daily result screen and on to the main screen.</summary>
    public sealed class DailyChallengeResultData
    {
        public int Score;
        public int GoalScore;
        public DateTime ChallengeDate;

        /// <summary>The stage the game ended in.</summary>
        public int Stage = 1;

        /// <summary>The day had been completed before this game: reaching the goal again brings no new trophy.</summary>
        public bool CompletedBefore;

        /// <summary>The copy of the trophy picture the result screen makes for a completed challenge; the calendar flies it home.</summary>
        public Image? rewardIcon;
    }

    public GameBoard gameBoard = null!;
    public BoardScroll boardScroll = null!;
    public BoardKeyFocus boardFocus = null!;
    public Text txtScore = null!;
    public Template<GameGotScore> m_GotScoreTemplate = null!;
    public Node m_ScoreTextContainer = null!;
    public Text txtStage = null!;

    /// <summary>The caption over the stage number; a daily game's names its day.</summary>
    public LocalizationText txtStageCaption = null!;
    public Node objTarget = null!;
    public Text txtGoalText = null!;
    public Text txtGoalScoreText = null!;
    public ParticleBurst _particleSystemStageCompleted = null!;
    public Text txtStageTips = null!;

    /// <summary>Says why the game ends ("No more moves", or the daily goal reached) before the result follows.</summary>
    public Node objGameOverNotice = null!;
    public Node objHintNotice = null!;
    public Text txtHintNotice = null!;
    public Text txtGameOverNotice = null!;
    public GameCopyNumberButton copyButton = null!;
    public GameShowHintsButton showHintsButton = null!;
    public Button btnHome = null!;
    public Button btnSettings = null!;

    public int dailyChallengeGoalScore;

    private readonly HashSet<Sequence> _flyingScores = new();
    private VeloraGame? m_Game;
    private GameDataSaved? m_RestoreData;
    private Sequence? m_ScoreScaleSeq;
    private DailyChallengeResultData? _resultData;
    private DateTime _pauseTime;
    private UIGameData _playedData = new();

    // A completed stage raises the records to the running score; the result's gains are measured from the
    // records as this game found them in each period it ends in.
    private ScoreRecords _recordsBefore;

    // The records from before the classic game that ended, for its result.
    private UIGameResult.GameResultViewData? _classicResult;

    // The daily challenge's day was completed when this game opened; only the game's end can complete it meanwhile.
    private bool _dayCompletedBefore;

    /// <summary>The content area; the session rebuilds its layout before it lays out the board.</summary>
    public Node rectTransformContent { get; set; } = null!;

    public Node ScoreTextContainer => m_ScoreTextContainer;

    public GameDataSaved? RestoreData => m_RestoreData;

    /// <summary>The session of the current opening; none while the screen is closed.</summary>
    public VeloraGame? Game => m_Game;

    /// <summary>The result handed to the daily result screen at the end of a daily challenge.</summary>
    public DailyChallengeResultData? ResultData => _resultData;

    IChallengeInfo IVeloraGameScreen.ViewData => Data;

    /// <summary>The record of this opening; a late call after the screen closed still reads the last one.</summary>
    private UIGameData Data => ViewData ?? _playedData;

    private bool IsDaily => Data.ChallengeType == GameChallengeType.Daily;

    private static AccountData? User => AccountManager.CurrentUser;

    private static IPlayAds Ads => PlayScreenAds.Current;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        copyButton.button.AddListener(AddCopyNumbers);
        showHintsButton.button.AddListener(UseHints);
        btnHome.AddListener(GotoMainView);
        btnSettings.AddListener(OpenSettings);
        FrontViewKeys.Attach(this, GotoMainView, OnKeyPressed).Focus.Preferred = [boardFocus];
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (ViewData is null)
        {
            SetViewData(new UIGameData());
        }

        _playedData = ViewData!;
        InitGame(Data.DataSaved);
        UpdateGoalTargetScore();
        UpdateStageCaption();
        showHintsButton.UpdateCount(User?.HintsPropCount ?? 0);
        m_Game!.StartGame();
        GameApplication.Event.Subscribe(HintsPropUsedEvent.EventId, HintsPropUsedEventHandler);
        GameApplication.Event.Subscribe(HintsPropAddedEvent.EventId, HintsPropAddedEventHandler);
        ShowAds(Constant.Ad.AdTriggerScene.GameStart, null);

        // Opened on top, the screen is not revealed: its first opening shows the banner itself.
        ShowBanner();
        MarkPlayedGame();
        GameApplication.Event.Fire(this, GameStartEvent.Create(Data, m_RestoreData is null, m_Game.StageLevel));
        ListenToDevice(true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        GameApplication.Event.Unsubscribe(HintsPropUsedEvent.EventId, HintsPropUsedEventHandler);
        GameApplication.Event.Unsubscribe(HintsPropAddedEvent.EventId, HintsPropAddedEventHandler);
        Ads.HideBanner();
        ListenToDevice(false);
        base.OnClose(isShutdown, userData);
    }

    protected override void OnRecycle()
    {
        m_RestoreData = null;
        m_Game?.ShutDown();
        gameBoard.ResetBoard();
        boardScroll.ResetScroll();
        boardFocus.Detach();
        _particleSystemStageCompleted.Stop();
        _particleSystemStageCompleted.Node.SetActive(false);
        txtStageTips.Node.SetActive(false);
        objGameOverNotice.SetActive(false);
        HideHintNotice();
        _resultPending = false;
        StopScoreAnimations();
        m_Game = null;
        base.OnRecycle();
    }

    protected override void OnCover() => Ads.HideBanner();

    protected override void OnLanguageChanged()
    {
        UpdateStageCaption();
        RefreshGoalText();
        if (objHintNotice.ActiveSelf)
        {
            txtHintNotice.Content = ScreenText.Get(_propNoticeKey);
        }
    }

    protected override void OnReveal() => ShowBanner();

    /// <summary>The banner shows while the game is on top, once the new player's waiting time has passed.</summary>
    private void ShowBanner()
    {
        if (User is { } user && Ads.CheckInterstitialAdShow(user))
        {
            Ads.ShowBanner();
        }
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        m_Game?.OnUpdate(elapseSeconds, realElapseSeconds);
        showHintsButton.SetVideoReady(Ads.IsVideoReady());
    }

    /// <summary>A new session on the board: the saved game continued at its own width, or a new game 9 wide.</summary>
    private void InitGame(GameDataSaved? saved)
    {
        m_Game = new VeloraGame(gameBoard);
        saved = ContinuableSave(saved);
        if (saved is not null)
        {
            m_Game.Init(saved.GridWidth, this);
            m_Game.Restore(saved);
            UpdateScore(m_Game.Score);
        }
        else
        {
            m_Game.Init(VeloraGameBase.DefaultGridWidth, this);
            m_Game.InitNewGame(1);
            UpdateScore(0);
        }

        m_RestoreData = saved;
        _recordsBefore = User?.GetRecords(WallClock.Now) ?? default;
        _dayCompletedBefore = IsDaily && User?.GetDateChallengeState(Data.ChallengeDate, createIfNotExists: false) is { Completed: true };
        m_Game.onNumberAdded += OnGameNumberAdded;
        if (IsDaily)
        {
            dailyChallengeGoalScore = DailyChallengeUtils.GetDateGoalScore(Data.ChallengeDate);
            m_Game.SetGoalScore(dailyChallengeGoalScore);
        }

        boardScroll.Attach(m_Game);
        boardFocus.Attach(m_Game);
    }

    /// <summary>
    /// The saved game when its form can be built; otherwise none, so that a new game starts, with the save
    /// kept aside in the store and one line saying so. A save whose board cannot be put back (a digit no
    /// cell holds) goes on at its stage with a fresh block, and is kept aside the same way first.
    /// </summary>
    private GameDataSaved? ContinuableSave(GameDataSaved? saved)
    {
        if (saved is null || SavedGameForm.Refusal(saved) is not { Length: > 0 } refusal)
        {
            if (saved is not null && SavedGameForm.UnplaceableDigit(saved) is { Length: > 0 } digit)
            {
                TovanLog.Warning($"the saved game's board cannot be put back: it has {digit}; it is kept under \"{KeepAside(saved)}\" and its stage goes on with a fresh block");
            }

            return saved;
        }

        var aside = KeepAside(saved);
        if (User is { } user && ReferenceEquals(user.NormalGameData, saved))
        {
            user.NormalGameData = null;
        }

        TovanLog.Warning($"the saved game cannot be continued: it has {refusal}; it is kept under \"{aside}\" and a new game starts");
        return null;
    }

    private string KeepAside(GameDataSaved saved) => User is { } user
        ? AccountManager.KeepSavedGameAside(user, Data.ChallengeType, Data.ChallengeDate, saved)
        : "nowhere (no account is loaded)";

    /// <summary>
    /// Keeps the player's place: the view moves only as far as the first added row needs to come into view at
    /// the bottom, and the scroll bar and the bottom fade show that more follow. A copy appends every digit in
    /// play once more, so the added digits are the later half of those now in play.
    /// </summary>
    private void OnGameNumberAdded()
    {
        SaveGameData();
        var added = gameBoard.GetActiveNumbers().Count / 2;
        var last = gameBoard.lastNumberCellIndex;
        var first = Math.Max(0, last.Y * gameBoard.GridWidth + last.X - added + 1);
        boardScroll.RevealRow(first / Math.Max(1, gameBoard.GridWidth));
    }

    private void MarkPlayedGame()
    {
        if (User is { hadPlayedGame: false } user)
        {
            user.SetHadPlayedGame();
            AccountManager.SaveAccount(user);
        }
    }

    public void UpdateScore(int score)
    {
        txtScore.Content = ScreenText.Score(score);
        txtScore.FontSize = TextFit.OneLineSize(txtScore.Content, GameViewTemplate.ScoreSize, GameViewTemplate.ScoreWidth);
        AdvanceGoal(score);
    }

    private void UpdateStageCaption()
    {
        txtStageCaption.dictKey = IsDaily ? DailyStageCaptionKey : StageCaptionKey;
        txtStageCaption.strParams = IsDaily ? [DailyChallengeUtils.FormatChallengeMonthDay(Data.ChallengeDate, ScreenText.Language)] : [];
        txtStageCaption.TrigUpdateLocalization();
    }

    /// <summary>The game says its stage as it comes to the front, and the next stage as it starts.</summary>
    public override IReadOnlyList<string> SpokenTitle => [ScreenText.Get(StageTipsKey, m_Game?.StageLevel ?? 1)];

    public void UpdateStageText(int stageLevel) => txtStage.Content = string.Format(CultureInfo.InvariantCulture, "{0}", stageLevel);

    public void ShowStageStart(int stageLevel) => UpdateStageText(stageLevel);

    /// <summary>The copies left, and whether the board has room for one.</summary>
    public void UpdateCopyCount(int cnt)
    {
        copyButton.UpdateCount(cnt);
        copyButton.ShowBoardFull(m_Game is { CopyFits: false });
    }

    public void UpdateHintsCount(int cnt) => showHintsButton.UpdateCount(cnt);

    public GameCopyNumberButton? GetCopyNumberButton() => copyButton;

    public void PulseCopyNumberButton() => GetCopyNumberButton()?.DoFocusScale();

    public void StartNextStage() => m_Game?.StartNextStage();

    public void OpenSettings() => OpenView<UISettingsView>();

    /// <summary>Home, where the saved game can be continued; what was opened over the game closes with it.</summary>
    public void GotoMainView()
    {
        // A game that has ended goes on to its result, which records it, instead of home.
        if (_resultPending)
        {
            FinishGameOver();
            return;
        }

        CloseViewsAbove();
        OpenView<UIMain>();
        Close();
    }

    /// <summary>Shows an interstitial at the moment when one is allowed and ready; otherwise runs the continuation at once.</summary>
    private bool ShowAds(Constant.Ad.AdTriggerScene triggerScene, Action? callback)
    {
        if (Ads.IsValidInterstitialScene(triggerScene)
            && User is { } user
            && Ads.CheckInterstitialAdShow(user)
            && Ads.IsVideoReady()
            && Ads.ShowSmartInterstitial(0, null, callback))
        {
            return true;
        }

        callback?.Invoke();
        return false;
    }
}
