using System.Globalization;
using Tovan.Analytics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The tutorial: six scripted steps on a fixed board five cells wide, a finger that shows where to tap,
/// and a skip that asks first. The first close, finished or skipped, marks the tutorial as completed.
/// </summary>
public sealed partial class UITutorialView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/TutorialView.prefab";
    public const int StepCount = 6;
    public const string StepsKey = "Guide.Steps";
    public const string StepEventFormat = "guide_step_{0}";
    public const string CompletedEvent = "guide_completed";

    public GameBoard _gameBoard = null!;
    public Text txtTutorialTitle = null!;
    public Text txtTutorialDesc = null!;
    public Text txtSteps = null!;
    public UITutorialGuideFinger finger = null!;
    public GameCopyNumberButton _copyNumberButton = null!;
    public Button btnSkip = null!;
    public BoardKeyFocus boardFocus = null!;

    private UITutorialCellClickGuider _cellClickGuider = null!;
    private VeloraGameTutorial? m_Game;
    private int m_CurrentStep;
    private bool m_Paired;
    private bool m_NumberAdded;

    /// <summary>The tutorial board: 15 numbers on a board five wide, one copy allowed.</summary>
    public static GameDataSaved TutorialGameData => new()
    {
        level = 1,
        GridWidth = 5,
        CopyCount = 1,
        Score = 0,
        Numbers = [4, 7, 1, 1, 5, 6, 2, 8, 4, 9, 1, 9, 6, 3, 4],
    };

    public static readonly IReadOnlyList<Point2D[]> GuideStep1Pairs =
    [
        [new(2, 0), new(3, 0)],
        [new(0, 0), new(0, 1)],
        [new(1, 1), new(2, 1)],
    ];

    public static readonly IReadOnlyList<Point2D[]> GuideStep2Pairs = [[new(3, 1), new(4, 2)]];

    public static readonly IReadOnlyList<Point2D[]> GuideStep3Pairs = [[new(1, 0), new(3, 2)]];

    public static readonly IReadOnlyList<Point2D[]> GuideStep4Pairs = [[new(4, 1), new(0, 2)]];

    /// <summary>Coordinates on the board as it stands after steps 4 and 5.</summary>
    public static readonly IReadOnlyList<Point2D[]> GuideStep6Pairs =
    [
        [new(2, 1), new(2, 2)],
        [new(1, 1), new(1, 2)],
        [new(4, 0), new(0, 1)],
    ];

    public int CurrentStep => m_CurrentStep;

    /// <summary>The session of the current opening; none while the view is closed.</summary>
    public VeloraGameTutorial? Game => m_Game;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _cellClickGuider = Node.GetComponent<UITutorialCellClickGuider>()!;
        _copyNumberButton.button.AddListener(AddMoreNumbers);
        btnSkip.AddListener(ShowSkipConfirm);
        FrontViewKeys.Attach(this, ShowSkipConfirm, OnKeyPressed).Focus.Preferred = [boardFocus];
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        InitTutorial();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        RecordCompletion();
        m_Paired = false;
        m_NumberAdded = false;
        m_Game?.ShutDown();
        m_Game = null;
        _cellClickGuider.Stop();
        finger.Hide();
        boardFocus.Detach();
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds) => m_Game?.OnUpdate(elapseSeconds, realElapseSeconds);

    /// <summary>The add-numbers button works once, in the step that teaches it.</summary>
    public void AddMoreNumbers()
    {
        if (m_NumberAdded || m_Game is null || !_copyNumberButton.Node.ActiveSelf)
        {
            return;
        }

        m_Game.AddMoreNumbers();
        m_NumberAdded = true;
    }

    /// <summary>Asks before skipping; confirming closes the tutorial.</summary>
    public void ShowSkipConfirm() =>
        OpenView<UITutorialSkipConfirmPopup>(new UITutorialSkipConfirmPopup.ConfirmPopupData { DoSkipAction = Close });

    /// <summary>The session emptied the board: the congratulations take the tutorial's place.</summary>
    public void ShowTutorialCompleted()
    {
        OpenView<UITutorialCompletedView>();
        Close();
    }

    private void InitTutorial()
    {
        _copyNumberButton.SetCounterDisplay(false);
        _copyNumberButton.Node.SetActive(false);
        m_Game = new VeloraGameTutorial(_gameBoard) { tutorialView = this };
        m_Game.onNumberPairMatch += _ => m_Paired = true;
        m_Game.Init(TutorialGameData.GridWidth, VeloraGameTutorial.MinRows);
        m_Game.Restore(TutorialGameData);
        boardFocus.Attach(m_Game);
        m_Paired = false;
        m_NumberAdded = false;
        RunScript(OpenLifetime).Forget("tutorial script");
    }

    /// <summary>The first close of a tutorial, finished or skipped, marks it completed; a replay reports nothing.</summary>
    private void RecordCompletion()
    {
        if (AccountManager.CurrentUser is not { GuideCompleted: false } user)
        {
            return;
        }

        user.GuideCompleted = true;
        AccountManager.SaveAccount(user);
        if (m_CurrentStep == StepCount)
        {
            AnalyticsManager.Instance.OnEvent(CompletedEvent);
        }

        PlayScreenAds.Current.ShowNewUserInterstitialAd();
    }

    private void UpdateStepText(int step)
    {
        m_CurrentStep = step;
        txtSteps.Content = ScreenText.Get(StepsKey, step, StepCount);
        if (AccountManager.CurrentUser is { GuideCompleted: false })
        {
            AnalyticsManager.Instance.OnEvent(string.Format(CultureInfo.InvariantCulture, StepEventFormat, step));
        }
    }

    private bool OnKeyPressed(GameAction action)
    {
        if (action != GameAction.AddNumbers)
        {
            return false;
        }

        AddMoreNumbers();
        return true;
    }
}
