namespace Velora.Scripts.Core;

public static class VeloraUtils
{
    /// <summary>Two digits pair when they are equal or add up to ten.</summary>
    public static bool IsPairs(int x, int y) => x == y || x + y == 10;
}
