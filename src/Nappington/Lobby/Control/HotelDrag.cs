using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>
/// The full-screen input surface over the 3D lobby: a tap released on a room is a room tap, a drag pans
/// between towers, a request bubble wins over the room behind it. The arrow buttons and the wheel step
/// between towers.
/// </summary>
public sealed class HotelDrag : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>The arrows; a surface without them steps with the wheel only.</summary>
    public Button? leftBtn, rightBtn;
    /// <summary>The room under a press, until the press is released or turns into a drag.</summary>
    public BuildRoom? selectRoom;
    /// <summary>Takes the taps, pans and tower steps.</summary>
    public LobbyManager lobby = null!; // set by the lobby's builder, checked on waking

    protected override void Awake()
    {
        Wiring.Check(this, (nameof(lobby), lobby));
        leftBtn?.OnClick.AddListener(() => Move(false));
        rightBtn?.OnClick.AddListener(() => Move(true));
    }

    public void RefreshFocusBtn()
    {
        if (lobby == null) return;
        int id = lobby.curFocusHotelId;
        int count = lobby.hotelList?.Count ?? 0;
        if (lobby.lobbyCamera != null && lobby.lobbyCamera.ShowsEveryTower)
        {
            // Every tower in view: nothing to step to.
            leftBtn?.GameObject.SetActive(false);
            rightBtn?.GameObject.SetActive(false);
        }
        else if (id <= 0)
        {
            leftBtn?.GameObject.SetActive(false);
            rightBtn?.GameObject.SetActive(true);
        }
        else
        {
            leftBtn?.GameObject.SetActive(true);
            rightBtn?.GameObject.SetActive(id < count - 1);
        }
    }

    public void SetActiveDirectionBtn(bool isAcive)
    {
        leftBtn?.GameObject.SetActive(isAcive);
        rightBtn?.GameObject.SetActive(isAcive);
        if (isAcive) RefreshFocusBtn();
    }

    public void Move(bool isRight)
    {
        lobby?.MoveHotel(isRight ? lobby.curFocusHotelId + 1 : lobby.curFocusHotelId - 1);
    }

    public void OnPointerDown(PointerEventData data)
    {
        var pos = data.Position;
        // A request item at the pressed point leaves selectRoom untouched, so the release can
        // reach ClickItem instead of ClickRoom.
        if (Cast(pos, out var hit) && GetItem(pos) == null) selectRoom = hit.GetComponent<BuildRoom>();
    }

    public void OnBeginDrag(PointerEventData data)
    {
        selectRoom = null;
        lobby?.DragHotel(data.Delta, false);
    }

    public void OnDrag(PointerEventData data) => lobby?.DragHotel(data.Delta, false);

    public void OnEndDrag(PointerEventData data) => lobby?.DragHotel(data.Delta, true);

    public void OnPointerUp(PointerEventData data)
    {
        if (selectRoom != null)
        {
            var room = selectRoom;
            selectRoom = null;
            lobby?.ClickRoom(room);
            return;
        }
        var item = GetItem(data.Position);
        if (item != null) lobby?.ClickItem(item);
    }

    /// <summary>The wheel steps between towers on the overview, as the arrows do.</summary>
    public void OnScroll(PointerEventData data)
    {
        if (lobby == null || lobby.nowLobbyType != LobbyModeState.Hotel || data.ScrollDelta == 0f) return;
        Move(data.ScrollDelta < 0f);
    }

    public IRequestItem? GetItem(Vector2 pos) => Cast(pos, out var hit) ? hit.GetComponent<IRequestItem>() : null;

    static bool Cast(Vector2 screen, [NotNullWhen(true)] out GameObject? hit)
    {
        hit = null;
        var cam = Camera.Main;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        if (!Runtime.Running.Physics.Raycast(ray, out RaycastHit h, float.PositiveInfinity, (string[]?)null, true)) return false;
        hit = h.Collider.GameObject;
        return true;
    }
}
