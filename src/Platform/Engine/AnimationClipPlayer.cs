namespace Velora.Platform.Engine;

/// <summary>Plays named clips on its node, one at a time, driven by the frame loop.</summary>
public sealed class AnimationClipPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private AnimationClip? _playing;
    private double _elapsedMs;
    private IDisposable? _tick;

    /// <summary>The node the clips move; the player's own node when not set.</summary>
    public Node? Target { get; set; }

    public bool IsPlaying => _playing is not null;

    public string? PlayingClip => _playing?.Name;

    /// <summary>Raised with the clip name when a clip that does not loop reaches its end.</summary>
    public event Action<string>? ClipEnded;

    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Starts the clip from its beginning, replacing any clip that is playing.</summary>
    public bool Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            EngineLog.Write(LogLevel.Warning, $"animation clip '{name}' not found on {Node.Name}");
            return false;
        }

        _playing = clip;
        _elapsedMs = 0;
        clip.Sample(TargetNode, 0f);
        _tick ??= FrameLoop.Current?.AddFrameCallback(Advance);
        return true;
    }

    public void Stop()
    {
        if (_playing is { } clip)
        {
            clip.Sample(TargetNode, 1f);
        }

        Halt();
    }

    protected internal override void OnDestroy() => Halt();

    private Node TargetNode => Target ?? Node;

    private void Advance(float elapsed, float realElapsed)
    {
        if (_playing is not { } clip || Node.IsDestroyed)
        {
            Halt();
            return;
        }

        _elapsedMs += FrameLoop.Current?.DeltaMs ?? elapsed * 1000.0;
        if (_elapsedMs < clip.DurationMs)
        {
            clip.Sample(TargetNode, (float)(_elapsedMs / clip.DurationMs));
            return;
        }

        if (clip.Loop)
        {
            _elapsedMs %= clip.DurationMs;
            clip.Sample(TargetNode, (float)(_elapsedMs / clip.DurationMs));
            return;
        }

        clip.Sample(TargetNode, 1f);
        Halt();
        ClipEnded?.Invoke(clip.Name);
    }

    private void Halt()
    {
        _playing = null;
        _tick?.Dispose();
        _tick = null;
    }
}
