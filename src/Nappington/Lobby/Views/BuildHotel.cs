using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Player;

namespace Nappington.Lobby;

/// <summary>
/// One tower: its six rooms show the save's hotel record, closed rooms behind their lock windows, and the
/// facade over the rooms fades while one of them is shown up close.
/// </summary>
public sealed class BuildHotel : Behaviour
{
    public const float FadeOutDuration = 0.5f;
    public const float FadeInDuration = 0.3f;
    public const float OpenBounceDuration = 0.45f;

    public BuildRoom[] rooms = Array.Empty<BuildRoom>();
    public SpriteRenderer? hotelImage;
    public SpriteRenderer[] lockWindows = Array.Empty<SpriteRenderer>();
    public Sprite?[] hotelImages = Array.Empty<Sprite?>();
    public Sprite?[] hotelWindows = Array.Empty<Sprite?>();
    public SpriteRenderer? hotelTexture;
    public bool isZoomIn;
    public Tween tween;
    /// <summary>The tower's record, once the lobby hands it over.</summary>
    public HotelInfo? hotelInfo;
    public ParticleSystem? openEff;
    /// <summary>The tower's name on its roof (optional).</summary>
    public TowerNamePlate? namePlate;

    readonly OnEventListener openRoom;
    readonly Action hideFacade;

    public BuildRoom[] GetRooms => rooms;

    public BuildHotel()
    {
        openRoom = OpenRoom;
        hideFacade = () => hotelImage?.GameObject.SetActive(false);
    }

    protected override void OnEnable() => EventDispatcher.AddEventListener(EVENT_ID.OpenRoom, openRoom);

    protected override void OnDisable() => EventDispatcher.RemoveEventListener(EVENT_ID.OpenRoom, openRoom);

    public void SetHotelInfo(HotelInfo? _hotelInfo)
    {
        hotelInfo = _hotelInfo;
        RefreshRoom();
        int id = hotelInfo?.hoteld ?? 0;
        if (hotelTexture != null && id >= 0 && id < hotelImages.Length) hotelTexture.Sprite = hotelImages[id];
        namePlate?.SetTower(id);
        if (id >= 0 && id < hotelWindows.Length)
            foreach (var window in lockWindows)
                if (window != null) window.Sprite = hotelWindows[id];
        // The scene's arrivals, when it has any, bring this visit's guests.
        GameObject.FindObjectOfType<IGuestArrivals>()?.SpawnHotelCats(this);
    }

    public void RefreshRoom()
    {
        if (hotelInfo == null) return;
        for (int i = 0; i < hotelInfo.roomInfos.Count; i++)
        {
            var info = hotelInfo.roomInfos[i];
            // List position pairs record, window and room view. The window is set before the skip
            // below, so it follows the record even where no view exists.
            if (i < lockWindows.Length && lockWindows[i] != null) lockWindows[i].GameObject.SetActive(!info.isOpen);
            if (i >= rooms.Length || rooms[i] == null) continue;
            // Refresh reads the record assigned here, so this must come first.
            rooms[i].SetRoomInfo(info);
            rooms[i].Refresh();
        }
    }

    /// <summary>A room was bought: its tower plays the opening effect there and shows it.</summary>
    public void OpenRoom(object? obj)
    {
        if (obj is not RoomInfo opened || hotelInfo == null) return;
        var row = SpecDataManager.GetRoom(opened.roomId);
        if (row == null || row.tower_order != hotelInfo.hoteld) return;
        foreach (var room in rooms)
        {
            if (room?.roomInfo == null || room.roomInfo.roomId != opened.roomId) continue;
            if (openEff != null)
            {
                var p = room.Transform.Position;
                openEff.Transform.Position = new Vector3(p.X, p.Y, p.Z - 0.1f);
                openEff.Play();
            }
            // The room gives a little happy bounce as its curtains go.
            room.Transform.DOKill(true);
            room.Transform.DOPunchScale(new Vector3(0.08f, 0.08f, 0f), OpenBounceDuration, 6, 0.6f);
            RefreshRoom();
            // Its first guest comes at once, not at the next visit.
            GameObject.FindObjectOfType<IGuestArrivals>()?.SpawnRoomCats(room);
            return;
        }
        RefreshRoom();
    }

    public void ZoomIn()
    {
        isZoomIn = true;
        if (tween.IsActive) tween.Kill();
        if (hotelImage == null) return;
        // The facade is switched off only when the fade completes; a ZoomOut before that kills the
        // tween and the callback with it.
        tween = hotelImage.DOFade(0f, FadeOutDuration).OnComplete(hideFacade);
    }

    public void ZoomOut()
    {
        isZoomIn = false;
        if (tween.IsActive) tween.Kill();
        if (hotelImage == null) return;
        // A finished ZoomIn left the object inactive, so it must be active again before fading in.
        hotelImage.GameObject.SetActive(true);
        tween = hotelImage.DOFade(1f, FadeInDuration);
    }
}
