namespace Nappington.Engine.Storage;

// CONTRACT (filled in by the storage work).
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, object> entries = new();
    public bool HasKey(string key) => entries.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => entries.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => entries[key] = value;
    public int GetInt(string key, int defaultValue = 0) => entries.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => entries[key] = value;
    public void DeleteKey(string key) => entries.Remove(key);
    public void DeleteAll() => entries.Clear();
    public void Save() { }
    public void Dispose() { }
}
