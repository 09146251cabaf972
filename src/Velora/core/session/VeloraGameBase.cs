using Tovan;
using Tovan.Game;
using Velora.Platform.Engine;

namespace Velora.Scripts.Core;

/// <summary>
/// Runs one game on one board: sets up or restores its digits, turns taps into queued commands and runs
/// them one at a time, checks and scores pairs, removes cleared rows, copies the remaining digits, shows
/// hints and decides after every change whether the stage is complete or the game is over. Modes refine
/// it through the overridable hooks.
/// </summary>
public partial class VeloraGameBase : GameBoard.INumberCellClickListener
{
    public enum GameState
    {
        Init = 0,
        Pause = 1,
        Running = 2,
        StageCompleted = 3,
        End = 4,
    }

    public readonly struct NumberPairMatchInfo(UINumberCell cell1, UINumberCell cell2)
    {
        public readonly UINumberCell cell1 = cell1;
        public readonly UINumberCell cell2 = cell2;
    }

    /// <summary>Rows of digits in a newly generated stage.</summary>
    public const int NumberPresetRowCount = 3;

    protected readonly GameBoard m_GameBoard;
    protected readonly Queue<GameCommandBase> m_Commands = new();
    protected GameCommandBase? m_CommandExecuting;
    protected bool m_checkGameEndFlag;
    protected int m_CurrentScore;
    private readonly LifetimeSource _lifetime = LifetimeSource.Begun();
    private bool _clockStarted;
    private double _startedAtMs;
    private (UINumberCell? Cell1, UINumberCell? Cell2) _accepting;

    // The marked pair itself: an end check while the hint shows may store another possible pair.
    private CellMatchData? _hintShown;

    public VeloraGameBase(GameBoard board)
    {
        m_GameBoard = board;
    }

    public GameState State { get; protected set; } = GameState.Init;

    public int StageLevel { get; protected set; } = 1;

    /// <summary>The stage after this one; the last stage number a 32-bit count holds is never passed.</summary>
    public int NextStageLevel => Saturating.Increment(StageLevel);

    public int CopyLeftTimes { get; protected set; } = 10;

    public int Score => m_CurrentScore;

    public bool IsGameOver { get; protected set; }

    public UINumberCell? CellSelected { get; private set; }

    public int GridWidth { get; private set; }

    public CellMatchData? CachedCellMatchData { get; protected set; }

    public bool HintShowing { get; protected set; }

    /// <summary>The pair the hint marks while it shows; none otherwise.</summary>
    public CellMatchData? HintedPair => _hintShown;

    /// <summary>
    /// Local time when this session first started: the start of a new game, or the moment a saved game was
    /// continued (a save does not carry the first start, so the clock counts only the time played since).
    /// </summary>
    public DateTime StartTime { get; private set; }

    /// <summary>Time played since <see cref="StartTime"/>, on the frame loop's clock: never negative, whatever the wall clock does.</summary>
    public TimeSpan PlayedTime => TimeSpan.FromMilliseconds(Math.Max(0, LoopMs - _startedAtMs));

    /// <summary>Frame-loop time in seconds at which the last stage was completed.</summary>
    public double StageCompletedTime { get; private set; }

    public GameBoard Board => m_GameBoard;

    public event Action<NumberPairMatchInfo>? onNumberPairMatch;

    public event Action? onNumberAdded;

    public virtual void Init(int width, int height)
    {
        GridWidth = width;
        m_GameBoard.Init(width, height);
        m_GameBoard.AddCellClickListener(this);
    }

    public void InitNewGame(int stage)
    {
        State = GameState.Init;
        var digits = new NumberGenerator().GeneratePreset(GridWidth, NumberPresetRowCount, Math.Max(4 - stage, 0));
        CopyLeftTimes = Constant.Game.GetLevelCopyPropCount(StageLevel);
        m_GameBoard.AppendNumbers(digits, stage > 1);
        OnGameInit();
    }

    public void StartGame()
    {
        if (State != GameState.Init)
        {
            return;
        }

        State = GameState.Running;
        if (!_clockStarted)
        {
            _clockStarted = true;
            StartTime = WallClock.Now;
            _startedAtMs = LoopMs;
        }

        OnGameStarted();
    }

    public void ShutDown()
    {
        State = GameState.End;
        _lifetime.End();
        onNumberPairMatch = null;
        onNumberAdded = null;
        m_GameBoard.ClearBoard();
    }

    public virtual void OnCellClicked(UINumberCell cell)
    {
        if (cell is null || State != GameState.Running || !CanCellSelect(cell))
        {
            return;
        }

        GameApplication.Sound.PlayUISound(Constant.Audio.SelectNumber);
        AddCommand(new GameCommandSelectCell(cell));
    }

    /// <summary>A cell may be tapped unless a tap already waits, it is paired, or it belongs to the pair being cleared.</summary>
    public virtual bool CanCellSelect(UINumberCell cell) => !HasCommand<GameCommandSelectCell>() && !cell.Paired && !IsBeingPaired(cell);

    /// <summary>True for the two cells of an accepted pair from the check until they are marked paired.</summary>
    private bool IsBeingPaired(UINumberCell cell) => ReferenceEquals(_accepting.Cell1, cell) || ReferenceEquals(_accepting.Cell2, cell);

    public bool AddCommand(GameCommandBase command)
    {
        if (State != GameState.Running)
        {
            return false;
        }

        m_Commands.Enqueue(command);
        return true;
    }

    public bool HasCommand<T>()
        where T : GameCommandBase
    {
        foreach (var command in m_Commands)
        {
            if (command is T)
            {
                return true;
            }
        }

        return false;
    }

    public bool AddMoreNumbers() => CanCopyNumbers && AddCommand(new GameCommandFission());

    public bool ShowHints() => AddCommand(new GameCommandHints());

    public void SetCheckGameEndTrigger() => m_checkGameEndFlag = true;

    public void SetSelectedCell(UINumberCell? cell)
    {
        if (ReferenceEquals(CellSelected, cell))
        {
            return;
        }

        if (CellSelected is not null)
        {
            CellSelected.Selected = false;
        }

        CellSelected = cell;
        if (cell is not null)
        {
            cell.Selected = true;
        }
    }

    public bool IsStageCompleted() => !m_GameBoard.ExistNumberNotMatch();

    public bool IsNumberCleared(IEnumerable<UINumberCell> cells) => !cells.Any(c => c.IsActive);

    public List<int> GetRowsClearedIndexes(IEnumerable<int> matchRows) =>
        matchRows.Where(y => y >= 0 && y < m_GameBoard.GridHeight && IsNumberCleared(m_GameBoard.gridCells[y])).ToList();

    public void AddScore(int score, VeloraCellPairInfo? info)
    {
        m_CurrentScore = Saturating.Add(m_CurrentScore, score);
        OnScoreAdded(score, info);
    }

    /// <summary>The frame step: runs the next command when none is running, then the end checks when asked for.</summary>
    public virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (State != GameState.Running)
        {
            return;
        }

        if (m_CommandExecuting is not null)
        {
            if (!m_CommandExecuting.Finished)
            {
                return;
            }

            m_CommandExecuting = null;
        }

        // The checks a finished move asked for come before the next command: a tap queued while the move
        // ran was meant for the board before it, and a move that ended the stage or the game drops it.
        if (RunEndChecks())
        {
            return;
        }

        if (m_Commands.Count > 0)
        {
            m_CommandExecuting = m_Commands.Dequeue();
            m_CommandExecuting.Execute(this, m_GameBoard);
        }

        RunEndChecks();
    }

    /// <summary>The stage and game-end checks when a move asked for them; true when they ended the running stage.</summary>
    private bool RunEndChecks()
    {
        if (!m_checkGameEndFlag)
        {
            return false;
        }

        m_checkGameEndFlag = false;
        if (IsStageCompleted())
        {
            StageCompletedTime = LoopMs / 1000.0;
            OnGameStageCompleted();
            State = GameState.StageCompleted;
        }

        if (CheckIsGameOver())
        {
            State = GameState.End;
            IsGameOver = true;
            OnGameOver();
        }

        if (State == GameState.Running)
        {
            return false;
        }

        m_Commands.Clear();
        return true;
    }

    private static double LoopMs => FrameLoop.Current?.TimeMs ?? 0;

    /// <summary>Cancelled once the session has been shut down; a pair flow still waiting stops there.</summary>
    protected CancellationToken Lifetime => _lifetime.Token;

    protected void NotifyNumberPairMatch(UINumberCell cell1, UINumberCell cell2) =>
        onNumberPairMatch?.Invoke(new NumberPairMatchInfo(cell1, cell2));

    protected void NotifyNumberAdded() => onNumberAdded?.Invoke();

    protected virtual void OnGameInit()
    {
    }

    protected virtual void OnGameStarted()
    {
    }

    protected virtual void OnNumbersAdded()
    {
    }

    protected virtual void OnGameStageCompleted()
    {
    }

    protected virtual void OnRowRemoved()
    {
    }

    protected virtual void OnScoreAdded(int addScore, VeloraCellPairInfo? info)
    {
    }

    /// <summary>Clears the hint marks (whichever pair was matched).</summary>
    protected virtual void OnNumberPairMatched(UINumberCell cell1, UINumberCell cell2)
    {
        if (!HintShowing)
        {
            return;
        }

        if (_hintShown is { } hint)
        {
            hint.Cell1.HintsMark = false;
            hint.Cell2.HintsMark = false;
        }

        _hintShown = null;
        HintShowing = false;
    }

    protected virtual bool CheckIsGameOver() => false;

    protected virtual void OnGameOver()
    {
    }
}
