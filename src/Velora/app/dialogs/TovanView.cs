using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.UI;

namespace Tovan;

/// <summary>
/// The base of the library's dialogs: created hidden from a template, shown and closed by itself. A
/// closed dialog hands the screen to its successor, else to its parent; it stays alive, hidden, and can
/// be shown again. The back key closes it unless floating dialogs lie over it.
/// </summary>
public class TovanView : Component, IKeyHandler, IDrawLayer, ISpokenLayer
{
    protected TovanView? parentDialog;
    protected TovanView? sonDialog;
    protected readonly List<TovanView> floatSonDialog = new();
    protected Action? JumpToCallback;
    protected bool isAdaptive;

    private Action? _beforeShowCallback;
    private Action? _afterShowCallback;
    private Action? _afterCloseCallback;
    private Action? _afterJumpToCallback;

    /// <summary>Runs once, within the next show call.</summary>
    public Action? beforeShowCallback { get => _beforeShowCallback; set => _beforeShowCallback = value; }

    /// <summary>Runs once, within the next show call, after <see cref="beforeShowCallback"/>.</summary>
    public Action? afterShowCallback { get => _afterShowCallback; set => _afterShowCallback = value; }

    /// <summary>Runs once, when the dialog next closes.</summary>
    public Action? afterCloseCallback { get => _afterCloseCallback; set => _afterCloseCallback = value; }

    /// <summary>Runs once, when the dialog next closes for a jump.</summary>
    public Action? afterJumpToCallback { get => _afterJumpToCallback; set => _afterJumpToCallback = value; }

    /// <summary>The button the keys' focus ring starts on, the one that changes least (cancel, close); none: the first in reading order.</summary>
    public IFocusable? FocusStart { get; set; }

    public TovanView? ParentDialog => parentDialog;

    /// <summary>What the dialog says as it comes to the front: the words it shows outside its buttons, in reading order.</summary>
    public virtual IReadOnlyList<string> SpokenTitle => ReadingOrder.Texts(Node);

    public TovanView? SonDialog => sonDialog;

    public virtual void SignInFloatParentDialog(TovanView parent)
    {
    }

    public virtual void SignInFloatSonDialog(TovanView floatson)
    {
        floatson.SignInFloatParentDialog(this);
        floatSonDialog.Add(floatson);
    }

    public virtual void SignOutFloatSonDialog(TovanView floatson) => floatSonDialog.Remove(floatson);

    public virtual void MakeRelationship() => CurrentTopDialog.Instance.mCurrentTopDialog = this;

    /// <summary>Fits the dialog to the screen's safe area, once. The desktop window has no cut-outs: the safe area is the whole canvas.</summary>
    public virtual void AdaptiveScreen()
    {
        if (isAdaptive)
        {
            return;
        }

        isAdaptive = true;
        var screen = new Vector2(FrameLoop.CanvasWidth, FrameLoop.CanvasHeight);
        var safe = new Rect(0f, 0f, screen.X, screen.Y);
        Node.AnchorMin = safe.Min / screen;
        Node.AnchorMax = safe.Max / screen;
    }

    public virtual void Show(bool playAnim)
    {
        Node.SetActive(true);
        AdaptiveScreen();
        sonDialog = null;
        floatSonDialog.Clear();
        MakeRelationship();
        StartShowSequences();
    }

    public virtual void BeforeShow()
    {
    }

    public virtual void AfterShow()
    {
    }

    public virtual void Close(bool playAnim) => DoAfterClose();

    public virtual void DoAfterClose()
    {
        if (sonDialog is not null)
        {
            sonDialog.Show(playAnim: true);
        }
        else
        {
            parentDialog?.Show(playAnim: true);
        }

        RunAfterCloseCallback();
        AfterClose();
        Node.SetActive(false);
    }

    public virtual void AfterClose()
    {
    }

    public virtual void BackKey()
    {
        if (floatSonDialog.Count == 0)
        {
            Close(playAnim: true);
        }
    }

    public virtual void JumpTo(TovanView targetdialog)
    {
        JumpToCallback = () => targetdialog.Show(playAnim: true);
        CloseToJump(playAnim: true);
    }

    public virtual void CloseToJump(bool playAnim) => DoCloseToJump();

    public virtual void DoCloseToJump()
    {
        RunOnce(ref JumpToCallback);
        RunOnce(ref _afterJumpToCallback);
        AfterClose();
        Node.SetActive(false);
    }

    public virtual void DoClose() => BackKey();

    /// <summary>A dialog is created hidden.</summary>
    public virtual void InitWidgets() => Node.SetActive(false);

    public void SetSonDialog(TovanView son)
    {
        sonDialog = son;
        son.parentDialog = this;
    }

    public IReadOnlyList<TovanView> GetFloatSonDialog() => floatSonDialog;

    public void ClearFloatSonDialog() => floatSonDialog.Clear();

    public bool GetDialogActiveSelf() => Node.ActiveSelf;

    public bool IsShow() => Node.ActiveSelf;

    public void SetBtnOnClick(Button? btn, Action onclik) => btn?.AddListener(onclik);

    public override string ToString() => $"{GetType().Name}({Node.Name})";

    /// <summary>
    /// A shown dialog covers what lies beneath it: it takes every key. The back key closes it unless it says
    /// otherwise; the directions and the tap move its focus ring over its buttons.
    /// </summary>
    public bool OnKey(InputKey key)
    {
        var action = GameBindings.ActionOf(key);
        if (action == GameAction.Back)
        {
            if (ClosesOnBack)
            {
                BackKey();
            }
        }
        else
        {
            GameBindings.ApplyToLayer(Focus(), action);
        }

        return true;
    }

    /// <summary>The dialog's focus ring, there from its first show, so it can show at once when the keys are in use.</summary>
    private ButtonFocus Focus()
    {
        var focus = Node.GetComponent<ButtonFocus>() ?? GameBindings.AddFocus(Node);
        focus.Preferred = FocusStart is null ? [] : [FocusStart];
        return focus;
    }

    /// <summary>False for a dialog that leaves on its own, which the back key must not close.</summary>
    protected virtual bool ClosesOnBack => true;

    protected override void Awake() => InitWidgets();

    /// <summary>The focus ring starts over and the show callbacks run within the show call; the show hooks one frame later.</summary>
    protected void StartShowSequences()
    {
        Focus().Restart();
        RunOnce(ref _beforeShowCallback);
        RunOnce(ref _afterShowCallback);
        ShowHooksNextFrame().Forget($"{GetType().Name} show");
    }

    protected void RunAfterCloseCallback() => RunOnce(ref _afterCloseCallback);

    /// <summary>One-shot: the callback is cleared before it runs, so it cannot run twice even if it shows the dialog again.</summary>
    private static void RunOnce(ref Action? callback)
    {
        var run = callback;
        callback = null;
        run?.Invoke();
    }

    private async Task ShowHooksNextFrame()
    {
        await Wait.Frames(1, Lifetime);
        BeforeShow();
        AfterShow();
    }
}
