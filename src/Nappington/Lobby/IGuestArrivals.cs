namespace Nappington.Lobby;

/// <summary>
/// Whoever brings the guests: a tower asks it once per visit, after it has shown its rooms. The lobby scene
/// may have none, and then no guest comes.
/// </summary>
public interface IGuestArrivals
{
    void SpawnHotelCats(BuildHotel hotel);

    /// <summary>
    /// A visit of one room, while the lobby is shown (it has just opened, or its furniture was confirmed): its guests
    /// leave and it takes new ones by the same rule as a tower's visit, arriving with their arrival animation.
    /// </summary>
    void SpawnRoomCats(BuildRoom room);
}
