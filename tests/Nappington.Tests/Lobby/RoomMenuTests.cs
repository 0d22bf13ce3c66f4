/*
 * Checks the ways into furniture mode and out of a close-up by tapping the real buttons in a
 * booted lobby. Each test calls EnterLobby before it touches Lobby or Canvas, then ZoomInto,
 * because the buttons it taps belong to the close-up, and finally reads the resulting mode.
 */
using Nappington.Lobby;
using Nappington.Lobby.Edit;

namespace Nappington.Tests.Lobby;

public class RoomMenuTests : LobbyTest
{
    LobbyCanvas Canvas => Lobby.lobbyCanvas;

    /// <summary>The furniture tab and the room menu's furnish button are two ways into one mode.</summary>
    [Theory]
    [InlineData("tab")]
    [InlineData("menu")]
    public void BothWaysIntoFurnitureModeShowTheWholeMode(string way)
    {
        EnterLobby();
        var room = Room(0, 0);
        ZoomInto(room);
        var panel = Canvas.roomModePanel;
        // Either tap must end in the same state, so the asserts below serve both cases; TapUi runs
        // the game for 0.4 seconds before they read it.
        if (way == "tab") TapUi(panel.categoryBtns[(int)InventoryType.Furniture]);
        else TapUi(Canvas.roomMenu.furnitureModeBtn);

        Assert.Equal(LobbyModeState.Furniture, Lobby.nowLobbyType);
        Assert.True(Canvas.furniturePanel.GameObject.ActiveInHierarchy);
        Assert.Same(room, Canvas.furniturePanel.buildRoom);
        Assert.True(panel.categoryBtns[(int)InventoryType.Furniture].isOn);
        Assert.True(Canvas.inventoryPanel.furnitureItemList.GameObject.ActiveInHierarchy);
        Assert.False(Canvas.inventoryPanel.consumeItemList.GameObject.ActiveInHierarchy);
        Assert.False(Canvas.roomMenu.GameObject.ActiveSelf);

        // A slot tapped on the room is chosen, as in the mode the tab opens.
        TapUi(Canvas.furniturePanel.buttons[0].btn);
        Assert.Equal(0, Canvas.furniturePanel.selectFurnitureBtnOrder);
        Assert.True(Canvas.furniturePanel.selectObject.ActiveSelf);
    }

    [Fact]
    public void TheMenusExitButtonGoesBackToTheOverview()
    {
        EnterLobby();
        ZoomInto(Room(0, 0));
        TapUi(Canvas.roomMenu.roomExitModeBtn);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        // Leaving must clear the current room as well as change the mode.
        Assert.Null(Lobby.GetCurrentRoom);
    }
}
