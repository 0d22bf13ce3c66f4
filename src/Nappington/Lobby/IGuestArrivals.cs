namespace Nappington.Lobby;

/// <summary>
/// Whoever brings the guests: a tower asks it once per visit, after it has shown its rooms. The lobby scene
/// may have none, and then no guest comes.
/// </summary>
public interface IGuestArrivals
{
    void SpawnHotelCats(BuildHotel hotel);
}
