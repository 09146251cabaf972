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
}
