using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Nappington.Data;

/// <summary>
/// Our CSV reader: text → rows of cells → records whose public fields are filled from the columns of the
/// same name. Faults in the data (a repeated header, a cell that is not what its field needs) throw
/// <see cref="SpecDataException"/>; the table name in them is the record type's name.
/// </summary>
public static class CSVSerializer
{
    const char Quote = '"';
    const char Backslash = '\\';

    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    /// <summary>Every record of the table text, in file order.</summary>
    public static T[] Deserialize<T>(string? text) => Deserialize<T>(text, null);

    internal static T[] Deserialize<T>(string? text, List<int>? rowLines)
    {
        rowLines ??= new List<int>();
        // The editor may leave a byte-order mark in front of the first header.
        if (text != null && text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var rows = Parse(text ?? "", ',', rowLines, null, out _);
        return (T[])CreateRecords(typeof(T), rows, rowLines);
    }

    /// <summary>
    /// The rows of a table text by the same rules, with what a table check needs beside them: the file line of
    /// each row, its width counting an empty last cell the rules drop, and the line of a quote never closed (0 if none).
    /// </summary>
    internal static List<string[]> ParseTable(string? text, List<int>? rowLines, List<int>? rowWidths, out int openQuoteLine)
    {
        if (text != null && text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        return Parse(text ?? "", ',', rowLines, rowWidths, out openQuoteLine);
    }

    /// <summary>
    /// Splits the text into rows of cells. Quotes group a cell (separators and line breaks inside are kept);
    /// inside quotes \" and "" give a quote and \n a line feed. Blank lines give no rows, and an empty
    /// last cell of a line is dropped unless it was quoted.
    /// </summary>
    public static List<string[]> ParseCSV(string? text, char separator) => Parse(text ?? "", separator, null, null, out _);

    /// <summary><paramref name="rowLines"/>, when given, receives the file line (from 1) on which each row starts.</summary>
    static List<string[]> Parse(string text, char separator, List<int>? rowLines, List<int>? rowWidths, out int openQuoteLine)
    {
        var rows = new List<string[]>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool inQuotes = false;
        int line = 1;
        int rowLine = 0; // 0 while the current row has nothing in it yet
        int quoteLine = 0;
        // A separator was the last thing read, so an empty cell is pending that a line end drops.
        bool afterSeparator = false;

        void Touch()
        {
            if (rowLine == 0) rowLine = line;
        }

        void EndCell()
        {
            Touch();
            row.Add(cell.ToString());
            cell.Clear();
        }

        void EndRow(bool droppedLast)
        {
            rows.Add(row.ToArray());
            rowLines?.Add(rowLine);
            rowWidths?.Add(row.Count + (droppedLast ? 1 : 0));
            row.Clear();
            rowLine = 0;
        }

        int n = text.Length;
        int i = 0;
        while (i < n)
        {
            char c = text[i];
            char next = i + 1 < n ? text[i + 1] : '\0';
            if (inQuotes)
            {
                if ((c == Backslash && next == Quote) || (c == Quote && next == Quote))
                {
                    cell.Append(Quote);
                    i += 2;
                }
                else if (c == Backslash && next == 'n')
                {
                    cell.Append('\n');
                    i += 2;
                }
                else if (c == Quote)
                {
                    EndCell();
                    inQuotes = false;
                    afterSeparator = next == separator && i + 1 < n;
                    i += afterSeparator ? 2 : 1;
                }
                else
                {
                    cell.Append(c);
                    i++;
                }
            }
            else
            {
                if (c == '\r' || c == '\n')
                {
                    bool dropped = afterSeparator && cell.Length == 0;
                    if (cell.Length > 0) EndCell();
                    if (row.Count > 0) EndRow(dropped);
                    afterSeparator = false;
                    i++;
                }
                else if (c == separator)
                {
                    EndCell();
                    afterSeparator = true;
                    i++;
                }
                else if (c == Quote)
                {
                    Touch();
                    inQuotes = true;
                    quoteLine = line;
                    afterSeparator = false;
                    i++;
                }
                else
                {
                    Touch();
                    cell.Append(c);
                    afterSeparator = false;
                    i++;
                }
            }
            // Count lines of the file (a CR LF pair is one line end; so is a lone CR).
            // (The pairs consumed two at a time above never hold a line end.)
            if (c == '\n' || (c == '\r' && next != '\n')) line++;
        }
        openQuoteLine = inQuotes ? quoteLine : 0;
        bool droppedAtEnd = afterSeparator && cell.Length == 0;
        if (cell.Length > 0) EndCell();
        if (row.Count > 0) EndRow(droppedAtEnd);
        return rows;
    }

    /// <summary>Row 0 is the header; one record of <paramref name="type"/> per further row, in order.</summary>
    public static Array CreateArray(Type type, List<string[]> rows) => CreateRecords(type, rows, null);

    /// <summary>The same, with the file line of each row (<paramref name="rowLines"/>) for the messages.</summary>
    internal static Array CreateRecords(Type type, List<string[]> rows, List<int>? rowLines)
    {
        string tableName = type.Name;
        if (rows == null || rows.Count == 0)
            throw new SpecDataException(tableName, 0, null, null, "the table has no header row");

        var header = rows[0];
        var table = ColumnTable(header, tableName);
        var result = Array.CreateInstance(type, rows.Count - 1);
        for (int r = 1; r < rows.Count; r++)
        {
            int line = rowLines != null && r < rowLines.Count ? rowLines[r] : r + 1;
            try
            {
                result.SetValue(Create(rows[r], table, type), r - 1);
            }
            catch (SpecDataException e)
            {
                // The record knows its field; the reader of the message wants the header as written.
                string? column = e.Column;
                if (column != null && table.TryGetValue(column, out int c) && c < header.Length) column = header[c];
                throw new SpecDataException(e.Table ?? tableName, e.Row > 0 ? e.Row : line, column, e.Cell, e.Problem, e.InnerException);
            }
        }
        return result;
    }

    /// <summary>
    /// Header text → column index: first every exact header (a repeated one is a data fault), then the
    /// normalised forms (ASCII letters and digits only, lower case) where not taken yet.
    /// </summary>
    internal static Dictionary<string, int> ColumnTable(string[] header, string tableName)
    {
        var table = new Dictionary<string, int>(header.Length * 2, StringComparer.Ordinal);
        for (int i = 0; i < header.Length; i++)
        {
            if (!table.TryAdd(header[i], i))
                throw new SpecDataException(tableName, 1, header[i], header[i],
                    $"the header {SpecDataException.Quote(header[i])} occurs twice (columns {table[header[i]] + 1} and {i + 1})");
        }
        for (int i = 0; i < header.Length; i++)
            table.TryAdd(Normalize(header[i]), i);
        return table;
    }

    static string Normalize(string header)
    {
        var sb = new StringBuilder(header.Length);
        foreach (var c in header)
        {
            if (c is >= 'A' and <= 'Z') sb.Append((char)(c + ('a' - 'A')));
            else if (c is >= 'a' and <= 'z' or >= '0' and <= '9') sb.Append(c);
        }
        return sb.ToString();
    }

    /// <summary>One record from the cells of a row; fields without a column or a cell keep their defaults (a text stays null).</summary>
    public static object? Create(string[] cols, Dictionary<string, int> table, Type type)
    {
        var record = Activator.CreateInstance(type);
        foreach (var field in Fields(type))
        {
            if (!table.TryGetValue(field.Name, out int c) || c >= cols.Length) continue;
            SetValue(record, field, cols[c]);
        }
        return record;
    }

    /// <summary>The record type's public instance fields in declaration order.</summary>
    internal static FieldInfo[] Fields(Type type) => FieldCache.GetOrAdd(type, t =>
    {
        var fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(fields, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        return fields;
    });

    /// <summary>Converts the cell and stores it in the field; an empty cell leaves the field alone.</summary>
    public static void SetValue(object? v, FieldInfo fieldinfo, string? value)
    {
        if (string.IsNullOrEmpty(value)) return;
        var type = fieldinfo.FieldType;

        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var parts = value.Split(',');
            var array = Array.CreateInstance(elementType, parts.Length);
            for (int i = 0; i < parts.Length; i++)
                array.SetValue(ConvertElement(parts[i], value, elementType, fieldinfo.Name), i);
            fieldinfo.SetValue(v, array);
            return;
        }

        if (type.IsEnum)
        {
            // A name that is no member leaves the default: the table goes on loading.
            if (Enum.TryParse(type, value, false, out var member)) fieldinfo.SetValue(v, member);
            return;
        }

        if ((type == typeof(int) || type == typeof(long) || type == typeof(short)) && value.Contains('.'))
        {
            fieldinfo.SetValue(v, RoundToInteger(value, type, fieldinfo.Name));
            return;
        }

        if (type == typeof(string))
        {
            fieldinfo.SetValue(v, value);
            return;
        }

        fieldinfo.SetValue(v, ConvertStandard(value, type, fieldinfo.Name, value));
    }

    static object? ConvertElement(string part, string cell, Type elementType, string fieldName)
    {
        if (elementType == typeof(string)) return part;
        if (elementType.IsEnum)
            return Enum.TryParse(elementType, part, false, out var member) ? member : Activator.CreateInstance(elementType);
        return ConvertStandard(part, elementType, fieldName, cell);
    }

    /// <summary>"7.5" → 8, "6.5" → 6: read as a 32-bit float, halves to the even neighbour.</summary>
    static object RoundToInteger(string value, Type type, string fieldName)
    {
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || float.IsNaN(f) || float.IsInfinity(f))
            throw CannotRead(value, value, type, fieldName);
        double rounded = Math.Round((double)f, MidpointRounding.ToEven);
        try
        {
            return Convert.ChangeType(rounded, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException e)
        {
            throw CannotRead(value, value, type, fieldName, e);
        }
    }

    static object ConvertStandard(string text, Type type, string fieldName, string cell)
    {
        try
        {
            if (type == typeof(int)) return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (type == typeof(long)) return long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (type == typeof(short)) return short.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            if (type == typeof(float)) return float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            if (type == typeof(double)) return double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
            var target = Nullable.GetUnderlyingType(type) ?? type;
            return Convert.ChangeType(text, target, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException)
        {
            throw CannotRead(text, cell, type, fieldName, e);
        }
    }

    static SpecDataException CannotRead(string text, string cell, Type type, string fieldName, Exception? inner = null)
    {
        string what = Describe(type);
        string problem = text == cell
            ? $"cannot read {SpecDataException.Quote(cell)} as {what}"
            : $"cannot read {SpecDataException.Quote(text)} in {SpecDataException.Quote(cell)} as {what}";
        return new SpecDataException(null, 0, fieldName, cell, problem, inner);
    }

    static string Describe(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte) || t == typeof(sbyte)
            || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort))
            return "a whole number";
        if (t == typeof(float) || t == typeof(double) || t == typeof(decimal)) return "a number";
        if (t == typeof(bool)) return "true or false";
        return "a " + t.Name;
    }
}
