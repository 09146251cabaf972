namespace Velora.Platform.Engine;

/// <summary>A control with a pressed look: its node's image is drawn darker between press and release.</summary>
public interface IPressable
{
    bool IsPressed { get; }
}
