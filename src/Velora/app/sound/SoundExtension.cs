using Velora.Platform.Framework;
using Velora.Platform.Messaging;

namespace Velora.Scripts;

/// <summary>
/// Interface sounds through one mute switch, in the sound group "UI". The switch belongs to the process,
/// not to a sound service: it is read when a sound starts, whichever service plays it.
/// </summary>
public static class SoundExtension
{
    public const string UIGroup = "UI";

    static SoundExtension() => ProcessState.Register(typeof(SoundExtension), static () => isMute = false);

    public static bool isMute { get; private set; }

    /// <summary>Plays the asset unless muted; answers the sound service's serial id, or nothing when muted.</summary>
    public static int? PlayUISound(this SoundService? soundComponent, string assetName)
    {
        if (isMute || soundComponent is null)
        {
            return null;
        }

        return soundComponent.PlaySound(assetName, UIGroup);
    }

    public static bool IsMute() => isMute;

    public static void SetMute(bool mute) => isMute = mute;
}
