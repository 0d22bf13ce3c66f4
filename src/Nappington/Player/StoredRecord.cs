using System.Text.Json;
using Nappington.Engine.Core;
using Nappington.Engine.Storage;

namespace Nappington.Player;

/// <summary>How a stored record came back.</summary>
public enum RecordReading
{
    /// <summary>Nothing stored (or an empty text): a first start.</summary>
    Absent,
    /// <summary>Read as written.</summary>
    Whole,
    /// <summary>Read member by member: some members took their repair rule or a new record's value.</summary>
    Salvaged,
    /// <summary>Not a record at all; brought back from the newest kept copy that reads.</summary>
    Restored,
    /// <summary>Not a record at all and no kept copy reads: the game starts afresh.</summary>
    Lost,
}

/// <summary>
/// The stored records ("UserData", "ShopData"): how they are read back and how each save keeps the previous good
/// text of its key, as "key.kept.1" (newest) and "key.kept.2", in the same transaction as the save itself. Older
/// builds read only the key itself, so the copies change nothing for them.
/// </summary>
public static class StoredRecord
{
    public const int KeptCopies = 2;
    const char ByteOrderMark = '\uFEFF';

    public static string KeptKey(string key, int n) => $"{key}.kept.{n}";

    /// <summary>
    /// Reads the record under <paramref name="key"/>: whole when it reads, member by member when it is an object
    /// some of whose members do not, and from the newest readable kept copy when it is no record at all. Anything
    /// short of a whole read keeps the original text aside under "key.unreadable". Null with
    /// <see cref="RecordReading.Absent"/> or <see cref="RecordReading.Lost"/>.
    /// </summary>
    public static T? Read<T>(IPreferenceStore store, string key, Func<T> fresh, string record, out RecordReading reading) where T : class
    {
        string text = StoredText.Read(store, key);
        if (string.IsNullOrEmpty(text))
        {
            reading = RecordReading.Absent;
            return null;
        }
        var repaired = new List<string>();
        var data = Parse(text, fresh, record, repaired, out string? fault);
        if (data != null && repaired.Count == 0)
        {
            reading = RecordReading.Whole;
            return data;
        }
        if (data != null)
        {
            reading = RecordReading.Salvaged;
            StoredText.SetAside(store, key, text, $"{repaired.Count} member(s) of the wrong type: {string.Join(", ", repaired.Take(5))}", "read the rest");
            return data;
        }
        for (int n = 1; n <= KeptCopies; n++)
        {
            string? copy = store.GetString(KeptKey(key, n), null);
            if (string.IsNullOrEmpty(copy)) continue;
            var kept = Parse(copy, fresh, record, new List<string>(), out _);
            if (kept == null) continue;
            reading = RecordReading.Restored;
            StoredText.SetAside(store, key, text, fault ?? "", $"restored it from {KeptKey(key, n)}");
            return kept;
        }
        reading = RecordReading.Lost;
        StoredText.SetAside(store, key, text, fault ?? "", "started afresh");
        return null;
    }

    /// <summary>The record in the text, salvaged where needed; null (with the reason) when it is no JSON object.</summary>
    public static T? Parse<T>(string text, Func<T> fresh, string record, List<string> repaired, out string? fault) where T : class
    {
        fault = null;
        text = text.TrimStart(ByteOrderMark);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, DocumentOptions);
        }
        catch (JsonException e)
        {
            fault = e.Message;
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                fault = $"the text holds {root.ValueKind}, not a record";
                return null;
            }
            try
            {
                var whole = root.Deserialize<T>(SaveJson.Options);
                if (whole != null) return whole;
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException) { }
            return RecordSalvage.Read(root, fresh(), record, repaired);
        }
    }

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = SaveJson.Options.AllowTrailingCommas,
        CommentHandling = SaveJson.Options.ReadCommentHandling,
        MaxDepth = 64,
    };

    /// <summary>
    /// Sets <paramref name="text"/> under <paramref name="key"/> without persisting it, and moves the text it replaces
    /// into the kept copies when that was a record (so a broken text is never kept as good). Call it inside the
    /// store's batch write, so the record and its copies land together.
    /// </summary>
    public static void Set(IPreferenceStore store, string key, string text)
    {
        string? old = store.GetString(key, null);
        if (!string.IsNullOrEmpty(old) && old != text && IsRecordText(old))
        {
            for (int n = KeptCopies; n > 1; n--)
            {
                string? older = store.GetString(KeptKey(key, n - 1), null);
                if (older != null) store.SetString(KeptKey(key, n), older);
            }
            store.SetString(KeptKey(key, 1), old);
        }
        store.SetString(key, text);
    }

    static bool IsRecordText(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text.TrimStart(ByteOrderMark), DocumentOptions);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
