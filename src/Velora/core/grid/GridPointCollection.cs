using System.Collections;

namespace Tovan.Game;

/// <summary>
/// The cells strictly between two cells in reading order (left to right, row after row), wrapping from
/// the end of one row to the start of the next.
/// </summary>
public sealed class GridPointCollection : IEnumerable<Point2D>
{
    public readonly int GridWidth;
    public readonly Point2D m_pos1;
    public readonly Point2D m_pos2;

    public GridPointCollection(int gridWidth, Point2D pos1, Point2D pos2)
    {
        GridWidth = gridWidth;
        m_pos1 = pos1;
        m_pos2 = pos2;
    }

    public GridPointCollectionEnumerator GetEnumerator() => new(this);

    IEnumerator<Point2D> IEnumerable<Point2D>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public sealed class GridPointCollectionEnumerator : IEnumerator<Point2D>
    {
        public readonly int startOffset;
        public readonly int endOffset;
        public readonly int Width;
        public int currOffset = -1;

        // The offsets may be negative, so -1 cannot also mean "before the first step".
        private bool _started;

        internal GridPointCollectionEnumerator(GridPointCollection collection)
        {
            Width = collection.GridWidth;
            var (first, second) = Ordered(collection.m_pos1, collection.m_pos2);
            startOffset = first.Y * Width + first.X + 1;
            endOffset = second.Y * Width + second.X - 1;
        }

        public Point2D Current => new(currOffset % Width, currOffset / Width);

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            var next = _started ? currOffset + 1 : startOffset;
            if (next > endOffset)
            {
                return false;
            }

            currOffset = next;
            _started = true;
            return true;
        }

        public void Reset()
        {
            currOffset = -1;
            _started = false;
        }

        public void Dispose()
        {
        }

        private static (Point2D First, Point2D Second) Ordered(Point2D pos1, Point2D pos2) =>
            pos2.Y < pos1.Y || (pos2.Y == pos1.Y && pos2.X < pos1.X) ? (pos2, pos1) : (pos1, pos2);
    }
}
