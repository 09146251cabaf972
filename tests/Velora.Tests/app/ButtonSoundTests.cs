using System.Reflection;
using Tovan;
using Tovan.Ads;
using Velora.Platform.Engine;
using Velora.Scripts;
using Velora.Scripts.Screens;
using Velora.Tests.Screens.Main;

namespace Velora.Tests.App;

public sealed class ButtonSoundTests
{
    private static readonly DateTime Today = new(2024, 3, 5, 10, 0, 0);

    /// <summary>Every view, dialog and part template the game can build, by name.</summary>
    private static IEnumerable<(string Name, Func<Node> Build)> AllTemplates()
    {
        foreach (var (name, asset) in GameApplication.Resource!.RegisteredAssets)
        {
            if (asset is Func<Node> build)
            {
                yield return (name, build);
            }
        }

        var templateFields = typeof(VeloraGameApp).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(Template<>));
        foreach (var field in templateFields)
        {
            var template = field.GetValue(null)!;
            var instantiate = template.GetType().GetMethod(nameof(Template<Component>.Instantiate))!;
            yield return ($"{field.DeclaringType!.Name}.{field.Name}", () => ((Component)instantiate.Invoke(template, [null])!).Node);
        }
    }

    private static IEnumerable<Node> Subtree(Node node) => node.Children.SelectMany(Subtree).Prepend(node);

    private static string PathOf(Node node) => node.Parent is null ? node.Name : PathOf(node.Parent) + "/" + node.Name;

    [Fact]
    public void Every_button_of_every_built_template_carries_its_click_sound()
    {
        using var scene = HomeScene.Start(Today);
        AdLogicTemplates.RegisterAll(GameApplication.Resource!);

        var silent = new List<string>();
        var withButtons = new HashSet<string>();
        foreach (var (name, build) in AllTemplates())
        {
            var root = build();
            foreach (var node in Subtree(root).Where(n => n.GetComponent<IClickable>() is not null))
            {
                withButtons.Add(name);
                if (node.GetComponent<ButtonClickSoundHandler>() is null)
                {
                    silent.Add($"{name}: {PathOf(node)}");
                }
            }

            root.Destroy();
        }

        Assert.Superset(new HashSet<string> { UIMain.TemplateAsset, "Prefabs/TovanQuitWindow", "DailyChallengeTemplates.Cell" }, withButtons);
        Assert.Empty(silent);
    }

    /// <summary>Grey filling is the look of a button that cannot be used yet; no button is built that way.</summary>
    [Fact]
    public void No_button_of_a_built_template_wears_the_look_of_a_disabled_one()
    {
        using var scene = HomeScene.Start(Today);
        AdLogicTemplates.RegisterAll(GameApplication.Resource!);

        var grey = new List<string>();
        foreach (var (name, build) in AllTemplates())
        {
            var root = build();
            foreach (var node in Subtree(root).Where(n => n.GetComponent<IClickable>() is not null))
            {
                if (node.GetComponent<Image>() is { Outline: 0f } fill && fill.Color == Velora.Scripts.UI.Palette.Secondary)
                {
                    grey.Add($"{name}: {PathOf(node)}");
                }
            }

            root.Destroy();
        }

        Assert.Empty(grey);
    }

    public static TheoryData<string, string> HomeButtons() => new()
    {
        { "NewGameAlone", Constant.Audio.StartPlay },
        { "Awards", Constant.Audio.Click },
        { "Settings", Constant.Audio.Click },
        { "TabDaily", Constant.Audio.Click },
    };

    [Theory]
    [MemberData(nameof(HomeButtons))]
    public void A_home_button_plays_its_sound_once(string button, string sound)
    {
        using var scene = HomeScene.Start(Today);
        var node = scene.Main!.Node.FindDeep(button)!;
        var before = scene.Test.Audio.Played.Count;

        scene.Tap(node);

        Assert.Equal([sound], scene.Test.Audio.Played.Skip(before).Select(p => p.Asset));
    }

    [Fact]
    public void A_message_dialog_button_clicks_before_it_runs_its_callback()
    {
        using var scene = HomeScene.Start(Today);
        var soundsAtCallback = -1;
        TovanCommonMsgDialog.Show("Title", "Text", () => soundsAtCallback = scene.Test.Audio.Played.Count, scene.Main!.Node);
        scene.Test.RunFrames(2);
        var before = scene.Test.Audio.Played.Count;

        scene.Tap(scene.Main!.Node.FindDeep("1")!);

        Assert.Equal(before + 1, soundsAtCallback);
        Assert.Equal([Constant.Audio.Click], scene.Test.Audio.Played.Skip(before).Select(p => p.Asset));
    }
}
