using Velora.Platform.Framework;

namespace Velora.Scripts;

/// <summary>Interface sounds through one mute switch, in the sound group "UI".</summary>
public static class SoundExtension
{
    public const string UIGroup = "UI";

    public static bool isMute;

    /// <summary>Plays the asset unless muted; answers the sound service's serial id, or nothing when muted.</summary>
    public static int? PlayUISound(this SoundService? soundComponent, string assetName)
    {
        if (isMute || soundComponent is null)
        {
            return null;
        }

        return soundComponent.PlaySound(assetName, UIGroup);
    }

    public static bool IsMute(this SoundService? soundComponent) => isMute;

    public static void SetMute(this SoundService? soundComponent, bool mute) => isMute = mute;
}
