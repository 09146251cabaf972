/*
 * Walks the cells that lie between two cells of a diagonal, without building a list. The
 * collection orders its two ends by column and keeps the slope. Each enumerator then steps through
 * the columns between them and works out the row of each from the line through the left end.
 */
using System.Collections;

namespace Tovan.Game;

/// <summary>
/// The cells strictly between two cells of one diagonal, left to right. Slope rate 1 is the down-right
/// diagonal, any other value the anti-diagonal. The end point is not checked to lie on the line.
/// </summary>
public sealed class GridCrossPointCollection : IEnumerable<Point2D>
{
    public readonly Point2D startPos;
    public readonly Point2D endPos;
    public readonly int slopeRate;

    public GridCrossPointCollection(Point2D pos1, Point2D pos2, int k)
    {
        (startPos, endPos) = pos2.X < pos1.X ? (pos2, pos1) : (pos1, pos2);
        slopeRate = k;
    }

    public GridCrossPointCollectionEnumerator GetEnumerator() => new(this);

    IEnumerator<Point2D> IEnumerable<Point2D>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public sealed class GridCrossPointCollectionEnumerator : IEnumerator<Point2D>
    {
        public readonly Point2D.DelegateCalcY m_PosCacl;
        public readonly int startOffset;
        public readonly int endOffset;
        public int offset = -1;

        internal GridCrossPointCollectionEnumerator(GridCrossPointCollection collection)
        {
            // The row follows from the left end alone. For (5,1) and (2,4) on the anti-diagonal
            // the start is (2,4), so column 3 gives row 3 and column 4 gives row 2.
            m_PosCacl = collection.slopeRate == 1
                ? Point2D.GetCalcY45(collection.startPos)
                : Point2D.GetCalcY45Neg(collection.startPos);
            // Both bounds are inclusive columns; ends in adjacent columns or in the same one leave
            // nothing to walk.
            startOffset = collection.startPos.X + 1;
            endOffset = collection.endPos.X - 1;
        }

        public Point2D Current
        {
            get
            {
                var x = startOffset + offset;
                return new Point2D(x, m_PosCacl(x));
            }
        }

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (startOffset + offset + 1 > endOffset)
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
