namespace Tovan.Game;

/// <summary>A grid coordinate: X is the column from the left, Y the row from the top.</summary>
public struct Point2D : IEquatable<Point2D>
{
    /// <summary>Gives the row of one diagonal line for a column.</summary>
    public delegate int DelegateCalcY(int x);

    public int X;
    public int Y;

    public Point2D(int x, int y)
    {
        X = x;
        Y = y;
    }

    public static bool AreInOneRow(Point2D pos1, Point2D pos2) => pos1.Y == pos2.Y;

    public static bool AreInOneColumn(Point2D pos1, Point2D pos2) => pos1.X == pos2.X;

    /// <summary>The down-right diagonal through <paramref name="a"/>: one column right is one row down.</summary>
    public static DelegateCalcY GetCalcY45(Point2D a) => x => x + a.Y - a.X;

    /// <summary>The anti-diagonal through <paramref name="a"/>: one column right is one row up.</summary>
    public static DelegateCalcY GetCalcY45Neg(Point2D a) => x => a.X + a.Y - x;

    public static bool AreInCrossLine(Point2D pos1, Point2D pos2) => pos2.Y - pos1.Y == pos2.X - pos1.X;

    public static bool AreInCrossLineNeg(Point2D pos1, Point2D pos2) => pos2.Y - pos1.Y == pos1.X - pos2.X;

    public readonly bool Equals(Point2D other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is Point2D other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public static bool operator ==(Point2D a, Point2D b) => a.Equals(b);

    public static bool operator !=(Point2D a, Point2D b) => !a.Equals(b);

    public override readonly string ToString() => $"({X},{Y})";
}
