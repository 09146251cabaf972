/*
 * Checks how the per-stage copy limit and the hint limit are worked out from tuned text, and what
 * typed configuration reads answer before any provider exists. Each test opens its own
 * GameTestHost, may hand AdConfig.Instance a table through Tune, then reads the value through
 * Constant.Game. The host has to come first, since the provider is set on a shared instance.
 */
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Tests.TestSupport;

namespace Velora.Tests.Core;

public class GameConfigTests
{
    /// <summary>
    /// The new table holds this one key alone, so a second call replaces the first setting instead
    /// of adding to it.
    /// </summary>
    private static void Tune(string key, string value) =>
        AdConfig.Instance.ChooseProvider(new TableConfigProvider(new() { [key] = value }));

    /// <summary>
    /// Stages count from 1: "[3,2]" gives 3 at stage 1, 2 at stage 2, and 2 again at stage 7. A
    /// negative entry becomes 0, while a list without entries falls back to 5.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 5)]
    [InlineData(null, 9, 5)]
    [InlineData("[3,2]", 1, 3)]
    [InlineData("[3,2]", 2, 2)]
    [InlineData("[3,2]", 7, 2)]
    [InlineData("[]", 1, 5)]
    [InlineData("null", 1, 5)]
    [InlineData("[0]", 3, 0)]
    [InlineData("[-1]", 1, 0)]
    [InlineData("[4,-3]", 2, 0)]
    public void Copies_per_stage_come_from_the_tuned_list_its_last_entry_past_its_end_else_five(string? limits, int stage, int copies)
    {
        using var host = new GameTestHost();
        if (limits is not null)
        {
            Tune(Constant.Game.StageCopyLimitKey, limits);
        }

        Assert.Equal(copies, Constant.Game.GetLevelCopyPropCount(stage));
    }

    [Fact]
    public void A_copy_limit_that_is_not_json_logs_the_parse_error_and_allows_five()
    {
        using var host = new GameTestHost();
        Tune(Constant.Game.StageCopyLimitKey, "three please");

        Assert.Equal(5, Constant.Game.GetLevelCopyPropCount(1));
        Assert.Single(host.LogLines(LogLevel.Error));
    }

    /// <summary>
    /// The fallback is decided before truncation: "0" gives 3, but "0.5" is above zero and
    /// truncates to 0. A number too large for an int ends at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData("2.7", 2)]
    [InlineData("0", 3)]
    [InlineData("-4", 3)]
    [InlineData("0.5", 0)]
    [InlineData("1e30", int.MaxValue)]
    public void The_hint_stock_comes_from_the_tuned_number_truncated_else_three(string? limit, int hints)
    {
        using var host = new GameTestHost();
        if (limit is not null)
        {
            Tune(Constant.Game.HintsCountLimitKey, limit);
        }

        Assert.Equal(hints, Constant.Game.GetHintsCountLimit());
    }

    [Fact]
    public void Before_a_provider_is_ready_every_typed_read_answers_the_callers_default()
    {
        // Tune is not called here. Each default differs from its type's own default, so a read
        // that ignored the argument would show.
        using var host = new GameTestHost();
        Assert.Equal(2.5, AdConfig.Instance.DoubleValue("x", 2.5));
        Assert.True(AdConfig.Instance.BoolValue("x", true));
        Assert.Equal("d", AdConfig.Instance.StringValue("x", "d"));
        Assert.Equal(7, AdConfig.Instance.IntVal("x", 7));
    }
}
