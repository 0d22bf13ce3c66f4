namespace Nappington.Player;

/// <summary>One hotel tower; its rooms are in the order of the Room table.</summary>
public sealed class HotelInfo
{
    // The member name is part of the stored form.
    public int hoteld;
    public List<RoomInfo> roomInfos = new();

    public HotelInfo() { }

    public HotelInfo(int hotelId) => hoteld = hotelId;

    public void AddRoom(int roomId) => roomInfos.Add(new RoomInfo(hoteld, roomId));

    /// <summary>Opens the room at list position <paramref name="roomId"/> (a position, not an identifier).</summary>
    public void OpenRoom(int roomId)
    {
        if (roomId >= 0 && roomId < roomInfos.Count) roomInfos[roomId].isOpen = true;
    }
}
