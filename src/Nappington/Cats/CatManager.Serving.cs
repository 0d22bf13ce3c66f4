using Nappington.Lobby;

namespace Nappington.Cats;

public sealed partial class CatManager : IGuestServing
{
    public bool ServeFirstGuestFree(BuildRoom? room, Action treatEnded)
    {
        var cat = FirstAsking(room);
        if (cat == null) return false;
        cat.endAniEvent = treatEnded;
        cat.ServeFree();
        return true;
    }

    /// <summary>The room's first guest that asks for something (the first one, on a fresh save), or null.</summary>
    static Cat? FirstAsking(BuildRoom? room)
    {
        if (room?.guestCats == null) return null;
        foreach (var guest in room.guestCats)
            if (guest is Cat cat && Alive(cat) && cat.requestItem != null) return cat;
        return null;
    }
}
