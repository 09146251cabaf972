using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Platform.Sdks.Ads;
using Velora.Platform.Sdks.Consent;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.App;

/// <summary>
/// What the game says aloud as a player who cannot see the board plays it by keys and pad: each move's
/// phrases, in order, in English and in Chinese, through a recording engine in the scene's place.
/// </summary>
public sealed class SpeechTests
{
    private static readonly DateTime Today = PlayScene.Today;

    /// <summary>Sets the scene up for a row of the table; what it says as it arrives is part of the row.</summary>
    private static void Arrange(HomeScene scene, string setting)
    {
        switch (setting)
        {
            case "home":
                break;
            case "game":
                scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 5, 7, 5, 5, 3, 1, 9, 4, 2)));
                break;
            case "last pair":
                scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 6, 4)));
                break;
            case "no moves left":
                scene.OpenGame(PlayScene.Classic(PlayScene.Saved(10, 0, 1, 1, 2, 3)));
                break;
            case "rewarded test ad":
                var sdk = MediationSdk.Instance;
                sdk.Configure(new AdStandInOptions { LoadDelaySeconds = 0, FillRate = 1, VideoSeconds = 3 });
                sdk.LoadRewardedAd("reward-1");
                Assert.True(scene.Test.RunUntil(() => sdk.IsRewardedAdReady("reward-1"), 5_000), "the test video did not load");
                sdk.ShowRewardedAd("reward-1");
                break;
            case "consent form":
                var consent = ConsentSdk.Instance;
                consent.Configure("DE", formAvailable: true, failUpdate: false, failFormLoad: false, failFormShow: false);
                consent.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => consent.LoadConsentForm((form, _) => form!.Show(_ => { })));
                Assert.True(scene.Test.RunUntil(() => scene.Test.Host.Root.Find(ConsentForm.NodeName) is not null, 5_000), "the consent form did not show");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(setting));
        }

        scene.Test.RunFrames(3);
    }

    public static TheoryData<string, InputKey[], string[], string[]> Moves => new()
    {
        // where, the keys and pad buttons pressed, what is said in English, in Chinese
        {
            "home", [InputKey.Down, InputKey.Down, InputKey.Up, InputKey.PadUp],
            ["New game, button", "Daily, tab", "New game, button", "Play, button"],
            ["新游戏，按钮", "每日挑战，标签页", "新游戏，按钮", "开始挑战，按钮"]
        },
        {
            // five, seven, five, five, three, one, nine, four, two: the ring shows on the first cell and moves on
            "game", [InputKey.PadDown, InputKey.Right, InputKey.Right, InputKey.Enter],
            ["Stage 1", "row 1, column 1, five", "row 1, column 2, seven", "row 1, column 3, five", "row 1, column 3, five, selected"],
            ["第1关", "第1行，第1列，五", "第1行，第2列，七", "第1行，第3列，五", "第1行，第3列，五，已选中"]
        },
        {
            // the two fives in row 1 with a seven between them
            "game", [InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Right, InputKey.Enter],
            ["Stage 1", "row 1, column 1, five", "row 1, column 1, five, selected", "row 1, column 2, seven", "row 1, column 3, five", "row 1, column 3, five, selected", "not a pair: a seven stands between"],
            ["第1关", "第1行，第1列，五", "第1行，第1列，五，已选中", "第1行，第2列，七", "第1行，第3列，五", "第1行，第3列，五，已选中", "不能配对：中间隔着一个七"]
        },
        {
            // the seven and the first five beside it: blocked two ways, the nearest blocker is named
            "game", [InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Right, InputKey.Right, InputKey.Enter],
            ["Stage 1", "row 1, column 1, five", "row 1, column 1, five, selected", "row 1, column 2, seven", "row 1, column 3, five", "row 1, column 4, five", "row 1, column 4, five, selected", "not a pair: a seven and 1 more stand between"],
            ["第1关", "第1行，第1列，五", "第1行，第1列，五，已选中", "第1行，第2列，七", "第1行，第3列，五", "第1行，第4列，五", "第1行，第4列，五，已选中", "不能配对：中间隔着一个七，另外还有1个"]
        },
        {
            "game", [InputKey.Down, InputKey.Right, InputKey.Right, InputKey.Enter, InputKey.Right, InputKey.Enter],
            ["Stage 1", "row 1, column 1, five", "row 1, column 2, seven", "row 1, column 3, five", "row 1, column 3, five, selected", "row 1, column 4, five", "row 1, column 4, five, selected", "cleared", "1 point"],
            ["第1关", "第1行，第1列，五", "第1行，第2列，七", "第1行，第3列，五", "第1行，第3列，五，已选中", "第1行，第4列，五", "第1行，第4列，五，已选中", "已消除", "1分"]
        },
        {
            // the stage's last pair clears its row, which goes, and the next stage starts
            "last pair", [InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Enter],
            ["Stage 1", "row 1, column 1, six", "row 1, column 1, six, selected", "row 1, column 2, four", "row 1, column 2, four, selected", "cleared", "161 points", "a row removed", "stage 1 complete", "Stage 2"],
            ["第1关", "第1行，第1列，六", "第1行，第1列，六，已选中", "第1行，第2列，四", "第1行，第2列，四，已选中", "已消除", "161分", "消除了一行", "第1关完成", "第2关"]
        },
        {
            "no moves left", [InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Enter],
            ["Stage 1", "row 1, column 1, one", "row 1, column 1, one, selected", "row 1, column 2, one", "row 1, column 2, one, selected", "cleared", "1 point", "game over, 11 points",
                "Game over, Your score, 11, Today, 11, +, 11, This week, 11, +, 11, This month, 11, +, 11, All time, 11, +, 11", "New game, button"],
            ["第1关", "第1行，第1列，一", "第1行，第1列，一，已选中", "第1行，第2列，一", "第1行，第2列，一，已选中", "已消除", "1分", "游戏结束，11分",
                "游戏结束，你的得分，11，今日，11，+，11，本周，11，+，11，本月，11，+，11，历史，11，+，11", "新游戏，按钮"]
        },
        {
            // the settings over a game, and back
            "game", [InputKey.PadDown, InputKey.PadUp, InputKey.PadRight, InputKey.PadA, InputKey.PadDown, InputKey.PadA, InputKey.PadB],
            ["Stage 1", "row 1, column 1, five", "Home, button", "Settings, button", "Settings", "Close, button", "Sound, switch, on", "Sound, switch, off", "Stage 1", "Settings, button"],
            ["第1关", "第1行，第1列，五", "主页，按钮", "设置，按钮", "设置", "关闭，按钮", "声音，开关，开", "声音，开关，关", "第1关", "设置，按钮"]
        },
        {
            // the count-down is said at its start and at its end
            "rewarded test ad", [InputKey.Down, InputKey.Down, InputKey.Down],
            ["TEST AD, Test rewarded video", "Reward in 3 s", "Close, button", "Reward earned"],
            ["测试广告，测试激励视频", "3秒后获得奖励", "关闭，按钮", "已获得奖励"]
        },
        {
            "consent form", [InputKey.Down, InputKey.Down],
            [
                "Consent form · stand-in service, Your privacy choices, This app and its partners store and read information on this device, "
                + "such as cookies and device identifiers, to show ads, measure them and improve their services. Do you consent to this use of your data?",
                "Consent, button", "Do not consent, button",
            ],
            ["同意书 · 测试服务，你的隐私选择，本应用及其合作伙伴会在本设备上存储和读取信息（例如 Cookie 和设备标识符），用于展示和衡量广告并改进其服务。你是否同意这样使用你的数据？", "同意，按钮", "不同意，按钮"]
        },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Each_move_says_what_it_reached_and_what_happened(string setting, InputKey[] keys, string[] english, string[] chinese)
    {
        foreach (var (language, expected) in new[] { ("en-US", english), ("zh-CN", chinese) })
        {
            var speech = new RecordingSpeechEngine();
            using var scene = HomeScene.StartSpeaking(Today, speech, language);
            speech.Clear();
            Arrange(scene, setting);
            foreach (var key in keys)
            {
                scene.Press(key);
                scene.Test.RunFor(1_000);
            }

            scene.Test.RunFor(3_000);

            Assert.Equal(expected, speech.Phrases.ToArray());
            Assert.All(speech.Spoken, p => Assert.Equal(language == "en-US" ? "en" : "zh-Hans", p.CultureName));
        }
    }
}
