/*
 * Runs the program with `--print-stats` against a scratch data folder and a fixed clock, then
 * checks its exit code, its exact text and what it left on disk. A test first arranges the folder:
 * a played account, an unreadable one, or no folder at all. Where the folder exists, its contents
 * are captured after that setup and before the start, so that the later comparison shows only what
 * the program changed.
 */
using System.Text.Json;

namespace Velora.Desktop.Tests;

/// <summary><c>velora --print-stats</c>: the stored account's summary on standard output, no window, nothing written.</summary>
public sealed class PrintStatsTests : IDisposable
{
    /// <summary>
    /// Makes 5 March "today", which fixes the printed date and decides which stored day supplies
    /// the current score and where the streak ends.
    /// </summary>
    private const string Clock = "2024-03-05T10:00";

    private readonly ScratchFolder _folder = new("velora-stats-");

    private string Data => _folder.Path;

    public void Dispose() => _folder.Dispose();

    /// <summary>Challenges completed on 2, 3 and 4 March, 300 points of 500 today, and a best classic score of 980.</summary>
    private void WritePlayer()
    {
        // The unfinished 5 March does not break the streak: the three completed days before it
        // still print as "3-day streak", while its own 300 gives "Score 300 / 500".
        var days = new Dictionary<string, object>
        {
            ["2024-03-02T00:00:00"] = new { Score = 450, Completed = true },
            ["2024-03-03T00:00:00"] = new { Score = 700, Completed = true },
            ["2024-03-04T00:00:00"] = new { Score = 600, Completed = true },
            ["2024-03-05T00:00:00"] = new { Score = 300, Completed = false },
        };
        var account = JsonSerializer.Serialize(new Dictionary<string, object> { ["UserId"] = "default", ["HighestScore"] = 980, ["DailyChallengeData"] = days });
        WriteSettings(account);
    }

    /// <summary>
    /// The account is a JSON string inside the outer JSON object, so it is serialized twice. That
    /// lets a test pass broken account text while settings.json itself stays well formed.
    /// </summary>
    private void WriteSettings(string account)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "settings.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["account_default"] = account }));
    }

    /// <summary>
    /// Maps each path under the folder to its bytes, and a directory to an empty array, so an added
    /// empty directory also shows as a difference. The folder must exist, or the listing throws.
    /// </summary>
    private Dictionary<string, byte[]> Files() =>
        Directory.GetFileSystemEntries(Data, "*", SearchOption.AllDirectories).ToDictionary(f => f, f => File.Exists(f) ? File.ReadAllBytes(f) : []);

    public static TheoryData<string, string> Summaries => new()
    {
        { "en", "Velora · Daily challenge · Tuesday, March 5, 2024\nScore 300 / 500 · No trophy yet\n3-day streak\nVelora · Classic\nBest score 980\n" },
        { "zh-Hans", "Velora · 每日挑战 · 2024年3月5日星期二\n得分 300 / 500 · 尚未获得奖杯\n连续完成 3 天\nVelora · 经典模式\n最高分 980\n" },
    };

    [Theory]
    [MemberData(nameof(Summaries))]
    public void The_stored_account_is_summed_up_on_standard_output_without_a_window_and_its_folder_is_left_as_it_was(string language, string summary)
    {
        WritePlayer();
        var before = Files();

        using var stats = VeloraProcess.StartWithoutDisplay(Data, "--print-stats", "--lang", language, "--clock", Clock);

        Assert.Equal(0, stats.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Equal(summary, stats.StandardOutput.Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.Equal(before, Files());
    }

    [Fact]
    public void A_damaged_account_prints_what_a_new_player_has_with_the_line_the_store_writes_and_stays_as_it_is()
    {
        WriteSettings("{not an account");
        var before = Files();

        using var stats = VeloraProcess.StartWithoutDisplay(Data, "--print-stats", "--lang", "en", "--clock", Clock);

        Assert.Equal(0, stats.WaitForExit(TimeSpan.FromSeconds(30)));
        // Standard output has to match in full, so the warning checked below cannot be part of it;
        // it is looked for in the process's `Output` instead.
        Assert.Equal(
            "Velora · Daily challenge · Tuesday, March 5, 2024\nScore 0 / 500 · No trophy yet\nNo streak yet\nVelora · Classic\nBest score 0\n",
            stats.StandardOutput.Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.Contains("account_default cannot be read", stats.Output);
        Assert.Equal(before, Files());
    }

    [Fact]
    public void A_missing_data_folder_prints_what_a_new_player_has_and_is_not_made()
    {
        // No settings are written here, so the data folder does not exist when the program starts.
        using var stats = VeloraProcess.StartWithoutDisplay(Data, "--print-stats", "--lang", "en", "--clock", Clock);

        Assert.Equal(0, stats.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.StartsWith("Velora · Daily challenge · Tuesday, March 5, 2024\nScore 0 / 500", stats.StandardOutput.Replace("\r\n", "\n", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Data), "--print-stats made the data folder");
    }
}
