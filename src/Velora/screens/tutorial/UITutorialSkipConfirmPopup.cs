using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>Asks before the tutorial is skipped; dismissing it returns to the tutorial unchanged.</summary>
public sealed class UITutorialSkipConfirmPopup : UIPopup<UITutorialSkipConfirmPopup.ConfirmPopupData>
{
    public const string TemplateAsset = "Assets/Velora/UI/UITutorialSkipConfirmPopup.prefab";

    public sealed class ConfirmPopupData : UIViewData
    {
        public Action? DoSkipAction;
    }

    public Button btnSkip = null!;
    public Button btnContinue = null!;
    private FrontViewKeys? m_Keys;

    public void DoSkip()
    {
        var skip = ViewData?.DoSkipAction;
        Close();
        skip?.Invoke();
    }

    public void Dismiss() => Close();

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        btnSkip.AddListener(DoSkip);
        btnContinue.AddListener(Dismiss);
        m_Keys = new FrontViewKeys(this, Dismiss);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_Keys?.Start();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        m_Keys?.Stop();
        base.OnClose(isShutdown, userData);
    }
}
