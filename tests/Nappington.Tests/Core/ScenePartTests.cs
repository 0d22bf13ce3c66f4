using Nappington.Cats;
using Nappington.Content.Popups;
using Nappington.Content.Stage;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Lobby;
using Nappington.Stage;
using Nappington.Tests.Stage.Session;
using Nappington.UI.Popups;

namespace Nappington.Tests.Core;

/// <summary>
/// The scene-lifetime controllers through the game's own scene changes: found only where a loaded scene holds
/// them, handed to each other by their scene's builder, and short of a required part said so once.
/// </summary>
public class ScenePartTests : StageSessionTest
{
    readonly List<string> errors = new();

    public ScenePartTests() => Log.ErrorLogged += errors.Add;

    public override void Dispose()
    {
        Log.ErrorLogged -= errors.Add;
        base.Dispose();
    }

    /// <summary>Every object of the loaded scenes, the one kept across loads included, hidden ones too.</summary>
    int ObjectCount()
    {
        int n = 0;
        foreach (var scene in new[] { Runtime.Scenes.ActiveScene, Runtime.Scenes.PersistentScene })
            foreach (var root in scene.RootObjects) n += Count(root.Transform);
        return n;
    }

    static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    void EnterLobby()
    {
        Boot();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby
            && LobbyManager.Current?.hotelList != null && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 600));
    }

    void GoTo(SceneType scene)
    {
        switch (scene)
        {
            case SceneType.FirstStart:
                Boot();
                Assert.Equal((int)SceneType.FirstStart, Runtime.Scenes.ActiveScene.BuildIndex);
                break;
            case SceneType.Lobby:
                EnterLobby();
                break;
            default:
                EnterStage(Row());
                break;
        }
    }

    [Theory]
    [InlineData(SceneType.FirstStart, new string[0])]
    [InlineData(SceneType.Lobby, new[] { nameof(LobbyManager), nameof(CatManager), nameof(PopupManager) })]
    [InlineData(SceneType.InGame, new[] { nameof(BlockGameMain), nameof(PopupManager) })]
    public void ALookupFindsOnlyWhatTheLoadedSceneHoldsAndMakesNothingWhereItHoldsNone(SceneType scene, string[] held)
    {
        GoTo(scene);
        int before = ObjectCount();
        var found = new List<string>();
        // Twice: a lookup that made a stand-in the first time would find it the second.
        for (int i = 0; i < 2; i++)
        {
            found.Clear();
            if (LobbyManager.Current != null) found.Add(nameof(LobbyManager));
            if (CatManager.Current != null) found.Add(nameof(CatManager));
            if (BlockGameMain.Current != null) found.Add(nameof(BlockGameMain));
            if (PopupManager.Current != null) found.Add(nameof(PopupManager));
        }
        Assert.Equal(held, found);
        if (!held.Contains(nameof(PopupManager)))
        {
            // A message for the player where no scene holds a popup layer shows nowhere and builds no layer.
            Assert.Null(PopupManager.OpenInScene<TostPopup>(E_Popup.TostPopup));
            Assert.Contains("Not Exist Popup : TostPopup", errors);
        }
        Assert.Equal(before, ObjectCount());
    }

    [Fact]
    public void EachSceneHandsItsOwnPartsAroundAndNoLookupReturnsThoseOfTheSceneLeft()
    {
        EnterLobby();
        var lobby = LobbyManager.Current;
        var cats = CatManager.Current;
        var lobbyPopups = PopupManager.Current;
        // The builder's record holds the very parts the lookups find, and the canvas got the same.
        Assert.Same(lobby, lobby.scene.manager);
        Assert.Same(cats, lobby.scene.cats);
        Assert.Same(lobbyPopups, lobby.scene.popups);
        Assert.Same(lobby.lobbyCanvas, lobby.scene.canvas);
        Assert.Same(lobby.lobbyCamera, lobby.scene.camera);
        Assert.Same(lobby, lobby.lobbyCanvas.lobby);
        Assert.Same(lobby, lobby.lobbyCamera.lobby);

        StageManager.Instance.playStage = Row();
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null, 600));
        var main = BlockGameMain.Current;
        Assert.False(Component.Alive(lobby));
        Assert.False(Component.Alive(cats));
        Assert.False(Component.Alive(lobbyPopups));
        Assert.Null(LobbyManager.Current);
        Assert.Null(CatManager.Current);
        Assert.NotSame(lobbyPopups, PopupManager.Current);
        Assert.Same(PopupManager.Current, main.popups);
        Assert.Same(main, main.matchSpawn.main);
        Assert.Same(main.popups, main.pauseBtn.GetComponent<PauseBtn>().scene.popups);

        var stagePopups = main.popups;
        BlockGameMain.BackToLobby();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && LobbyManager.Current?.hotelList != null, 600));
        Assert.False(Component.Alive(main));
        Assert.Null(BlockGameMain.Current);
        Assert.NotSame(lobby, LobbyManager.Current);
        Assert.NotSame(cats, CatManager.Current);
        Assert.NotSame(stagePopups, PopupManager.Current);
        Assert.Same(PopupManager.Current, LobbyManager.Current.scene.popups);
        Assert.Empty(errors);
    }

    [Fact]
    public void APartWokenWhileAnotherIsHeldIsFoundOnceThatOneIsGone()
    {
        EnterLobby();
        var first = PopupManager.Current;
        // As a scene that builds its layer before the last scene's layer is gone.
        var second = PopupLayer.Build();
        Assert.Same(first, PopupManager.Current);
        GameObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, PopupManager.Current);
    }

    [Fact]
    public void APopupClosesOnTheLayerThatOpenedItNotOnTheOneALookupFinds()
    {
        EnterLobby();
        var found = PopupManager.Current;
        var other = PopupLayer.Build();
        Assert.NotSame(other, PopupManager.Current);

        var first = other.Open<TostPopup>(E_Popup.TostPopup);
        Assert.Same(other, first.Layer);
        first.OnPopupClose();
        Assert.Empty(other.openedPopupList);
        Host.RunSeconds(0.5f);

        // The backdrop hands a tap to its own layer too, and a close from outside finds the popup there.
        var second = other.Open<TostPopup>(E_Popup.TostPopup);
        Assert.Same(other, other.backBlockingList.Peek().manager);
        second.CloseWherever();
        Assert.Empty(other.openedPopupList);
        Assert.Empty(found.openedPopupList);
        Assert.DoesNotContain(errors, e => e.Contains("Not Exist Popup"));
    }

    [Theory]
    [InlineData(nameof(BlockGameMain.popups))]
    [InlineData(nameof(BlockGameMain.matchSpawn))]
    [InlineData(nameof(BlockGameMain.timeGage))]
    [InlineData(nameof(BlockGameMain.score))]
    [InlineData(nameof(BlockGameMain.comboPanel))]
    [InlineData(nameof(BlockGameMain.pauseBtn))]
    public void AStageControllerShortOfARequiredPartNamesItOnceWhenItWakesAndStaysAsBuilt(string missing)
    {
        EnterStage(Row());
        var real = Main;
        errors.Clear();

        var context = new StageContext { popups = missing == nameof(BlockGameMain.popups) ? null : real.popups };
        var hud = StageHud.Build(context);
        // A spawner of its own, never woken: the scene's real one keeps reporting to the real controller.
        var spare = new GameObject("SpareSpawn");
        spare.SetActive(false);
        var play = new PlayAreaParts { matchSpawn = missing == nameof(BlockGameMain.matchSpawn) ? null : spare.AddComponent<MatchSpawn>() };
        if (missing == nameof(BlockGameMain.timeGage)) hud.timeGage = null;
        if (missing == nameof(BlockGameMain.score)) hud.score = null;
        if (missing == nameof(BlockGameMain.comboPanel)) hud.comboPanel = null;
        if (missing == nameof(BlockGameMain.pauseBtn)) hud.pauseBtn = null;
        var broken = StageScene.Controller(play, hud, context);
        Host.RunSeconds(2f);

        Assert.Equal(new[] { "BlockGameMain is missing its " + missing }, errors.Where(e => e.Contains(nameof(BlockGameMain))));
        // Nothing failed on use afterwards: every error is a wiring report.
        Assert.All(errors, e => Assert.Contains(" is missing its ", e));
        // Switched off before its start: no clock of its own runs.
        Assert.False(broken.Enabled);
        Assert.Null(broken.timeLimitRoutine);
        Assert.Same(real, BlockGameMain.Current);
        RunToPlay();
        Assert.Same(real, real.matchSpawn.main);
    }

    [Fact]
    public void ALobbyControllerWithoutItsCanvasNamesItOnceAndBuildsNoTowers()
    {
        EnterLobby();
        var real = LobbyManager.Current;
        errors.Clear();
        var broken = new GameObject("BrokenLobby").AddComponent<LobbyManager>(m =>
        {
            m.scene = real.scene;
            m.hotelTemplate = real.hotelTemplate;
            m.lobbyCamera = real.lobbyCamera;
        });
        Host.RunSeconds(1f);
        Assert.Equal(new[] { "LobbyManager is missing its lobbyCanvas" }, errors);
        Assert.Null(broken.hotelList);
        Assert.False(broken.Enabled);
        Assert.Same(real, LobbyManager.Current);
    }
}
