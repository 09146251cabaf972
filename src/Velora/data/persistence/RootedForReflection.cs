namespace Tovan;

/// <summary>
/// Why the reflection-based JSON readers and writers hold in a trimmed, ahead-of-time compiled build:
/// the desktop project roots the game's assemblies and Newtonsoft.Json whole, so no stored type loses a
/// member or a constructor to the trimmer and the stored text is the same as a JIT build's.
/// </summary>
internal static class RootedForReflection
{
    public const string Justification = "the published build roots the game's assemblies and Newtonsoft.Json whole";
}
