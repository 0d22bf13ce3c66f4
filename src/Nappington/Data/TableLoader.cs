using Nappington.Engine.Core;

namespace Nappington.Data;

/// <summary>Loads a table from the text asset "CSV/" + the record type's name (CSV/Stage for Spec.Stage).</summary>
public static class TableLoader
{
    public const string Folder = "CSV/";

    /// <summary>Every record of the table, in file order; a missing, headless, binary or unclosed table is a data fault.</summary>
    public static T[] GetTable<T>() => GetTable<T>(LoadAssetText);

    /// <summary>The same, with the text of a path ("CSV/Stage") given by <paramref name="loadText"/> (null = missing).</summary>
    public static T[] GetTable<T>(Func<string, string?> loadText) => GetTable<T>(loadText, null);

    /// <summary><paramref name="rowLines"/>, when given, receives the file line of each record.</summary>
    internal static T[] GetTable<T>(Func<string, string?> loadText, List<int>? rowLines)
    {
        var source = Load<T>(loadText);
        rowLines?.AddRange(source.Lines);
        return (T[])source.Records;
    }

    /// <summary>The table with its rows as they stood in the file, for the checks of the shipped tables.</summary>
    internal static TableSource Load<T>(Func<string, string?> loadText)
    {
        string name = typeof(T).Name;
        string path = Folder + name;
        string? text = loadText(path);
        if (text == null) throw new SpecDataException(name, 0, null, null, $"there is no table at {path}");
        CheckIsText(name, text);

        var lines = new List<int>();
        var widths = new List<int>();
        var rows = CSVSerializer.ParseTable(text, lines, widths, out int openQuote);
        if (openQuote > 0)
            throw new SpecDataException(name, openQuote, null, null, "a quote opened on this line is never closed, so it would swallow the rest of the file");
        var records = CSVSerializer.CreateRecords(typeof(T), rows, lines);
        if (records.Length == 0 && NeedsARow(typeof(T)))
            throw new SpecDataException(name, 0, null, null, "the table needs at least one data row");
        return new TableSource(name, rows, lines, widths, records);
    }

    /// <summary>Control characters (other than tab and line ends) or bytes that were no UTF-8 mean the file is not a table.</summary>
    static void CheckIsText(string name, string text)
    {
        int line = 1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') line++;
            bool control = c < ' ' && c is not ('\t' or '\r' or '\n') || c == '\u007F';
            if (control || c == '\uFFFD')
                throw new SpecDataException(name, line, null, null,
                    $"the file holds binary data (character U+{(int)c:X4}), not text");
        }
    }

    /// <summary>Tables whose first row is the whole content.</summary>
    static bool NeedsARow(Type type) => type == typeof(Spec.Option) || type == typeof(Spec.DataVersion);

    internal static string? LoadAssetText(string path)
    {
        var runtime = Runtime.Current;
        if (runtime == null) throw new SpecDataException(path[Folder.Length..], 0, null, null, "no runtime is running to load the table from");
        if (runtime.Assets.TryLoadText(path, out var text, out var problem)) return text;
        if (problem != null) throw new SpecDataException(path[Folder.Length..], 0, null, null, problem);
        return null;
    }
}
