/*
 * Shows a yes-or-no popup whose opener supplies, in ConfirmPopupData, the action to run when the
 * skip is confirmed.
 */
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

    public void DoSkip()
    {
        // The action is read while the popup is still open and invoked only after Close, so the
        // popup is closed first. Without data or an action, confirming merely closes it.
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
        FrontViewKeys.Attach(this, Dismiss).Focus.Preferred = [btnContinue];
    }

}
