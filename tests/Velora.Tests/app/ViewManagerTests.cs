/*
 * Drives the view manager through a small but complete scene and checks the life of a screen:
 * opening, covering, closing, recycling and reuse. Scene wires host, resources, view manager and
 * application hub in the order they depend on each other, and Open asks for a page, steps a frame
 * and returns its view. RecordingView appends each hook to a static list, so a test can compare
 * the exact sequence. Tests reach the running view manager through the static GameApplication.UI,
 * which is why Scene has to run first.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;
using Velora.Scripts.UI;
using Velora.Tests.TestSupport;

namespace Velora.Tests.App;

public class ViewManagerTests
{
    private const string PageA = "Assets/Velora/UI/PageA.prefab";
    private const string PageB = "Assets/Velora/UI/PageB.prefab";

    public sealed class PageData : UIViewData
    {
        public int Value;
    }

    /// <summary>A screen that writes down every hook the view manager calls on it.</summary>
    public sealed class RecordingView : UIView<PageData>
    {
        /// <summary>
        /// Static because the view manager creates the views itself and a test has no instance to
        /// ask beforehand. Scene empties it, and xUnit runs the tests of one class one after
        /// another, so records do not mix.
        /// </summary>
        public static readonly List<string> Calls = new();

        protected override void OnInit(object? userData)
        {
            base.OnInit(userData);
            Calls.Add($"{Node.Name}.Init");
        }

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            // The base runs first, so the record shows the data as it stands after this opening;
            // null data leaves the brackets empty, as in B.Open().
            Calls.Add($"{Node.Name}.Open({ViewData?.Value})");
        }

        protected internal override void OnClose(bool isShutdown, object? userData)
        {
            base.OnClose(isShutdown, userData);
            Calls.Add($"{Node.Name}.Close");
        }

        protected override void OnRecycle()
        {
            base.OnRecycle();
            Calls.Add($"{Node.Name}.Recycle");
        }

        protected internal override void OnCover() => Calls.Add($"{Node.Name}.Cover");

        protected internal override void OnReveal() => Calls.Add($"{Node.Name}.Reveal");
    }

    public sealed class OtherView : UIView<PageData>;

    /// <summary>
    /// The caller owns the returned host and must dispose it; the manager lives on a node inside
    /// that host.
    /// </summary>
    private static (GameTestHost Test, UIManager Manager) Scene()
    {
        var test = new GameTestHost();
        RecordingView.Calls.Clear();
        var resource = new ResourceManager(test.Host.Loop.Scheduler, Path.GetTempPath());
        // A factory is registered and not a finished node, so the page is built only when the
        // factory is called.
        resource.RegisterAsset(PageA, (Func<Node>)(() => Page("A")));
        resource.RegisterAsset(PageB, (Func<Node>)(() => Page("B")));
        var views = new ViewManager(resource, new UIFormSimpleHelper());
        // A first opening completes during a later frame, so the manager has to be updated by the
        // loop that the tests step.
        test.Host.Loop.AddFrameCallback(views.Update);
        var group = test.Host.Root.AddChild(new Node("Default"));
        // The group must exist under this name before a page is opened, because the tests open
        // their pages in it.
        views.AddUIGroup(UIManager.DefaultGroup, 0, group, group.AddComponent<UIGroupSimpleHelper>());
        var hubNode = test.Host.Root.AddChild(new Node("Hub"));
        var hub = hubNode.AddComponent<GameApplication>();
        hub.uiManager = hubNode.AddComponent<UIManager>();
        hub.framework = new FrameworkServices
        {
            Base = new BaseComponent(), Event = test.Events, Resource = resource, Localization = new LocalizationManager(),
            Sound = test.Sound, UI = views, Procedure = new ProcedureManager(), Setting = new SettingsStore(),
            Narrator = new Narrator(SilentSpeech.Instance),
        };
        // Init comes after uiManager and framework are assigned, so the hub has its services when
        // it starts.
        hub.Init();
        UIManager.RegisterView(new Dictionary<Type, string> { [typeof(RecordingView)] = PageA, [typeof(OtherView)] = PageB });
        return (test, hub.uiManager);
    }

    /// <summary>
    /// Builds a detached page: anchors from zero to one with no size difference make it fill
    /// whatever parent it gets. Both templates carry a RecordingView and differ only in the node
    /// name that prefixes the records.
    /// </summary>
    private static Node Page(string name)
    {
        var node = new Node(name) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero };
        node.AddComponent<RecordingView>();
        return node;
    }

    /// <summary>
    /// One frame lets the load finish before the form is looked up by its serial. If the page
    /// failed to open, the lookup or the cast throws here instead of in a later assertion.
    /// </summary>
    private static RecordingView Open(GameTestHost test, UIManager manager, string asset, object? data)
    {
        var serial = manager.ExecOpenView(asset, UIManager.DefaultGroup, data);
        test.RunFrames(1);
        return (RecordingView)GameApplication.UI!.GetUIForm(serial)!.Logic!;
    }

    [Fact]
    public void OpeningAboveCoversAndClosingRevealsAndRecycles()
    {
        var (test, manager) = Scene();
        using var _ = test;

        var a = Open(test, manager, PageA, new PageData { Value = 1 });
        var b = Open(test, manager, PageB, null);
        b.Close();
        a.Close();

        // B is opened before A is covered, and B is recycled before A is revealed. No frame runs
        // after the closings, so closing and its hooks take effect at once.
        Assert.Equal(["A.Init", "A.Open(1)", "B.Init", "B.Open()", "A.Cover", "B.Close", "B.Recycle", "A.Reveal", "A.Close", "A.Recycle"], RecordingView.Calls);
        // The recycled node is only switched off, not destroyed, which is what lets it be opened
        // again.
        Assert.False(a.Node.ActiveSelf);
    }

    [Fact]
    public void AReopenedViewIsTheRecycledInstanceWithItsDataCleared()
    {
        var (test, manager) = Scene();
        using var _ = test;
        var first = Open(test, manager, PageA, new PageData { Value = 7 });
        Assert.Equal(7, first.ViewData!.Value);
        first.Close();
        // Dropping the first opening's records leaves only the second's, so a repeated Init would
        // show up in the comparison.
        RecordingView.Calls.Clear();

        // No frame is stepped here: a recycled page is available at once, whereas a first opening
        // needs one.
        var serial = manager.ExecOpenView(PageA, UIManager.DefaultGroup, null);
        var again = (RecordingView)GameApplication.UI!.GetUIForm(serial)!.Logic!;

        Assert.Same(first, again);
        Assert.Null(again.ViewData);
        Assert.Equal(["A.Open()"], RecordingView.Calls);
        Assert.True(again.Node.ActiveInHierarchy);
    }

    [Fact]
    public void EachOpeningHasItsOwnLifetimeThatEndsWhenItClosesOrTheViewsShutDown()
    {
        var (test, manager) = Scene();
        using var _ = test;
        var view = Open(test, manager, PageA, null);
        // The token of this opening is kept in a variable, because the property gives a different
        // one after the next opening.
        var first = view.OpenLifetime;
        Assert.False(first.IsCancellationRequested);

        view.Close();
        Assert.True(first.IsCancellationRequested);
        // A closed view answers with an already cancelled token, so work started on it late stops
        // at once.
        Assert.True(view.OpenLifetime.IsCancellationRequested);

        var again = Open(test, manager, PageA, null);
        Assert.Same(view, again);
        var second = again.OpenLifetime;
        Assert.False(second.IsCancellationRequested);

        GameApplication.UI!.Shutdown();
        Assert.True(second.IsCancellationRequested);
    }

    [Fact]
    public void ViewDataKeepsItsRecordForAnythingOfAnotherType()
    {
        var (test, manager) = Scene();
        using var _ = test;
        var view = Open(test, manager, PageA, new PageData { Value = 3 });

        // Only a PageData replaces the record; a value of another type and null are both ignored
        // without an exception.
        view.SetViewData("not a page record");
        view.SetViewData(null);

        Assert.Equal(3, view.ViewData!.Value);
    }

    [Fact]
    public void OpeningByTypeNeedsARegisteredTypeAndAnEmptyTableAddsNothing()
    {
        var (test, manager) = Scene();
        using var _ = test;
        // Scene has already registered two types; an empty table must neither clear nor extend
        // them.
        UIManager.RegisterView(new Dictionary<Type, string>());

        // Serial 0 means that nothing was opened, here because TabBar has no registered template.
        Assert.Equal(0, manager.ExecOpenView(typeof(TabBar), UIManager.DefaultGroup, null));
        var serial = manager.ExecOpenView(typeof(OtherView), UIManager.DefaultGroup, null);
        test.RunFrames(1);

        Assert.Equal(2, UIManager.ViewAssets.Count);
        Assert.Equal(PageB, GameApplication.UI!.GetUIForm(serial)!.AssetName);
    }

    [Fact]
    public void ATemplateThatDoesNotExistOpensNothingAndSaysSo()
    {
        var (test, manager) = Scene();
        using var _ = test;

        manager.ExecOpenView("Assets/Velora/UI/Nowhere.prefab", UIManager.DefaultGroup, null);
        test.RunFrames(2);

        // The failed load must leave no half-opened form in the group, besides writing an error
        // that names the template.
        Assert.Empty(GameApplication.UI!.GetUIGroup(UIManager.DefaultGroup)!.Forms);
        Assert.Contains(test.LogLines(LogLevel.Error), l => l.Contains("Nowhere.prefab"));
    }

    [Fact]
    public void AScreenCatchesTapsSoNothingBeneathReacts()
    {
        var (test, manager) = Scene();
        using var _ = test;
        var under = test.Host.Root.AddChild(new Node("Under") { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        // Moved to the front of the sibling list, the full-size button lies beneath the view
        // group, so only the page on top can keep the tap from it.
        under.SetAsFirstSibling();
        under.AddComponent<Image>();
        var clicks = 0;
        under.AddComponent<Button>().AddListener(() => clicks++);

        Open(test, manager, PageA, null);
        test.Host.Tap(test.Host.Root);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void AViewDestroyedWithoutOpeningLeavesTheEventChannelAlone()
    {
        var (test, manager) = Scene();
        using var _ = test;

        // This view never went through the manager, so its destruction must not try to undo event
        // subscriptions it never made.
        Page("Unopened").Destroy();
        Assert.Empty(test.LogLines(LogLevel.Warning));

        // The counterpart: an opened view destroyed directly, without Close, must also leave
        // without a warning.
        Open(test, manager, PageA, null).Node.Destroy();
        Assert.Empty(test.LogLines(LogLevel.Warning));
    }
}
