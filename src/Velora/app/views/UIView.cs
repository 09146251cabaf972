using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.Localization;

namespace Velora.Scripts.UI;

/// <summary>The base of the game's screens and popups: opened by type through the view manager, in the group "Default".</summary>
public abstract class UIView : ViewFormLogic
{
    protected UIManager? m_UIManager;
    protected GameApplication? _app;

    /// <summary>The view's own object, cached when the instance is created.</summary>
    protected Node? cachedView;

    // A view built and destroyed without ever being opened (the start-up warm-up builds one on a worker
    // thread) never listened, and must leave the shared event channel alone.
    private bool _listensForDictionary;

    public bool IsOpen => Form is { IsOpen: true };

    /// <summary>What the view says as it comes to the front, and again when it changes: by default the words it shows outside its controls, in reading order.</summary>
    public virtual IReadOnlyList<string> SpokenTitle => ReadingOrder.Texts(Node);

    public void OpenView<T>(object? userData = null)
        where T : UIView => m_UIManager?.ExecOpenView(typeof(T), UIManager.DefaultGroup, userData);

    public void Close() => m_UIManager?.CloseUI(this);

    /// <summary>Closes the views opened above this one in its group, the topmost first.</summary>
    public void CloseViewsAbove()
    {
        if (!IsOpen)
        {
            return;
        }

        var forms = Form.Group.Forms;
        var above = new List<UIView>();
        for (var i = forms.Count - 1; i >= 0 && forms[i] != Form; i--)
        {
            if (forms[i].Logic is UIView view)
            {
                above.Add(view);
            }
        }

        foreach (var view in above)
        {
            view.Close();
        }
    }

    public void AttachToApplication(GameApplication app)
    {
        _app = app;
        m_UIManager = app.uiManager;
    }

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        cachedView = Node;

        // A screen catches every tap on it, so nothing beneath it reacts.
        if (!Node.IsRaycastTarget)
        {
            Node.AddComponent<Image>().Color = Color.Clear;
        }

        GameApplication.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnDictionaryArrived);
        _listensForDictionary = true;
    }

    /// <summary>
    /// A dictionary arrived while the view is open (the player chose another language): the texts the
    /// view's code put in place are put in place again. Template texts refresh themselves.
    /// </summary>
    protected virtual void OnLanguageChanged()
    {
    }

    protected override void OnDestroy()
    {
        if (_listensForDictionary)
        {
            GameApplication.Event.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnDictionaryArrived);
            _listensForDictionary = false;
        }

        base.OnDestroy();
    }

    private void OnDictionaryArrived(object? sender, GameEventArgs e)
    {
        if (IsOpen)
        {
            OnLanguageChanged();
        }
    }
}
