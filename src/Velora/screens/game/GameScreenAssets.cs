using Velora.Platform.Engine;
using Velora.Platform.Framework;

namespace Velora.Scripts.Screens;

/// <summary>Makes the play screen's template and icons loadable by name.</summary>
public static class GameScreenAssets
{
    public static void RegisterAll(ResourceManager resource)
    {
        resource.RegisterAsset(UIGame.TemplateAsset, (Func<Node>)GameViewTemplate.Build);
        GameIcons.RegisterAll(resource.Sprites);
    }
}
