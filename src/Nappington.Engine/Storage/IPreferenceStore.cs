namespace Nappington.Engine.Storage;

/// <summary>
/// Key-value preferences: text and integer entries. Changes are kept in memory until <see cref="Save"/>
/// persists them all at once (one transaction in the file-backed store).
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);
    /// <summary>The text under the key, or the default when there is none (null only when the default is null).</summary>
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(defaultValue))] string? GetString(string key, string? defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes every pending change now.</summary>
    void Save();
    /// <summary>
    /// The batch write: runs <paramref name="setEntries"/> (which sets or deletes several keys) and saves, holding
    /// the store for both, so the keys it sets reach lasting storage in one transaction, all or none, and no other
    /// thread's change or save comes between them.
    /// </summary>
    void SaveBatch(Action setEntries);
    /// <summary>
    /// False while changes do not reach lasting storage: the store could not use its file, or its last save
    /// failed (the changes stay pending and the next save tries again). True again after a save that worked.
    /// </summary>
    bool Persists { get; }
}
