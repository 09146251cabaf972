using BenchmarkDotNet.Attributes;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;

namespace Velora.Bench;

/// <summary>Working out the statistics screen's figures for a new player and for players of two and twenty years (see <see cref="PlayedAccount"/>).</summary>
[MemoryDiagnoser]
public class StatisticsBench
{
    private AccountData _account = null!;
    private DateTime _now;

    /// <summary>The account's age in years; 0 is a new player's.</summary>
    [Params(0, 2, 20)]
    public int Years { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _account = Years == 0 ? new AccountData() : PlayedAccount.Of(Years);
        _now = new DateTime(2023, 1, 1).AddYears(Math.Max(Years, 1)).AddDays(-1).AddHours(20);
    }

    [Benchmark(Description = "PlayerStatistics.Of")]
    public PlayerStatistics Statistics() => PlayerStatistics.Of(_account, _now);
}
