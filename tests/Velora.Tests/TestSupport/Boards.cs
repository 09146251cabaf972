using System.Numerics;
using Velora.Platform.Engine;
using Velora.Scripts.Core;
using Velora.Scripts.Data;

namespace Velora.Tests.TestSupport;

/// <summary>
/// Boards written as text, one string per row: '1'–'9' a digit, 'a'–'i' the digits 1–9 already paired,
/// '.' an empty cell.
/// </summary>
public static class Boards
{
    /// <summary>A session on a board holding exactly these rows.</summary>
    public static VeloraGameBase Session(Node canvas, params string[] rows)
    {
        var board = BoardTemplates.CreateBoard(canvas, new Vector2(1000, 1000), new Vector2(110, 110));
        var game = new VeloraGameBase(board);
        game.Init(rows[0].Length, rows.Length);
        Write(board, rows);
        return game;
    }

    /// <summary>
    /// Rows of one digit and eight paired cells, the digits 1 to 4 in turn, so that no two of them pair:
    /// each row counts nine cells in a save and adds one digit to a copy.
    /// </summary>
    public static string[] SparseRows(int count) => Enumerable.Range(0, count).Select(i => (char)('1' + i % 4) + "aaaaaaaa").ToArray();

    public static void Write(GameBoard board, params string[] rows)
    {
        foreach (var row in rows)
        {
            foreach (var ch in row)
            {
                var (digit, paired) = Parse(ch);
                var cell = board.AppendNumber(digit);
                if (paired)
                {
                    board.SetCellPaired(cell);
                }
            }
        }
    }

    /// <summary>The saved form of a board written as text, for restoring on a game screen.</summary>
    public static GameDataSaved Saved(int level, int score, int copies, params string[] rows)
    {
        var saved = new GameDataSaved { level = level, Score = score, CopyCount = copies, GridWidth = rows[0].Length };
        var numbers = new List<int>();
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var (digit, paired) = Parse(rows[y][x]);
                numbers.Add(digit);
                if (paired)
                {
                    saved.PairedNumbers.Add(new Tovan.Game.Point2D(x, y));
                }
            }
        }

        // A save never ends in an empty cell: its digits stop at the last written one.
        var last = numbers.FindLastIndex(n => n > 0);
        saved.Numbers = numbers.Take(last + 1).ToArray();
        return saved;
    }

    /// <summary>The board as text in the same notation.</summary>
    public static string[] Read(GameBoard board) =>
        board.gridCells.Select(row => new string(row.Select(c => c.Number == 0 ? '.' : c.Paired ? (char)('a' + c.Number - 1) : (char)('0' + c.Number)).ToArray())).ToArray();

    /// <summary>The rows up to the last one holding a digit (a fresh session fills its viewport with empty rows of its own).</summary>
    public static string[] ReadWritten(GameBoard board)
    {
        var rows = Read(board);
        var last = Array.FindLastIndex(rows, r => r.Any(ch => ch != '.'));
        return rows.Take(last + 1).ToArray();
    }

    private static (int Digit, bool Paired) Parse(char ch) => ch switch
    {
        >= '1' and <= '9' => (ch - '0', false),
        >= 'a' and <= 'i' => (ch - 'a' + 1, true),
        '.' => (0, false),
        _ => throw new ArgumentException($"not a board character: {ch}"),
    };
}
