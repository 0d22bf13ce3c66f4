/*
 * Puts damaged or edited saves into a real preference file, lets the built game open it in a
 * process of its own and checks what it wrote back. Each test goes through Store, Play and Stored
 * in that order, all on the same directory. Results are read as plain JSON nodes, so they don't
 * depend on the game's own reader. The expected numbers, such as 585 coins, ten stages and three
 * open rooms, belong to the fixture record that most tests start from.
 */
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using Nappington.App;
using Nappington.Core;
using Nappington.Engine.Storage;
using Nappington.Player;
using Nappington.Tests.App;

namespace Nappington.Tests.Player;

/// <summary>
/// Hand-edited and damaged saves, each put into a real preference file that the built game then opens headless, as a
/// player's machine would: what the player owns comes back. Point NAPPINGTON_TEST_GAME at an older build's
/// Nappington.dll to see which of these it fails.
/// </summary>
public class HostileSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each case, so every case gets its own directory and no save
    /// carries over.
    /// </summary>
    readonly string dir = GameProcess.NewDataDir();
    string DbPath => Path.Combine(dir, SqlitePreferenceStore.DefaultFileName);

    /// <summary>
    /// Trimmed because tests compare the stored text exactly, and a line break at the end of the
    /// fixture file would become part of it.
    /// </summary>
    static readonly string Record = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Player", "Saves", "record.json")).Trim();

    /// <summary>
    /// Replaces the first occurrence and leaves later ones alone. The assertion stops a test whose
    /// text has gone from the fixture, which would otherwise run with nothing spoilt.
    /// </summary>
    static string Edited(string find, string replace)
    {
        Assert.Contains(find, Record);
        int at = Record.IndexOf(find, StringComparison.Ordinal);
        return Record[..at] + replace + Record[(at + find.Length)..];
    }

    void Store(params (string key, string text)[] entries)
    {
        // Disposed at the end of the method, before the game's process opens the same file.
        using var store = new SqlitePreferenceStore(DbPath);
        // Written even when no entries are given, so a bare Store() leaves a file that exists but
        // holds no record.
        store.SetInt(Nappington.Tutorial.TutorialManager.TUTORIAL, 1);
        foreach (var (key, text) in entries) store.SetString(key, text);
        store.Save();
    }

    /// <summary>
    /// The frame limit makes the game end by itself. A non-zero exit code fails the test at once
    /// and shows the game's error output.
    /// </summary>
    GameProcess.Result Play(int frames = 30)
    {
        var run = GameProcess.Run(dir, "--headless", "--frames", frames.ToString());
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Err}");
        return run;
    }

    /// <summary>What the file holds after the run, as the next start would read it.</summary>
    (SqlitePreferenceStore store, JsonObject record) Stored()
    {
        // Handed back open so that tests can look at other keys too; the caller has to dispose it.
        var store = new SqlitePreferenceStore(DbPath);
        return (store, JsonNode.Parse(store.GetString(GameConfig.USERDATA))!.AsObject());
    }

    /// <summary>
    /// The casts throw on a value of another JSON type, so these helpers also prove that the game
    /// wrote true booleans and numbers back.
    /// </summary>
    static int OpenRooms(JsonObject record) =>
        record["hotelInfos"]!.AsArray().SelectMany(h => h!["roomInfos"]!.AsArray()).Count(r => (bool)r!["isOpen"]!);

    /// <summary>
    /// Counts the slots that hold the piece, over the rooms of all hotels; Held below sums the
    /// bag's counts instead, and the two together give what the player owns.
    /// </summary>
    static int Placed(JsonObject record, int piece) =>
        record["hotelInfos"]!.AsArray().SelectMany(h => h!["roomInfos"]!.AsArray())
            .SelectMany(r => r!["furnitures"]!.AsArray()).Count(f => (int)f!["furnitureSpecId"]! == piece);

    static int Held(JsonObject record, int piece) =>
        record["invenFurnitures"]!.AsArray().SelectMany(g => g!["furnitures"]!.AsArray())
            .Where(e => (int)e!["index"]! == piece).Sum(e => (int)e!["count"]!);

    static int ItemCount(JsonObject record, int item) =>
        record["invenConsumeItems"]!.AsArray().Where(e => (int)e!["index"]! == item).Sum(e => (int)e!["count"]!);

    /// <summary>
    /// A text that spells a whole number is read as that number, so \"585\" still gives 585, while
    /// 1.5 is no whole number and the coins come back as 200. The other rows spoil something else
    /// and must leave the coins at 585.
    /// </summary>
    public static TheoryData<string, string, string, int> WrongTypes => new()
    {
        // edit → the member it spoils, and the coins that come back
        { "\"coin\":585", "\"coin\":\"585\"", "coin", 585 },
        { "\"coin\":585", "\"coin\":1.5", "coin", 200 },
        { "\"heartTimes\":{\"year\":0,\"month\":0,\"day\":0,\"hour\":0,\"minute\":0,\"second\":0}", "\"heartTimes\":\"2026-12-24\"", "heartTimes", 585 },
        { "\"roomId\":102,\"isOpen\":true", "\"roomId\":102,\"isOpen\":1", "isOpen", 585 },
        { "{\"index\":2002,\"count\":3}", "{\"index\":2002,\"count\":\"3\"}", "count", 585 },
        { "\"hotelId\":0,\"roomId\":103", "\"hotelId\":\"0\",\"roomId\":103", "hotelId", 585 },
        { "\"furnitureSlotId\":0,\"furnitureSpecId\":2001", "\"furnitureSlotId\":\"\",\"furnitureSpecId\":2001", "furnitureSlotId", 585 },
    };

    [Theory, MemberData(nameof(WrongTypes))]
    public void OneWrongTypedMemberSpoilsOnlyItself(string find, string replace, string member, int coins)
    {
        string text = Edited(find, replace);
        Store((GameConfig.USERDATA, text));
        var run = Play();

        var (store, record) = Stored();
        using (store)
        {
            Assert.Equal(coins, (int)record["coin"]!);
            Assert.Equal(10, record["stageInfos"]!.AsArray().Count);
            // Holds for the row with isOpen stored as 1 too: that room must still count as open,
            // or the number would drop to 2.
            Assert.Equal(3, OpenRooms(record));
            Assert.Equal(1, Placed(record, 2001));
            // In the row that stores this count as the text \"3\", the piece must still come back
            // three times.
            Assert.Equal(3, Held(record, 2002));
            Assert.Equal(4, ItemCount(record, 3001));
            // The original is still kept aside, and one line names the member.
            Assert.Equal(text, store.GetString(GameConfig.USERDATA + StoredText.UnreadableSuffix));
        }
        Assert.Contains(File.ReadAllLines(Path.Combine(dir, GameApp.LogFile)), l => l.Contains("member") && l.Contains(member));
        // One spoilt member gives exactly one error, however much of the record was read around
        // it.
        Assert.Single(run.Report["errors"]!.AsArray());
    }

    [Fact]
    public void ARoomListOfTheWrongTypeSpoilsOnlyTheRooms()
    {
        // A wrong-typed list takes a new record's rooms; everything else stays.
        var at = Record.IndexOf("\"roomInfos\":[", StringComparison.Ordinal);
        // The first \"]}]\" after the start closes the last room's furniture, that room and the
        // room list. Between two rooms the text goes on with a comma, so it can't match earlier.
        // Skipping these three characters leaves the hotel's own closing brace in place.
        var end = Record.IndexOf("]}]", at, StringComparison.Ordinal);
        Store((GameConfig.USERDATA, Record[..at] + "\"roomInfos\":{}" + Record[(end + 3)..]));
        Play();
        var (store, record) = Stored();
        using (store)
        {
            Assert.Equal(585, (int)record["coin"]!);
            Assert.Equal(10, record["stageInfos"]!.AsArray().Count);
            Assert.Equal(3, Held(record, 2002));
        }
    }

    [Fact]
    public void AByteOrderMarkBeforeTheRecordIsAccepted()
    {
        // The mark is one character in front of the opening brace. It must not count as damage, so
        // there is neither a copy set aside nor an error.
        Store((GameConfig.USERDATA, "\uFEFF" + Record));
        var run = Play();
        var (store, record) = Stored();
        using (store)
        {
            Assert.Equal(585, (int)record["coin"]!);
            Assert.Equal(10, record["stageInfos"]!.AsArray().Count);
            Assert.False(store.HasKey(GameConfig.USERDATA + StoredText.UnreadableSuffix));
        }
        Assert.Empty(run.Report["errors"]!.AsArray());
    }

    [Theory]
    [InlineData("\"coin\":585", "\"coin\":3000.0", 3000, 1, 4)]
    [InlineData("\"coin\":585", "\"coin\":3e3", 3000, 1, 4)]
    [InlineData("\"furnitureSpecId\":2001", "\"furnitureSpecId\":2001.0", 585, 1, 4)]
    [InlineData("{\"index\":3001,\"count\":4}", "{\"index\":3001,\"count\":4.0}", 585, 1, 4)]
    [InlineData("{\"index\":3001,\"count\":4}", "{\"index\":3001,\"count\":4e0}", 585, 1, 4)]
    public void WholeNumbersReadAsWrittenInAnyForm(string find, string replace, int coins, int placed2001, int items)
    {
        // What matters is the value, not its spelling: 3e3 is 3000 and 4e0 is 4. Since nothing is
        // lost in reading them, no unreadable copy and no error may appear.
        Store((GameConfig.USERDATA, Edited(find, replace)));
        var run = Play();
        var (store, record) = Stored();
        using (store)
        {
            Assert.Equal(coins, (int)record["coin"]!);
            Assert.Equal(placed2001, Placed(record, 2001));
            Assert.Equal(items, ItemCount(record, 3001));
            Assert.False(store.HasKey(GameConfig.USERDATA + StoredText.UnreadableSuffix));
        }
        Assert.Empty(run.Report["errors"]!.AsArray());
    }

    [Fact]
    public void ARoomStoredTwiceKeepsEveryPiece()
    {
        // Room 101 again, its second copy furnished with 2002 and 2003: the first copy's 2001 goes back to the bag.
        string copy = "{\"hotelId\":0,\"roomId\":101,\"isOpen\":true,\"furnitures\":[" + string.Join(",", Enumerable.Range(0, 7).Select(i =>
            $"{{\"roomId\":101,\"furnitureSlotId\":{i},\"furnitureSpecId\":{(i == 0 ? 2002 : i == 2 ? 2041 : 0)}}}")) + "]}";
        // The text searched for ends the last room of the last hotel, so the copy is appended to
        // that hotel's list although it says hotel 0, room 101. It holds 2002 in slot 0 and 2041
        // in slot 2; its other slots are 0, which is empty.
        string text = Edited("]}]}],\"invenConsumeItems\"", "]}," + copy + "]}],\"invenConsumeItems\"");
        // Counted from the edited text, with both copies of the room in it. For each piece, placed
        // plus held has to stay the same: pieces may move to the bag but neither vanish nor
        // multiply.
        var before = JsonNode.Parse(text)!.AsObject();
        Store((GameConfig.USERDATA, text));
        Play();
        var (store, record) = Stored();
        using (store)
        {
            foreach (int piece in new[] { 2001, 2002, 2041 })
                Assert.Equal(Placed(before, piece) + Held(before, piece), Placed(record, piece) + Held(record, piece));
            // Both pieces of the second copy are still placed, so that copy's furniture is the one
            // the room keeps.
            Assert.Equal(2, Placed(record, 2002) + Placed(record, 2041));
            // The edited text has four open entries; three afterwards means that the doubled room
            // is one room again.
            Assert.Equal(3, OpenRooms(record));
        }
    }

    [Theory]
    [InlineData("{\"year\":9999,\"month\":12,\"day\":31,\"hour\":0,\"minute\":0,\"second\":0}", false)]
    [InlineData("{\"year\":2999,\"month\":1,\"day\":1,\"hour\":0,\"minute\":0,\"second\":0}", true)]
    public void ARestockTimeFarAheadIsDue(string time, bool allSold)
    {
        // Six products, pieces 2001 to 2006, either all sold or all unsold.
        string products = string.Join(",", Enumerable.Range(0, 6).Select(i =>
            $"{{\"productId\":{i},\"furnitureSpecId\":{2001 + i},\"price\":10,\"priceType\":1,\"isBuy\":{(allSold ? "true" : "false")}}}"));
        string shop = $"{{\"refreshTime\":{time},\"shopProducts\":[{products}]}}";
        Store((GameConfig.USERDATA, Record), (GameConfig.SHOPDATA, shop));
        Play();
        using var store = new SqlitePreferenceStore(DbPath);
        var stored = JsonNode.Parse(store.GetString(GameConfig.SHOPDATA))!.AsObject();
        var refresh = stored["refreshTime"]!;
        Assert.True((int)refresh["year"]! < 2100, $"renewal still at {refresh.ToJsonString()}");
        // When everything was sold, only new stock can satisfy this, so it shows that the shop
        // really restocked and didn't just correct the time.
        Assert.Contains(stored["shopProducts"]!.AsArray(), p => !(bool)p!["isBuy"]!);
    }

    [Fact]
    public void ARecordThatIsNoRecordComesBackFromItsKeptCopy()
    {
        // The coins tell the sources apart: 585 in the newest copy, 500 in the older one and a
        // cut-off 58 in the broken record. Getting 585 back proves that copy 1 was taken.
        string older = Edited("\"coin\":585", "\"coin\":500");
        Store((GameConfig.USERDATA, "{\"heart\":5,\"coin\":58"), (StoredRecord.KeptKey(GameConfig.USERDATA, 1), Record),
            (StoredRecord.KeptKey(GameConfig.USERDATA, 2), older));
        var run = Play();
        var (store, record) = Stored();
        using (store)
        {
            Assert.Equal(585, (int)record["coin"]!);
            Assert.Equal(10, record["stageInfos"]!.AsArray().Count);
            // The broken text is set aside exactly as it was found.
            Assert.Equal("{\"heart\":5,\"coin\":58", store.GetString(GameConfig.USERDATA + StoredText.UnreadableSuffix));
        }
        var error = (string)Assert.Single(run.Report["errors"]!.AsArray())!;
        Assert.Contains(StoredRecord.KeptKey(GameConfig.USERDATA, 1), error);
    }

    [Fact]
    public void EachSaveKeepsThePreviousRecordAsItsNewestCopy()
    {
        Store((GameConfig.USERDATA, Record));
        Play();
        using var store = new SqlitePreferenceStore(DbPath);
        // The start saves the login day, so the fixture itself is now the newest kept copy.
        Assert.NotEqual(Record, store.GetString(GameConfig.USERDATA));
        Assert.Equal(Record, store.GetString(StoredRecord.KeptKey(GameConfig.USERDATA, 1)));
    }

    /// <summary>
    /// Process.Kill would end the game without giving it a chance to react, so the signal is sent
    /// through the system call, which returns 0 on success.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(2)]  // SIGINT: Ctrl-C in a terminal
    [InlineData(15)] // SIGTERM: logging out of the desktop
    [InlineData(1)]  // SIGHUP: the terminal closed
    public async Task ASignalClosesTheGameAsTheWindowDoes(int signal)
    {
        // The signals and the libc call belong to Unix systems; elsewhere the test ends here and
        // passes.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        // A first start: the record is made at once, its login data only by the quit save.
        Store();
        var report = Path.Combine(dir, "report.json");
        // Started without a frame limit, so the game runs on until the signal arrives.
        using var game = GameProcess.Start(dir, null, "--headless");
        // Read in the background from the start, because a full error pipe would block the game
        // while this test waits on its standard output.
        var stderr = game.StandardError.ReadToEndAsync();
        // The title has loaded the record once the tutorial seam or the lobby reports in.
        string line;
        // Also ends on null, when the game has closed its output early, so a crash can't hang the
        // loop.
        while ((line = game.StandardOutput.ReadLine()) != null && !line.Contains("AppEvent")) { }
        Thread.Sleep(1500);
        Assert.Equal(0, kill(game.Id, signal));
        // The rest of the output has to be drained as well, or a game that still prints while
        // closing could block and never exit.
        var stdout = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(30_000), "the game did not close on the signal");
        // The usual shell convention for an end by signal: 130 for SIGINT, 143 for SIGTERM and 129
        // for SIGHUP.
        Assert.Equal(128 + signal, game.ExitCode);
        string err = await stderr;
        await stdout;
        Assert.True(File.Exists(report), $"no report; {err}");
        var json = JsonNode.Parse(File.ReadAllText(report))!.AsObject();
        Assert.True((int)json["frames"]! > 0);
        using var store = new SqlitePreferenceStore(DbPath);
        var login = JsonNode.Parse(store.GetString(GameConfig.USERDATA))!["loginData"]!;
        // A filled register time proves that the save on quitting ran, as the record made at the
        // start was stored without it.
        Assert.NotEqual("", (string)login["registerTime"]!);
    }

    public void Dispose()
    {
        // Clearing up is best effort: a directory that is missing or still in use must not turn a
        // passed test into a failed one.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
