namespace Velora.Scripts.Core;

/// <summary>A pair known to be possible; <see cref="Cell1"/> is the cell the search started from.</summary>
public sealed class CellMatchData(UINumberCell cell1, UINumberCell cell2)
{
    public UINumberCell Cell1 { get; } = cell1;

    public UINumberCell Cell2 { get; } = cell2;
}
