namespace Velora.Tests.Layers;

/// <summary>The parts of the game, each one folder of src/Velora.</summary>
public enum Part
{
    Shell,
    Core,
    Data,
    Screens,
    Ads,
    Services,
    Root,
}
