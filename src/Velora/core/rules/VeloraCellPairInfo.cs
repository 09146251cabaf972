namespace Velora.Scripts.Core;

/// <summary>A pair that has just been matched, passed with its score.</summary>
public sealed class VeloraCellPairInfo(UINumberCell? cell1, UINumberCell? cell2, bool isNearBy)
{
    public UINumberCell? Cell1 { get; } = cell1;

    public UINumberCell? Cell2 { get; } = cell2;

    public bool IsNearBy { get; } = isNearBy;
}
