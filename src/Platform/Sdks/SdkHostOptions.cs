using Velora.Platform.Engine;
using Velora.Platform.Messaging;

namespace Velora.Platform.Sdks;

/// <summary>What the host tells the stand-in services: its command line, which wins over the settings record, and the words and colours they show.</summary>
public sealed class SdkHostOptions : Singleton<SdkHostOptions>
{
    /// <summary>The --remote-config value: a local JSON file or an http(s) address; none when not given.</summary>
    public string? RemoteConfigAddress { get; set; }

    /// <summary>The texts of the test ads and the consent form in the player's language; none: the stand-ins' English.</summary>
    public IStandInTexts? Texts { get; set; }

    /// <summary>The colours of the test ads and the consent form; none: the stand-ins' plain greys.</summary>
    public StandInTheme? Theme { get; set; }

    /// <summary>What the host's keys ask of a focus ring, so the test ads and the consent form play without a pointer; none: keys only stop at them.</summary>
    public Func<InputKey, FocusMove>? FocusKeys { get; set; }

    /// <summary>What a stand-in says aloud as it happens (a video's count-down starting and running out), for a host that speaks; none: it is only shown.</summary>
    public Action<string>? Announce { get; set; }

    /// <summary>
    /// Makes a full-screen layer of the stand-ins take every key and move its focus ring with them, starting on
    /// <paramref name="preferred"/> (else on its first control); it says <paramref name="title"/> when it comes
    /// to the front (none: every word it shows outside its buttons).
    /// </summary>
    public static void TakeKeys(Node layer, IFocusable? preferred, Func<IReadOnlyList<string>>? title = null)
    {
        var focus = layer.AddComponent<ButtonFocus>();
        focus.Preferred = preferred is null ? [] : [preferred];
        focus.RingColor = StandInTheme.Current.Ink;
        var barrier = layer.AddComponent<KeyBarrier>();
        barrier.Focus = focus;
        barrier.Moves = Instance.FocusKeys;
        barrier.Title = title;
    }
}
