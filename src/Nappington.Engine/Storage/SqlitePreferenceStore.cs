using Microsoft.Data.Sqlite;
using Nappington.Engine.Core;

namespace Nappington.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file (table prefs: key, kind 'text'/'int', value). Everything is read at
/// open; changes stay in memory until <see cref="Save"/> writes them in one transaction, so a crash leaves
/// either the old save or the new one. A file that is not a readable database is moved aside, never
/// deleted, and the store starts empty; a file that cannot be opened at all is left alone and the store
/// lives in memory only.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    /// <summary>File name the game uses inside its data folder.</summary>
    public const string DefaultFileName = "preferences.db";

    const string KindText = "text";
    const string KindInt = "int";

    readonly object gate = new();
    readonly PreferenceEntries entries = new();
    SqliteConnection? connection;
    bool disposed;
    bool saveFailed;

    public string FilePath { get; }
    /// <summary>Where an unreadable file found at open was moved to (null when none was).</summary>
    public string? MovedAsidePath { get; private set; }
    /// <summary>False when the file could not be used at all; the store then lives in memory only.</summary>
    public bool IsPersistent => connection != null;

    public bool Persists { get { lock (gate) return connection != null && !saveFailed; } }

    readonly int busyTimeoutSeconds;

    public SqlitePreferenceStore(string filePath) : this(filePath, 3) { }

    /// <param name="busyTimeoutSeconds">How long a save waits for another process's lock before it gives up (and retries at the next save).</param>
    internal SqlitePreferenceStore(string filePath, int busyTimeoutSeconds)
    {
        this.busyTimeoutSeconds = busyTimeoutSeconds;
        if (string.IsNullOrWhiteSpace(filePath)) throw new ArgumentException("A preference file path is needed.", nameof(filePath));
        FilePath = Path.GetFullPath(filePath);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        Open();
    }

    void Open()
    {
        try
        {
            CheckReadable();
            connection = Connect();
            LoadAll(connection);
            return;
        }
        catch (Exception e) when (IsBusy(e))
        {
            // Another process holds a write lock right now: the file is fine, so leave it alone.
            CloseConnection();
            Log.Error($"Preferences: '{FilePath}' is locked by another process ({e.Message}); this run keeps its preferences in memory only.");
            return;
        }
        catch (Exception e) when (CannotOpen(e))
        {
            // Permissions, a stray journal, a failing disk: the file may be a good save, so never move it.
            CloseConnection();
            Log.Error($"Preferences: cannot open '{FilePath}' ({e.Message}); left it as it is, and this run keeps its preferences in memory only.");
            return;
        }
        catch (SqliteException e)
        {
            CloseConnection();
            entries.DeleteAll();
            entries.MarkSaved();
            MoveAside(e.Message);
        }

        try
        {
            connection = Connect();
            LoadAll(connection);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            Log.Error($"Preferences: cannot create '{FilePath}' ({e.Message}); this run keeps its preferences in memory only.");
        }
    }

    /// <summary>Throws when an existing file cannot even be read, so that is never taken for a broken database.</summary>
    void CheckReadable()
    {
        if (!File.Exists(FilePath)) return;
        using var probe = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
    }

    /// <summary>
    /// True for faults of access rather than content: the OS refused the file or its journal, or the disk failed.
    /// Only a file SQLite could read and found to be no database of ours is moved aside.
    /// </summary>
    static bool CannotOpen(Exception e) => e switch
    {
        IOException or UnauthorizedAccessException => true,
        // SQLITE_PERM, SQLITE_READONLY, SQLITE_IOERR, SQLITE_FULL, SQLITE_CANTOPEN, SQLITE_AUTH
        SqliteException s => (s.SqliteErrorCode & 0xff) is 3 or 8 or 10 or 13 or 14 or 23,
        _ => false,
    };

    SqliteConnection Connect()
    {
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: closing really closes the file, so it can be moved aside or reopened in this process.
            Pooling = false,
            DefaultTimeout = busyTimeoutSeconds,
        }.ToString();
        var c = new SqliteConnection(text);
        c.Open();
        // A rollback journal keeps the save a single file between saves (players copy it around) and a
        // hot journal is rolled back at the next open; saves are rare, so WAL would buy nothing.
        Execute(c, "PRAGMA journal_mode=DELETE;");
        Execute(c, "PRAGMA synchronous=FULL;");
        Execute(c, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value);");
        return c;
    }

    void LoadAll(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetString(1);
            if (kind == KindInt && !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long))
                entries.Load(key, PreferenceValue.OfInt((int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue)));
            else if (kind == KindInt && reader.IsDBNull(2)) entries.Load(key, PreferenceValue.OfInt(0));
            else
            {
                // Anything else is read as text, so the game can keep it aside instead of writing over it unseen.
                if (kind != KindText) Log.Info($"Preferences: key '{key}' has kind '{kind}'; read it as text.");
                entries.Load(key, PreferenceValue.OfText(AsText(reader, 2)));
            }
        }
    }

    static string AsText(SqliteDataReader reader, int column)
    {
        if (reader.IsDBNull(column)) return "";
        var value = reader.GetValue(column);
        return value switch
        {
            string text => text,
            byte[] bytes => Convert.ToBase64String(bytes),
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    void MoveAside(string reason)
    {
        if (!File.Exists(FilePath))
        {
            Log.Error($"Preferences: cannot open '{FilePath}' ({reason}).");
            return;
        }
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            // A journal belongs to its database: keep it next to the moved file under the matching name.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
            MovedAsidePath = aside;
            Log.Error($"Preferences: '{FilePath}' is not a readable database ({reason}); moved it to '{aside}' and started empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: '{FilePath}' is not a readable database ({reason}) and could not be moved to '{aside}' ({e.Message}).");
        }
    }

    public bool HasKey(string key) { lock (gate) return entries.HasKey(key); }
    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(defaultValue))] public string? GetString(string key, string? defaultValue = "") { lock (gate) return entries.GetString(key, defaultValue); }
    public int GetInt(string key, int defaultValue = 0) { lock (gate) return entries.GetInt(key, defaultValue); }

    public void SetString(string key, string value)
    {
        lock (gate) { CheckOpen(); entries.Set(key, PreferenceValue.OfText(value)); }
    }

    public void SetInt(string key, int value)
    {
        lock (gate) { CheckOpen(); entries.Set(key, PreferenceValue.OfInt(value)); }
    }

    public void DeleteKey(string key)
    {
        lock (gate) { CheckOpen(); entries.Delete(key); }
    }

    public void DeleteAll()
    {
        lock (gate) { CheckOpen(); entries.DeleteAll(); }
    }

    public void Save()
    {
        lock (gate)
        {
            if (disposed || !entries.HasPending || connection == null) return;
            SqliteTransaction? tx = null;
            try
            {
                tx = connection.BeginTransaction();
                if (entries.ClearPending) Execute(connection, "DELETE FROM prefs;", tx);
                WriteChanged(connection, tx);
                tx.Commit();
                entries.MarkSaved();
                if (saveFailed) Log.Info($"Preferences: saving '{FilePath}' works again.");
                saveFailed = false;
            }
            catch (SqliteException e)
            {
                // Keep the changes pending: the next save tries again with all of them.
                try { tx?.Rollback(); } catch (SqliteException) { }
                if (!saveFailed) Log.Error($"Preferences: saving '{FilePath}' failed ({e.Message}); will retry.");
                saveFailed = true;
            }
            finally
            {
                tx?.Dispose();
            }
        }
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

    void WriteChanged(SqliteConnection connection, SqliteTransaction tx)
    {
        using var upsert = connection.CreateCommand();
        upsert.Transaction = tx;
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        var uKey = upsert.Parameters.Add("$key", SqliteType.Text);
        var uKind = upsert.Parameters.Add("$kind", SqliteType.Text);
        var uValue = upsert.Parameters.Add("$value", SqliteType.Text);

        using var delete = connection.CreateCommand();
        delete.Transaction = tx;
        delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        var dKey = delete.Parameters.Add("$key", SqliteType.Text);

        foreach (var key in entries.ChangedKeys)
        {
            if (entries.TryGet(key, out var v))
            {
                uKey.Value = key;
                uKind.Value = v.IsInt ? KindInt : KindText;
                uValue.SqliteType = v.IsInt ? SqliteType.Integer : SqliteType.Text;
                uValue.Value = v.IsInt ? v.Int : v.Text;
                upsert.ExecuteNonQuery();
            }
            else
            {
                dKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            Save();
            disposed = true;
            CloseConnection();
        }
    }

    void CloseConnection()
    {
        connection?.Dispose();
        connection = null;
    }

    void CheckOpen()
    {
        if (disposed) throw new ObjectDisposedException(nameof(SqlitePreferenceStore));
    }

    static bool IsBusy(Exception e) =>
        e is SqliteException s && (s.SqliteErrorCode == 5 || s.SqliteErrorCode == 6); // SQLITE_BUSY, SQLITE_LOCKED

    static void Execute(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}
