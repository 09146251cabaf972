using System.Numerics;
using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.UI;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public class DialogTests
{
    /// <summary>A dialog that writes down its hooks.</summary>
    public sealed class PlainDialog : TovanView
    {
        public List<string> Calls { get; } = new();

        public override void BeforeShow() => Calls.Add("BeforeShow");

        public override void AfterShow() => Calls.Add("AfterShow");

        public override void AfterClose() => Calls.Add("AfterClose");
    }

    public sealed class FloatDialog : TovanFloatDialog;

    private static T Make<T>(Node parent, string name)
        where T : TovanView, new()
    {
        var node = parent.AddChild(new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        var dialog = node.AddComponent<T>();
        node.Wake();
        return dialog;
    }

    [Fact]
    public void ShowRunsItsCallbacksAtOnceAndItsHooksOneFrameLater()
    {
        using var test = new GameTestHost();
        var dialog = Make<PlainDialog>(test.Host.Root, "Plain");
        dialog.beforeShowCallback = () => dialog.Calls.Add("before");
        dialog.afterShowCallback = () => dialog.Calls.Add("after");
        Assert.False(dialog.IsShow());

        dialog.Show(true);
        Assert.Equal(["before", "after"], dialog.Calls);
        test.RunFrames(1);
        Assert.Equal(["before", "after", "BeforeShow", "AfterShow"], dialog.Calls);

        dialog.Close(true);
        dialog.Show(true);
        test.RunFrames(1);
        Assert.Equal(["before", "after", "BeforeShow", "AfterShow", "AfterClose", "BeforeShow", "AfterShow"], dialog.Calls);
        Assert.Same(dialog, CurrentTopDialog.Instance.mCurrentTopDialog);
    }

    [Fact]
    public void ClosingHandsTheScreenToTheSuccessorElseTheParentAndStaysAlive()
    {
        using var test = new GameTestHost();
        var parent = Make<PlainDialog>(test.Host.Root, "Parent");
        var child = Make<PlainDialog>(test.Host.Root, "Child");
        var closed = 0;
        parent.SetSonDialog(child);
        child.afterCloseCallback = () => closed++;

        child.Show(true);
        child.Close(true);
        child.Show(true);
        child.Close(true);

        Assert.True(parent.IsShow());
        Assert.False(child.IsShow());
        Assert.False(child.Node.IsDestroyed);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void BackKeyClosesTheTopmostFloatingDialogOnePerPressThenTheDialogBeneath()
    {
        using var test = new GameTestHost();
        var screen = Make<PlainDialog>(test.Host.Root, "Screen");
        screen.Show(true);
        var first = Make<FloatDialog>(test.Host.Root, "First");
        first.Show(true);
        var second = Make<FloatDialog>(test.Host.Root, "Second");
        second.Show(true);
        Assert.Equal([first], screen.GetFloatSonDialog());
        Assert.Same(first, second.FloatParentDialog);

        test.Host.PressBack();
        test.RunFrames(1);
        Assert.True(second.Node.IsDestroyed);
        Assert.False(first.Node.IsDestroyed);
        Assert.Same(first, CurrentTopDialog.Instance.mCurrentTopDialog);

        test.Host.PressBack();
        test.RunFrames(1);
        Assert.True(first.Node.IsDestroyed);
        Assert.True(screen.IsShow());
        Assert.Same(screen, CurrentTopDialog.Instance.mCurrentTopDialog);
        Assert.Empty(screen.GetFloatSonDialog());

        test.Host.PressBack();
        test.RunFrames(1);
        Assert.False(screen.IsShow());
    }

    [Fact]
    public void AFloatingDialogShownOverADestroyedTopHasNoParent()
    {
        using var test = new GameTestHost();
        var gone = Make<FloatDialog>(test.Host.Root, "Gone");
        gone.Show(true);
        gone.Node.Destroy();

        var dialog = Make<FloatDialog>(test.Host.Root, "Dialog");
        dialog.Show(true);

        Assert.Null(dialog.FloatParentDialog);
        Assert.Same(dialog, CurrentTopDialog.Instance.mCurrentTopDialog);
    }

    private static (StartupScene Scene, Node Parent) DialogScene(string culture = "en-US")
    {
        var scene = StartupScene.Start(culture: culture);
        scene.Test.RunUntil(() => scene.MainOpenedAtMs is not null);
        return (scene, scene.Hub.adCanvasTransform);
    }

    [Theory]
    [InlineData(2, 50f)]
    [InlineData(3, 10f)]
    public void MessageDialogLaysOutItsButtonsInOrder(int count, float spacing)
    {
        var (scene, parent) = DialogScene();
        using var _ = scene;
        var data = Enumerable.Range(1, count).Select(i => new MsgBtnData { id = i * 10, text = $"B{i}", bgColor = Color.Hex("#112233") }).ToList();

        var dialog = TovanCommonMsgDialog.Show("Title", "Content", data, parent)!;

        Assert.Equal(spacing, dialog.btnLayoutGroup.Spacing.X);
        Assert.Equal(Enumerable.Range(1, count).Select(i => (i * 10).ToString()), dialog.Buttons.Select(b => b.Node.Name));
        Assert.Equal("Title", dialog.uiTitle.Content);
        Assert.All(dialog.Buttons, b => Assert.True(b.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData("en-US", "Cancel", "OK")]
    [InlineData("zh-Hans", "取消", "确定")]
    public void TwoButtonFormIsCancelOnGreyThenOkOnTealInTheLanguageBeingPlayed(string culture, string cancel, string ok)
    {
        var (scene, parent) = DialogScene(culture);
        using var _ = scene;
        var calls = new List<string>();

        var dialog = TovanCommonMsgDialog.Show("Update", "A new version is out.", () => calls.Add("ok"), () => calls.Add("cancel"), parent)!;

        var labels = dialog.Buttons.Select(b => b.Node.GetComponentInChildren<Text>()!);
        Assert.Equal([cancel, ok], labels.Select(l => l.Content));
        Assert.All(labels, l => Assert.Equal(Palette.OnAccent.Token, l.Color.Token));
        Assert.Equal(Palette.Secondary.Token, dialog.Buttons[0].Node.GetComponent<Image>()!.Color.Token);
        Assert.Equal(Palette.Accent.Token, dialog.Buttons[1].Node.GetComponent<Image>()!.Color.Token);
        Assert.Equal(MsgBtnData.DefaultTextSize, dialog.Buttons[1].Node.GetComponentInChildren<Text>()!.FontSize);
    }

    [Fact]
    public void TappingAButtonRunsItsCallbackThenDestroysTheDialog()
    {
        var (scene, parent) = DialogScene();
        using var _ = scene;
        var calls = new List<string>();
        var dialog = TovanCommonMsgDialog.Show("Title", "Content", () => calls.Add($"ok, alive {!calls.Contains("x")}"), parent)!;
        scene.Test.RunFrames(1);

        scene.Test.Host.Tap(dialog.Buttons[0].Node);
        scene.Test.Host.Tap(dialog.Buttons[0].Node);

        Assert.Equal(["ok, alive True"], calls);
        Assert.True(dialog.Node.IsDestroyed);
    }

    [Fact]
    public void NoButtonsMeansNoDialog()
    {
        var (scene, parent) = DialogScene();
        using var _ = scene;

        Assert.Null(TovanCommonMsgDialog.Show("Title", "Content", [], parent));
        Assert.Null(TovanCommonMsgDialog.Show("Title", "Content", (List<MsgBtnData>?)null, parent));
        Assert.Equal(2, scene.Test.LogLines(LogLevel.Warning).Count(l => l.EndsWith("Msg dialog btnDatas is null")));
        Assert.Empty(parent.Children);
    }

    [Theory]
    [InlineData("Exit", true)]
    [InlineData("Cancel", false)]
    public void QuitWindowButtonsCloseItAndExitEndsTheGame(string button, bool quits)
    {
        var (scene, parent) = DialogScene();
        using var _ = scene;
        var window = TovanFloatDialog.Create<TovanQuitWindow>(parent)!;
        window.Show(true);
        scene.Test.RunFrames(2);
        Assert.Equal("Leave Velora?", window.Node.Find("Card/Title")!.GetComponent<Text>()!.Content);

        scene.Test.Host.Tap(window.Node.FindDeep(button)!);

        Assert.True(window.Node.IsDestroyed);
        Assert.Equal(quits, scene.Test.Host.Loop.QuitRequested);
    }

    [Fact]
    public void CreateWithAnUnknownTemplateGivesNone()
    {
        var (scene, parent) = DialogScene();
        using var _ = scene;

        Assert.Null(TovanFloatDialog.Create<FloatDialog>(parent));
        Assert.Contains(scene.Test.LogLines(LogLevel.Error), l => l.Contains("Prefabs/FloatDialog"));
    }

    [Fact]
    public void ResourcesOutsideTheAssetsFolderAreFailedLoads()
    {
        using var test = new GameTestHost();
        var resource = new ResourceManager(test.Host.Loop.Scheduler, ResourceManager.DefaultAssetsFolder);

        Assert.Null(resource.LoadBuiltin("../Velora.dll"));
        Assert.Null(resource.LoadBuiltin("/etc/hostname"));
        Assert.IsType<TextAsset>(resource.LoadBuiltin("Assets/Velora/Localization/English.xml"));
        Assert.IsType<TextAsset>(resource.LoadBuiltin("Localization/English"));
    }
}
