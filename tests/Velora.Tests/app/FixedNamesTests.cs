/*
 * Compares names and numbers taken from the running code with literals written out beside them.
 * Most tables are theory data whose rows give the code's value first and the published literal
 * last; the theories hand that literal to the assertion as the expected side. Facts cover whole
 * maps and lists, where a missing or additional entry fails as well as a changed one. The last
 * theory also reads dictionary files, to see that the keys the code asks for are there. The
 * literals must stay literals: one replaced by the constant it checks would compare the code with
 * itself.
 */
using Tovan;
using Tovan.Ads;
using Tovan.Analytics;
using Tovan.Consent;
using Tovan.RemoteConfig;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.Core;
using Velora.Scripts.Data;
using Velora.Scripts.Localization;
using Velora.Scripts.Screens;

namespace Velora.Tests.App;

/// <summary>
/// The names stored files, templates, remote documents and analytics journals are keyed by. Each table is
/// the published vocabulary written out by hand and held against the code, so a renamed constant or a
/// shifted enum value shows here before it breaks a stored file or a peer.
/// </summary>
public sealed class FixedNamesTests
{
    /// <summary>
    /// Writes an enumeration as one line, such as "Top=0 Bottom=1 Custom=2", so that a single
    /// string comparison covers names and values. Enum.GetValues sorts by value, so moving a member
    /// in the source changes nothing as long as its number stays. A member added, removed, renamed
    /// or renumbered changes the line: one inserted before Bottom without explicit numbers would
    /// turn it into Bottom=2.
    /// </summary>
    private static string Members<T>()
        where T : struct, Enum =>
        string.Join(" ", Enum.GetValues<T>().Select(v => $"{v}={Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)}"));

    /// <summary>
    /// Each row holds the line built from the code, then the published one. Members are parted by
    /// one space, so the pieces of the long advertising row end in a space where another piece
    /// follows; without it two members would run together and the comparison would fail.
    /// </summary>
    public static TheoryData<string, string> Enums() => new()
    {
        { Members<Constant.Ad.AdTriggerScene>(), "Unknown=0 GameStart=1 GameStageCompleted=2 GameEnd=3 AddNumbers=4" },
        { Members<GameChallengeType>(), "Unknown=0 Normal=1 Daily=2" },
        { Members<GameScoreTimeType>(), "AllTime=0 Month=1 Week=2 Day=3" },
        { Members<RemoteMode>(), "Undefine=0 Local=1 EngineSettings=2 Firebase=3" },
        { Members<AdBannerPosition>(), "Top=0 Bottom=1 Custom=2" },
        { Members<AdSdkError>(), "undefine=0 fetch_remoteconfig_error=1 interstitial_show_nofill=2 rewardvideo_show_nofill=3 rewardinti_show_nofill=4" },
        { Members<AnalyticsAbstract.Mode>(), "Undefine=0 Facebook=1 GA=2 Firebase=3 Umeng=4 Huawei=5" },
        { Members<Constant.Audio.AudioID>(), "Click=0 StartPlay=1" },
        {
            Members<AdBase.AdEvent>(),
            "banner_request=0 banner_loaded=1 banner_failed=2 banner_click=3 banner_show=4 " +
            "interstitial_request=5 interstitial_loaded=6 interstitial_failed=7 interstitial_opened=8 interstitial_click=9 " +
            "interstitial_closed=10 interstitial_show_success=11 interstitial_show_failed=12 " +
            "rewardvideo_request=13 rewardvideo_loaded=14 rewardvideo_failed=15 rewardvideo_click=16 rewardvideo_opened=17 " +
            "rewardvideo_finished=18 rewardvideo_show_failed=19 rewardvideo_closed=20 " +
            "rvinterstitial_request=21 rvinterstitial_loaded=22 rvinterstitial_failed=23 rvinterstitial_click=24 " +
            "rvinterstitial_opened=25 rvinterstitial_show_failed=26 rvinterstitial_finished=27 rvinterstitial_closed=28 " +
            "rectangle_request=29 rectangle_loaded=30 rectangle_failed=31 mediation_inited=32 banner_is_show=33"
        },
    };

    [Theory]
    [MemberData(nameof(Enums))]
    public void An_enumeration_has_the_published_members_and_values(string code, string published) =>
        Assert.Equal(published, code);

    [Fact]
    public void The_languages_of_the_dictionaries_keep_their_stored_numbers()
    {
        // Only the languages that have a dictionary are pinned, by casting them to their numbers;
        // other members of the enumeration could change without failing here.
        Assert.Equal((14, 8), ((int)Language.English, (int)Language.ChineseSimplified));
        Assert.Equal((18, 20, 36, 39, 45), ((int)Language.French, (int)Language.German, (int)Language.PortugueseBrazil, (int)Language.Russian, (int)Language.Spanish));
        // Dictionaries are compared by content and not by order. The set must match exactly, so a
        // further shipped language needs its row here and its number in the assertions above.
        Assert.Equal(
            new Dictionary<Language, string>
            {
                [Language.ChineseSimplified] = "Assets/Velora/Localization/ChineseSimplified.xml",
                [Language.English] = "Assets/Velora/Localization/English.xml",
                [Language.French] = "Assets/Velora/Localization/French.xml",
                [Language.German] = "Assets/Velora/Localization/German.xml",
                [Language.PortugueseBrazil] = "Assets/Velora/Localization/PortugueseBrazil.xml",
                [Language.Russian] = "Assets/Velora/Localization/Russian.xml",
                [Language.Spanish] = "Assets/Velora/Localization/Spanish.xml",
            },
            new ShippedDictionaries(ResourceManager.DefaultAssetsFolder).Assets);
    }

    /// <summary>
    /// Both sides are sorted by the type's short name because the sorted pairs are compared one by
    /// one, and the order of entries in ViewDefines should not matter. The paths are spelled out
    /// since they do not follow from the type names: UIGameResult opens GameResultView, while
    /// UINewGameConfirmPopup keeps its prefix. A view added to ViewDefines needs a row here.
    /// </summary>
    [Fact]
    public void Every_screen_view_opens_from_its_published_template() =>
        Assert.Equal(
            new Dictionary<Type, string>
            {
                [typeof(UIMain)] = "Assets/Velora/UI/MainView.prefab",
                [typeof(UIGame)] = "Assets/Velora/UI/GameView.prefab",
                [typeof(UIDailyChallengeResultView)] = "Assets/Velora/UI/DailyChallengeResultView.prefab",
                [typeof(UIAwardView)] = "Assets/Velora/UI/AwardView.prefab",
                [typeof(UISettingsView)] = "Assets/Velora/UI/SettingsView.prefab",
                [typeof(UILanguageListView)] = "Assets/Velora/UI/LanguageListView.prefab",
                [typeof(UIStatisticsView)] = "Assets/Velora/UI/StatisticsView.prefab",
                [typeof(UIGameResult)] = "Assets/Velora/UI/GameResultView.prefab",
                [typeof(UITutorialView)] = "Assets/Velora/UI/TutorialView.prefab",
                [typeof(UITutorialCompletedView)] = "Assets/Velora/UI/TutorialCompletedView.prefab",
                [typeof(UITutorialSkipConfirmPopup)] = "Assets/Velora/UI/UITutorialSkipConfirmPopup.prefab",
                [typeof(UINewGameConfirmPopup)] = "Assets/Velora/UI/UINewGameConfirmPopup.prefab",
            }.OrderBy(p => p.Key.Name),
            Constant.ViewDefines.OrderBy(p => p.Key.Name));

    /// <summary>
    /// Literals stand on the right instead of nameof because class and template names may differ,
    /// as with SelfAdQuitDialog and "TovanAdQuit". A class can thus be renamed freely while its
    /// template name stays. The last row is a folder prefix, and its closing slash is part of the
    /// value.
    /// </summary>
    public static TheoryData<string, string> DialogTemplates() => new()
    {
        { TovanCommonMsgDialog.TemplateName, "TovanCommonMsgDialog" },
        { TovanQuitWindow.TemplateName, "TovanQuitWindow" },
        { TovanAdBreak.TemplateName, "TovanAdBreak" },
        { SelfAdQuitDialog.TemplateName, "TovanAdQuit" },
        { SelfAdInterstitial.TemplateName, "TovanAdsWindow" },
        { UIGDPRConfirmDialog.TemplateName, "UIGDPRConfirmDialog" },
        { TovanAgeGate.TemplateName, "TovanAgeGate" },
        { TovanFloatDialog.TemplateFolder, "Prefabs/" },
    };

    [Theory]
    [MemberData(nameof(DialogTemplates))]
    public void A_library_dialog_is_made_from_its_published_template(string code, string published) =>
        Assert.Equal(published, code);

    [Fact]
    public void The_sounds_are_the_published_files()
    {
        // The two lists are matched by position, so the order of the paths must follow the order
        // of the constants. Two constants that swapped their files would fail even though the set
        // of paths stayed the same.
        Assert.Equal(
            [
                "Assets/Velora/Audio/click.mp3", "Assets/Velora/Audio/select_number.mp3", "Assets/Velora/Audio/add_number.mp3",
                "Assets/Velora/Audio/number_pair.mp3", "Assets/Velora/Audio/clear_row.mp3", "Assets/Velora/Audio/stage_completed.mp3",
                "Assets/Velora/Audio/hints.mp3",
            ],
            [
                Constant.Audio.Click, Constant.Audio.SelectNumber, Constant.Audio.AddNumber, Constant.Audio.MatchNumber,
                Constant.Audio.ClearRowNumbers, Constant.Audio.StageComplete, Constant.Audio.Hints,
            ]);
        // The table by AudioID is checked apart from the constants above: click.mp3 appears in
        // both, while start_play.mp3 is reached only through this table.
        Assert.Equal(
            new Dictionary<Constant.Audio.AudioID, string>
            {
                [Constant.Audio.AudioID.Click] = "Assets/Velora/Audio/click.mp3",
                [Constant.Audio.AudioID.StartPlay] = "Assets/Velora/Audio/start_play.mp3",
            },
            Constant.Audio.AudioAssets);
    }

    // The analytics fan-out listens under the names the ad library broadcasts, so each owner is a row of its own.
    public static TheoryData<string, string, string> Messages() => new()
    {
        { nameof(AdConfig), AdConfig.MESSAGE_ADCONFIG_READY, "MESSAGE_ADCONFIG_READY" },
        { nameof(AdSdk), AdSdk.MESSAGE_ADSDK_EVENT, "MESSAGE_ADSDK_EVENT" },
        { nameof(AdSdk), AdSdk.MESSAGE_ADSDK_ERROR_EVENT, "MESSAGE_ADSDK_ERROR_EVENT" },
        { nameof(AdSdk), AdSdk.MESSAGE_ADSDK_ADITEMS_READY, "MESSAGE_ADSDK_ADITEMS_READY" },
        { nameof(AdSdk), AdSdk.MESSAGE_REWARDED_VIDEO_COMPLETE, "MESSAGE_REWARDED_VIDEO_COMPLETE" },
        { nameof(AnalyticsManager), AnalyticsManager.MESSAGE_ADSDK_EVENT, "MESSAGE_ADSDK_EVENT" },
        { nameof(AnalyticsManager), AnalyticsManager.MESSAGE_ADSDK_ERROR_EVENT, "MESSAGE_ADSDK_ERROR_EVENT" },
    };

    /// <summary>
    /// Uses Assert.True with its own message because the same name occurs under two owners, and a
    /// plain comparison would not say which of them had changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Messages))]
    public void A_broadcast_message_has_its_published_name(string owner, string code, string published) =>
        Assert.True(published == code, $"{owner} broadcasts {code} instead of {published}");

    /// <summary>
    /// The last two rows call the methods that build keys, with a sample user. The day has a
    /// one-digit month and day on purpose: 5 March 2024 must give 20240305, so a format without
    /// leading zeros, which would give 202435, fails.
    /// </summary>
    public static TheoryData<string, string> StoredKeys() => new()
    {
        { RuntimeLocalizationComponent.LanguageKey, "Language" },
        { DataGDPRConfirm.PrefsKey, "GDPRConfirm" },
        { AgeGateController.PrefsKey, "Prefs_AgeGate_Age" },
        { RateController.SaveKey, "RateCtrlSaveDate" },
        { GaCustomDimension.PrefsKey, "Tovan_CustomDimension" },
        { AccountManager.AccountKey("default"), "account_default" },
        { AccountManager.DailyChallengeKey("default", new DateTime(2024, 3, 5)), "DailyChallenge_default_20240305" },
    };

    /// <summary>
    /// A record is found again only under the very key it was written with, so a changed key would
    /// leave existing data unread. The comparison is case-sensitive.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredKeys))]
    public void A_stored_record_keeps_its_published_key(string code, string published) =>
        Assert.Equal(published, code);

    /// <summary>
    /// The keys follow no common style, Game_Stage_Copy_Limit beside show_cmp, and the comparison
    /// minds case, so evening them out in the code would fail here.
    /// </summary>
    public static TheoryData<string, string> RemoteKeys() => new()
    {
        { Constant.Game.StageCopyLimitKey, "Game_Stage_Copy_Limit" },
        { Constant.Game.HintsCountLimitKey, "Hints_Count_Limit" },
        { Constant.Ad.FirstInterstitialAdTimeLimitKey, "first_interstitial_ad_time_limit" },
        { Constant.Ad.InterstitialAdShowScenesKey, "interstitial_ad_show_scenes" },
        { UmpManager.ShowCmpKey, "show_cmp" },
        { UmpManager.CmpResetKey, "cmp_reset" },
    };

    [Theory]
    [MemberData(nameof(RemoteKeys))]
    public void A_remote_value_is_read_under_its_published_key(string code, string published) =>
        Assert.Equal(published, code);

    [Fact]
    public void The_game_constants_have_their_published_values()
    {
        Assert.Equal((4, 50, 50), (Constant.Game.DailyChallengeMinMonths, Constant.Game.NumberAppearStepDuration, Constant.Game.NumberDisappearStepDuration));
        // Seven goals from 400 to 700 in steps of 50.
        Assert.Equal([400, 450, 500, 550, 600, 650, 700], Constant.Game.DailyChallengeGoalScores);
        Assert.Equal(120, Constant.Ad.FirstAdMinTimeDefault);
        // All five members of the enumeration are listed, Unknown included, in the order of their
        // numbers 0, 4, 3, 1, 2 and not by rising value.
        Assert.Equal(
            [Constant.Ad.AdTriggerScene.Unknown, Constant.Ad.AdTriggerScene.AddNumbers, Constant.Ad.AdTriggerScene.GameEnd, Constant.Ad.AdTriggerScene.GameStart, Constant.Ad.AdTriggerScene.GameStageCompleted],
            Constant.Ad.InterstitialAdShowScenes);
    }

    [Fact]
    public void The_log_tags_and_level_bits_are_the_published_ones()
    {
        Assert.Equal(("[Tovan]", "[Tovan.Integration]", "[Tovan.AdSdk]"), (TovanLog.TAG, TovanLog.TAG_INTEGRATION, AdSdk.TAG));
        // Each level above none is a power of two, so levels can be combined in one mask: warning
        // and error together give 4 + 8 = 12, and all four give 15. Renumbering them in sequence
        // would make combinations ambiguous.
        Assert.Equal((0, 1, 2, 4, 8), (TovanLog.Enable_None, TovanLog.Enable_Debug, TovanLog.Enable_Info, TovanLog.Enable_Warning, TovanLog.Enable_Error));
    }

    /// <summary>The keys the code asks the dictionaries for by name, as published.</summary>
    private static readonly string[] DictionaryKeys =
    [
        .. Enumerable.Range(1, 12).Select(m => "MonthText." + m.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        "DayText", "DailyChallengeResult.progress", "DailyChallengeResult.congrats", "DailyChallengeResult.challenge_desc",
        UIGame.ChallengeGoalKey, UIGame.HighestScoreKey, UIGame.HighestMonthKey, UIGame.HighestWeekKey, UIGame.HighestDayKey,
        "UIGame.StageTips", "Guide.Steps",
        .. Enumerable.Range(1, 6).SelectMany(n => new[] { $"Guide.Step{n}.Title", $"Guide.Step{n}.Description" }),
    ];

    /// <summary>
    /// Runs for the two languages named here; the files of the others are not read by this test.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("ChineseSimplified")]
    public void Every_dictionary_holds_the_published_keys(string language)
    {
        // Reads the copy of the assets beside the test binaries, so a missing file makes the load
        // throw before any key is compared.
        var file = Path.Combine(AppContext.BaseDirectory, "assets", "Localization", language + ".xml");
        // The cast to a nullable string yields null for an entry without a Key attribute where
        // reading its Value would throw; such an entry then matches none of the wanted keys.
        var keys = System.Xml.Linq.XDocument.Load(file).Descendants("String").Select(e => (string?)e.Attribute("Key")).ToHashSet();

        // Except leaves the wanted keys the file lacks, so a failure names them. The check runs
        // one way: further keys in the file are allowed.
        Assert.Equal([], DictionaryKeys.Except(keys));
        // The list of wanted keys takes these five from the code's constants, so a constant and
        // the dictionaries renamed together would still pass the check above. Spelling them out
        // here catches that.
        Assert.Equal(
            ["UIGame.ChallengeGoal", "UIGame.HighestScore", "UIGame.HighestMonth", "UIGame.HighestWeek", "UIGame.HighestDay"],
            [UIGame.ChallengeGoalKey, UIGame.HighestScoreKey, UIGame.HighestMonthKey, UIGame.HighestWeekKey, UIGame.HighestDayKey]);
    }
}
