using Nappington.UI.Popups;

namespace Nappington.Lobby;

/// <summary>
/// The lobby's parts as its scene builds them, handed to each part that needs another. The builder fills it in
/// the order it builds; it is complete once the scene is built, before any part's first Start.
/// </summary>
public sealed class LobbyContext
{
    public LobbyManager manager = null!;
    public IGuestArrivals cats = null!;
    public LobbyCanvas canvas = null!;
    public PopupManager popups = null!;
    public LobbyCamera camera = null!;
}
