using Nappington.Content.Cats;
using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Content.Tutorial;
using Nappington.Core;
using Nappington.Lobby;
using Nappington.Tutorial;

namespace Nappington.Content.Lobby;

/// <summary>The lobby scene: the towers in their garden under the camera, the lobby interface, the popup layer, the controller.</summary>
public static class LobbyScene
{
    /// <summary>
    /// On the reference screen, a swipe across most of the screen at 60 frames a second pans past the middle
    /// between two towers; drags arrive in pixels, so smaller windows get proportionally more per pixel.
    /// </summary>
    public const float DragSensitivity = 2.2f;

    static float SensitivityFor(int screenHeight) => DragSensitivity * 1280f / Math.Max(1, screenHeight);

    /// <summary>Builds the scene and answers its parts, each already handed to the parts that need it.</summary>
    public static LobbyContext Build(Scene scene)
    {
        BuyRoomPopupLayout.Register();
        CoveringModels.Register();
        // The lobby casts its own rays from its input surface; nothing in its world takes pointer events.
        Runtime.Running.Events.WorldRaycaster = null;

        var world = new GameObject("LobbyWorld");
        var camera = LobbyWorld.Camera(world.Transform);
        LobbyWorld.Grounds(world.Transform);

        var context = new LobbyContext { camera = camera };
        context.cats = CatScene.Build(world.Transform);

        // The controller comes first: the room-mode panel is built knowing who carries out its mode changes.
        var go = new GameObject(nameof(LobbyManager));
        var manager = context.manager = go.AddComponent<LobbyManager>(m =>
        {
            m.scene = context;
            m.hotelTemplate = HotelLook.Hotel;
            m.lobbyCamera = camera;
            m.sensitive = SensitivityFor(Screen.Height);
        });
        camera.lobby = manager;
        go.AddComponent<LobbyKeys>(k =>
        {
            k.lobby = manager;
            k.scene = context;
            k.quiet = () => TutorialManager.IsGuiding;
        });
        // The developer keys are a developer build's own: the cats never read them.
        if (Core.GameDefine.isDev) go.AddComponent<Nappington.DevTools.CatDevKeys>();
        manager.lobbyCanvas = context.canvas = LobbyCanvasLayout.Build(context);
        context.popups = PopupLayer.Build();
        MakeGuideOnFirstPlay();
        return context;
    }

    /// <summary>
    /// The first-play guide, once per run and until completed; it keeps itself across the scenes it leads through.
    /// Made last, so its first step runs after the lobby's controller has started.
    /// </summary>
    static void MakeGuideOnFirstPlay()
    {
        var progress = TutorialProgress.Current;
        if (!progress.ShouldGuide) return;
        progress.MarkMade();
        var guide = ObjectGenerator.Instance.GenerateObject(TutorialLayout.Template, null);
        if (guide != null) guide.Transform.Position = TutorialLayout.WaitingPosition;
    }
}
