namespace Nappington.Data;

/// <summary>
/// What one shipped table must hold beyond the reader's rules: the columns the game reads, whether it may be
/// empty, whether its key is unique, and a check per row (ranges, references to other tables).
/// </summary>
internal sealed class TableRule
{
    public readonly Type Type;
    public readonly string[] Required;
    public readonly bool NeedsRows;
    public readonly bool Keyed;
    readonly List<Func<SpecData, TableSource, int, SpecDataException?>> rowChecks = new();

    public TableRule(Type type, bool needsRows, bool keyed, params string[] required)
    {
        Type = type;
        NeedsRows = needsRows;
        Keyed = keyed;
        Required = required;
    }

    /// <summary>A whole number field within [min, max]; <paramref name="meaning"/> says what the value is.</summary>
    public TableRule Range(string field, int min, int max, string meaning)
    {
        var info = CSVSerializer.Fields(Type).First(f => f.Name == field);
        rowChecks.Add((_, source, row) =>
        {
            int value = (int)info.GetValue(source.Records.GetValue(row))!;
            if (value >= min && value <= max) return null;
            return source.Fault(row, field, $"{SpecDataException.Quote(source.Cell(row, field))} is not {meaning}: it must be {Between(min, max)}");
        });
        return this;
    }

    /// <summary>A text field that must not be empty.</summary>
    public TableRule Text(string field, string meaning)
    {
        var info = CSVSerializer.Fields(Type).First(f => f.Name == field);
        rowChecks.Add((_, source, row) =>
            string.IsNullOrEmpty((string?)info.GetValue(source.Records.GetValue(row)))
                ? source.Fault(row, field, $"the cell is empty, but it names {meaning}")
                : null);
        return this;
    }

    /// <summary>A check of a whole row against the loaded tables; it returns the fault or null.</summary>
    public TableRule Row<T>(Func<SpecData, TableSource, int, T, SpecDataException?> check)
    {
        rowChecks.Add((data, source, row) => check(data, source, row, (T)source.Records.GetValue(row)!));
        return this;
    }

    public void Check(SpecData data, TableSource source)
    {
        for (int row = 0; row < source.Rows.Count; row++)
            foreach (var check in rowChecks)
                if (check(data, source, row) is { } fault) throw fault;
    }

    static string Between(int min, int max) =>
        max == int.MaxValue ? $"{min} or more" : min == int.MinValue ? $"{max} or less" : $"from {min} to {max}";
}
