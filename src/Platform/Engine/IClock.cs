namespace Velora.Platform.Engine;

/// <summary>The time source of the frame loop, in milliseconds since the loop started.</summary>
public interface IClock
{
    double NowMs { get; }
}
