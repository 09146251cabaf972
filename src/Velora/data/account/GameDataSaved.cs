using Tovan.Game;

namespace Velora.Scripts.Data;

/// <summary>A saved game: enough to put every digit back at its coordinate.</summary>
public sealed class GameDataSaved
{
    public int level;
    public int GridWidth = 9;
    public int Score;
    public int CopyCount;

    /// <summary>All written digits in reading order, paired ones included.</summary>
    public int[]? Numbers;

    public List<Point2D> PairedNumbers = new();

    /// <summary>A copy that shares nothing with this one.</summary>
    public GameDataSaved Snapshot()
    {
        var copy = (GameDataSaved)MemberwiseClone();
        copy.Numbers = (int[]?)Numbers?.Clone();

        // A game read from an older store may hold no list at all; the copy is stored as it would have been.
        copy.PairedNumbers = PairedNumbers is { } paired ? new List<Point2D>(paired) : null!;
        return copy;
    }
}
