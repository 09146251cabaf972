namespace Velora.Scripts;

public static partial class Constant
{
    /// <summary>The game's views by type, with the template each one is made from.</summary>
    public static readonly IReadOnlyDictionary<Type, string> ViewDefines = GameScreens.Templates();
}
