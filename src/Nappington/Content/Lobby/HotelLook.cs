/*
 * Assembles a whole tower as one object tree, placed, sized and sorted by values from LobbyLayout.
 * Build makes the body, then each room with its lock window, then the facade, sparkle and name
 * plate, and finally adds BuildHotel with references to them all. Room fills a room with bare
 * panels, a frame, furniture slots and a cat anchor, and Slot decides whether a slot needs a
 * sprite renderer. Arrays are indexed by room or slot order, so those orders must agree with
 * LobbyLayout.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Animation;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Lobby;

namespace Nappington.Content.Lobby;

/// <summary>The tower template: body, name plate, six rooms with their seven slots and cat anchor, lock windows, facade, opening sparkle.</summary>
public static class HotelLook
{
    /// <summary>
    /// Build is passed as a delegate. Static fields are set in textual order, so the two colours
    /// below get their values after this one and are read when Build runs.
    /// </summary>
    public static readonly Template Hotel = new(nameof(BuildHotel), Build);

    static readonly Color BareWall = Color.FromHex("#F6E7CF");
    static readonly Color BareFloor = Color.FromHex("#D9B48A");

    static GameObject Build()
    {
        var go = new GameObject(nameof(BuildHotel));
        var t = go.Transform;
        var body = UiBuild.Picture(t, "TowerBody", "lobby/tower_a", LobbyLayout.TowerCentre + new Vector3(0, 0, LobbyLayout.TowerZ),
            LobbyLayout.TowerSize, LobbyLayout.TowerOrder);
        // Entry i of both arrays belongs to the same room.
        var rooms = new BuildRoom[GameConfig.COUNT_ROOM];
        var locks = new SpriteRenderer[GameConfig.COUNT_ROOM];
        for (int i = 0; i < rooms.Length; i++)
        {
            var centre = LobbyLayout.RoomCentre(i);
            rooms[i] = Room(t, i, centre);
            // The lock window hangs on the tower, not in the room, so it repeats the room's centre
            // and can be changed without touching the room's own objects.
            locks[i] = UiBuild.Picture(t, "LockWindow" + i, "buildUp/room/room_locked", centre + new Vector3(0, 0, LobbyLayout.LockZ),
                LobbyLayout.RoomSize, LobbyLayout.LockOrder);
        }
        // Same centre and size as the body, so the two pictures line up; the picture, depth and
        // sorting order differ.
        var facade = UiBuild.Picture(t, "Facade", "lobby/tower_facade", LobbyLayout.TowerCentre + new Vector3(0, 0, LobbyLayout.FacadeZ),
            LobbyLayout.TowerSize, LobbyLayout.FacadeOrder);
        var sparkle = Sparkle(t);
        var plate = NamePlate(t);
        go.AddComponent<BuildHotel>(h =>
        {
            h.rooms = rooms;
            h.lockWindows = locks;
            h.hotelTexture = body;
            h.hotelImage = facade;
            // The first entry of each picture set, here and in the name plate's boards, is the one
            // the tower is built with.
            h.hotelImages = new[] { UiBuild.Sprite("lobby/tower_a"), UiBuild.Sprite("lobby/tower_b") };
            h.hotelWindows = new[] { UiBuild.Sprite("buildUp/room/room_locked"), UiBuild.Sprite("buildUp/room/room_locked_b") };
            h.openEff = sparkle;
            h.namePlate = plate;
        });
        return go;
    }

    static TowerNamePlate NamePlate(Transform parent)
    {
        var board = UiBuild.Picture(parent, "NamePlate", "lobby/name_plate_a", LobbyLayout.NamePlateCentre, LobbyLayout.NamePlateSize,
            LobbyLayout.NamePlateOrder);
        var label = new GameObject("Name");
        label.Transform.SetParent(parent, false); // beside the board, which sits right under parent
        label.Transform.LocalPosition = LobbyLayout.NameTextCentre;
        // The name is shown through a sprite renderer that gets no picture here; TowerNamePlate
        // receives it along with the text box, font height and colour.
        var text = label.AddComponent<SpriteRenderer>(r => r.SortingOrder = LobbyLayout.NameTextOrder);
        return board.GameObject.AddComponent<TowerNamePlate>(p =>
        {
            p.board = board;
            p.label = text;
            p.boards = new[] { UiBuild.Sprite("lobby/name_plate_a"), UiBuild.Sprite("lobby/name_plate_b") };
            p.textBox = LobbyLayout.NameTextBox;
            p.fontHeight = LobbyLayout.NameFontHeight;
            p.textColor = Palette.TextBrown;
        });
    }

    static BuildRoom Room(Transform parent, int index, Vector3 centre)
    {
        var go = new GameObject("Room" + index);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = centre;
        var t = go.Transform;
        // Before a covering is chosen the room shows bare plaster and plain boards.
        Bare(t, "BareWall", LobbyLayout.ArtPoint(200, 130), LobbyLayout.WallArea, BareWall);
        Bare(t, "BareFloor", LobbyLayout.ArtPoint(200, 285), LobbyLayout.FloorArea, BareFloor);
        UiBuild.Picture(t, "Frame", "buildUp/room/room_frame", new Vector3(0, 0, LobbyLayout.FrameZ), LobbyLayout.RoomSize, LobbyLayout.FrameOrder);

        var slots = new BuildFurniture[GameConfig.FURNITURE_COUNT];
        // The index is the slot order, which also picks the slot's position and type.
        for (int i = 0; i < slots.Length; i++) slots[i] = Slot(t, i);

        var cats = new GameObject("CatLocation");
        cats.Transform.SetParent(t, false);
        cats.Transform.LocalPosition = LobbyLayout.CatAnchor;
        // A single scale for all three axes, which anything parented to the anchor inherits.
        cats.Transform.LocalScale = new Vector3(LobbyLayout.CatAnchorScale);

        // One box covers the whole room, centred on its origin; the slots get no colliders of
        // their own here.
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(LobbyLayout.RoomSize, 0.4f));
        return go.AddComponent<BuildRoom>(r =>
        {
            r.roomFurnitures = slots;
            r.catLocation = cats.Transform;
        });
    }

    /// <summary>
    /// Uses the same areas and RoomArt factor as CoveringModels, so a bare panel and the covering
    /// that replaces it have the same size.
    /// </summary>
    static void Bare(Transform parent, string name, Vector2 centre, Vector2 area, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        // The offset of 0.06 is more than the 0.04 thickness, so a panel does not share a plane
        // with a box of that thickness placed at WallZ.
        go.Transform.LocalPosition = new Vector3(centre, LobbyLayout.WallZ + 0.06f);
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Size = new Vector3(area * LobbyLayout.RoomArt, 0.04f);
            m.Material = new Material(name) { Color = color, Roundness = 0f, Shading = 0f };
        });
    }

    static BuildFurniture Slot(Transform room, int order)
    {
        var go = new GameObject("Slot" + (order + 1));
        go.Transform.SetParent(room, false);
        go.Transform.LocalPosition = LobbyLayout.SlotPositions[order];
        // Orders count from 0 but GetFurnitureSlotType takes numbers from 1, hence the added one.
        int type = GameConfig.GetFurnitureSlotType(order + 1);
        // Template types are the ones CoveringModels registers as box models, so they need no
        // sprite renderer.
        if (!GameConfig.IsTemplateFurniture(type))
        {
            // A type without its own case sorts with the floor pieces, so a new kind of flat
            // picture needs a case to sort elsewhere.
            go.AddComponent<SpriteRenderer>(r => r.SortingOrder = type switch
            {
                GameConfig.FURNITUR_SLOT_WALLOBJ_L => LobbyLayout.WallObjOrder,
                GameConfig.FURNITUR_SLOT_RUG => LobbyLayout.RugOrder,
                _ => LobbyLayout.FloorObjOrder,
            });
        }
        // Ties the furniture pictures to the same RoomArt factor as the bare panels, so both
        // follow when it changes.
        return go.AddComponent<BuildFurniture>(f => f.pictureScale = LobbyLayout.RoomArt * 100f);
    }

    /// <summary>
    /// One system is made per tower, not per room. It is given no offset, so it starts at the
    /// tower's origin.
    /// </summary>
    static ParticleSystem Sparkle(Transform parent)
    {
        var go = new GameObject("OpenEffect");
        go.Transform.SetParent(parent, false);
        return BurstStyle.RoomOpening.Build(go, UiBuild.Sprite("lobby/open_sparkle"), LobbyLayout.SparkleOrder, 64);
    }
}
