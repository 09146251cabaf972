namespace Tovan.Consent;

/// <summary>
/// The older consent dialog: what the game stores and why, with agree and disagree. Its text starts to
/// scroll once it is on screen, and showing it once is recorded.
/// </summary>
public sealed class UIGDPRConfirmDialog : TovanFloatDialog
{
    public const string TemplateName = "UIGDPRConfirmDialog";

    public ScrollArea mScrollRect = null!;
    public Velora.Platform.Engine.Button mDisagreeBtn = null!;
    public Velora.Platform.Engine.Button mAgreeBtn = null!;

    public override void InitWidgets()
    {
        base.InitWidgets();
        mScrollRect.vertical = false;
        SetBtnOnClick(mDisagreeBtn, ClickDisagree);
        SetBtnOnClick(mAgreeBtn, ClickAgree);
    }

    public override void AfterShow()
    {
        DataGDPRConfirm.Instance.SetGDPRFirstShow(false);
        mScrollRect.vertical = true;
    }

    public void ClickDisagree()
    {
        DataGDPRConfirm.Instance.SetGDPRAgreeState(false);
        Close(playAnim: true);
    }

    public void ClickAgree()
    {
        DataGDPRConfirm.Instance.SetGDPRAgreeState(true);
        Close(playAnim: true);
    }
}
