using System.Numerics;

namespace Nappington.Content.Lobby;

/// <summary>
/// Every number of the lobby world in one place. World units; a tower's own coordinates have its
/// ground door at x 0 and the ground at <see cref="GroundY"/>. Room pictures are 400 × 340 art units.
/// </summary>
public static class LobbyLayout
{
    /// <summary>World units per art unit of the room pictures (the frame, the pieces).</summary>
    public const float RoomArt = 0.013f;
    public static readonly Vector2 RoomSize = new(400f * RoomArt, 340f * RoomArt);

    /// <summary>World units per art unit of the tower pictures (600 × 1035).</summary>
    public const float TowerArt = 0.02f;
    public static readonly Vector2 TowerSize = new(600f * TowerArt, 1035f * TowerArt);
    public const float TowerTop = 29f;
    public static readonly Vector3 TowerCentre = new(0f, TowerTop - TowerSize.Y * 0.5f, 0f);
    public const float GroundY = TowerTop - 1035f * TowerArt + 0.12f;

    /// <summary>Room centres in the order of the hotel record: bottom left, bottom right, then up.</summary>
    public static Vector3 RoomCentre(int index)
    {
        float x = index % 2 == 0 ? -2.85f : 2.85f;
        float y = 13.4f + (index / 2) * 4.82f;
        return new Vector3(x, y, 0f);
    }

    /// <summary>
    /// The tower's name plate stands on its roof ridge between the ears: the picture is 340 × 96 tower-art units,
    /// its posts' feet at art y 62, just below the ridge.
    /// </summary>
    public static readonly Vector2 NamePlateSize = new(340f * TowerArt, 96f * TowerArt);
    public static readonly Vector3 NamePlateCentre = new(0f, TowerTop - (62f - 48f) * TowerArt, 0.5f);
    /// <summary>The plate's cream face (200 × 42 art units between the ornaments), 13 art units above its centre.</summary>
    public static readonly Vector2 NameTextBox = new(200f * TowerArt, 42f * TowerArt);
    public static readonly Vector3 NameTextCentre = NamePlateCentre + new Vector3(0f, 13f * TowerArt, -0.05f);
    /// <summary>World height of the name's font size: capitals and kana fill about two thirds of the face.</summary>
    public const float NameFontHeight = 30f * TowerArt;
    public const int NamePlateOrder = TowerOrder + 1, NameTextOrder = TowerOrder + 2;

    public const float CameraOrthoSize = 13f;
    public const float CameraFar = 120f;

    // Depths inside a room (smaller is nearer the camera); sprites also sort by order first.
    public const float WallZ = 0.34f, FloorZ = 0.3f, FrameZ = 0.2f;
    public const float WallObjZ = 0.15f, RugZ = 0.12f, FloorObjZ = 0.1f;
    public const float CatZ = -0.3f, LockZ = -0.5f;
    public const float FacadeZ = -0.6f;
    public const float TowerZ = 0.6f;

    public const int FrameOrder = 1, WallObjOrder = 2, RugOrder = 3, FloorObjOrder = 4;
    public const int LockOrder = 30, FacadeOrder = 40, SparkleOrder = 50;
    public const int TowerOrder = -10, GroundsOrder = -20, LawnOrder = -80, HillsOrder = -90, SkyOrder = -100;

    /// <summary>The cat anchor: on the floor in the room's middle, guests drawn at 0.6 of their size.</summary>
    public static readonly Vector3 CatAnchor = new(0f, (170f - 305f) * RoomArt, CatZ);
    public const float CatAnchorScale = 0.6f;

    /// <summary>A room-picture point (x right, y down from the top-left corner) in room coordinates.</summary>
    public static Vector2 ArtPoint(float x, float y) => new((x - 200f) * RoomArt, (170f - y) * RoomArt);

    /// <summary>Slot anchors in furniture order 0–6, matching where the furniture pictures are drawn to stand.</summary>
    public static readonly Vector3[] SlotPositions =
    {
        new(ArtPoint(122, 102), WallObjZ),   // wall object, left
        new(ArtPoint(200, 130), WallZ),      // wall covering (the middle of the wall area)
        new(ArtPoint(278, 102), WallObjZ),   // wall object, right
        new(ArtPoint(90, 320), FloorObjZ),   // floor object, left (feet on the floor)
        new(ArtPoint(200, 292), RugZ),       // rug
        new(ArtPoint(310, 320), FloorObjZ),  // floor object, right
        new(ArtPoint(200, 285), FloorZ),     // floor covering
    };

    public static readonly Vector2 WallArea = new(360f, 220f);
    public static readonly Vector2 FloorArea = new(400f, 90f);
}
