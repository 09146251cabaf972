/*
 * Finds the clickable on its own node when it awakes and listens to it, so each click looks up the
 * asset for audioType and plays it through the shared UI sound path.
 */
using Tovan;
using Velora.Platform.Engine;

namespace Velora.Scripts;

/// <summary>Plays the sound its id names whenever the button on its node is clicked.</summary>
public sealed class ButtonClickSoundHandler : Component
{
    public IClickable? button;
    public Constant.Audio.AudioID audioType = Constant.Audio.AudioID.Click;

    protected override void Awake()
    {
        button = Node.GetComponent<IClickable>();
        if (button is null)
        {
            TovanLog.Warning($"click sound on {Node.Name}: the node has no button, so nothing will play it");
            return;
        }

        button.AddListener(PlaySound);
    }

    public void PlaySound()
    {
        // An id without an entry in AudioAssets plays nothing.
        if (Constant.Audio.AudioAssets.TryGetValue(audioType, out var asset))
        {
            GameApplication.Sound.PlayUISound(asset);
        }
    }
}
