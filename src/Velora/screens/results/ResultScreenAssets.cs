/*
 * Registers each result screen's Build method under its view's TemplateAsset name, passing the
 * method itself and not a finished tree, so registering builds no nodes.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Screens;

/// <summary>Makes the two result screens' templates loadable by name.</summary>
public static class ResultScreenAssets
{
    public static void RegisterAll(ResourceManager resource)
    {
        resource.RegisterAsset(UIGameResult.TemplateAsset, (Func<Node>)GameResultViewTemplate.Build);
        resource.RegisterAsset(UIDailyChallengeResultView.TemplateAsset, (Func<Node>)DailyChallengeResultViewTemplate.Build);
    }
}
