/*
 * Checks how SqlitePreferenceStore treats a valid database that it cannot open, and rows whose
 * kind it does not know. Each test first writes a good save through WriteGoodSave, then disturbs
 * the disk or the table, opens a new store and looks at its state. Logged errors are collected
 * through the static Log event for as long as the test object lives.
 */
using Microsoft.Data.Sqlite;
using Nappington.Engine.Core;
using Nappington.Engine.Storage;

namespace Nappington.Engine.Tests.Storage;

/// <summary>A save that cannot be opened is left where it is; only a file that is no database is moved aside.</summary>
public class SqliteOpenFailureTests : IDisposable
{
    readonly SqliteKind kind = new();
    readonly List<string> errors = new();

    public SqliteOpenFailureTests()
    {
        Log.EchoInfo = false;
        Log.ErrorLogged += errors.Add;
    }

    public void Dispose()
    {
        // The event is static, so without this the list would stay subscribed and go on collecting
        // errors from later tests.
        Log.ErrorLogged -= errors.Add;
        kind.Dispose();
    }

    void WriteGoodSave()
    {
        using var store = new SqlitePreferenceStore(kind.File);
        store.SetString("UserData", "{\"coin\":5}");
        store.Save();
    }

    [Fact]
    public void A_stray_journal_folder_leaves_the_good_save_in_place()
    {
        WriteGoodSave();
        var before = File.ReadAllBytes(kind.File);
        // SQLite keeps its rollback journal at this path, so a folder there gets in the way
        // although the database file itself is intact.
        Directory.CreateDirectory(kind.File + "-journal");

        using (var store = new SqlitePreferenceStore(kind.File))
        {
            Assert.Null(store.MovedAsidePath);
            Assert.False(store.IsPersistent);
            Assert.False(store.Persists);
            var error = Assert.Single(errors);
            Assert.Contains("cannot open", error);
            Assert.DoesNotContain("not a readable database", error);
            // This write must stay in memory; the byte comparison after the block shows that it
            // did not reach the good save.
            store.SetString("UserData", "{\"coin\":0}");
            store.Save();
        }
        Assert.Equal(before, File.ReadAllBytes(kind.File));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(kind.File)!, "*.unreadable*"));
    }

    [Theory]
    [InlineData("blob", "x'00ff'")]
    [InlineData("real", "2.5")]
    public void A_row_of_an_unknown_kind_is_read_as_text_so_it_can_be_kept(string rowKind, string sqlValue)
    {
        WriteGoodSave();
        using (var c = new SqliteConnection($"Data Source={kind.File};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = $"INSERT INTO prefs VALUES ('odd', '{rowKind}', {sqlValue});";
            cmd.ExecuteNonQuery();
        }
        using var store = new SqlitePreferenceStore(kind.File);
        Assert.True(store.HasKey("odd"));
        // The default is null, so a non-null result can only come from the row itself.
        Assert.NotNull(store.GetString("odd", null));
    }
}
