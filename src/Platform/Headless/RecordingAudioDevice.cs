/*
 * Logs play requests in place of sounding them: each Play stamps the call with the time the
 * supplied delegate gives at that moment, leaves the volume out and reports success. Played is a
 * live view, so Clear empties it for holders too.
 */
using Velora.Platform.Framework;

namespace Velora.Platform.Headless;

/// <summary>An audio device that remembers what it was asked to play, and when.</summary>
public sealed class RecordingAudioDevice(Func<double> now) : IAudioDevice
{
    public readonly record struct PlayedSound(double TimeMs, string Asset, string Group, int Serial);

    private readonly List<PlayedSound> _played = new();

    public IReadOnlyList<PlayedSound> Played => _played;

    public IEnumerable<string> Assets => _played.Select(p => p.Asset);

    public bool Play(string assetName, string groupName, int serialId, float volume)
    {
        _played.Add(new PlayedSound(now(), assetName, groupName, serialId));
        return true;
    }

    public void Clear() => _played.Clear();
}
