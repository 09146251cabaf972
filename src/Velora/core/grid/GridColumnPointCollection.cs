/*
 * Walks the cells that lie between two cells of a column, without building a list. The collection
 * turns the two rows into an inclusive range once, and each enumerator steps through that range
 * with its own offset. Separate walks over one collection therefore do not disturb each other.
 */
using System.Collections;

namespace Tovan.Game;

/// <summary>The cells strictly between two rows of one column, top to bottom.</summary>
public sealed class GridColumnPointCollection : IEnumerable<Point2D>
{
    public readonly int startRowIndex;
    public readonly int endRowIndex;
    public readonly int columnIndex;

    public GridColumnPointCollection(int y1, int y2, int x)
    {
        // Rows may come in either order: 5 and 2 give the range 3 to 4. Adjacent or equal rows
        // give a start past the end, so the walk is empty.
        startRowIndex = Math.Min(y1, y2) + 1;
        endRowIndex = Math.Max(y1, y2) - 1;
        columnIndex = x;
    }

    public GridColumnPointCollectionEnumerator GetEnumerator() => new(this);

    IEnumerator<Point2D> IEnumerable<Point2D>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public sealed class GridColumnPointCollectionEnumerator : IEnumerator<Point2D>
    {
        private readonly GridColumnPointCollection _collection;
        public int offset = -1;

        internal GridColumnPointCollectionEnumerator(GridColumnPointCollection collection)
        {
            _collection = collection;
        }

        public Point2D Current => new(_collection.columnIndex, _collection.startRowIndex + offset);

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_collection.startRowIndex + offset + 1 > _collection.endRowIndex)
            {
                return false;
            }

            offset++;
            return true;
        }

        public void Reset() => offset = -1;

        public void Dispose()
        {
        }
    }
}
