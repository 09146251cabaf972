namespace Tovan.Game;

/// <summary>
/// The neighbourhood of a cell: the eight surrounding cells plus the reading-order neighbours across a
/// row end, in a fixed order that both the board and the generator rely on.
/// </summary>
public static class GridNeighbourhood
{
    public static void Collect(int x, int y, int w, int h, List<Point2D> into)
    {
        into.Clear();
        if (x > 0)
        {
            into.Add(new Point2D(x - 1, y));
            if (y > 0)
            {
                into.Add(new Point2D(x - 1, y - 1));
            }

            if (y < h - 1)
            {
                into.Add(new Point2D(x - 1, y + 1));
            }

            if (y > 0)
            {
                into.Add(new Point2D(x, y - 1));
            }
        }
        else if (y > 0)
        {
            into.Add(new Point2D(w - 1, y - 1));
            into.Add(new Point2D(x, y - 1));
        }

        if (x < w - 1)
        {
            into.Add(new Point2D(x + 1, y));
            if (y > 0)
            {
                into.Add(new Point2D(x + 1, y - 1));
            }

            if (y < h - 1)
            {
                into.Add(new Point2D(x + 1, y + 1));
            }
        }
        else if (y < h - 1)
        {
            into.Add(new Point2D(0, y + 1));
        }

        if (y < h - 1)
        {
            into.Add(new Point2D(x, y + 1));
        }
    }
}
