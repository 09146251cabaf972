using System.Numerics;
using Tovan;
using Tovan.Ads;
using Tovan.Consent;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Sdks;
using Velora.Platform.Sdks.Ads;
using Velora.Platform.Sdks.Consent;
using Velora.Scripts;
using Velora.Scripts.Data;
using Velora.Scripts.Screens;
using Velora.Scripts.UI;
using Velora.Tests.Screens.Game;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.App;

/// <summary>
/// Every screen, dialog, test ad, tutorial step and the consent form, opened in a game started on a month
/// with completed and begun days, and what each of them draws, in drawing order, as the window draws it: a
/// layer's shapes before its texts, nodes outside their clipping rect left out, a colour clear in the
/// scheme drawn in left out too, each text set in its box
/// as the window sets it (with the estimated widths of <see cref="TextWidths"/>).
/// </summary>
public static class ScreenWalk
{
    private static readonly DateTime Today = PlayScene.Today;

    private static readonly Dictionary<string, Action<HomeScene>> Screens = new()
    {
        ["home"] = _ => { },
        ["daily tab"] = scene => scene.OpenDailyTab(),
        ["settings"] = scene => scene.Main!.OpenSettings(),
        ["tutorial, step 1"] = scene => OpenTutorial(scene),
        ["tutorial, step 2"] = scene => OpenTutorial(scene).ShowStep(2),
        ["tutorial, step 3"] = scene => OpenTutorial(scene).ShowStep(3),
        ["tutorial, step 4"] = scene => OpenTutorial(scene).ShowStep(4),
        ["tutorial, step 5"] = scene => OpenTutorial(scene).ShowStep(5),
        ["tutorial, step 6"] = scene => OpenTutorial(scene).ShowStep(6),
        ["awards"] = scene => scene.Main!.OpenAwardPanel(),
        ["statistics"] = scene =>
        {
            scene.User.RaiseRecords(Today.AddDays(-3), 1240);
            scene.User.RaiseRecords(Today, 300);
            scene.Main!.OpenStatistics();
        },
        ["quit question"] = scene => scene.PressBack(),
        ["new game question"] = scene => scene.Tap(scene.Main!.m_MainTabView.playButtons[UIHomeMainTabView.NewGameBesideContinue]),
        ["game with a selection and a hint"] = scene => SelectAndHint(scene),
        ["game with the colour-blind marks"] = scene =>
        {
            ComfortSettings.SetColourBlindMarks(true);
            SelectAndHint(scene);
        },
        ["classic result"] = scene => OpenView<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 1200, dayHighestScore = 300, weekHighestScore = 500, monthHighestScore = 1200, highestScore = 1100 }),
        ["daily result, goal reached"] = scene => OpenView<UIDailyChallengeResultView>(scene, new UIGame.DailyChallengeResultData { Score = 400, GoalScore = 400, ChallengeDate = Today.Date }),
        ["daily result, goal missed"] = scene => OpenView<UIDailyChallengeResultView>(scene, new UIGame.DailyChallengeResultData { Score = 120, GoalScore = 400, ChallengeDate = Today.Date }),
        ["tutorial completed"] = scene => OpenView<UITutorialCompletedView>(scene, null),
        ["message dialog"] = scene =>
        {
            var localization = GameApplication.Localization!;
            var folder = Path.Combine("home", "player", ".local", "share", "velora");
            TovanCommonMsgDialog.Show(localization.GetString(SaveFailureNotice.TitleKey), localization.GetString(SaveFailureNotice.ContentKey, folder), () => { }, () => { }, scene.Test.Host.Root);
        },
        ["test rewarded video"] = _ =>
            TestAdView.Open("TestAd", StandInText.RewardedVideo, new StandInText.Word(StandInText.MediationService), "rewarded-1")!.Status = StandInText.Get(StandInText.RewardIn, 30),
        ["test app-open ad"] = _ => TestAdView.Open("TestAd", StandInText.AppOpen, new StandInText.Word(StandInText.MobileAdsService), "app-open-1"),
        ["test banner"] = _ => TestAdView.OpenBanner("TestBanner", StandInText.Get(StandInText.Banner, new StandInText.Word(StandInText.MediationService), "banner-1"), top: false),
        ["consent form"] = scene =>
        {
            var sdk = ConsentSdk.Instance;
            sdk.Configure("DE", formAvailable: true, failUpdate: false, failFormLoad: false, failFormShow: false);
            sdk.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => sdk.LoadConsentForm((form, _) => form!.Show(_ => { })));
            Assert.True(scene.Test.RunUntil(() => scene.Test.Host.Root.Find(ConsentForm.NodeName) is not null, 5_000), "the consent form did not show");
        },
    };

    /// <summary>Every view the walk opens: the screens above and each dialog's template.</summary>
    public static IEnumerable<string> Views() => Screens.Keys.Concat(ModalLookTests.DialogTemplates().Select(static (object[] row) => (string)row[0]));

    /// <summary>Every view with every dictionary the walk is played in (see <see cref="DictionaryAssets"/>).</summary>
    public static TheoryData<string, string> ViewsInEveryDictionary()
    {
        var cases = new TheoryData<string, string>();
        foreach (var dictionary in DictionaryAssets.Dictionaries())
        {
            foreach (var view in ScreenWalk.Views())
            {
                cases.Add(view, dictionary);
            }
        }

        return cases;
    }

    /// <summary>The game started in English with the shipped dictionaries, the view open and settled.</summary>
    public static HomeScene Open(string view) => Open(view, ResourceManager.DefaultAssetsFolder);

    /// <summary>The game started in English with the assets (and so the dictionary) of <paramref name="assetsFolder"/>, the view open and settled.</summary>
    public static HomeScene Open(string view, string assetsFolder)
    {
        // A month with completed and begun days, today begun too, so the calendar shows its rings and trophies.
        var scene = HomeScene.StartWithAssets(Today, assetsFolder, user =>
        {
            user.NormalGameData = HomeScene.SavedGame(640);
            foreach (var (day, score, completed) in new[] { (1, 420, true), (2, 400, true), (3, 120, false), (5, 200, false) })
            {
                user.SetDateChallengeState(new DateTime(Today.Year, Today.Month, day), new AccountData.DailyChallengeState { Score = score, Completed = completed });
            }
        });
        if (Screens.TryGetValue(view, out var open))
        {
            open(scene);
        }
        else
        {
            AdLogicTemplates.RegisterAll(GameApplication.Resource!);
            var dialog = Assert.IsType<Func<Node>>(GameApplication.Resource!.LoadBuiltin(view))();
            scene.Test.Host.Root.AddChild(dialog);
            dialog.Wake();

            // A template is made hidden, as a dialog waits to be opened: shown, its texts and controls are walked.
            dialog.SetActive(true);
        }

        // Let the openings, waves and fades end, so what is checked is what stays on screen.
        scene.Test.RunFor(3_000);
        return scene;
    }

    private static void SelectAndHint(HomeScene scene)
    {
        var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(640, 3, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 8, 7, 6, 5, 4, 3, 2, 1, 5, 5, 1, 9, 2, 8, 3, 7, 4)));
        scene.Test.Host.Tap(game.Cell(0, 0).Node);
        scene.Tap(game.showHintsButton.button.Node);
    }

    private static UITutorialView OpenTutorial(HomeScene scene)
    {
        scene.Main!.OpenSettings();
        scene.Test.RunFrames(2);
        Assert.Single(scene.Open<UISettingsView>()).ShowTutorial();
        scene.Test.RunFrames(2);
        return Assert.Single(scene.Open<UITutorialView>());
    }

    private static void OpenView<T>(HomeScene scene, object? data)
        where T : UIView
    {
        scene.Main!.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(T), UIManager.DefaultGroup, data);
        scene.Test.RunFrames(2);
        Assert.Single(scene.Open<T>());
    }

    public enum DrawnKind
    {
        Shape,
        Text,
    }

    /// <summary>
    /// One shape or text as the window draws it: its node, the area it is drawn in, the clipping rect it is
    /// drawn under (none when unclipped) and the layer it belongs to (a dialog's scrim, say, or the root).
    /// A text's setting is in canvas units.
    /// </summary>
    public sealed record Drawn(DrawnKind Kind, Node Node, Rect Area, Color Color, bool IsPicture, bool IsFill, Rect? Clip, Node Layer, TextSetting? Setting)
    {
        public Text? Text => Kind == DrawnKind.Text ? Node.GetComponent<Text>() : null;

        public string Content => Text?.Content ?? string.Empty;

        /// <summary>The size the text is drawn at, after any shrinking to fit its box.</summary>
        public float Size => Setting?.Size ?? 0f;

        public bool Bold => Text?.Bold ?? false;

        /// <summary>A shape drawn from a picture, tinted or not: an icon, not a face or an edge.</summary>
        public bool IsIcon => Kind == DrawnKind.Shape && Node.GetComponent<Image>()!.Sprite.Length > 0;

        /// <summary>The text's nominal size, its node's scale included.</summary>
        public float NominalSize => (Text?.FontSize ?? 0f) * Node.LossyScale.Y;
    }

    /// <summary>What the tree under <paramref name="root"/> draws in <paramref name="scheme"/>, in drawing order: a colour clear in it is not drawn.</summary>
    public static List<Drawn> Drawing(Node root, ColorScheme scheme = ColorScheme.Light)
    {
        var drawn = new List<Drawn>();
        var (shapes, texts) = (new List<Drawn>(), new List<Drawn>());
        void Flush()
        {
            drawn.AddRange(shapes);
            drawn.AddRange(texts);
            shapes.Clear();
            texts.Clear();
        }

        void Visit(Node node, Rect? clip, float alpha, Node layer, bool layerRoot)
        {
            if (!node.ActiveSelf)
            {
                return;
            }

            alpha *= node.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
            var area = node.WorldRect;
            if (alpha <= 0.002f || (clip is { } c && !area.Overlaps(c)))
            {
                return;
            }

            if (!layerRoot && node.GetComponent<IDrawLayer>() is not null)
            {
                Flush();
                Visit(node, clip, alpha, node, layerRoot: true);
                Flush();
                return;
            }

            if (node.GetComponent<Image>() is { Enabled: true } image && ThemeColors.Resolve(image.Color, scheme) is { A: > 0 } drawnColor)
            {
                // A picture drawn untinted shows its own colours; a fill is an opaque plain shape a text can lie on.
                var picture = image.Sprite.Length > 0 && image.Color == Color.White && image.Color.Token == 0;
                var fill = image.Sprite.Length == 0 && image.Outline == 0f && image.FillMethod == FillMethod.None && drawnColor.A * alpha >= 230f;
                shapes.Add(new Drawn(DrawnKind.Shape, node, area, image.Color, picture, fill, clip, layer, null));
            }

            if (node.GetComponent<Text>() is { Enabled: true } text && text.Content.Trim().Length > 0 && ThemeColors.Resolve(text.Color, scheme).A > 0)
            {
                texts.Add(new Drawn(DrawnKind.Text, node, area, text.Color, false, false, clip, layer, Set(text, area, 1f)));
            }

            var inner = node.ClipChildren ? Intersect(clip, area) : clip;
            if (node.ClipChildren)
            {
                Flush();
            }

            foreach (var child in node.Children)
            {
                Visit(child, inner, alpha, layer, layerRoot: false);
            }

            if (node.ClipChildren)
            {
                Flush();
            }
        }

        Visit(root, null, 1f, root, layerRoot: true);
        Flush();
        return drawn;
    }

    /// <summary>
    /// The text set in <paramref name="area"/> as a window drawing <paramref name="pixelsPerUnit"/> pixels a
    /// canvas unit sets it, in that window's pixels.
    /// </summary>
    public static TextSetting Set(Text text, Rect area, float pixelsPerUnit)
    {
        var size = text.FontSize * text.Node.LossyScale.Y;
        return TextSetting.Of(
            text.Content,
            text.Wrap,
            size * pixelsPerUnit,
            TextSetting.FloorShare(text.FontSize) * size * pixelsPerUnit,
            area.Size * pixelsPerUnit,
            (line, lineSize) => TextWidths.Estimate(line, lineSize, text.Bold));
    }

    private static Rect Intersect(Rect? clip, Rect area)
    {
        if (clip is not { } c)
        {
            return area;
        }

        var min = Vector2.Max(c.Min, area.Min);
        return Rect.FromMinMax(min, Vector2.Max(min, Vector2.Min(c.Max, area.Max)));
    }
}
