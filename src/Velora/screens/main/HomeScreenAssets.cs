/*
 * Registers the node trees of the main, award and settings views as builder functions under their
 * asset names, then the icons and trophy pictures.
 */
using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts.UI;

namespace Velora.Scripts.Screens;

/// <summary>Makes the home screens' templates, icons and trophy pictures loadable by their names.</summary>
public static class HomeScreenAssets
{
    public static void RegisterAll(ResourceManager resource)
    {
        // The method itself is passed, not its result, so registering builds no node tree.
        resource.RegisterAsset(UIMain.TemplateAsset, (Func<Node>)MainViewTemplate.Build);
        resource.RegisterAsset(UIAwardView.TemplateAsset, (Func<Node>)AwardViewTemplate.Build);
        resource.RegisterAsset(UISettingsView.TemplateAsset, (Func<Node>)SettingsViewTemplate.Build);
        HomeIconSprites.RegisterAll(resource.Sprites);
        TrophySprites.RegisterAll(resource);
    }
}
