using Velora.Platform.Framework;

namespace Velora.Scripts.Core;

/// <summary>
/// The hint stock was refilled. It shares its id with <see cref="HintsPropUsedEvent"/>, so a handler of
/// either receives both and re-reads the stock.
/// </summary>
public sealed class HintsPropAddedEvent : GameEventArgs
{
    public static readonly int EventId = typeof(HintsPropUsedEvent).GetHashCode();

    public override int Id => EventId;

    public static HintsPropAddedEvent Create() => ReferencePool.Acquire<HintsPropAddedEvent>();

    public override void Clear()
    {
    }
}
