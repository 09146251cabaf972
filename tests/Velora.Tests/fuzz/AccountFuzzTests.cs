using CsCheck;
using Newtonsoft.Json;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Tests.TestSupport;
using Xunit.Abstractions;

namespace Velora.Tests.Fuzz;

/// <summary>
/// Damaged account texts at start-up: a player always gets an account, and a text that cannot be read
/// whole is kept word for word beside the new one or what could be read of it, which is stored at once. A short run in every test run; VELORA_FUZZ_CASES=10000 for the full one.
/// </summary>
public class AccountFuzzTests(ITestOutputHelper output)
{
    private static readonly DateTime Now = new(2024, 3, 5, 14, 7, 9, DateTimeKind.Local);
    private const string AccountKey = "account_default";
    private const string KeptAsideKey = "account_default.corrupt-20240305140709";

    [Fact]
    public void A_damaged_account_never_stops_the_start_and_is_never_lost()
    {
        var cases = RunSize.FromEnvironment("VELORA_FUZZ_CASES", 300);
        using var host = new GameTestHost();
        WallClock.Override(() => Now);
        var good = JsonConvert.SerializeObject(GoodAccount());
        var (keptAside, salvaged) = (0, 0);

        TextMutations.Of(good).Sample(text =>
        {
            var store = new SettingsStore();
            GameApplication.InstallServices(host.Events, host.Sound, store);
            store.SetString(AccountKey, text);

            AccountManager.LoadSignedInUser();

            Assert.NotNull(AccountManager.CurrentUser);
            if (store.HasSetting(KeptAsideKey))
            {
                keptAside++;
                salvaged += AccountManager.CurrentUser.HighestScore == 1200 ? 1 : 0;
                Assert.Equal(text, store.GetString(KeptAsideKey));
                Assert.Equal(JsonConvert.SerializeObject(AccountManager.CurrentUser), store.GetString(AccountKey));
            }
        }, iter: cases, threads: 1);

        output.WriteLine($"account fuzz: {cases} damaged texts, {keptAside} kept aside ({salvaged} of them beside the account's best score read from them), 0 exceptions");
    }

    private static AccountData GoodAccount()
    {
        var account = new AccountData { HighestScore = 1200, GuideCompleted = true };
        account.SetDateHighestScore(Now, 300);
        account.SetWeekHighestScore(Now, 500);
        account.SetMonthHighestScore(Now, 900);
        account.SetDateChallengeState(Now, new AccountData.DailyChallengeState { Score = 420, Completed = true });
        account.NormalGameData = Boards.Saved(2, 120, 3, "1a3456789", "98b654321");
        return account;
    }
}
