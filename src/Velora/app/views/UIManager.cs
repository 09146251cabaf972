using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Platform.Messaging;

namespace Velora.Scripts.UI;

/// <summary>
/// Opens the game's screens by type: each view type maps to its template, and the opening goes to the
/// framework's view manager. Also owns the loading screen of start-up.
/// </summary>
public sealed class UIManager : Component
{
    public const string DefaultGroup = "Default";

    private static readonly Dictionary<Type, string> Assets = new();

    static UIManager() => ProcessState.Register(typeof(UIManager), Assets.Clear);

    private ViewManager? m_UI;

    /// <summary>The loading screen's template; none runs start-up without a loading screen. Set in the scene.</summary>
    public Template<UILoading>? LoadingUITemplate;

    /// <summary>Where the loading screen is placed. Set in the scene.</summary>
    public Node? LaunchLoadingUIContainer;

    /// <summary>The view templates of the registered view types.</summary>
    public static IReadOnlyDictionary<Type, string> ViewAssets => Assets;

    /// <summary>The loading screen while it exists.</summary>
    public UILoading? LaunchLoading { get; private set; }

    public void Init() => m_UI = GameApplication.UI;

    public static void RegisterView(IReadOnlyDictionary<Type, string> views)
    {
        foreach (var (type, asset) in views)
        {
            if (!Assets.TryAdd(type, asset))
            {
                TovanLog.Error($"view {type.Name} is registered twice; it keeps '{Assets[type]}'");
            }
        }
    }

    /// <summary>Forgets every registered view type (a fresh process has none).</summary>
    /// <summary>Opens a view of a registered type; an unregistered type opens nothing. Answers the view's serial id, 0 for none.</summary>
    public int ExecOpenView(Type viewType, string groupName, object? userData) =>
        Assets.TryGetValue(viewType, out var asset) ? ExecOpenView(asset, groupName, userData) : 0;

    public int ExecOpenView(string assetPath, string groupName, object? userData)
    {
        if (m_UI is null)
        {
            TovanLog.Error($"view '{assetPath}' cannot open before the view manager is initialised");
            return 0;
        }

        return m_UI.OpenUIForm(assetPath, groupName, userData);
    }

    /// <summary>The open views of a group, bottom first; none before the view manager is initialised.</summary>
    public IReadOnlyList<UIView> OpenViews(string groupName) =>
        m_UI?.GetUIGroup(groupName)?.Forms.Select(f => f.Logic).OfType<UIView>().ToList() ?? [];

    public void CloseUI(UIView view)
    {
        if (m_UI is null || !view.IsOpen)
        {
            TovanLog.Warning($"view {view.GetType().Name} cannot close: it is not open");
            return;
        }

        m_UI.CloseUIForm(view.Form);
    }

    public void ShowLoadingUI()
    {
        if (LaunchLoading is null)
        {
            if (LoadingUITemplate is null)
            {
                return;
            }

            LaunchLoading = LoadingUITemplate.Instantiate(LaunchLoadingUIContainer);
        }

        LaunchLoading.Show();
    }

    public void SetLoadingProgress(string text, float progress, float duration) =>
        LaunchLoading?.SetProgress(text, progress, duration);

    public void HideLoadingUI()
    {
        if (LaunchLoading is null)
        {
            return;
        }

        LaunchLoading.Close(0.5f);
        LaunchLoading = null;
    }
}
