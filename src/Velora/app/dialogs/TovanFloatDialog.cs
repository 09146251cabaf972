using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts;

namespace Tovan;

/// <summary>
/// A dialog that floats over whatever dialog was on top when it was shown, and is destroyed when it
/// closes; the dialog beneath becomes the top again.
/// </summary>
public class TovanFloatDialog : TovanView
{
    public const string TemplateFolder = "Prefabs/";

    protected TovanView? floatParentDialog;

    public TovanView? FloatParentDialog => floatParentDialog;

    /// <summary>
    /// A new, hidden dialog from the built-in template "Prefabs/" + <paramref name="templateName"/> (the
    /// type's name when empty), filling <paramref name="parent"/>; none when there is no such template.
    /// </summary>
    public static T? Create<T>(Node parent, string? templateName = null)
        where T : TovanFloatDialog
    {
        var name = TemplateFolder + (string.IsNullOrEmpty(templateName) ? typeof(T).Name : templateName);
        if (GameApplication.Resource?.LoadBuiltin(name) is not Func<Node> build)
        {
            TovanLog.Error($"dialog template '{name}' is not a built-in resource");
            return null;
        }

        var node = build();
        node.SetParent(parent);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.SizeDelta = Vector2.Zero;
        node.Wake();
        var dialog = node.GetComponent<T>();
        if (dialog is null)
        {
            TovanLog.Error($"dialog template '{name}' makes no {typeof(T).Name}");
            node.Destroy();
        }

        return dialog;
    }

    public override void AdaptiveScreen()
    {
    }

    public override void SignInFloatParentDialog(TovanView parent) => floatParentDialog = parent;

    public override void MakeRelationship()
    {
        if (CurrentTopDialog.Instance.mCurrentTopDialog is { } top)
        {
            EngineLog.Log("CurrentTopDialog.Instance.mCurrentTopDialog = " + top);
            top.SignInFloatSonDialog(this);
        }

        CurrentTopDialog.Instance.mCurrentTopDialog = this;
    }

    public override void Show(bool playAnim)
    {
        Node.SetActive(true);
        AdaptiveScreen();
        sonDialog = null;
        floatSonDialog.Clear();
        Node.SetAsLastSibling();
        MakeRelationship();
        StartShowSequences();
    }

    public override void Close(bool playAnim) => DoAfterClose();

    public override void DoAfterClose()
    {
        if (floatParentDialog is not null)
        {
            CurrentTopDialog.Instance.mCurrentTopDialog = floatParentDialog;
            floatParentDialog.SignOutFloatSonDialog(this);
        }

        RunAfterCloseCallback();
        AfterClose();
        Node.Destroy();
    }
}
