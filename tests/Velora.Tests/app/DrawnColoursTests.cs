using System.Numerics;
using Tovan;
using Tovan.Ads;
using Tovan.Consent;
using Velora.Platform.Engine;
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
/// What every screen, dialog, test ad and the consent form really draw: each colour is one of the theme's
/// tokens, so nothing stays light in the dark scheme, and each text is readable on the fill that lies
/// beneath it, in both schemes. The walk draws as the window does: a layer's shapes before its texts,
/// nodes outside their clipping rect left out.
/// </summary>
public class DrawnColoursTests
{
    private static readonly DateTime Today = PlayScene.Today;

    private static readonly Dictionary<string, Action<HomeScene>> Screens = new()
    {
        ["home"] = _ => { },
        ["daily tab"] = scene => scene.OpenDailyTab(),
        ["settings"] = scene => scene.Main!.OpenSettings(),
        ["tutorial"] = scene =>
        {
            scene.Main!.OpenSettings();
            scene.Test.RunFrames(2);
            Assert.Single(scene.Open<UISettingsView>()).ShowTutorial();
        },
        ["awards"] = scene => scene.Main!.OpenAwardPanel(),
        ["quit question"] = scene => scene.PressBack(),
        ["new game question"] = scene => scene.Tap(scene.Main!.m_MainTabView.playButtons[UIHomeMainTabView.NewGameBesideContinue]),
        ["game with a selection and a hint"] = scene =>
        {
            var game = scene.OpenGame(PlayScene.Classic(PlayScene.Saved(640, 3, 1, 2, 3, 4, 5, 6, 7, 8, 9, 9, 8, 7, 6, 5, 4, 3, 2, 1, 5, 5, 1, 9, 2, 8, 3, 7, 4)));
            scene.Test.Host.Tap(game.Cell(0, 0).Node);
            scene.Tap(game.showHintsButton.button.Node);
        },
        ["classic result"] = scene => OpenView<UIGameResult>(scene, new UIGameResult.GameResultViewData { Score = 1200, dayHighestScore = 300, weekHighestScore = 500, monthHighestScore = 1200, highestScore = 1100 }),
        ["daily result, goal reached"] = scene => OpenView<UIDailyChallengeResultView>(scene, new UIGame.DailyChallengeResultData { Score = 400, GoalScore = 400, ChallengeDate = Today.Date }),
        ["daily result, goal missed"] = scene => OpenView<UIDailyChallengeResultView>(scene, new UIGame.DailyChallengeResultData { Score = 120, GoalScore = 400, ChallengeDate = Today.Date }),
        ["tutorial completed"] = scene => OpenView<UITutorialCompletedView>(scene, null),
        ["message dialog"] = scene => TovanCommonMsgDialog.Show("Progress not saved", "The game could not write its files.", () => { }, () => { }, scene.Test.Host.Root),
        ["test interstitial"] = _ => TestAdView.Open("TestAd", StandInText.Interstitial, "stand-in", "inti-1")!.Status = "Reward in 4 s",
        ["test banner"] = _ => TestAdView.OpenBanner("TestBanner", "Test banner · stand-in · banner-1", top: false),
        ["consent form"] = scene =>
        {
            var sdk = ConsentSdk.Instance;
            sdk.Configure("DE", formAvailable: true, failUpdate: false, failFormLoad: false, failFormShow: false);
            sdk.RequestConsentInfoUpdate(new ConsentRequestParameters(), _ => sdk.LoadConsentForm((form, _) => form!.Show(_ => { })));
            Assert.True(scene.Test.RunUntil(() => scene.Test.Host.Root.Find(ConsentForm.NodeName) is not null, 5_000), "the consent form did not show");
        },
    };

    public static TheoryData<string> Views()
    {
        var views = new TheoryData<string>();
        foreach (var screen in Screens.Keys)
        {
            views.Add(screen);
        }

        foreach (var template in ModalLookTests.DialogTemplates())
        {
            views.Add(template);
        }

        return views;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_colour_drawn_is_a_token_of_the_theme(string view)
    {
        using var scene = Open(view);

        var plain = Drawing.Of(scene.Test.Host.Root)
            .Where(d => d.Color.Token == 0 && !d.IsPicture)
            .Select(d => $"{d.Node.Name} ({d.Kind}) {d.Color}")
            .ToList();

        Assert.True(plain.Count == 0, $"{view} draws colours of no token, the same in both schemes: {string.Join("; ", plain)}");
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void Every_text_is_readable_on_the_fill_beneath_it_in_both_schemes(string view)
    {
        using var scene = Open(view);
        var drawing = Drawing.Of(scene.Test.Host.Root);
        var texts = drawing.Where(d => d.Kind == DrawnKind.Text && d.Color.Token != Palette.Faded.Token).ToList();
        Assert.NotEmpty(texts);

        var faults = new List<string>();
        foreach (var text in texts)
        {
            var surface = drawing.Take(drawing.IndexOf(text)).LastOrDefault(d => d.IsFill && d.Area.Contains(text.Area.Center));
            Assert.True(surface is not null, $"{view}: nothing is drawn beneath '{text.Content}'");
            var needed = PaletteContrastTests.Needed(text.Size, text.Bold);
            foreach (var scheme in Enum.GetValues<ColorScheme>())
            {
                var ratio = PaletteContrastTests.Contrast(ThemeColors.Resolve(text.Color, scheme), ThemeColors.Resolve(surface.Color, scheme));
                if (ratio < needed)
                {
                    faults.Add($"'{text.Content}' ({TokenName(text.Color)}) on {surface.Node.Name} ({TokenName(surface.Color)}) in the {scheme} scheme: {ratio:0.00}:1, {needed}:1 needed");
                }
            }
        }

        Assert.True(faults.Count == 0, $"{view}: {string.Join("; ", faults)}");
    }

    private static string TokenName(Color color) => color.Token == 0 ? "no token" : ThemeColors.All[color.Token - 1].Name;

    private static HomeScene Open(string view)
    {
        // A month with completed and begun days, today begun too, so the calendar shows its rings and trophies.
        var scene = HomeScene.Start(Today, user =>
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
        }

        // Let the openings, waves and fades end, so what is checked is what stays on screen.
        scene.Test.RunFor(3_000);
        return scene;
    }

    private static void OpenView<T>(HomeScene scene, object? data)
        where T : UIView
    {
        scene.Main!.Close();
        scene.Hub.uiManager.ExecOpenView(typeof(T), UIManager.DefaultGroup, data);
        scene.Test.RunFrames(2);
        Assert.Single(scene.Open<T>());
    }

    private enum DrawnKind
    {
        Shape,
        Text,
    }

    /// <summary>One shape or text as the window draws it, in drawing order.</summary>
    private sealed record Drawn(DrawnKind Kind, Node Node, Rect Area, Color Color, bool IsPicture, bool IsFill, string Content, float Size, bool Bold);

    private static class Drawing
    {
        public static List<Drawn> Of(Node root)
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

            void Visit(Node node, Rect? clip, float alpha, bool layerRoot)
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
                    Visit(node, clip, alpha, layerRoot: true);
                    Flush();
                    return;
                }

                if (node.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0)
                {
                    // A picture drawn untinted shows its own colours; a fill is an opaque plain shape a text can lie on.
                    var picture = image.Sprite.Length > 0 && image.Color == Color.White && image.Color.Token == 0;
                    var fill = image.Sprite.Length == 0 && image.Outline == 0f && image.FillMethod == FillMethod.None && image.Color.A * alpha >= 230f;
                    shapes.Add(new Drawn(DrawnKind.Shape, node, area, image.Color, picture, fill, string.Empty, 0f, false));
                }

                if (node.GetComponent<Text>() is { Enabled: true } text && text.Content.Trim().Length > 0 && text.Color.A > 0)
                {
                    texts.Add(new Drawn(DrawnKind.Text, node, area, text.Color, false, false, text.Content, text.FontSize * node.LossyScale.Y, text.Bold));
                }

                var inner = node.ClipChildren ? Intersect(clip, area) : clip;
                if (node.ClipChildren)
                {
                    Flush();
                }

                foreach (var child in node.Children)
                {
                    Visit(child, inner, alpha, layerRoot: false);
                }

                if (node.ClipChildren)
                {
                    Flush();
                }
            }

            Visit(root, null, 1f, layerRoot: true);
            Flush();
            return drawn;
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
}
