/*
 * Stands for a month as a mutable value that callers step through, compare and use as a dictionary
 * key. AddMonth and MinusMonth change the variable they are called on, while an assignment or a
 * stored key is a separate copy that later steps leave alone. The comparison operators rest on
 * CompareTo and the equality operators on Equals.
 */
using System.Globalization;

namespace Tovan.Date;

/// <summary>A calendar month: a year and a month from 1 to 12, ordered by year and then month.</summary>
public struct YearMonth : IEquatable<YearMonth>, IComparable<YearMonth>
{
    public YearMonth(DateTime dateTime)
        : this(dateTime.Year, dateTime.Month)
    {
    }

    /// <summary>
    /// Neither number is checked, and a default value holds year 0 and month 0, which DateTime
    /// rejects.
    /// </summary>
    public YearMonth(int year, int month)
    {
        Year = year;
        Month = month;
    }

    public int Year { get; set; }

    public int Month { get; set; }

    /// <summary>Moves to the next month; December goes to January of the next year.</summary>
    public void AddMonth()
    {
        if (Month >= 12)
        {
            Month = 1;
            Year++;
        }
        else
        {
            Month++;
        }
    }

    /// <summary>Moves to the previous month; January goes to December of the previous year.</summary>
    public void MinusMonth()
    {
        // No lower limit applies: 0001-1 steps to December of year 0, so callers building dates
        // must stop before that.
        if (Month <= 1)
        {
            Month = 12;
            Year--;
        }
        else
        {
            Month--;
        }
    }

    /// <summary>
    /// The operand arrives as a copy, so a postfix use still yields the month before the step.
    /// </summary>
    public static YearMonth operator ++(YearMonth value)
    {
        value.AddMonth();
        return value;
    }

    public static YearMonth operator --(YearMonth value)
    {
        value.MinusMonth();
        return value;
    }

    public static bool operator <(YearMonth a, YearMonth b) => a.CompareTo(b) < 0;

    public static bool operator >(YearMonth a, YearMonth b) => a.CompareTo(b) > 0;

    public static bool operator <=(YearMonth a, YearMonth b) => a.CompareTo(b) <= 0;

    public static bool operator >=(YearMonth a, YearMonth b) => a.CompareTo(b) >= 0;

    public static bool operator ==(YearMonth a, YearMonth b) => a.Equals(b);

    public static bool operator !=(YearMonth a, YearMonth b) => !a.Equals(b);

    /// <summary>
    /// The year decides first, so 2023-12 sorts before 2024-1.
    /// </summary>
    public readonly int CompareTo(YearMonth other) => Year != other.Year ? Year.CompareTo(other.Year) : Month.CompareTo(other.Month);

    public readonly bool Equals(YearMonth other) => Year == other.Year && Month == other.Month;

    public override readonly bool Equals(object? obj) => obj is YearMonth other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Year, Month);

    /// <summary>
    /// The month is not padded, so as text 2024-10 sorts before 2024-9.
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}-{1}", Year, Month);
}
