/*
 * Tests the SQLite store against the real file: unreadable content, the table layout, locked
 * saves, reopening and use after Dispose. Tests prepare or inspect the file with raw writes or a
 * separate SqliteConnection, so the result does not rest on the store's own reading alone. These
 * connections turn pooling off, because a pooled one could keep the file open after Dispose and
 * block later moves or deletes. The constructor and Dispose bracket each test by collecting logged
 * errors and removing the temporary folder.
 */
using Microsoft.Data.Sqlite;
using Nappington.Engine.Core;
using Nappington.Engine.Storage;

namespace Nappington.Engine.Tests.Storage;

/// <summary>What only the file store does: the file on disk, unreadable files, transactions.</summary>
public class SqlitePreferenceFileTests : IDisposable
{
    readonly SqliteKind kind = new();
    readonly List<string> errors = new();

    public SqlitePreferenceFileTests()
    {
        Log.EchoInfo = false;
        Log.ErrorLogged += errors.Add;
    }

    public void Dispose()
    {
        // Delegates made from the same list and method compare equal, so this removes the handler
        // added in the constructor.
        Log.ErrorLogged -= errors.Add;
        kind.Dispose();
    }

    public static TheoryData<string, byte[]> UnreadableFiles => new()
    {
        { "text", System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("this is not a database\n", 200))) },
        { "random", RandomBytes(8192) },
        { "png header", new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 } },
    };

    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(b);
        return b;
    }

    [Theory, MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_store_starts_empty(string what, byte[] content)
    {
        // The store has not run yet, so the test must create the folder before it can plant a file
        // there.
        Directory.CreateDirectory(Path.GetDirectoryName(kind.File)!);
        File.WriteAllBytes(kind.File, content);

        using (var store = new SqlitePreferenceStore(kind.File))
        {
            Assert.True(store.IsPersistent, what);
            Assert.False(store.HasKey("anything"));
            Assert.NotNull(store.MovedAsidePath);
            Assert.StartsWith(kind.File + ".unreadable-", store.MovedAsidePath);
            Assert.Equal(content, File.ReadAllBytes(store.MovedAsidePath)); // the player's file, untouched
            var error = Assert.Single(errors);
            Assert.Contains(kind.File, error);
            Assert.Contains(store.MovedAsidePath, error);

            // No Save follows: leaving the block disposes the store, which writes the value to the
            // new file that the next store reads.
            store.SetInt("fresh", 1);
        }
        using var again = new SqlitePreferenceStore(kind.File);
        Assert.Equal(1, again.GetInt("fresh"));
        Assert.Null(again.MovedAsidePath);
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_gets_its_own_name()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(kind.File)!);
        var moved = new List<string>();
        // Both rounds normally fall within one second, so a name built from the time alone could
        // repeat. Each round's store is disposed before the next file is written over the same
        // path.
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(kind.File, new string((char)('a' + i), 4096));
            using var store = new SqlitePreferenceStore(kind.File);
            moved.Add(store.MovedAsidePath);
        }
        Assert.NotEqual(moved[0], moved[1]);
        Assert.All(moved, p => Assert.True(File.Exists(p)));
    }

    [Fact]
    public void A_table_of_another_shape_counts_as_unreadable()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(kind.File)!);
        using (var c = new SqliteConnection($"Data Source={kind.File};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // This is a valid database with the expected table name but other columns, so opening
            // it succeeds and only the table's shape gives it away.
            cmd.CommandText = "CREATE TABLE prefs (id INTEGER, other TEXT); INSERT INTO prefs VALUES (1, 'x');";
            cmd.ExecuteNonQuery();
        }
        using var store = new SqlitePreferenceStore(kind.File);
        Assert.NotNull(store.MovedAsidePath);
        Assert.False(store.HasKey("1"));
    }

    [Fact]
    public void The_file_holds_one_row_per_key_with_its_kind()
    {
        using (var store = new SqlitePreferenceStore(kind.File))
        {
            store.SetInt("coins", 5);
            store.SetString("name", "Momo");
            store.SetInt("coins", 6);
            store.Save();
        }
        Assert.Empty(errors);
        Assert.False(File.Exists(kind.File + "-journal")); // nothing left beside the save once closed

        var rows = new List<(string, string, object)>();
        using (var c = new SqliteConnection($"Data Source={kind.File};Mode=ReadOnly;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM prefs ORDER BY key";
            using var r = cmd.ExecuteReader();
            while (r.Read()) rows.Add((r.GetString(0), r.GetString(1), r.GetValue(2)));
        }
        // SQLite integers come back as long, so the boxed value must be 6L; a boxed int 6 would
        // not compare equal. The second write to "coins" replaces the first, which leaves two rows
        // and not three.
        Assert.Equal(new[] { ("coins", "int", (object)6L), ("name", "text", "Momo") }, rows);
    }

    [Fact]
    public void A_failed_save_leaves_the_old_save_whole_and_keeps_the_changes_pending()
    {
        // The short timeout limits how long the blocked save waits for the lock before it gives
        // up.
        using var store = new SqlitePreferenceStore(kind.File, busyTimeoutSeconds: 1);
        store.SetInt("a", 1);
        store.SetInt("b", 1);
        store.Save();

        // Another connection holds the write lock, so the save cannot commit.
        using var other = new SqliteConnection($"Data Source={kind.File};Pooling=False;Default Timeout=1");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            // An exclusive transaction shuts out the store's connection, while this connection can
            // still read the table and see what was committed.
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }
        store.SetInt("a", 2);
        store.SetInt("b", 2);
        Assert.True(store.Persists);
        store.Save();
        Assert.Single(errors);
        Assert.False(store.Persists);
        using (var cmd = other.CreateCommand())
        {
            // Ordering by key makes the result predictable: "1,1" means neither change landed,
            // while "2,1" would mean that half of the save did.
            cmd.CommandText = "SELECT group_concat(value) FROM (SELECT value FROM prefs ORDER BY key);";
            Assert.Equal("1,1", cmd.ExecuteScalar());
            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }

        store.Save(); // the lock is gone: the pending changes go out now
        Assert.True(store.Persists);
        using var again = new SqlitePreferenceStore(kind.File);
        Assert.Equal(2, again.GetInt("a"));
        Assert.Equal(2, again.GetInt("b"));
    }

    [Fact]
    public void A_batch_write_reaches_the_file_whole_or_not_at_all()
    {
        using var store = new SqlitePreferenceStore(kind.File, busyTimeoutSeconds: 1);
        // The first batch has no competing lock, so it sets the old values that the blocked batch
        // must leave alone.
        store.SaveBatch(() =>
        {
            store.SetString("record", "old record");
            store.SetString("stock", "old stock");
        });

        using var other = new SqliteConnection($"Data Source={kind.File};Pooling=False;Default Timeout=1");
        other.Open();
        using (var cmd = other.CreateCommand())
        {
            cmd.CommandText = "BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }
        // The action itself runs and changes the store in memory; only the write to the file is
        // blocked. All three changes then wait for the later Save.
        store.SaveBatch(() =>
        {
            store.SetString("record", "paid");
            store.SetString("stock", "sold");
            store.SetInt("flag", 1);
        });
        Assert.False(store.Persists);
        using (var cmd = other.CreateCommand())
        {
            // The missing "flag" matters as much as the two old values, since a partly written
            // batch could have added that new row.
            cmd.CommandText = "SELECT group_concat(key || '=' || value) FROM (SELECT key, value FROM prefs ORDER BY key);";
            Assert.Equal("record=old record,stock=old stock", cmd.ExecuteScalar());
            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }

        store.Save();
        using var again = new SqlitePreferenceStore(kind.File);
        Assert.Equal(("paid", "sold", 1), (again.GetString("record"), again.GetString("stock"), again.GetInt("flag")));
    }

    [Fact]
    public void The_file_can_be_reopened_in_the_same_process_after_dispose()
    {
        for (int i = 0; i < 3; i++)
        {
            using var store = new SqlitePreferenceStore(kind.File);
            // Each round reads what the previous Dispose saved: 0 for the missing key, then 1,
            // then 2.
            Assert.Equal(i, store.GetInt("runs"));
            store.SetInt("runs", i + 1);
        }
        // Closed for real: the file can be moved like any other.
        File.Move(kind.File, kind.File + ".moved");
        Assert.True(File.Exists(kind.File + ".moved"));
    }

    [Fact]
    public void A_path_that_cannot_be_a_file_gives_a_working_memory_only_store()
    {
        Directory.CreateDirectory(kind.File); // a folder where the save should be
        using var store = new SqlitePreferenceStore(kind.File);
        Assert.False(store.IsPersistent);
        Assert.False(store.Persists);
        Assert.NotEmpty(errors);
        store.SetInt("coins", 3);
        store.Save();
        // The store still answers from memory after a Save that had no file to write to.
        Assert.Equal(3, store.GetInt("coins"));
        Assert.True(Directory.Exists(kind.File));
    }

    [Fact]
    public void Changes_after_dispose_are_refused()
    {
        var store = new SqlitePreferenceStore(kind.File);
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 1));
        // Unlike SetInt, Save and a second Dispose must not throw on a disposed store, so cleanup
        // code may call them again.
        store.Save(); // harmless
        store.Dispose();
    }
}
