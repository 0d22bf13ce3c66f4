namespace Nappington.Engine.Storage;

/// <summary>
/// Preferences kept in memory, with the file store's semantics: changes count as persisted only after
/// <see cref="Save"/>, and <see cref="Reopen"/> shows what a restarted process would read.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly object gate = new();
    readonly PreferenceEntries entries = new();
    readonly Dictionary<string, PreferenceValue> saved;

    public MemoryPreferenceStore() : this(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal)) { }

    MemoryPreferenceStore(Dictionary<string, PreferenceValue> saved)
    {
        this.saved = saved;
        lock (saved)
            foreach (var pair in saved) entries.Load(pair.Key, pair.Value);
    }

    /// <summary>
    /// A second store over the same saved state, as a restarted process would open the same file; this
    /// store keeps its pending changes.
    /// </summary>
    public MemoryPreferenceStore Reopen() => new(saved);

    public bool HasKey(string key) { lock (gate) return entries.HasKey(key); }
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(defaultValue))] public string? GetString(string key, string? defaultValue = "") { lock (gate) return entries.GetString(key, defaultValue); }
    public int GetInt(string key, int defaultValue = 0) { lock (gate) return entries.GetInt(key, defaultValue); }
    public void SetString(string key, string value) { lock (gate) entries.Set(key, PreferenceValue.OfText(value)); }
    public void SetInt(string key, int value) { lock (gate) entries.Set(key, PreferenceValue.OfInt(value)); }
    public void DeleteKey(string key) { lock (gate) entries.Delete(key); }
    public void DeleteAll() { lock (gate) entries.DeleteAll(); }

    /// <summary>
    /// Makes every save fail as a full disk would, keeping the changes pending, until it is set back; for
    /// checking how the game copes.
    /// </summary>
    public bool FailSaves { get; set; }

    bool saveFailed;

    public bool Persists { get { lock (gate) return !saveFailed; } }

    /// <summary>
    /// Raised after each save that persisted something, with the keys it wrote (one transaction in the file
    /// store); for checking which changes a caller keeps together.
    /// </summary>
    public event Action<IReadOnlyList<string>>? Saved;

    public void Save()
    {
        string[] written;
        lock (gate)
        {
            if (!entries.HasPending) return;
            saveFailed = FailSaves;
            if (saveFailed) return;
            written = entries.ChangedKeys.ToArray();
            lock (saved)
            {
                if (entries.ClearPending) saved.Clear();
                foreach (var key in written)
                {
                    if (entries.TryGet(key, out var value)) saved[key] = value;
                    else saved.Remove(key);
                }
            }
            entries.MarkSaved();
        }
        Saved?.Invoke(written);
    }

    public void SaveBatch(Action setEntries)
    {
        ArgumentNullException.ThrowIfNull(setEntries);
        lock (gate)
        {
            setEntries();
            Save();
        }
    }

    public void Dispose() => Save();
}
