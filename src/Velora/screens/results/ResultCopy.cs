using Tovan;
using Velora.Platform.Engine;
using Velora.Platform.Tweening;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>
/// The result screens' Copy button: it puts the result's summary on the clipboard and a notice under it
/// says so, fading in, staying a moment and fading out again; another copy shows it afresh.
/// </summary>
public sealed class ResultCopy : UGuiComponent
{
    public const string CopyKey = "Share.Copy";
    public const string CopiedKey = "Share.Copied";
    public const double NoticeFadeMs = 200;
    public const double NoticeHoldMs = 1600;

    public Button btnCopy = null!;
    public Node objNotice = null!;
    public Text txtNotice = null!;

    /// <summary>The text the button copies; none while the screen has no result to copy.</summary>
    public Func<string?> summary = static () => null;

    private Sequence? _notice;

    public override void OnInit() => btnCopy.AddListener(Copy);

    public void Copy()
    {
        if (summary() is not { } text)
        {
            return;
        }

        GameApplication.Clipboard.SetText(text);
        TovanLog.Info("the result was copied to the clipboard");
        ShowNotice();
    }

    /// <summary>The notice goes with the screen it was shown on.</summary>
    public override void OnRecycle()
    {
        _notice?.Kill();
        _notice = null;
        objNotice.SetActive(false);
    }

    private void ShowNotice()
    {
        _notice?.Kill();
        txtNotice.Content = ScreenText.Get(CopiedKey);
        _notice = Notices.Flash(objNotice, NoticeFadeMs, NoticeHoldMs);
    }
}
