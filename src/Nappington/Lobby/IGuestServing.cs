namespace Nappington.Lobby;

/// <summary>Whoever serves the guests; a guide asks it to serve a room's first guest on the house.</summary>
public interface IGuestServing
{
    /// <summary>
    /// Serves the room's first guest that asks for something without spending an item (it pays its coins as any
    /// serving does) and runs <paramref name="treatEnded"/> once when its treat's animation ends. False, and
    /// nothing done, when no guest there asks for anything.
    /// </summary>
    bool ServeFirstGuestFree(BuildRoom? room, Action treatEnded);
}
