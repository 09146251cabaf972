using Tovan.Ads;
using System.Numerics;
using Tovan.Game;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Soak;

/// <summary>
/// A player at the real game screen in virtual time: taps legal and illegal pairs, taps twice, taps while
/// the game waits, shakes, waves and changes stage, asks for hints (watching a video when they run out),
/// copies the digits, and at random moments goes home and later continues from the stored account. Every
/// frame and every settled moment is checked against the game the rules say it should be.
/// </summary>
public sealed partial class PlayerModel
{
    public const int ActionsPerGame = 120;

    /// <summary>Games played in one running program before it starts afresh.</summary>
    public const int GamesPerScene = 50;

    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>The copy limits the programs run with in turn (from the seed on), as remote configuration may tune them.</summary>
    private static readonly int[]?[] CopyTunings = [null, [3, 2], [1, 0, 2], [0], [-1], [2, -1]];

    private readonly int _seed;
    private HomeScene _scene = null!;
    private SoakAds _ads = null!;
    private Random _random = null!;
    private int _gameSeed;
    private int _action;
    private string _what = string.Empty;
    private readonly Queue<string> _trail = new();
    private bool _daily;
    private UIGame? _screen;
    private ExpectedGame? _expected;
    private bool _broken;
    private bool _screenLoaded;
    private int[]? _tunedCopies;
    private bool _over;
    private bool _everLeft;
    private double _clockBase;
    private double _clockShiftMs;
    private DateTime _firstOpened;
    private (int Day, int Week, int Month, int AllTime) _recordsBefore;
    private GameResultData? _endResult;

    public PlayerModel(int seed)
    {
        _seed = seed;
    }

    public int Games { get; private set; }

    public int Actions { get; private set; }

    public int Pairs { get; private set; }

    public int Leaves { get; private set; }

    public int StageChanges { get; private set; }

    public int GamesOver { get; private set; }

    public int Exceptions { get; private set; }

    public List<string> Breaks { get; } = new();

    /// <summary>The first error lines the game wrote.</summary>
    public List<string> ErrorSamples { get; } = new();

    private VeloraGame? Session => _screen?.Game;

    public void Play(int games)
    {
        for (var first = 0; first < games; first += GamesPerScene)
        {
            using var scene = HomeScene.Start(Today, user => user.HintsPropCount = 3);
            _scene = scene;
            _tunedCopies = CopyTunings[(_seed + first / GamesPerScene) % CopyTunings.Length];
            if (_tunedCopies is not null)
            {
                AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { [Constant.Game.StageCopyLimitKey] = $"[{string.Join(",", _tunedCopies)}]" }));
            }
            _screenLoaded = false;
            // Every other program shows interstitials, which the player closes after a while.
            _ads = new SoakAds(interstitials: (_seed + first / GamesPerScene) % 2 == 1);
            PlayScreenAds.Current = _ads;
            WallClock.Override(() => Today.AddMilliseconds(_scene.Test.Now - _clockBase + _clockShiftMs));
            GameApplication.Event.Subscribe(GameEndEvent.EventId, OnGameEnd);
            GameApplication.Event.Subscribe(HintsPropUsedEvent.EventId, OnHintEvent);
            using var frames = scene.Test.Host.Loop.AddFrameCallback((_, _) => CheckFrame());
            for (var i = first; i < Math.Min(games, first + GamesPerScene); i++)
            {
                PlayGame(_seed + i);
                Games++;
            }

            GameApplication.Event.Unsubscribe(GameEndEvent.EventId, OnGameEnd);
            GameApplication.Event.Unsubscribe(HintsPropUsedEvent.EventId, OnHintEvent);
        }
    }

    private void PlayGame(int gameSeed)
    {
        _gameSeed = gameSeed;
        _random = new Random(gameSeed);
        SharedRandom.Seed(gameSeed);
        _daily = _random.Next(3) == 0;
        (_broken, _over, _everLeft, _leaving, _endResult) = (false, false, false, false, null);
        _clockBase = _scene.Test.Now;
        _clockShiftMs = 0;
        _firstOpened = WallClock.Now;
        var user = _scene.User;
        _recordsBefore = (user.GetDateHighestScore(_firstOpened), user.GetWeekHighestScore(_firstOpened), user.GetMonthHighestScore(_firstOpened), user.HighestScore);
        _hintStock = user.HintsPropCount;
        _resultSoundsBefore = ResultSounds();
        var errorsBefore = ErrorLines();
        _action = 0;
        _what = "open";

        // The first opening in a program loads the screen over a few frames; a continued game is compared as it opens.
        if (_random.Next(2) == 0 || !_screenLoaded)
        {
            OpenNew();
        }
        else
        {
            ContinueLateGame();
        }

        _trail.Clear();
        if (Constant.Game.GetLevelCopyPropCount(1) != ExpectedGame.CopiesFor(1, _tunedCopies))
        {
            Break($"the program runs with {Constant.Game.GetLevelCopyPropCount(1)} copies in stage 1, not the tuned {ExpectedGame.CopiesFor(1, _tunedCopies)}");
        }

        for (_action = 0; _action < ActionsPerGame && !_broken && !_over; _action++)
        {
            if (_trail.Count == 6)
            {
                _trail.Dequeue();
            }

            _trail.Enqueue(_what);
            Act();
            Actions++;
            if (!_broken && !_over && _screen is not null)
            {
                CheckStep();
            }
        }

        Exceptions += ErrorLines() - errorsBefore;
        Pairs += _expected?.Pairs ?? 0;
        FinishGame();
    }

    private void OpenNew()
    {
        var main = _scene.Main!;
        if (_daily)
        {
            AccountManager.SaveAccountDailyChallengeGameData(_scene.User, Today, null);
            main.StartDailyChallengePlay(Today);
        }
        else
        {
            main.NewGame();
        }

        _screen = OpenedGame();
        if (_screen is null)
        {
            Break("the game screen did not open");
            return;
        }

        var goal = _daily ? DailyChallengeUtils.GetDateGoalScore(Today) : 0;
        _expected = new ExpectedGame(ShadowBoard.Read(_screen.gameBoard), 1, ExpectedGame.CopiesFor(1, _tunedCopies), 0, goal, _tunedCopies);
        Expect(ExpectedGame.FreshBlockFault(_expected.Board));
        Attach();
    }

    /// <summary>A game saved late in a stage: few digits left, few copies, the score just below a daily goal (a game at its goal has ended, and none is saved).</summary>
    private void ContinueLateGame()
    {
        var goal = _daily ? DailyChallengeUtils.GetDateGoalScore(Today) : 0;
        var saved = LateSave(_random, goal);
        if (_daily)
        {
            AccountManager.SaveAccountDailyChallengeGameData(_scene.User, Today, saved);
        }
        else
        {
            _scene.User.NormalGameData = saved;
            AccountManager.SaveAccount(_scene.User);
        }

        _leaving = true;
        // A stored count below zero is none.
        var expected = new ExpectedGame(ShadowBoard.FromSave(saved), saved.level, Math.Max(0, saved.CopyCount), saved.Score, goal, _tunedCopies);
        ContinueLeftGame(expected, _scene.User.HintsPropCount);
    }

    /// <summary>One to four rows of digits on a board nine wide, most of them paired but some in every row.</summary>
    private static GameDataSaved LateSave(Random random, int goal)
    {
        const int width = VeloraGameBase.DefaultGridWidth;
        var rows = random.Next(1, 5);
        var length = (rows - 1) * width + random.Next(1, width + 1);
        var saved = new GameDataSaved
        {
            level = random.Next(1, 7),
            GridWidth = width,
            CopyCount = random.Next(-1, 3),
            Score = goal > 0 ? Math.Max(0, goal - random.Next(1, 61)) : random.Next(400),
            Numbers = Enumerable.Range(0, length).Select(_ => random.Next(1, 10)).ToArray(),
        };
        var activeShare = random.Next(10, 40);
        var active = new List<int>();
        for (var o = 0; o < length; o++)
        {
            var rowStart = o % width == 0;
            if (!rowStart && random.Next(100) >= activeShare)
            {
                saved.PairedNumbers.Add(new Point2D(o % width, o / width));
            }
            else
            {
                active.Add(o);
            }
        }

        // Half the boards can be cleared to their end: each active digit repeats the one before it in reading order.
        if (random.Next(2) == 0)
        {
            for (var i = 1; i < active.Count; i += 2)
            {
                saved.Numbers[active[i]] = saved.Numbers[active[i - 1]];
            }
        }

        return saved;
    }

    private UIGame? OpenedGame()
    {
        _scene.Test.RunFrames(1);
        var screen = _scene.Open<UIGame>().FirstOrDefault();
        _screenLoaded |= screen is not null;
        return screen;
    }

    private void Attach()
    {
        var session = Session!;
        // A copy asked for before a stage ended runs when the next one begins, before the frame is over.
        session.onNumberPairMatch += info => Expect(_expected!.Cleared(info.cell1, info.cell2, session.Score));
        session.onNumberAdded += () =>
        {
            ObserveStage(session, justCopied: true);
            Expect(_expected!.Copied());
        };
    }

    /// <summary>Ends what is left of the game so that the next one starts from the main screen with nothing saved.</summary>
    private void FinishGame()
    {
        // An interstitial still showing is closed first, while its game is there to go on.
        CloseInterstitial();
        if (_screen is { IsOpen: true })
        {
            // An ended game goes on to its result, behind its own interstitial.
            _screen.GotoMainView();
            _scene.Test.RunFrames(2);
            CloseInterstitial();
            _scene.Test.RunUntil(() => !_screen.IsOpen, 5_000);
        }

        foreach (var view in _scene.Open<UIView>().Where(v => v is not UIMain).ToList())
        {
            view.Close();
        }

        if (_scene.Main is null)
        {
            _scene.Hub.uiManager.ExecOpenView(typeof(UIMain), Velora.Scripts.UI.UIManager.DefaultGroup, null);
        }

        _scene.Test.RunFrames(2);
        _scene.User.NormalGameData = null;
        AccountManager.SaveAccountDailyChallengeGameData(_scene.User, Today, null);
        AccountManager.SaveAccount(_scene.User);
        _screen = null;
        _expected = null;
        _scene.Test.Audio.Clear();
        _scene.Test.ClearLog();
    }

    private int ErrorLines()
    {
        // The hint handler writes its count at error level by design.
        var errors = _scene.Test.Log.Where(l => l.Level == LogLevel.Error && !l.Line.Contains("HintsPropUsedEventHandler:", StringComparison.Ordinal)).ToList();
        ErrorSamples.AddRange(errors.Take(10 - ErrorSamples.Count).Select(l => $"game seed {_gameSeed}: {l.Line}"));
        return errors.Count;
    }

    private void Expect(string? fault)
    {
        if (fault is not null)
        {
            Break(fault);
        }
    }

    /// <summary>The open views and the session, for the break's description.</summary>
    private string Situation()
    {
        var views = string.Join(" ", _scene.Open<UIView>().Select(v => v.GetType().Name));
        var session = Session is { } s ? $"{s.State} at stage {s.StageLevel}, over {s.IsGameOver}" : "none";
        return $"views {views}; session {session}; notice {_screen?.objGameOverNotice.ActiveSelf}; interstitial {InterstitialShowing}";
    }

    private void Break(string fault)
    {
        if (_broken)
        {
            return;
        }

        _broken = true;
        Breaks.Add($"game seed {_gameSeed} ({(_daily ? "daily" : "classic")}), action {_action} ({_what}): {fault}; the actions before: {string.Join(", ", _trail)}; {Situation()}");
    }
}
