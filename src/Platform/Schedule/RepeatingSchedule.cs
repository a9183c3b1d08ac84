namespace Platform.Schedule;

/// <summary>
/// Dated rows (seasons, periods) that come round year by year: a moment past the last row's end runs the row that held
/// the same date and time in the rows' last year that reaches it, placed that many years later. Every date, the moment
/// asked about included, is on the calendar the rows are written in. The rows, their spans and their last end are read
/// once, when the schedule is built. Shared by the client and the local services.
/// </summary>
public sealed class RepeatingSchedule<T>
{
    readonly T[] rows;
    readonly (DateTime Start, DateTime End)[] spans;
    readonly DateTime lastEnd;

    /// <param name="rows">The rows in the order that settles overlaps: the first running one is chosen.</param>
    /// <param name="span">A row's start and end, both included.</param>
    public RepeatingSchedule(IEnumerable<T> rows, Func<T, (DateTime Start, DateTime End)> span)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(span);
        this.rows = [.. rows];
        spans = [.. this.rows.Select(span)];
        lastEnd = spans.Length == 0 ? default : spans.Max(s => s.End);
    }

    /// <summary>How many rows the schedule holds.</summary>
    public int Count => rows.Length;

    /// <summary>The row running at <paramref name="now"/>, first in the given order, with its start and end placed in the
    /// year it runs now; none in a gap or when there is no row.</summary>
    public (T Row, DateTime Start, DateTime End)? Running(DateTime now)
    {
        if (rows.Length == 0)
            return null;
        var years = Math.Max(0, now.Year - lastEnd.Year);
        if (now.AddYears(-years) > lastEnd)
            years++;
        var at = now.AddYears(-years);
        for (var i = 0; i < rows.Length; i++)
        {
            var (start, end) = spans[i];
            if (start <= at && at <= end)
                return (rows[i], start.AddYears(years), end.AddYears(years));
        }
        return null;
    }
}
