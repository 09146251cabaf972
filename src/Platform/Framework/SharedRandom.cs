using Velora.Platform.Messaging;

namespace Velora.Platform.Framework;

/// <summary>
/// The process-wide random sources: the framework's (random choices) and the engine's (integer ranges).
/// Unseeded in the app; tests seed them to replay a game.
/// </summary>
public static class SharedRandom
{
    private static System.Random _framework = new();
    private static System.Random _engine = new();

    static SharedRandom() => ProcessState.Register(typeof(SharedRandom), Unseed);

    /// <summary>A number in [0, maxExclusive) from the framework's source.</summary>
    public static int Next(int maxExclusive) => _framework.Next(maxExclusive);

    /// <summary>A number in [0, 1) from the framework's source.</summary>
    public static double NextDouble() => _framework.NextDouble();

    /// <summary>The engine's integer range [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => _engine.Next(minInclusive, maxExclusive);

    /// <summary>The engine's float range [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_engine.NextDouble() * (max - min);

    public static void Seed(int seed)
    {
        _framework = new System.Random(seed);
        _engine = new System.Random(unchecked(seed * 31 + 7));
    }

    public static void Unseed()
    {
        _framework = new System.Random();
        _engine = new System.Random();
    }
}
