using Velora.Platform.Engine;
using Velora.Platform.Framework;
using Velora.Scripts;

namespace Tovan;

/// <summary>
/// Packaged text files loaded by resource name ("Text/default", "TovanSdk/Settings") through the hub's
/// resource manager, or from the packaged assets folder before the hub has one.
/// </summary>
public static class BuiltinText
{
    private static readonly Lazy<ResourceManager> Packaged = new(() => new ResourceManager(new Scheduler(), ResourceManager.DefaultAssetsFolder));

    /// <summary>The resource's text; none when there is no such resource (the resource manager logs why).</summary>
    public static string? Load(string name) =>
        (GameApplication.Resource ?? Packaged.Value).LoadBuiltin(name) is TextAsset asset ? asset.Text : null;
}
