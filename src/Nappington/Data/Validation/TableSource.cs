namespace Nappington.Data;

/// <summary>A loaded table as it stood in its file: header, data rows with their lines and widths, and the records.</summary>
internal sealed class TableSource
{
    public readonly string Name;
    public readonly string[] Header;
    public readonly int HeaderWidth;
    /// <summary>Data rows (the header excluded), their file lines and their widths, in file order.</summary>
    public readonly List<string[]> Rows;
    public readonly List<int> Lines;
    public readonly List<int> Widths;
    public readonly Array Records;
    readonly Dictionary<string, int> columns;

    public TableSource(string name, List<string[]> rows, List<int> lines, List<int> widths, Array records)
    {
        Name = name;
        Header = rows[0];
        HeaderWidth = widths[0];
        Rows = rows.GetRange(1, rows.Count - 1);
        Lines = lines.GetRange(1, lines.Count - 1);
        Widths = widths.GetRange(1, widths.Count - 1);
        Records = records;
        columns = CSVSerializer.ColumnTable(Header, name);
    }

    /// <summary>True when a column fills the field, by the reader's own matching (exact or normalised header).</summary>
    public bool HasColumn(string field) => columns.ContainsKey(field);

    /// <summary>The header text of the column that fills the field (the field's name when there is none).</summary>
    public string ColumnName(string field) => columns.TryGetValue(field, out int c) ? Header[c] : field;

    /// <summary>The cell that filled the field in data row <paramref name="row"/> ("" when the row has none).</summary>
    public string Cell(int row, string field) =>
        columns.TryGetValue(field, out int c) && c < Rows[row].Length ? Rows[row][c] : "";

    public SpecDataException Fault(int row, string? field, string problem) =>
        new(Name, Lines[row], field == null ? null : ColumnName(field), field == null ? null : Cell(row, field), problem);
}
