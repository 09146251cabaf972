namespace Velora.Platform.Framework;

/// <summary>What the sound service plays through: the window's audio device, or a recorder when headless.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a sound; false when the asset cannot be played.</summary>
    bool Play(string assetName, string groupName, int serialId, float volume);
}
