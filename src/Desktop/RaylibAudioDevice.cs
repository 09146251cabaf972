using Raylib_cs;
using Tovan;
using Velora.Platform.Framework;

namespace Velora.Desktop;

/// <summary>
/// Plays the synthesised sounds through the window's audio device. Without an audio device the game is
/// silent and says so once; what the system's audio libraries write while the device opens goes to the
/// log at debug level.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>The tag of the audio libraries' own messages in the log file.</summary>
    public const string AudioTag = "[Audio]";

    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly bool _ready;

    public RaylibAudioDevice()
    {
        // A device that cannot be opened is said once, in the game's own line below: raylib's warning of it is kept quiet.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        foreach (var line in StderrCapture.Run(Raylib.InitAudioDevice))
        {
            TovanLog.Debug(AudioTag, line);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            TovanLog.Warning("no audio device: the game runs silent");
            return;
        }

        foreach (var file in SoundSynth.Files)
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", SoundSynth.Wav(file));
            _sounds[file] = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
    }

    public bool Play(string assetName, string groupName, int serialId, float volume)
    {
        if (!_ready)
        {
            return true;
        }

        if (!_sounds.TryGetValue(assetName, out var sound))
        {
            return false;
        }

        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        return true;
    }

    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }

        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        Raylib.CloseAudioDevice();
    }
}
