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
/// taps and drags into zooms, pans and the room purchase.
/// </summary>
public sealed class LobbyManager : MonoSingleton<LobbyManager>, ILobbyModes, IGuidedLobby
{
    /// <summary>Towers stand this far apart along x.</summary>
    public const float HOTEL_SPACING = 30f;

    public Template hotelTemplate;
    public LobbyCanvas lobbyCanvas;
    public LobbyCamera lobbyCamera;
    public List<BuildHotel> hotelList;
    public BuildRoom currentRoom;
    public LobbyModeState nowLobbyType = LobbyModeState.Hotel;
    public float sensitive = 1f;
    public Action hotelFocusEvent;
    public int curFocusHotelId;

    public LobbyCanvas GetLobbyCanvas => lobbyCanvas;
    public BuildRoom GetCurrentRoom => currentRoom;
    public BuildHotel GetCurrentHotel =>
        hotelList == null || hotelList.Count == 0 ? null
        : curFocusHotelId >= 0 && curFocusHotelId < hotelList.Count ? hotelList[curFocusHotelId] : hotelList[0];

    protected override void Start()
    {
        lobbyCanvas?.Init();
        lobbyCamera ??= GameObject.FindObjectOfType<LobbyCamera>();
        BuildHotels();
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.OnUserGoods(true);
        EventDispatcher.Dispatch(EVENT_ID.RefreshUserGoods);
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.FadeEnd();
        hotelFocusEvent?.Invoke();
    }

    void BuildHotels()
    {
        hotelList = new List<BuildHotel>(GameConfig.COUNT_HOTEL);
        var infos = PlayerDataManager.GetUserInfo?.hotelInfos;
        if (infos == null || hotelTemplate == null) return;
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
    }

    public BuildRoom FirstRoom => GetHotel(0)?.GetRooms is { Length: > 0 } rooms ? rooms[0] : null;

    public void ShowInterface(bool shown, bool takesInput)
    {
        if (lobbyCanvas == null) return;
        lobbyCanvas.GameObject.SetActive(shown);
        if (shown) lobbyCanvas.SetActiveRaycast(takesInput);
    }

    public Vector2 ScreenPointOf(Transform t) => lobbyCanvas != null ? lobbyCanvas.GetScreenPos(t) : new Vector2(t.Position.X, t.Position.Y);

    public BuildHotel GetHotel(int hotelId) => hotelList != null && hotelId >= 0 && hotelId < hotelList.Count ? hotelList[hotelId] : null;

    // ---- taps ------------------------------------------------------------------------------------

    public void ClickRoom(BuildRoom room)
    {
        if (room == null) return;
        if (currentRoom != null)
        {
            SetStateHotel();
            return;
        }
        if (room.IsOpen)
        {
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
        var popup = PopupManager.Instance.Open<PopupBuyRoom>(E_Popup.PopupBuyRoom);
        popup?.OpenRoom(room.roomId);
    }

    static bool HasClosedRoom(BuildHotel hotel)
    {
        foreach (var r in hotel.GetRooms)
            if (r != null && r.roomInfo != null && !r.roomInfo.isOpen) return true;
        return false;
    }

    public void ClickItem(IRequestItem item) => item?.UseItem();

    // ---- modes -----------------------------------------------------------------------------------

    bool CameraMoving => lobbyCamera != null && lobbyCamera.IsMove;

    public void SetStateHotel()
    {
        if (CameraMoving) return;
        SoundManager.Instance.PlaySFX(E_SFX.ui_room_in_and_out);
        SetState(LobbyModeState.Hotel);
        GetCurrentHotel?.ZoomOut();
        currentRoom?.ZoomOut();
        lobbyCamera?.ZoomOut();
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
        GetCurrentHotel?.ZoomIn();
        lobbyCamera?.ZoomInRoom(currentRoom);
        currentRoom.ZoomIn();
        SetState(LobbyModeState.Room);
    }

    public void SetStateFurniture()
    {
        SetState(LobbyModeState.Furniture);
        currentRoom?.SetActiveCat(false);
    }

    public void SetState(LobbyModeState state)
    {
        nowLobbyType = state;
        lobbyCanvas?.SetLobbyState(state);
    }

    public void OnShopPopup() => lobbyCanvas?.OnShopPopup();

    // ---- panning ---------------------------------------------------------------------------------

    /// <summary>Pans the overview sideways with the finger, never past the end towers.</summary>
    public void DragHotel(Vector2 dragDelta, bool isDragEnd)
    {
        if (nowLobbyType != LobbyModeState.Hotel || lobbyCamera == null || hotelList == null || hotelList.Count == 0) return;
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
            float d = Vector3.DistanceSquared(hotelList[i].Transform.Position, cam);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        MoveHotel(best);
    }

    public void MoveHotel(int id)
    {
        if (hotelList == null || id >= hotelList.Count) return;
        if (id < 0) id = 0;
        curFocusHotelId = id;
        if (lobbyCamera != null) lobbyCamera.FocusX(hotelList[id].Transform.Position.X);
        hotelFocusEvent?.Invoke();
    }
}
