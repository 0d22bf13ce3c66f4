namespace Nappington.Lobby;

/// <summary>
/// A guest's request bubble under the pointer. A tap on it is never a tap on the room behind it; releasing
/// over it serves the guest.
/// </summary>
public interface IRequestItem
{
    void UseItem();
}
