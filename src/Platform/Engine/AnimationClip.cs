namespace Velora.Platform.Engine;

/// <summary>
/// A named, timed motion. <see cref="Sample"/> poses the node for a time from 0 to 1; the player calls it
/// once more with 1 when the clip ends, so a clip can leave its node at rest.
/// </summary>
public sealed class AnimationClip(string name, double durationMs, Action<Node, float> sample, bool loop = false)
{
    public string Name { get; } = name;

    public double DurationMs { get; } = durationMs;

    public Action<Node, float> Sample { get; } = sample;

    public bool Loop { get; } = loop;
}
