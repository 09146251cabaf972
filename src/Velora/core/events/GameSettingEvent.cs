/*
 * Carries one changed setting as a key with an untyped value; Create sets neither, so the sender
 * fills in both before raising it.
 */
using Velora.Platform.Framework;

namespace Velora.Scripts.Core;

/// <summary>A setting changed on the settings screen.</summary>
public sealed class GameSettingEvent : GameEventArgs
{
    public enum SettingEventKey
    {
        None = 0,
        SoundMute = 1,
        ColourBlindMarks = 2,
        BoardTextScale = 3,
        ReducedMotion = 4,
        Speak = 5,
    }

    public static readonly int EventId = typeof(GameSettingEvent).GetHashCode();

    public override int Id => EventId;

    public SettingEventKey SettingKey { get; set; }

    /// <summary>
    /// Nothing here checks the type, so sender and handlers must agree on it for each key.
    /// </summary>
    public object? Value { get; set; }

    public static GameSettingEvent Create() => ReferencePool.Acquire<GameSettingEvent>();

    public override void Clear()
    {
        SettingKey = SettingEventKey.None;
        Value = null;
    }
}
