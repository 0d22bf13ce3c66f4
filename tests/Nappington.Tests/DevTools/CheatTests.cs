/*
 * Drives the developer's cheat popup and its tools inside the running game. BootDev brings the
 * game to the lobby, OpenCheat clicks the wrench and returns the popup, and the tests then call
 * its operations and look at the player's data, the popup stack, the opened addresses and the log.
 * The constructor puts recorders on the address opener and the log before the game boots, and
 * Dispose takes them off. The last tests build a small download component and feed it from a
 * server on this machine.
 */
using System.IO.Compression;
using System.Text;
using Nappington.Cats;
using Nappington.Core;
using Nappington.Data;
using Nappington.DevTools;
using Nappington.Engine.Core;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Stage;
using Nappington.Tests.Services;
using Nappington.Tests.Shop;
using Nappington.UI.Popups;
using P = Nappington.Engine.Platform.Platform;

namespace Nappington.Tests.DevTools;

public class CheatTests : GoodsTest
{
    readonly List<string> opened = new();
    readonly List<string> infos = new();
    readonly List<string> errors = new();

    public CheatTests()
    {
        // Records the address and reports success, so that no browser opens during a test.
        P.UrlOpener = url => { opened.Add(url); return true; };
        Log.InfoLogged += infos.Add;
        Log.ErrorLogged += errors.Add;
    }

    public override void Dispose()
    {
        // Each mention of infos.Add makes a new delegate, but delegates with the same target and
        // method are equal, so this removes the one added in the constructor.
        Log.InfoLogged -= infos.Add;
        Log.ErrorLogged -= errors.Add;
        // The opener and the address below are static and would otherwise stay set for later
        // tests.
        P.UrlOpener = null;
        GameDefine.knifeOutURL = "";
        base.Dispose();
    }

    void BootDev(bool dev = true)
    {
        Boot(dev: dev);
        LocalizingStringManager.Instance.InitLocalizing();
        // Waits until the fade is gone too, because the tests go on to click on the screen.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !UI.fade.GameObject.ActiveSelf, 900));
    }

    Cheat OpenCheat()
    {
        // Goes through a real click at the wrench's centre, so this works only where the wrench is
        // shown, that is after BootDev with dev left true.
        Host.Click(Centre(UI.cheat.GetComponent<CheatButton>()));
        Host.RunSeconds(0.3f);
        var cheat = Popups.GetCurrentPopup() as Cheat;
        Assert.NotNull(cheat);
        return cheat;
    }

    /// <summary>
    /// Null when no popup is open or when the top one is not a toast, so comparing it with a text
    /// also shows that the toast is on top.
    /// </summary>
    string Toast() => Popups.GetCurrentPopup()?.GetComponent<TostPopup>()?.msgTxt.Value;

    // The developer's messages are text keys, said in the player's language.
    static string Said(string key) => LocalizingStringManager.Instance.GetLangValue(key);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWrenchShowsOnlyInADeveloperBuild(bool dev)
    {
        BootDev(dev);
        // ActiveInHierarchy is false as well when a parent is switched off, so this says whether
        // the wrench can be seen and not just its own flag.
        Assert.Equal(dev, UI.cheat.ActiveInHierarchy);
    }

    [Fact]
    public void InARoomTheWrenchStandsAboveTheBagAndOnTheOverviewInItsCorner()
    {
        BootDev();
        var lobby = LobbyManager.Current;
        var wrench = (Nappington.Engine.UI.RectTransform)UI.cheat.Transform;
        var bag = (Nappington.Engine.UI.RectTransform)lobby.lobbyCanvas.inventoryPanel.Transform;
        // Bounds are read only after a forced layout, here and twice below; without it they could
        // still be those from before the last change.
        Nappington.Engine.UI.Canvas.ForceUpdateCanvases();
        var corner = wrench.WorldBounds;

        lobby.ClickRoom(lobby.hotelList[0].GetRooms[0]);
        Host.RunSeconds(0.6f);
        Assert.Equal(LobbyModeState.Room, lobby.nowLobbyType);
        Nappington.Engine.UI.Canvas.ForceUpdateCanvases();
        var inRoom = wrench.WorldBounds;
        var over = inRoom.Intersect(bag.WorldBounds);
        // The two are apart as soon as the overlap has no width or no height, so touching edges
        // are allowed.
        Assert.True(over.Width <= 0 || over.Height <= 0, $"the wrench {inRoom} lies on the bag {bag.WorldBounds}");

        lobby.lobbyCanvas.roomModePanel.OnClickHome();
        Host.RunSeconds(0.6f);
        Nappington.Engine.UI.Canvas.ForceUpdateCanvases();
        // Must equal the bounds taken before the room was entered, which shows that the move is
        // undone completely.
        Assert.Equal(corner, wrench.WorldBounds);
    }

    [Fact]
    public void TheGrantsAddTheirGoodsAndAreKeptOnlyByTheNextSave()
    {
        BootDev();
        var cheat = OpenCheat();
        // The amounts are taken before the grants, so the test does not depend on what a new
        // player starts with.
        var (heart, coin, jewel) = (Data.heart, Data.coin, Data.jewel);
        string saved = Store.GetString("UserData");
        cheat.AchiveCoin();
        cheat.AchiveHeart();
        cheat.AchiveJewel();
        Assert.Equal((heart + Cheat.HEART, coin + Cheat.COIN, jewel + Cheat.JEWEL), (Data.heart, Data.coin, Data.jewel));
        // The stored text is unchanged though the data in memory has grown: the grants do not save
        // by themselves.
        Assert.Equal(saved, Store.GetString("UserData"));
        PlayerDataManager.SaveData();
        Assert.Contains($"\"coin\":{coin + Cheat.COIN}", Store.GetString("UserData"));
    }

    [Fact]
    public void FurnitureAndItemsComeForEveryRowOfTheirTablesAndAreAnnouncedAfterwards()
    {
        BootDev();
        var cheat = OpenCheat();
        var pieces = SpecDataManager.GetSpecData.dicFurniture.Keys.ToArray();
        var items = SpecDataManager.GetSpecData.dicItem.Keys.ToArray();
        // A piece the player does not own has no entry, hence null, which counts as 0 here and in
        // the item list below.
        var before = pieces.ToDictionary(id => id, id => PlayerDataManager.Instance.GetInvenFurniture(id)?.count ?? 0);
        var itemsBefore = items.ToDictionary(id => id, id => PlayerDataManager.Instance.GetInvenConsumeItem(id)?.count ?? 0);
        var heard = new List<(EVENT_ID, int)>();
        // Notes the total of all pieces at the moment of each announcement. An announcement per
        // piece would leave several entries, and one made too early would hold too small a total.
        OnEventListener inventory = _ => heard.Add((EVENT_ID.RefreshInventory, pieces.Sum(id => PlayerDataManager.Instance.GetInvenFurniture(id)?.count ?? 0)));
        EventDispatcher.AddEventListener(EVENT_ID.RefreshInventory, inventory);

        cheat.AddFurniture();
        Assert.All(pieces, id => Assert.Equal(before[id] + Cheat.FURNITURE_EACH, PlayerDataManager.Instance.GetInvenFurniture(id).count));
        // One announcement, once every piece is in.
        var (_, total) = Assert.Single(heard);
        Assert.Equal(before.Values.Sum() + Cheat.FURNITURE_EACH * pieces.Length, total);

        bool announcedLast = false;
        // Each announcement overwrites the flag, so several are allowed, but at the last one all
        // the items must already be in.
        OnEventListener consume = _ => announcedLast = items.All(id => PlayerDataManager.Instance.GetInvenConsumeItem(id)?.count == itemsBefore[id] + Cheat.ITEM_EACH);
        EventDispatcher.AddEventListener(EVENT_ID.RefreshConsumeItem, consume);
        cheat.AddItem();
        Assert.All(items, id => Assert.Equal(itemsBefore[id] + Cheat.ITEM_EACH, PlayerDataManager.Instance.GetInvenConsumeItem(id).count));
        Assert.True(announcedLast);
        EventDispatcher.RemoveEventListener(EVENT_ID.RefreshInventory, inventory);
        EventDispatcher.RemoveEventListener(EVENT_ID.RefreshConsumeItem, consume);
    }

    public static TheoryData<string, string> Toasts => new()
    {
        // operation (in the lobby) → the toast it shows
        { nameof(Cheat.StageClear), Cheat.ONLY_IN_STAGE },
        { nameof(Cheat.MoneyUp), Cheat.FAILED },
    };

    [Theory]
    [MemberData(nameof(Toasts))]
    public void SomeOperationsOnlySayWhyNot(string operation, string toast)
    {
        BootDev();
        var cheat = OpenCheat();
        int coin = Data.coin;
        // The operations are looked up by name, so each one listed above must be a public method
        // without parameters.
        typeof(Cheat).GetMethod(operation)!.Invoke(cheat, null);
        Assert.Equal(E_Popup.TostPopup, Popups.GetCurrentPopupType());
        Assert.Equal(Said(toast), Toast());
        // The cheat popup stays open beneath the toast.
        Assert.NotNull(Popups.SearchStack(E_Popup.PopupCheat));
        Assert.Equal(coin, Data.coin);
    }

    [Theory]
    [InlineData("en", "Only during a stage. Meow!")]
    [InlineData("ko", "스테이지 중에만 써라옹!")]
    [InlineData("ja", "ステージ中だけ使えるニャ！")]
    public void StageClearInTheLobbySaysWhyNotInThePlayersLanguage(string language, string message)
    {
        BootDev();
        var cheat = OpenCheat();
        // Set after the popup is open: the message has to follow the language in force when the
        // operation is called.
        P.LanguageOverride = language;
        try
        {
            cheat.StageClear();
            Assert.Equal(message, Toast());
        }
        finally { P.LanguageOverride = null; }
    }

    /// <summary>
    /// Counts the calls that reach a cat through ICheatRefreshableCat, so the refresh can be
    /// checked without a real guest's behaviour.
    /// </summary>
    sealed class CountingCat : Behaviour, ICheatRefreshableCat
    {
        public int requests, scales;
        public void RequestItem() => requests++;
        public void SetItemScale() => scales++;
    }

    [Fact]
    public void CatRefreshAsksEveryGuestCatOfTheLobbyForANewItem()
    {
        BootDev();
        var room = new GameObject("Room");
        var cats = new[] { new GameObject("Cat1"), new GameObject("Cat2") }.Select(c =>
        {
            c.Transform.SetParent(room.Transform, false);
            return c.AddComponent<CountingCat>();
        }).ToArray();
        var cheat = OpenCheat();
        cheat.CatRefresh();
        // Exactly one request and one scaling for each cat; a cat reached twice would fail too.
        Assert.All(cats, c => Assert.Equal((1, 1), (c.requests, c.scales)));
        // The cheat popup is still on top, so no toast was shown.
        Assert.Equal(E_Popup.PopupCheat, Popups.GetCurrentPopupType());
    }

    [Fact]
    public void CatRefreshMakesTheLobbysRealGuestAskAgainAtOnce()
    {
        BootDev();
        Data.isNoADS = true;
        Host.RunSeconds(1.5f); // past the arrival hop
        var guest = Assert.IsType<Cat>(LobbyManager.Current.hotelList[0].rooms.First(r => r.IsOpen).guestCats.Single());
        Assert.NotNull(guest.requestItem);

        // Served: the bubble goes and the guest rests for whole seconds before it asks again.
        Data.invenConsumeItems.Add(new InvenItemInfo(guest.requestItem.itemId, 1));
        guest.UseItem(false);
        Assert.Null(guest.requestItem);
        Assert.True(guest.itemDelay >= 1f);
        // What it will ask for: an owned item of its grade comes first.
        var row = SpecDataManager.Instance.GetCharacter(guest.catId);
        var wanted = SpecDataManager.GetSpecData.dicItem.Values.First(i => i.item_grade == row.need_grade1);
        // Put at the front of the inventory, ahead of anything already owned.
        Data.invenConsumeItems.Insert(0, new InvenItemInfo(wanted.item_id, 1));

        var cheat = OpenCheat();
        // Opening the popup takes 0.3 seconds of a rest that lasts at least one, so the guest must
        // still be silent. Without this check, a request it made by itself could pass for the work
        // of CatRefresh.
        Assert.Null(guest.requestItem);
        cheat.CatRefresh();
        Assert.NotNull(guest.requestItem);
        Assert.Equal(wanted.item_id, guest.requestItem.itemId);
        Assert.True(guest.requestItem.GameObject.ActiveSelf);
        // Gives the bubble time to reach its size before the scale is compared.
        Host.RunSeconds(0.35f);
        // The overview's bubble size: the display was reset with the new request.
        Assert.Equal(guest.zoomOutItemSize, guest.requestItem.Transform.LocalScale);
    }

    [Fact]
    public void StageClearInTheGameSceneOpensTheResultWithThreeStarsAndACompleteClear()
    {
        BootDev();
        var stage = SpecDataManager.Instance.GetStage(5002);
        // Chosen before the change of scene, so that the stage is already known when the game
        // scene starts.
        StageManager.Instance.playStage = stage;
        UI.ChangeScene(SceneType.InGame);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && !UI.fade.GameObject.ActiveSelf, 900));
        var cheat = OpenCheat();

        cheat.CatRefresh();
        Assert.Equal(Said(Cheat.ONLY_IN_LOBBY), Toast());
        // Takes the toast away, so that the cheat popup is on top again for the next operation.
        Popups.Close(true, false);

        cheat.StageClear();
        Assert.Null(Popups.SearchStack(E_Popup.PopupCheat));
        var result = Popups.GetCurrentPopup() as PopupReward;
        Assert.NotNull(result);
        // The result's amounts are read only after six seconds, which leaves it time to run
        // through its display.
        Host.RunSeconds(6f);
        // The amount for three stars on this stage shows the stars; the jewels below show that the
        // clear counted as complete.
        Assert.Equal(PopupReward.GetClearCoin(3, stage), result.achieveCoin);
        Assert.True(result.achieveJewel > 0);
    }

    [Fact]
    public void TheToolButtonsOpenTheirToolsAndPages()
    {
        BootDev();
        var cheat = OpenCheat();
        // The first call finds no address set: nothing is opened and a line in the log says so.
        // The same call after the assignment opens the page.
        cheat.KnifeOut();
        Assert.Empty(opened);
        Assert.Contains(infos, l => l.Contains("KnifeOut"));
        GameDefine.knifeOutURL = "https://tools.example.test/knife";
        cheat.KnifeOut();
        cheat.Review();
        // Compares the whole list in order, so an additional page opened by either call would
        // fail.
        Assert.Equal(new[] { "https://tools.example.test/knife", ReviewSettings.AndroidPage }, opened);
        cheat.ShowMediation();
        Assert.True(AdMediationOverlay.IsShown);
        // The overlay is static and is hidden here so that it does not remain for later tests.
        AdMediationOverlay.Hide();
    }

    [Fact]
    public void TheTestComponentFetchesNothingButHttpAddresses()
    {
        BootDev();
        var canvas = Nappington.Content.UiBuild.Canvas("TestCanvas", 0);
        // A file address has to be refused before anything is read.
        var test = Nappington.Content.DevTools.TestLayout.Build(canvas.Transform, "file:///etc/passwd");
        Host.Step();
        test.StartCoroutine(test.corDownload());
        Host.Step();
        // Compares the whole error log, which has been recorded since before the boot, so any
        // other error fails here too.
        Assert.Equal(new[] { "Error" }, errors);
        Assert.Equal("Error", test.downloadTxt.Value);
    }

    static byte[] Zip(params (string Name, string Text)[] entries)
    {
        var ms = new MemoryStream();
        // The archive writes its directory when it is disposed, so the bytes may be taken only
        // after this block. leaveOpen keeps the stream usable until then.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                // Closed at the end of each round, because an archive being created allows only
                // one open entry at a time. Encoding.UTF8 puts a byte order mark before the text;
                // the expected lines have none, so the reader must drop it.
                using var w = new StreamWriter(zip.CreateEntry(name).Open(), Encoding.UTF8);
                w.Write(text);
            }
        return ms.ToArray();
    }

    /// <summary>
    /// Both "txt" and "data/txt.txt" count as the wanted entry, while "readme.md" is passed over
    /// and "other" alone is an error. The failures cover a bad status, a body that is no archive
    /// and an archive without the entry.
    /// </summary>
    public static TheoryData<string, byte[], string, bool> Downloads => new()
    {
        // status, body → the logged line, whether it is an error
        { "200 OK", Zip(("readme.md", "no"), ("txt", "hello from the package")), "hello from the package", false },
        { "200 OK", Zip(("data/txt.txt", "nested text")), "nested text", false },
        { "404 Not Found", Array.Empty<byte>(), "Error", true },
        { "200 OK", Encoding.ASCII.GetBytes("not a zip"), "Error: the package is not a zip archive", true },
        { "200 OK", Zip(("other", "x")), "Error: the package has no txt entry", true },
    };

    [Theory]
    [MemberData(nameof(Downloads))]
    public void TheTestComponentSaysWhereTheDataIsAndLogsThePackagesText(string status, byte[] body, string line, bool isError)
    {
        BootDev();
        using var server = new LoopbackServer();
        var canvas = Nappington.Content.UiBuild.Canvas("TestCanvas", 0);
        var test = Nappington.Content.DevTools.TestLayout.Build(canvas.Transform, server.Address("/package.zip"));
        Host.Step();
        // One step after it is built, the component has already logged the asset folder and filled
        // its labels.
        Assert.Contains(Runtime.Assets.Root, infos);
        Assert.Equal((TestType.A, "A", "0", Runtime.Assets.Root), (test.Data.TestType, test.typeTxt.Value, test.valueTxt.Value, test.pathTxt.Value));

        // The server starts listening for the request before the coroutine sends it.
        var seen = server.ReceiveAsync(status, body);
        test.StartCoroutine(test.corDownload());
        // Frames here pass faster than a real connection answers, so each check sleeps 2 ms: 1500
        // checks allow the request about three seconds.
        Assert.True(Host.RunUntil(() => { Thread.Sleep(2); return seen.IsCompleted; }, 1500));
        Assert.StartsWith("GET /package.zip ", seen.Result.RequestLine);
        // The answer is read on the thread pool: give it real time between frames.
        Assert.True(Host.RunUntil(() => { Thread.Sleep(2); return (isError ? errors : infos).Contains(line); }, 1500), line + " / " + string.Join(" | ", errors));
        Assert.Equal(isError, errors.Count > 0);
        // The label shows just "Error" for each failure; the reason appears only in the log.
        Assert.Equal(isError ? "Error" : line, test.downloadTxt.Value);
    }
}
