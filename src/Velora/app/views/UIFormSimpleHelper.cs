/*
 * Turns a template into a live view: InstantiateUIForm runs the builder, CreateUIForm sets up the
 * resulting node, and ReleaseUIForm destroys it.
 */
using System.Numerics;
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.UI;

/// <summary>Makes view instances from template builders, places them in their group and attaches them to the hub.</summary>
public sealed class UIFormSimpleHelper : IViewFormHelper
{
    public object? InstantiateUIForm(object uiFormAsset) => uiFormAsset is Func<Node> build ? build() : null;

    public ViewForm? CreateUIForm(object uiFormInstance, ViewGroup uiGroup, object? userData)
    {
        if (uiFormInstance is not Node node)
        {
            return null;
        }

        // Parent and placement come before Wake, so code that runs on waking can already search
        // its parents.
        node.SetParent(uiGroup.Node);
        node.LocalPosition = Vector3.Zero;
        node.LocalScale = Vector3.One;
        node.Wake();
        var form = node.GetComponent<ViewForm>() ?? node.AddComponent<ViewForm>();
        // Without a UIView or an application in the scene the form is still returned, only
        // unattached.
        if (node.GetComponent<UIView>() is { } view && GameApplication.FindInScene() is { } app)
        {
            view.AttachToApplication(app);
        }

        return form;
    }

    public void ReleaseUIForm(object uiFormAsset, object uiFormInstance)
    {
        if (uiFormInstance is Node node)
        {
            node.Destroy();
        }
    }
}
