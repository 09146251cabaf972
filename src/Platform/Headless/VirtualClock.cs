using Velora.Platform.Engine;

namespace Velora.Platform.Headless;

/// <summary>Time that moves only when told to.</summary>
public sealed class VirtualClock : IClock
{
    public double NowMs { get; private set; }

    public void Advance(double ms) => NowMs += Math.Max(0, ms);
}
