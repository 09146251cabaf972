using Tovan.Date;
using Velora.Platform.Engine;
using Velora.Scripts.Data;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The trophy cabinet: the months of the daily challenge range, newest first, in one block per year and
/// three to a row, each with its trophy lit when every day was completed. It is rebuilt from the
/// player's results at every opening.
/// </summary>
public sealed class UIAwardView : UIView
{
    public const string TemplateAsset = "Assets/Velora/UI/AwardView.prefab";

    /// <summary>The most months the cabinet lists, however old the account.</summary>
    public const int MaxMonths = 22;

    /// <summary>The trophy cabinet says its title.</summary>
    public override IReadOnlyList<string> SpokenTitle => [ScreenText.Get("Awards.Title")];

    /// <summary>One month's figures.</summary>
    public sealed class AwardMonthState
    {
        public YearMonth Time;
        public int CompletedDays;
        public int TotalChallenges;
    }

    public Node YearContainer = null!;
    public Template<AwardYearComponent> yearTemplate = null!;
    public ContentScroll contentScrollRect = null!;

    private readonly Dictionary<int, AwardYearComponent> _yearComponents = new();

    // The month the list was built in, its newest.
    private YearMonth _builtIn;

    /// <summary>The year blocks, newest first.</summary>
    public IEnumerable<AwardYearComponent> YearBlocks => _yearComponents.Values;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        FrontViewKeys.Attach(this, Close, OnKey);
    }

    /// <summary>Up and down scroll the list while it goes on that way, so every month is reached without a pointer.</summary>
    private bool OnKey(GameAction action) => action switch
    {
        GameAction.Down => contentScrollRect.Step(down: true),
        GameAction.Up => contentScrollRect.Step(down: false),
        _ => false,
    };

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        BuildList();
    }

    /// <summary>A new month while the cabinet is open brings its trophy in at the top.</summary>
    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        if (new YearMonth(WallClock.Now) != _builtIn)
        {
            ClearList();
            BuildList();
        }
    }

    protected override void OnRecycle()
    {
        base.OnRecycle();
        ClearList();
    }

    private void BuildList()
    {
        _builtIn = new YearMonth(WallClock.Now);
        InitMonths();
        YearContainer.ForceLayoutRebuild();
        contentScrollRect.ScrollToTop();
    }

    private void ClearList()
    {
        foreach (var block in _yearComponents.Values)
        {
            block.Node.Destroy();
        }

        _yearComponents.Clear();
    }

    private void InitMonths()
    {
        if (AccountManager.CurrentUser is not { } user)
        {
            return;
        }

        var first = DailyChallengeUtils.GetChallengeStartMonth(user, Constant.Game.DailyChallengeMinMonths);
        var month = _builtIn;
        for (var i = 0; i < MaxMonths && month >= first; i++)
        {
            CreateMonth(user, month);
            month.MinusMonth();
        }
    }

    private void CreateMonth(AccountData user, YearMonth month)
    {
        GetYearComponent(month.Year).AddMonth(new AwardMonthState
        {
            Time = month,
            CompletedDays = user.GetMonthChallengeCompletedDays(month),
            TotalChallenges = DateTime.DaysInMonth(month.Year, month.Month),
        });
    }

    private AwardYearComponent GetYearComponent(int year)
    {
        if (!_yearComponents.TryGetValue(year, out var block))
        {
            block = yearTemplate.Instantiate(YearContainer);
            block.SetYear(year);
            _yearComponents[year] = block;
        }

        return block;
    }
}
