using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;
using Nappington.Tests.Lobby;
using Nappington.Tutorial;
using Nappington.UI;
using Nappington.UI.Popups;

namespace Nappington.Tests.Tutorial;

/// <summary>What the guide leans on: the marked controls of the real lobby, and its progress record across launches.</summary>
public class GuideSeamTests : LobbyTest
{
    static int StartPiece => SpecDataManager.GetOption.start_obj2;
    static int StartPieceSlot => SpecDataManager.GetFurniture(StartPiece).slot_type - 1;

    /// <summary>The lobby as far as the control needs: the overview, a room up close, furniture mode, a slot chosen.</summary>
    void ShowControl(string control)
    {
        EnterLobby();
        if (control == GuideIds.StartGame) return;
        ZoomInto(Room(0, 0));
        if (control == GuideIds.Tab(nameof(InventoryType.Furniture))) return;
        TapUi(Lobby.lobbyCanvas.roomModePanel.categoryBtns[(int)InventoryType.Furniture]);
        if (!control.StartsWith("Piece", StringComparison.Ordinal)) return;
        TapUi(Lobby.lobbyCanvas.furniturePanel.GetButton(StartPieceSlot));
    }

    static string Id(string control) => control == "Piece" ? GuideIds.Piece(StartPiece) : control;

    /// <summary>The real control, found through the lobby's own parts rather than by its marker.</summary>
    Component Control(string control)
    {
        var ui = Lobby.lobbyCanvas;
        return control switch
        {
            GuideIds.StartGame => ui.startGameBtn,
            "FurnitureTab" => ui.roomModePanel.categoryBtns[(int)InventoryType.Furniture],
            "ConsumeItemTab" => ui.roomModePanel.categoryBtns[(int)InventoryType.ConsumeItem],
            "Piece" => ui.inventoryPanel.furnitureItemList.slots.First(s => s.GameObject.ActiveInHierarchy && s.dataId == StartPiece),
            _ => ui.furniturePanel.GetButton(int.Parse(control["FurnitureSlot".Length..], System.Globalization.CultureInfo.InvariantCulture)),
        };
    }

    /// <summary>Everything these controls change, in one line.</summary>
    string Seen()
    {
        var room = Room(0, 0).roomInfo;
        var pieces = Enumerable.Range(0, GameConfig.FURNITURE_COUNT).Select(room.GetFurnitureId);
        return $"{Lobby.nowLobbyType} popup {Popups.GetCurrentPopupType()} slot {Lobby.lobbyCanvas.furniturePanel.selectFurnitureBtnOrder}"
            + $" pieces {string.Join(",", pieces)}";
    }

    [Theory]
    [InlineData(GuideIds.StartGame)]
    [InlineData("FurnitureTab")]
    [InlineData("ConsumeItemTab")]
    [InlineData("FurnitureSlot0")]
    [InlineData("FurnitureSlot2")]
    [InlineData("Piece")]
    public void AGuideTargetRunsWhatATapOnItsControlDoes(string control)
    {
        ShowControl(control);
        var before = Seen();
        Host.Click(UiCentre(Control(control)));
        Host.RunSeconds(0.4f);
        var tapped = Seen();
        Assert.NotEqual(before, tapped);

        // A fresh launch to the same place: the guide runs the marker instead of tapping.
        ShowControl(control);
        Assert.Equal(before, Seen());
        GuideTarget.Find(Id(control)).Run();
        Host.RunSeconds(0.4f);
        Assert.Equal(tapped, Seen());
    }

    /// <summary>Objects of either loaded scene that carry a guide, hidden ones included.</summary>
    int Guides() => Runtime.Scenes.ActiveScene.RootObjects.Concat(Runtime.Scenes.PersistentScene.RootObjects)
        .Count(g => g.GetComponentInChildren<TutorialManager>(true) != null);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheProgressAnswersAsTheStoredEntryAndThisRunsMemoryDidAcrossARestart(bool completedBefore)
    {
        FirstPlayTutorial = true;
        EnterLobby(completedBefore ? StoreWith((TutorialProgress.Key, "1")) : null);
        var progress = TutorialProgress.Current;
        // Completed only from the stored entry; made in this run exactly when the lobby made the guide.
        Assert.Equal(completedBefore, progress.Completed);
        Assert.Equal(!completedBefore, TutorialProgress.MadeInThisRun);
        Assert.Equal(!completedBefore, TutorialManager.Current != null);
        Assert.False(progress.ShouldGuide);
        // Asking for the guide where none was made makes none.
        Assert.Equal(completedBefore ? 0 : 1, Guides());

        // The lobby again in this run: never a second guide.
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && Lobby.hotelList != null
            && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 600));
        Host.Step(2);
        Assert.Equal(completedBefore ? 0 : 1, Guides());

        // A restart before completing: only what was stored counts, so an unfinished tutorial runs again.
        Relaunch();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && Lobby.hotelList != null
            && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        Host.Step(2);
        Assert.Equal(completedBefore, TutorialProgress.Current.Completed);
        Assert.Equal(!completedBefore, TutorialManager.Current != null);
        Assert.Equal(!completedBefore, TutorialProgress.MadeInThisRun);
    }
}
