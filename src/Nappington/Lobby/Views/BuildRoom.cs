using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Lobby.Edit;
using Nappington.Player;

namespace Nappington.Lobby;

/// <summary>One room of a tower: its seven slots show the save's own room record, its guests stand at the cat anchor.</summary>
public sealed class BuildRoom : Behaviour, IEditableRoom
{
    /// <summary>Far enough behind everything that the camera never sees what stands there.</summary>
    public const float HiddenZ = -2000f;

    public BuildFurniture[] roomFurnitures = Array.Empty<BuildFurniture>();
    /// <summary>Where the guests stand; a room without one hides none.</summary>
    public Transform? catLocation;
    /// <summary>The room's record, once its tower hands it over.</summary>
    public RoomInfo? roomInfo;
    public List<IGuestCat> guestCats = new(2);
    public Vector3 catLocalPosition;

    [MemberNotNullWhen(true, nameof(roomInfo), nameof(RoomInfo))]
    public bool IsOpen => roomInfo != null && roomInfo.isOpen;
    public RoomInfo? RoomInfo => roomInfo;
    /// <summary>The owning tower's id from the record; −1 before the tower assigns it.</summary>
    public int hotelId => roomInfo?.hotelId ?? -1;
    public int roomId => roomInfo?.roomId ?? 0;

    protected override void Awake()
    {
        for (int i = 0; i < roomFurnitures.Length; i++)
            roomFurnitures[i]?.SetSlotIndex(i);
        if (catLocation != null) catLocalPosition = catLocation.LocalPosition;
    }

    public void SetRoomInfo(RoomInfo _roomInfo) => roomInfo = _roomInfo;

    /// <summary>Shows every slot of an open room at once; a closed room keeps what it shows.</summary>
    public void Refresh()
    {
        if (!IsOpen) return;
        for (int i = 0; i < GameConfig.FURNITURE_COUNT && i < roomFurnitures.Length; i++)
            roomFurnitures[i]?.SetFurniture(roomInfo.GetFurniture(i), false);
    }

    /// <summary>Shows one slot again, with its placing animation.</summary>
    public void RefreshFurniture(int furnitureOrder)
    {
        if (roomInfo == null || furnitureOrder < 0 || furnitureOrder >= GameConfig.FURNITURE_COUNT || furnitureOrder >= roomFurnitures.Length) return;
        roomFurnitures[furnitureOrder]?.SetFurniture(roomInfo.GetFurniture(furnitureOrder), true);
    }

    public void ZoomIn()
    {
        SetActiveCat(true);
        foreach (var cat in guestCats) cat.ZoomIn();
    }

    public void ZoomOut()
    {
        SetActiveCat(true);
        if (catLocation != null && !catLocation.GameObject.ActiveSelf) catLocation.GameObject.SetActive(true);
        foreach (var cat in guestCats) cat.ZoomOut();
    }

    /// <summary>Moves the guests out of the camera's sight (or back) without stopping them: their timers keep running.</summary>
    public void SetActiveCat(bool isActive)
    {
        if (catLocation == null) return;
        var p = catLocalPosition;
        catLocation.LocalPosition = isActive ? p : new Vector3(p.X, p.Y, HiddenZ);
    }

    public Transform? GetFurnitureTransform(int index) =>
        index >= 0 && index < GameConfig.FURNITURE_COUNT && index < roomFurnitures.Length ? roomFurnitures[index]?.Transform : null;

    public void AddGuestCat(IGuestCat cat) => guestCats.Add(cat);

    /// <summary>Every guest leaves the room (before a visit of the room brings new ones).</summary>
    public void SendGuestsAway()
    {
        foreach (var cat in guestCats) cat.Leave();
        guestCats.Clear();
    }

    /// <summary>A room furnished anew is visited again, as a room just opened is; without arrivals in the scene no guest comes.</summary>
    public void FurnitureConfirmed() => GameObject.FindObjectOfType<IGuestArrivals>()?.SpawnRoomCats(this);
}
