using System.Text;

namespace Nappington.Data;

/// <summary>
/// A shipped table that cannot be read. The message is one line that names where the fault is, e.g.
/// <c>Table Stage, row 12, column time: cannot read "12s" as a whole number</c>; start-up shows it and stops.
/// </summary>
public sealed class SpecDataException : Exception
{
    /// <summary>Table name (the record type's name), or null when not known yet.</summary>
    public string? Table { get; }

    /// <summary>Line of the file where the faulty row starts (the header is line 1); 0 when no row is concerned.</summary>
    public int Row { get; }

    /// <summary>Header text of the faulty column, or null.</summary>
    public string? Column { get; }

    /// <summary>The cell text that could not be read, or null.</summary>
    public string? Cell { get; }

    /// <summary>What is wrong, without the location.</summary>
    public string Problem { get; }

    public SpecDataException(string? table, int row, string? column, string? cell, string problem, Exception? inner = null)
        : base(Describe(table, row, column, problem), inner)
    {
        Table = table;
        Row = row;
        Column = column;
        Cell = cell;
        Problem = problem;
    }

    /// <summary>Most characters of a cell a message quotes; a longer cell is cut and its length said.</summary>
    public const int MaxQuoted = 80;

    internal static string Quote(string? cell)
    {
        if (cell == null) return "\"\"";
        int shown = Math.Min(cell.Length, MaxQuoted);
        var sb = new StringBuilder(shown + 32).Append('"');
        for (int i = 0; i < shown; i++)
        {
            char c = cell[i];
            // Keep the message on one line whatever the cell holds.
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append(c); break;
            }
        }
        if (shown < cell.Length) sb.Append("…\" (").Append(cell.Length).Append(" characters)");
        else sb.Append('"');
        return sb.ToString();
    }

    static string Describe(string? table, int row, string? column, string problem)
    {
        var sb = new StringBuilder("Table ").Append(table ?? "?");
        if (row > 0) sb.Append(", row ").Append(row);
        if (column != null) sb.Append(", column ").Append(column);
        return sb.Append(": ").Append(problem).ToString();
    }
}
