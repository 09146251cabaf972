namespace Tovan;

/// <summary>Totals and counts that stop at the ends of the 32-bit range instead of wrapping round to the other end.</summary>
public static class Saturating
{
    public static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    public static int Add(int a, int b) => ToInt((long)a + b);

    public static int Increment(int value) => Add(value, 1);
}
