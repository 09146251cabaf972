/*
 * Hands out a pooled event that carries no data, so a handler learns only that the hint stock may
 * have changed.
 */
using Velora.Platform.Framework;

namespace Velora.Scripts.Core;

/// <summary>A hint was shown.</summary>
public sealed class HintsPropUsedEvent : GameEventArgs
{
    public static readonly int EventId = typeof(HintsPropUsedEvent).GetHashCode();

    public override int Id => EventId;

    public static HintsPropUsedEvent Create() => ReferencePool.Acquire<HintsPropUsedEvent>();

    public override void Clear()
    {
    }
}
