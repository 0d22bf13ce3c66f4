using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Lobby;

/// <summary>What the lobby offers a guide that leads the player through it: its first room, and what a player's taps do.</summary>
public interface IGuidedLobby
{
    /// <summary>The first tower's first room, or null while there is none.</summary>
    BuildRoom? FirstRoom { get; }

    /// <summary>A tap on a room: zooms into an open one (or back out while one is shown up close).</summary>
    void ClickRoom(BuildRoom? room);

    /// <summary>Back to the overview of the towers.</summary>
    void SetStateHotel();

    /// <summary>Hides the lobby's interface, or shows it taking pointer input or not.</summary>
    void ShowInterface(bool shown, bool takesInput);

    /// <summary>Where a piece of the lobby's interface is on screen.</summary>
    Vector2 ScreenPointOf(Transform t);
}
