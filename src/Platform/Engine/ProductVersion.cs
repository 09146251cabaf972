using System.Reflection;

namespace Velora.Platform.Engine;

/// <summary>The game's version, set once for every assembly of the build.</summary>
public static class ProductVersion
{
    public static string Text { get; } =
        typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
