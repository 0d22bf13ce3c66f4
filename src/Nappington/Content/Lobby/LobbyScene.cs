using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Lobby;

namespace Nappington.Content.Lobby;

/// <summary>The lobby scene: the towers in their garden under the camera, the lobby interface, the popup layer, the controller.</summary>
public static class LobbyScene
{
    /// <summary>The tutorial comes later; until then its object is an empty marker that guides nothing.</summary>
    public static readonly Template Tutorial = new("Tutorial", () => new GameObject("Tutorial"));

    /// <summary>Pans a tower's width per screen-wide drag at 60 frames a second.</summary>
    public const float DragSensitivity = 2.2f;

    public static void Build(Scene scene)
    {
        BuyRoomPopupLayout.Register();
        CoveringModels.Register();
        // The lobby casts its own rays from its input surface; nothing in its world takes pointer events.
        Runtime.Current.Events.WorldRaycaster = null;

        var world = new GameObject("LobbyWorld");
        var camera = LobbyWorld.Camera(world.Transform);
        LobbyWorld.Grounds(world.Transform);
        var canvas = LobbyCanvasLayout.Build();
        PopupLayer.Build();

        var go = new GameObject(nameof(LobbyManager));
        var manager = go.AddComponent<LobbyManager>(m =>
        {
            m.hotelTemplate = HotelLook.Hotel;
            m.lobbyCanvas = canvas;
            m.lobbyCamera = camera;
            m.tutorialTemplate = Tutorial;
            m.sensitive = DragSensitivity;
        });
        go.AddComponent<LobbyKeys>(k => k.lobby = manager);
    }
}
