/*
 * Tests what the lobby shows and accepts in the tower overview, a room's close-up and furniture
 * mode, along with the towers built from the save, the tutorial, purchases, popups and Escape.
 * Each test enters the lobby, acts through taps, keys or direct calls, and reads back such things
 * as the mode, current room, camera and popups. Mode changes are refused while the camera moves,
 * so the waits between steps let a zoom or pan end first; shortening them can make the next step
 * go unheard.
 */
using System.Numerics;
using Nappington.Content.Lobby;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Lobby;
using Nappington.Tutorial;
using Nappington.UI.Popups;

namespace Nappington.Tests.Lobby;

public class LobbyModeTests : LobbyTest
{
    LobbyCanvas Canvas => Lobby.lobbyCanvas;
    /// <summary>
    /// Counts the parents too: with the drag surface switched off its arrows are not shown,
    /// whatever their own flags say.
    /// </summary>
    bool Shown(Nappington.Engine.UI.Button b) => b.GameObject.ActiveInHierarchy;

    [Fact]
    public void TheLobbyBuildsOneTowerPerHotelRecordThirtyUnitsApart()
    {
        // Set before the lobby is entered, because entering is what makes the tutorial object.
        FirstPlayTutorial = true;
        EnterLobby();
        Assert.Equal(2, Lobby.hotelList.Count);
        for (int i = 0; i < 2; i++)
        {
            var hotel = Hotel(i);
            Assert.Same(Data.hotelInfos[i], hotel.hotelInfo);
            Assert.Same(Lobby.Transform, hotel.Transform.Parent);
            Assert.Equal(new Vector3(i * 30f, 0, 0), hotel.Transform.Position);
            Assert.Equal(i == 0 ? "tower_a" : "tower_b", hotel.hotelTexture.Sprite.Name);
            Assert.All(hotel.lockWindows, w => Assert.Equal(i == 0 ? "room_locked" : "room_locked_b", w.Sprite.Name));
            for (int r = 0; r < 6; r++)
            {
                // The room holds the save's own record, not a copy, so both sides see the same
                // changes.
                Assert.Same(Data.hotelInfos[i].roomInfos[r], hotel.GetRooms[r].roomInfo);
                // Only the first room of a new save is open.
                Assert.Equal(i == 0 && r == 0, !hotel.lockWindows[r].GameObject.ActiveSelf);
            }
        }
        Assert.Same(Hotel(0), Lobby.GetCurrentHotel);
        Assert.Null(Lobby.GetHotel(2));
        Assert.True(DefaultUIManager.Instance.topUI.ActiveSelf);
        Assert.False(Shown(Canvas.hotelDrag.leftBtn));
        Assert.True(Shown(Canvas.hotelDrag.rightBtn));
        // First play: the tutorial object waits far away, kept across scene changes.
        var tutorial = Runtime.Scenes.PersistentScene.RootObjects.Single(g => g.Name == "Tutorial");
        Assert.Equal(new Vector3(100, 100, 0), tutorial.Transform.Position);
        Assert.True(TutorialProgress.MadeInThisRun);
    }

    [Fact]
    public void NoTutorialIsMadeOnceItWasCompletedOrAlreadyMadeThisProcess()
    {
        FirstPlayTutorial = true;
        // The two halves part the conditions: here first play is allowed but the save holds the
        // completed mark, while below the flag alone forbids the tutorial.
        EnterLobby(StoreWith((TutorialManager.TUTORIAL_KEY, "1")));
        Assert.DoesNotContain(Runtime.Scenes.PersistentScene.RootObjects, g => g.Name == "Tutorial");
        Assert.False(TutorialProgress.MadeInThisRun);

        FirstPlayTutorial = false; // this process has made it already
        EnterLobby();
        Assert.DoesNotContain(Runtime.Scenes.PersistentScene.RootObjects, g => g.Name == "Tutorial");
    }

    [Fact]
    public void EachModeShowsItsOwnInterface()
    {
        EnterLobby();
        var room = Room(0, 0);
        ZoomInto(room);
        Assert.Same(room, Lobby.GetCurrentRoom);
        // The surface stays on in a room and just its arrows go; furniture mode below switches off
        // the surface itself.
        Assert.True(Canvas.hotelDrag.GameObject.ActiveSelf);
        Assert.False(Shown(Canvas.hotelDrag.leftBtn));
        Assert.False(Shown(Canvas.hotelDrag.rightBtn));
        Assert.False(Canvas.startGameBtn.GameObject.ActiveSelf);
        Assert.True(Canvas.roomMenu.GameObject.ActiveSelf);
        Assert.True(Hotel(0).isZoomIn);
        Host.RunSeconds(0.3f);
        Assert.False(Hotel(0).hotelImage.GameObject.ActiveSelf); // the facade faded away

        Lobby.SetStateFurniture();
        Assert.Equal(LobbyModeState.Furniture, Lobby.nowLobbyType);
        Assert.False(Canvas.hotelDrag.GameObject.ActiveSelf);
        Assert.False(Canvas.startGameBtn.GameObject.ActiveSelf);
        // Hiding moves catLocation in depth, so going back to room mode has to restore
        // catLocalPosition exactly.
        Assert.Equal(BuildRoom.HiddenZ, room.catLocation.LocalPosition.Z);
        Assert.Equal(5f, CamSize, 4); // no camera move

        // Back through the consumables tab: the zoom runs again towards the same room.
        Lobby.SetStateRoomZoomIn();
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
        Assert.Equal(room.catLocalPosition, room.catLocation.LocalPosition);
        Assert.True(Canvas.hotelDrag.GameObject.ActiveSelf);
        // The repeated zoom has to end before the tap, which would otherwise not lead back to the
        // overview.
        Host.RunSeconds(0.4f);

        TapRoom(room); // any room tap while zoomed in goes back
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Assert.Null(Lobby.GetCurrentRoom);
        Assert.True(Canvas.startGameBtn.GameObject.ActiveSelf);
        Assert.True(Shown(Canvas.hotelDrag.rightBtn));
        Assert.False(Shown(Canvas.hotelDrag.leftBtn)); // still at the first tower
        Assert.False(Canvas.roomMenu.GameObject.ActiveSelf);
        Assert.Equal(13f, CamSize, 4);
        Assert.Equal(new Vector3(0, 19, -20), CamPos);
        Assert.True(Hotel(0).hotelImage.GameObject.ActiveSelf);
        Assert.Equal(1f, Hotel(0).hotelImage.Color.A, 3);
        Assert.Equal(room.catLocalPosition, room.catLocation.LocalPosition);
    }

    [Fact]
    public void GoingIntoARoomAndBackOutSoundsEachTime()
    {
        EnterLobby();
        var audio = (Nappington.Engine.Audio.SilentAudioBackend)Runtime.Audio.Backend;
        // Entering the lobby may have sounded already, so the record starts empty here. It is not
        // cleared again, hence 1 after going in and 2 after coming out.
        audio.ClearRecent();
        ZoomInto(Room(0, 0));
        Assert.Equal(1, audio.RecentClips.Count(c => c == nameof(E_SFX.ui_room_in_and_out)));
        TapRoom(Room(0, 0));
        Assert.Equal(2, audio.RecentClips.Count(c => c == nameof(E_SFX.ui_room_in_and_out)));
    }

    [Fact]
    public void ModeChangesAskedWhileTheCameraMovesAreDropped()
    {
        EnterLobby();
        var room = Room(0, 0);
        // A plain click, since the next lines need the zoom still under way.
        Host.Click(RoomPoint(room));
        Assert.True(Cam.IsMove);
        Lobby.SetStateHotel();
        // The refused call is not queued either: once the zoom has ended, the overview has to be
        // asked for again.
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
        Host.RunSeconds(0.4f);

        // An open room tapped while the camera still moves is only remembered; the next tap goes back.
        Lobby.SetStateHotel();
        Assert.True(Cam.IsMove);
        Host.Click(RoomPoint(room));
        Assert.Same(room, Lobby.GetCurrentRoom);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Host.RunSeconds(0.4f);
        // The remembered room already counts as the current one, so this tap clears it instead of
        // zooming in.
        TapRoom(room);
        Assert.Null(Lobby.GetCurrentRoom);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
    }

    [Fact]
    public void AClosedRoomOpensThePurchaseUnlessTheFirstTowerStillHasOne()
    {
        EnterLobby();
        TapRoom(Room(0, 1));
        var popup = Assert.IsType<PopupBuyRoom>(Popups.GetCurrentPopup());
        // Ids count from 1 where the indexes count from 0: tower 0, room 1 is 102, and tower 1,
        // room 0 is 201.
        Assert.Equal(102, popup.roomId);
        Popups.CloseAllPopup(true);
        Host.Step();

        // The first tower still has closed rooms here, so the second one answers with a message in
        // place of the purchase.
        Lobby.MoveHotel(1);
        Host.RunSeconds(0.6f);
        TapRoom(Room(1, 0));
        var toast = Assert.IsType<TostPopup>(Popups.GetCurrentPopup());
        Assert.Equal(Localized(GameConfig.NEED_OPEN_HOTEL), toast.msgTxt.Value);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Assert.False(Data.hotelInfos[1].roomInfos[0].isOpen);
        Popups.CloseAllPopup(true);
        Host.Step();

        OpenFirstTower();
        TapRoom(Room(1, 0));
        Assert.Equal(201, Assert.IsType<PopupBuyRoom>(Popups.GetCurrentPopup()).roomId);
    }

    static string Localized(string key) => Nappington.Data.LocalizingStringManager.Instance.GetLangValue(key);

    [Fact]
    public void ARequestBubbleWinsOverTheRoomBehindIt()
    {
        EnterLobby();
        var room = Room(0, 0);
        var bubble = new GameObject("Bubble");
        bubble.Transform.SetParent(room.catLocation, false);
        // A world position, set after the parenting so that the parent's own offset does not
        // count. One unit towards the camera, which stands at z -20, puts the bubble in front of
        // the room at the same screen point.
        bubble.Transform.Position = room.Transform.Position + new Vector3(0, 0, -1f);
        bubble.AddComponent<Nappington.Engine.Physics.BoxCollider>(c => c.Size = new Vector3(1, 1, 0.2f));
        var served = bubble.AddComponent<CountingBubble>();
        Host.Step();
        Host.Click(ScreenOf(room.Transform));
        Host.RunSeconds(0.4f);
        Assert.Equal(1, served.uses);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Assert.Null(Lobby.GetCurrentRoom);
    }

    /// <summary>
    /// A minimal request item: UseItem just counts, so 1 proves that one tap gave one use.
    /// </summary>
    sealed class CountingBubble : Behaviour, IRequestItem
    {
        public int uses;
        public void UseItem() => uses++;
    }

    [Fact]
    public void EscapeLeavesARoomClosesThePopupAndOnTheOverviewAsksWhetherToQuit()
    {
        EnterLobby();
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Assert.False(Cam.IsMove);
        var ask = Assert.IsType<PopupAsk>(Popups.GetCurrentPopup());
        Assert.Equal(Nappington.Data.LocalizingStringManager.Instance.GetLangValue(LobbyKeys.AskQuitKey), ask.msgTxt.Value);
        ask.OnClickNegative();
        // The answered question gets time to go before Escape asks again.
        Host.RunSeconds(0.4f);
        Assert.False(Application.QuitRequested);
        Host.PressKey(Key.Escape);
        Host.Step(2);
        Assert.IsType<PopupAsk>(Popups.GetCurrentPopup()).OnClickPositive();
        // Quitting shows as a flag here and the host keeps stepping, so the same game is played on
        // below.
        Assert.True(Application.QuitRequested);
        Host.RunSeconds(0.4f);

        ZoomInto(Room(0, 0));
        Host.PressKey(Key.Escape);
        Host.Step();
        Assert.Equal(LobbyModeState.Hotel, Lobby.nowLobbyType);
        Host.RunSeconds(0.4f);

        TapRoom(Room(0, 1));
        Assert.NotNull(Popups.GetCurrentPopup());
        // The arrows do not step the towers behind a popup.
        Host.PressKey(Key.Right);
        Host.Step(2);
        Assert.Equal(0, Lobby.curFocusHotelId);
        Host.PressKey(Key.Escape);
        Host.RunSeconds(0.4f);
        // Null also shows that this Escape closed the purchase popup without putting the quit
        // question in its place.
        Assert.Null(Popups.GetCurrentPopup());
    }

    /// <summary>The quit question promises saved progress only while saving works.</summary>
    [Theory]
    [InlineData(false, LobbyKeys.AskQuitKey)]
    [InlineData(true, LobbyKeys.AskQuitUnsavedKey)]
    public void EscapeOnTheOverviewAsksTheQuestionThatFitsTheSave(bool savesFail, string key)
    {
        EnterLobby();
        // Set after the lobby has loaded, so that entering it is not affected.
        Store.FailSaves = savesFail;
        // Changes a value so that there is something new to save; how that save ends picks the
        // question.
        Data.coin += 1;
        Nappington.Player.PlayerDataManager.SaveData();
        Host.Step();
        Host.PressKey(Key.Escape);
        Host.Step(2);
        var ask = Assert.IsType<PopupAsk>(Popups.GetCurrentPopup());
        Assert.Equal(Localized(key), ask.msgTxt.Value);
    }
}
