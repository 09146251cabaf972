using System.Globalization;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Headless;
using Velora.Platform.Sdks.Ads;
using Velora.Platform.Sdks.Consent;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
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
            case "settings":
                scene.Main!.OpenSettings();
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
            // a row of choices says its row's label and the one chosen; a language chosen says the screen again in its words
            "settings", [InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.Enter, InputKey.Down, InputKey.Back],
            [
                "Settings", "Close, button", "Sound, switch, on", "Language, English, button",
                "Language", "English, button", "Español, button", "Settings", "Language, English, button",
            ],
            ["设置", "关闭，按钮", "声音，开关，开", "语言，简体中文，按钮", "语言", "简体中文，按钮", "设置", "语言，简体中文，按钮"]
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
            // The voice is the player's language: the one played, and at the end of the settings row English, chosen there.
            Assert.Equal(language == "en-US" ? "en" : "zh-Hans", speech.Spoken[0].CultureName);
            Assert.Equal(language == "en-US" ? "en" : "zh-Hans", speech.Spoken[^1].CultureName);
        }
    }

    /// <summary>
    /// A phrase that replaces the last one (a new screen, a focus move, a pair's outcome) interrupts it; one
    /// that adds to it (the first focus after a screen's title, the points after "cleared", the row removal,
    /// the stage's end and the next stage on the same screen) queues.
    /// </summary>
    [Fact]
    public void A_phrase_that_replaces_the_last_interrupts_and_one_that_adds_to_it_queues()
    {
        var speech = new RecordingSpeechEngine();
        using var scene = HomeScene.StartSpeaking(Today, speech);
        speech.Clear();
        scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 6, 4)));
        scene.Test.RunFrames(3);
        foreach (var key in new[] { InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Enter })
        {
            scene.Press(key);
            scene.Test.RunFor(1_000);
        }

        scene.Test.RunFor(3_000);
        const SpeechMode I = SpeechMode.Interrupt;
        const SpeechMode Q = SpeechMode.Queue;
        Assert.Equal(
            [("Stage 1", I), ("row 1, column 1, six", Q), ("row 1, column 1, six, selected", I), ("row 1, column 2, four", I), ("row 1, column 2, four, selected", I),
             ("cleared", I), ("161 points", Q), ("a row removed", Q), ("stage 1 complete", Q), ("Stage 2", Q)],
            speech.Spoken.Select(p => (p.Phrase, p.Mode)).ToArray());
    }

    [Fact]
    public void Nothing_is_read_while_the_voice_is_off_and_turning_it_on_says_where_the_player_is()
    {
        var speech = new RecordingSpeechEngine { IsOn = false };
        using var scene = HomeScene.StartSpeaking(Today, speech);
        scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 6, 4)));
        scene.Test.RunFrames(3);
        scene.Press(InputKey.Down);
        scene.Test.RunFor(1_000);
        Assert.Empty(speech.Spoken);
        Assert.Empty(GameApplication.Narrator.LastPhrases);

        speech.IsOn = true;
        scene.Test.RunFrames(2);
        Assert.Equal(["Stage 1", "row 1, column 1, six"], speech.Phrases.ToArray());
    }

    /// <summary>
    /// A language chosen in the list says the settings again in its own words and voice once, and nothing of
    /// the language left: the list closes before the new dictionary is read, and the title said meanwhile is cut off.
    /// </summary>
    [Fact]
    public void A_language_chosen_says_the_settings_in_its_words_alone()
    {
        var speech = new RecordingSpeechEngine();
        using var scene = HomeScene.StartSpeaking(Today, speech);
        scene.Main!.OpenSettings();
        scene.Test.RunFrames(3);
        foreach (var key in new[] { InputKey.Tab, InputKey.Tab, InputKey.Tab, InputKey.Enter, InputKey.Down })
        {
            scene.Press(key);
            scene.Test.RunFor(1_000);
        }

        speech.Clear();
        scene.Press(InputKey.Enter);
        scene.Test.RunFor(3_000);

        const SpeechMode I = SpeechMode.Interrupt;
        var heard = speech.Spoken.Select(p => (p.Phrase, p.CultureName, p.Mode)).ToArray();
        Assert.Equal([("Ajustes", "es", I), ("Idioma, Español, botón", "es", SpeechMode.Queue)], heard.SkipWhile(p => p.CultureName == "en"));
        Assert.All(heard.TakeWhile(p => p.CultureName == "en"), p => Assert.Equal(I, p.Mode));
    }

    /// <summary>The score said at game over is written as the language being played writes it, as the result screen shows it, on a system of another culture.</summary>
    [Fact]
    public void Game_over_says_the_score_in_the_numbers_of_the_language_played()
    {
        var system = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            var speech = new RecordingSpeechEngine();
            using var scene = HomeScene.StartSpeaking(Today, speech, "de-DE");
            scene.OpenGame(PlayScene.Classic(PlayScene.Saved(1_230, 0, 1, 1, 2, 3)));
            scene.Test.RunFrames(3);
            foreach (var key in new[] { InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Enter })
            {
                scene.Press(key);
                scene.Test.RunFor(1_000);
            }

            scene.Test.RunFor(3_000);
            Assert.Contains("Spiel vorbei, 1.231 Punkte", speech.Phrases);
        }
        finally
        {
            CultureInfo.CurrentCulture = system;
        }
    }

    /// <summary>A copy on a result screen says its notice alone, once per copy: the result's words, said as it opened, are not read again as the notice comes and goes.</summary>
    [Fact]
    public void A_result_copied_says_only_its_notice()
    {
        var speech = new RecordingSpeechEngine();
        using var scene = HomeScene.StartSpeaking(Today, speech);
        var view = Velora.Tests.Screens.Results.ResultScreenTests.Open<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 10 });
        scene.Test.RunFor(1_000);
        speech.Clear();

        foreach (var _ in new[] { 1, 2 })
        {
            scene.Tap(view.copy.Node);
            scene.Test.RunFor(ResultCopy.NoticeHoldMs + ResultCopy.NoticeFadeMs * 2 + 100);
        }

        Assert.Equal(["Copied to the clipboard", "Copied to the clipboard"], speech.Phrases.ToArray());
    }

    public static TheoryData<InputKey[], InputKey, string[]> SpeechKeys => new()
    {
        // the moves on the game's board of five, seven, five, five, three, one, nine, four, two; the key; what it says
        { [InputKey.Down, InputKey.Right], InputKey.R, ["row 1, column 2, seven"] },
        { [InputKey.Down, InputKey.Enter, InputKey.Right, InputKey.Right, InputKey.Enter], InputKey.R, ["not a pair: a seven stands between"] },
        { [InputKey.Down, InputKey.Right, InputKey.Right, InputKey.Enter, InputKey.Right, InputKey.Enter], InputKey.R, ["cleared", "1 point"] },
        { [InputKey.Down], InputKey.S, ["score 40, stage 1, copies left: 5, hints left: 3"] },
        { [InputKey.Down, InputKey.Right, InputKey.Right, InputKey.Enter, InputKey.Right, InputKey.Enter], InputKey.S, ["score 41, stage 1, copies left: 5, hints left: 3"] },
        { [InputKey.Down, InputKey.Right, InputKey.Right, InputKey.Enter], InputKey.L, ["row 1: five, seven, five, selected, five, three, one, nine, four, two"] },
        { [InputKey.Down, InputKey.Right, InputKey.Right, InputKey.Enter, InputKey.Right, InputKey.Enter], InputKey.L, ["row 1: five, seven, five, cleared, five, cleared, three, one, nine, four, two"] },
        { [InputKey.Down, InputKey.Down, InputKey.Down], InputKey.L, ["row 2: one"] },
    };

    /// <summary>The repeat key says the last utterance again from its start, the status key the game's counts and the row key the focused row, its digits with their states.</summary>
    [Theory]
    [MemberData(nameof(SpeechKeys))]
    public void The_speech_keys_say_the_last_phrase_the_counts_and_the_row(InputKey[] moves, InputKey key, string[] said)
    {
        var speech = new RecordingSpeechEngine();
        using var scene = HomeScene.StartSpeaking(Today, speech, account: user => user.HintsPropCount = 3);
        scene.OpenGame(PlayScene.Classic(PlayScene.Saved(40, 5, 5, 7, 5, 5, 3, 1, 9, 4, 2, 1)));
        foreach (var move in moves)
        {
            scene.Press(move);
            scene.Test.RunFor(1_000);
        }

        speech.Clear();
        scene.Press(key);
        Assert.Equal(said, speech.Phrases.ToArray());
        Assert.Equal(SpeechMode.Interrupt, speech.Spoken[0].Mode);
        Assert.All(speech.Spoken.Skip(1), p => Assert.Equal(SpeechMode.Queue, p.Mode));
    }

    public static TheoryData<string> Screens => ["home", "daily tab", "game", "settings", "awards", "classic result", "tutorial", "keys help"];

    /// <summary>Every control the Tab key walks to on a screen is said with a name before its role: an icon button too, and a switch by its row's label.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_control_the_focus_reaches_is_said_by_its_name(string screen)
    {
        var speech = new RecordingSpeechEngine();
        using var scene = HomeScene.StartSpeaking(Today, speech, account: user => user.GuideCompleted = screen != "tutorial");
        scene.Test.RunFrames(3);
        switch (screen)
        {
            case "daily tab":
                scene.OpenDailyTab();
                break;
            case "game":
                scene.OpenGame(PlayScene.Classic(PlayScene.Saved(0, 5, 5, 7, 5, 5, 3, 1, 9, 4, 2, 1)));
                break;
            case "settings":
                scene.Main!.OpenSettings();
                break;
            case "awards":
                scene.Main!.OpenAwardPanel();
                break;
            case "classic result":
                var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(10, 0, 1, 1, 2, 3)));
                scene.Pair(game, (0, 0), (1, 0));
                Assert.True(scene.Test.RunUntil(() => scene.Open<UIGameResult>().Any(), 5000));
                break;
            case "keys help":
                scene.Press(InputKey.F1);
                break;
        }

        scene.Test.RunFrames(3);
        speech.Clear();
        for (var i = 0; i < 12; i++)
        {
            scene.Press(InputKey.Tab);
        }

        var roles = new[] { "button", "tab", "switch" };
        Assert.NotEmpty(speech.Phrases);
        Assert.All(speech.Phrases, phrase => Assert.DoesNotContain(roles, role => phrase == role || phrase.StartsWith(role + ",", StringComparison.Ordinal)));
    }

    /// <summary>The tutorial says its step as it starts and the pair it marks after the step's words, and the next pair after the points of the last.</summary>
    [Fact]
    public void The_tutorial_says_its_step_and_then_the_pair_it_marks()
    {
        var speech = new RecordingSpeechEngine();
        using var scene = HomeScene.StartSpeaking(Today, speech, account: user => user.GuideCompleted = false);
        scene.Test.RunFor(2_000);
        foreach (var key in new[] { InputKey.Down, InputKey.Right, InputKey.Right, InputKey.Enter, InputKey.Right, InputKey.Enter })
        {
            scene.Press(key);
            scene.Test.RunFor(1_500);
        }

        const SpeechMode I = SpeechMode.Interrupt;
        const SpeechMode Q = SpeechMode.Queue;
        Assert.Equal(
            [
                ("Home", I),
                ("1/6, Pair equal numbers, Tap two equal numbers, or two that add up to 10, when they sit side by side or one above the other.", I),
                ("hint: row 1, column 3, one; and row 1, column 4, one", Q), ("row 1, column 1, four", Q), ("row 1, column 2, seven", I),
                ("row 1, column 3, one, hint", I), ("row 1, column 3, one, selected", I), ("row 1, column 4, one, hint", I), ("row 1, column 4, one, selected", I),
                ("cleared", I), ("1 point", Q), ("hint: row 1, column 1, four; and row 2, column 1, six", Q),
            ],
            speech.Spoken.Select(p => (p.Phrase, p.Mode)).ToArray());
    }

    public static TheoryData<string> WalkedViews => new(ScreenWalk.Views());

    /// <summary>
    /// Every control that can be pressed on every screen, dialog, test ad and the consent form has a name the
    /// focus says before its role; the cells of a board or a calendar are said by their region instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalkedViews))]
    public void Every_control_on_every_view_has_a_name_to_say(string view)
    {
        using var scene = ScreenWalk.Open(view);
        var controls = scene.Test.Host.Root.GetComponentsInChildren<IFocusable>()
            .Where(c => c.CanPress && ((Component)c).Node.ActiveInHierarchy && !InRegion(((Component)c).Node))
            .ToList();
        var roles = new[] { "button", "tab", "switch" };
        Assert.All(controls, control =>
        {
            var said = ControlSpeech.Describe(control);
            Assert.False(said.Length == 0 || roles.Any(role => said == role || said.StartsWith(role + ",", StringComparison.Ordinal)), $"{((Component)control).Node.Name} says \"{said}\"");
        });
    }

    private static bool InRegion(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.Components.Any(c => c is IFocusRegion))
            {
                return true;
            }
        }

        return false;
    }
}
