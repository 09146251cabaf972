/*
 * Registers each template's build method as a delegate under its view's asset name, without
 * calling it here, then adds the hand's sprites to the same manager's registry, which must happen
 * before either is looked up.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Screens;

/// <summary>Makes the tutorial's templates and its hand loadable by name.</summary>
public static class TutorialScreenAssets
{
    public static void RegisterAll(ResourceManager resource)
    {
        resource.RegisterAsset(UITutorialView.TemplateAsset, (Func<Node>)TutorialViewTemplate.Build);
        resource.RegisterAsset(UITutorialSkipConfirmPopup.TemplateAsset, (Func<Node>)TutorialDialogTemplates.BuildSkipConfirm);
        resource.RegisterAsset(UITutorialCompletedView.TemplateAsset, (Func<Node>)TutorialDialogTemplates.BuildCompleted);
        TutorialSprites.RegisterAll(resource.Sprites);
    }
}
