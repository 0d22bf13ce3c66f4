using Nappington.Engine.Core;

namespace Nappington.Data;

/// <summary>Loads a table from the text asset "CSV/" + the record type's name (CSV/Stage for Spec.Stage).</summary>
public static class TableLoader
{
    public const string Folder = "CSV/";

    /// <summary>Every record of the table, in file order; a missing or headless table is a data fault.</summary>
    public static T[] GetTable<T>() => GetTable<T>(LoadAssetText);

    /// <summary>The same, with the text of a path ("CSV/Stage") given by <paramref name="loadText"/> (null = missing).</summary>
    public static T[] GetTable<T>(Func<string, string> loadText) => GetTable<T>(loadText, null);

    /// <summary><paramref name="rowLines"/>, when given, receives the file line of each record.</summary>
    internal static T[] GetTable<T>(Func<string, string> loadText, List<int> rowLines)
    {
        string name = typeof(T).Name;
        string path = Folder + name;
        string text = loadText(path);
        if (text == null) throw new SpecDataException(name, 0, null, null, $"there is no table at {path}");

        var lines = rowLines ?? new List<int>();
        var records = CSVSerializer.Deserialize<T>(text, lines);
        if (records.Length == 0 && NeedsARow(typeof(T)))
            throw new SpecDataException(name, 0, null, null, "the table needs at least one data row");
        if (rowLines != null && rowLines.Count > 0) rowLines.RemoveAt(0); // the header's line; keep one line per record
        return records;
    }

    /// <summary>Tables whose first row is the whole content.</summary>
    static bool NeedsARow(Type type) => type == typeof(Spec.Option) || type == typeof(Spec.DataVersion);

    internal static string LoadAssetText(string path)
    {
        var runtime = Runtime.Current;
        if (runtime == null) throw new SpecDataException(path[Folder.Length..], 0, null, null, "no runtime is running to load the table from");
        return runtime.Assets.LoadText(path);
    }
}
