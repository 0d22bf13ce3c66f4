using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.Tests.Player;
using Nappington.UI.Popups;

namespace Nappington.Tests.Lobby;

/// <summary>The game booted into its lobby scene: the real controller, camera, canvas and towers.</summary>
public abstract class LobbyTest : PlayerTest
{
    protected LobbyManager Lobby => LobbyManager.Current;
    protected LobbyCamera Cam => Lobby.lobbyCamera;
    protected Vector3 CamPos => Cam.Transform.Position;
    protected float CamSize => Cam.cam.OrthographicSize;
    protected BuildHotel Hotel(int id) => Lobby.hotelList[id];
    protected BuildRoom Room(int hotel, int index) => Hotel(hotel).GetRooms[index];
    protected static PopupManager Popups => PopupManager.Current;
    protected readonly List<string> Infos = new();

    /// <summary>Boots, waits for the lobby to lift its curtain, and lets its first frames settle.</summary>
    protected void EnterLobby(Nappington.Engine.Storage.MemoryPreferenceStore store = null, Action<UserData> prepare = null)
    {
        Log.InfoLogged += Infos.Add;
        Start(store);
        prepare?.Invoke(Data);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby
            && LobbyManager.Current != null && Lobby.hotelList != null && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 600));
        Host.Step(2);
    }

    public override void Dispose()
    {
        Log.InfoLogged -= Infos.Add;
        base.Dispose();
    }

    protected Vector2 ScreenOf(Transform t)
    {
        var p = Camera.Main.WorldToScreenPoint(t.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The screen centre of a UI object.</summary>
    protected static Vector2 UiCentre(Component c)
    {
        Nappington.Engine.UI.Canvas.ForceUpdateCanvases();
        var r = ((Nappington.Engine.UI.RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    protected void TapUi(Component c, float settle = 0.4f)
    {
        Host.Click(UiCentre(c));
        Host.RunSeconds(settle);
    }

    /// <summary>Taps the middle of a room, as a finger does, and lets the camera finish.</summary>
    /// <summary>A point on the room's upper-left wall, away from its guests and their bubbles (a bubble tap serves instead).</summary>
    protected Vector2 RoomPoint(BuildRoom room)
    {
        var p = Camera.Main.WorldToScreenPoint(room.Transform.Position + new System.Numerics.Vector3(-2f, 1.6f, 0f));
        return new Vector2(p.X, p.Y);
    }

    protected void TapRoom(BuildRoom room, float settle = 0.4f)
    {
        Host.Click(RoomPoint(room));
        Host.RunSeconds(settle);
    }

    protected void ZoomInto(BuildRoom room)
    {
        TapRoom(room);
        Assert.Equal(LobbyModeState.Room, Lobby.nowLobbyType);
    }

    /// <summary>Every room of the first tower opened in the save and shown.</summary>
    protected void OpenFirstTower()
    {
        foreach (var r in Data.hotelInfos[0].roomInfos) r.isOpen = true;
        Hotel(0).RefreshRoom();
    }

    /// <summary>A point in the middle of the tower area, where drags and wheel turns start.</summary>
    protected Vector2 Middle => new(Screen.Width * 0.5f, Screen.Height * 0.55f);

    /// <summary>Every room of both towers open, so a close-up can be had in either.</summary>
    protected void OpenBothTowers()
    {
        foreach (var h in Data.hotelInfos)
            foreach (var r in h.roomInfos) r.isOpen = true;
        Hotel(0).RefreshRoom();
        Hotel(1).RefreshRoom();
    }
}
