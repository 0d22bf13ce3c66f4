using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Tweening;
using Nappington.Lobby.Edit;
using Nappington.Player;
using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>
/// The lobby scene's controller: builds one tower view per hotel record, keeps the lobby mode, and turns
/// taps and drags into zooms, pans and the room purchase. The lobby scene's builder makes it and hands it the
/// scene's parts; the templates, the camera and the canvas are required.
/// </summary>
public sealed class LobbyManager : ScenePart<LobbyManager>, ILobbyModes, IGuidedLobby
{
    /// <summary>Towers stand this far apart along x.</summary>
    public const float HOTEL_SPACING = 30f;

    /// <summary>The lobby's parts: the room purchase opens on their popup layer.</summary>
    public LobbyContext scene = null!; // set by the lobby's builder, checked on starting, as are the three below
    public Template hotelTemplate = null!;
    public LobbyCanvas lobbyCanvas = null!;
    public LobbyCamera lobbyCamera = null!;
    /// <summary>One view per hotel record, made on starting.</summary>
    public List<BuildHotel>? hotelList;
    /// <summary>The room seen close up; none on the overview.</summary>
    public BuildRoom? currentRoom;
    public LobbyModeState nowLobbyType = LobbyModeState.Hotel;
    public float sensitive = 1f;
    /// <summary>Raised when the focused tower changes; optional, like any event.</summary>
    public Action? hotelFocusEvent;
    public int curFocusHotelId;

    public LobbyCanvas GetLobbyCanvas => lobbyCanvas;
    public BuildRoom? GetCurrentRoom => currentRoom;
    public BuildHotel? GetCurrentHotel =>
        hotelList == null || hotelList.Count == 0 ? null
        : curFocusHotelId >= 0 && curFocusHotelId < hotelList.Count ? hotelList[curFocusHotelId] : hotelList[0];

    /// <summary>Checked here, not at wake: the builder hands the canvas over once the canvas is built, after the manager.</summary>
    bool Wired() => Wiring.Check(this, (nameof(scene), scene), (nameof(hotelTemplate), hotelTemplate),
        (nameof(lobbyCamera), lobbyCamera), (nameof(lobbyCanvas), lobbyCanvas));

    protected override void Start()
    {
        if (!Wired())
        {
            // A lobby short of a part builds nothing rather than failing on every tap.
            Enabled = false;
            return;
        }
        lobbyCanvas.Init();
        BuildHotels();
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.OnUserGoods(true);
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods);
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.FadeEnd();
        hotelFocusEvent?.Invoke();
    }

    void BuildHotels()
    {
        hotelList = new List<BuildHotel>(GameConfig.COUNT_HOTEL);
        // No save record yet (a lobby built before the player data loaded) shows no towers.
        var infos = PlayerDataManager.GetUserInfo?.hotelInfos;
        if (infos == null) return;
        for (int i = 0; i < infos.Count; i++)
        {
            var go = hotelTemplate.Instantiate();
            var hotel = go.GetComponent<BuildHotel>();
            if (hotel == null)
            {
                Log.Error("Hotel template without a hotel view : " + hotelTemplate.Name);
                GameObject.Destroy(go);
                return;
            }
            hotelList.Add(hotel);
            hotel.SetHotelInfo(infos[i]);
            go.Transform.SetParent(Transform, false);
            go.Transform.Position = new Vector3(i * HOTEL_SPACING, 0f, 0f);
            go.SetActive(true);
        }
        if (hotelList.Count > 0) lobbyCamera.SetTowers(hotelList[0].Transform.Position.X, hotelList[^1].Transform.Position.X);
    }

    /// <summary>The overview took another shape with the window: the arrows show only where there is somewhere to go.</summary>
    public void OverviewRefitted()
    {
        if (nowLobbyType == LobbyModeState.Hotel) lobbyCanvas.hotelDrag.SetActiveDirectionBtn(true);
    }

    public BuildRoom? FirstRoom => GetHotel(0)?.GetRooms is { Length: > 0 } rooms ? rooms[0] : null;

    public void ShowInterface(bool shown, bool takesInput)
    {
        lobbyCanvas.GameObject.SetActive(shown);
        if (shown) lobbyCanvas.SetActiveRaycast(takesInput);
    }

    public Vector2 ScreenPointOf(Transform t) => lobbyCanvas.GetScreenPos(t);

    public BuildHotel? GetHotel(int hotelId) => hotelList != null && hotelId >= 0 && hotelId < hotelList.Count ? hotelList[hotelId] : null;

    // ---- taps ------------------------------------------------------------------------------------

    public void ClickRoom(BuildRoom? room)
    {
        if (room == null) return;
        if (currentRoom != null)
        {
            SetStateHotel();
            return;
        }
        if (room.IsOpen)
        {
            // An overview of every tower offers rooms of any of them: the room's tower is the one a zoom-out returns over.
            if (room.hotelId != curFocusHotelId && GetHotel(room.hotelId) != null)
            {
                curFocusHotelId = room.hotelId;
                hotelFocusEvent?.Invoke();
            }
            currentRoom = room;
            SetStateRoomZoomIn();
            return;
        }
        // The second tower opens only after the whole first one.
        var previous = GetHotel(room.hotelId - 1);
        if (previous != null && HasClosedRoom(previous))
        {
            TostPopup.OnMessageKey(GameConfig.NEED_OPEN_HOTEL);
            return;
        }
        // Null when the layer has no purchase popup, which it has already logged.
        var popup = scene.popups.Open<PopupBuyRoom>(E_Popup.PopupBuyRoom);
        popup?.OpenRoom(room.roomId);
    }

    /// <summary>
    /// Empty entries and rooms without roomInfo don't count as closed.
    /// </summary>
    static bool HasClosedRoom(BuildHotel hotel)
    {
        foreach (var r in hotel.GetRooms)
            if (r != null && r.roomInfo != null && !r.roomInfo.isOpen) return true;
        return false;
    }

    /// <summary>Serves the bubble a tap released on; a tap on none does nothing.</summary>
    public void ClickItem(IRequestItem? item) => item?.UseItem();

    // ---- modes -----------------------------------------------------------------------------------

    bool CameraMoving => lobbyCamera.IsMove;

    public void SetStateHotel()
    {
        if (CameraMoving) return;
        SoundManager.Instance.PlaySFX(E_SFX.ui_room_in_and_out);
        SetState(LobbyModeState.Hotel);
        // No tower when the save has none; no room on the overview.
        GetCurrentHotel?.ZoomOut();
        currentRoom?.ZoomOut();
        lobbyCamera.ZoomOut();
        currentRoom = null;
    }

    public void SetStateRoomZoomIn()
    {
        if (CameraMoving) return;
        if (currentRoom == null)
        {
            SetStateHotel();
            return;
        }
        SoundManager.Instance.PlaySFX(E_SFX.ui_room_in_and_out);
        // A room to zoom into stands in a tower, so there is a tower to focus.
        (GetCurrentHotel ?? throw new InvalidOperationException("A room to zoom into stands in no tower.")).ZoomIn();
        lobbyCamera.ZoomInRoom(currentRoom);
        currentRoom.ZoomIn();
        SetState(LobbyModeState.Room);
    }

    public void SetStateFurniture()
    {
        // The canvas fetches the current room during this call to fill the furniture panel, so
        // currentRoom must already be set.
        SetState(LobbyModeState.Furniture);
        // No room when furniture mode is asked for from the overview.
        currentRoom?.SetActiveCat(false);
    }

    public void SetState(LobbyModeState state)
    {
        nowLobbyType = state;
        lobbyCanvas.SetLobbyState(state);
    }

    public void OnShopPopup() => lobbyCanvas.OnShopPopup();

    public void ServeFromBag(int itemId)
    {
        // On the overview there is no room whose guests the bag belongs to.
        if (currentRoom == null) return;
        foreach (var guest in currentRoom.guestCats)
            if (guest.ServeAsked(itemId)) return;
    }

    // ---- panning ---------------------------------------------------------------------------------

    /// <summary>Pans the overview sideways with the finger, never past the end towers, and not at all where it shows every tower.</summary>
    public void DragHotel(Vector2 dragDelta, bool isDragEnd)
    {
        if (nowLobbyType != LobbyModeState.Hotel || lobbyCamera == null || hotelList == null || hotelList.Count == 0) return;
        if (lobbyCamera.ShowsEveryTower) return;
        float x = lobbyCamera.Transform.Position.X - sensitive * (Time.DeltaTime * dragDelta.X);
        // The finger takes over from a focus move or a zoom's sideways part still under way.
        lobbyCamera.PanX(Math.Clamp(x, hotelList[0].Transform.Position.X, hotelList[^1].Transform.Position.X));
        if (isDragEnd) RefreshFocusHotel();
    }

    /// <summary>Focuses the tower nearest the camera; ties keep the lower index.</summary>
    public void RefreshFocusHotel()
    {
        if (lobbyCamera == null || hotelList == null || hotelList.Count == 0) return;
        var cam = lobbyCamera.Transform.Position;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < hotelList.Count; i++)
        {
            // Towers differ only in x, so with the camera at x 14 tower 0 wins (14 against 16
            // away), and at 15 the strict comparison keeps tower 0.
            float d = Vector3.DistanceSquared(hotelList[i].Transform.Position, cam);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        MoveHotel(best);
    }

    /// <summary>Focuses a tower and slides over to it; where the overview shows every tower there is nowhere to slide.</summary>
    public void MoveHotel(int id)
    {
        if (hotelList == null || id >= hotelList.Count || lobbyCamera.ShowsEveryTower) return;
        if (id < 0) id = 0;
        curFocusHotelId = id;
        if (lobbyCamera != null) lobbyCamera.FocusX(hotelList[id].Transform.Position.X);
        hotelFocusEvent?.Invoke();
    }
}
