using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>What the play area hands to the stage scene; the builder sets every part.</summary>
public sealed class PlayAreaParts
{
    public Camera camera = null!;
    public MatchSpawn matchSpawn = null!;
    public Goal goal = null!;
    public Drag drag = null!;
    /// <summary>The parent of everything in the play area.</summary>
    public GameObject root = null!;
    /// <summary>The event system's way into the world: pointer rays against the carrying plane.</summary>
    public PhysicsRaycaster raycaster = null!;
}

/// <summary>The play area: camera along +z, the tray with its walls and lid, the carrying plane, the goal.</summary>
public static class PlayArea
{
    public static readonly Color WoodBackground = Color.FromHex("#E2BF93");
    static readonly string[] InputLayers = { Drag.PLANE };

    public static PlayAreaParts Build(Scene scene)
    {
        var root = new GameObject("PlayArea");
        var stagePhysics = root.AddComponent<StagePhysics>();
        var physics = Runtime.Running.Physics;
        // The plane only answers rays; it must never touch a tile or wake the goal.
        physics.IgnoreLayerCollision(Drag.BLOCK, Drag.PLANE);
        physics.IgnoreLayerCollision(Drag.GOAL, Drag.PLANE);

        var camera = BuildCamera(root.Transform);
        BuildTray(root.Transform);
        var goal = GoalLook.Build(root.Transform);
        var drag = BuildPlane(root.Transform, goal);

        var spawnGo = new GameObject("MatchSpawn");
        spawnGo.Transform.SetParent(root.Transform, false);
        var spawn = spawnGo.AddComponent<MatchSpawn>(s =>
        {
            s.inGameResource = TileLook.Resource();
            s.top = PlayAreaLayout.SpawnTop;
        });

        root.AddComponent<ShelfSweep>(k =>
        {
            k.spawn = spawn;
            k.goal = goal;
            k.edgeY = PlayAreaLayout.ShelfTopY;
            k.fieldMinX = PlayAreaLayout.TrayMin.X;
            k.fieldMaxX = PlayAreaLayout.TrayMax.X;
            k.soundFromZ = PlayAreaLayout.LidZ + 0.1f;
        });

        var raycaster = PhysicsRaycaster.Install(InputLayers, camera);
        raycaster.MaxDistance = 100f;
        stagePhysics.raycaster = raycaster;

        return new PlayAreaParts
        {
            camera = camera,
            matchSpawn = spawn,
            goal = goal,
            drag = drag,
            root = root,
            raycaster = raycaster,
        };
    }

    static Camera BuildCamera(Transform parent)
    {
        var go = new GameObject("Main Camera");
        go.Transform.SetParent(parent, false);
        var cam = go.AddComponent<Camera>(c =>
        {
            c.BackgroundColor = WoodBackground;
            c.Near = 0.3f;
            c.Far = 40f;
            // The floor is a flat picture: drawn once at window size, only the tiles and rims are supersampled.
            c.BackdropOrder = FloorOrder;
            // The help arrow and the goal's burst float in front of the heap: a settled heap is not drawn again while they move.
            c.OverlayOrder = GoalLook.OverlayOrder;
        });
        go.AddComponent<PlayAreaCamera>(f =>
        {
            f.cam = cam;
            f.viewMin = PlayAreaLayout.ViewMin;
            f.viewMax = PlayAreaLayout.ViewMax;
            f.topBand = StageHud.TopBandHeight;
            f.distance = PlayAreaLayout.CameraDistance;
        });
        return cam;
    }

    // ---- the tray ----------------------------------------------------------------------------

    // The camera's backdrop: everything at or below the floor picture's order.
    const int FloorOrder = -100, PlanksOrder = -101;

    /// <summary>
    /// The planks go on round the floor picture, so a window of another shape than the picture's shows more
    /// floor rather than its edge; past them the camera clears to the same wood colour.
    /// </summary>
    static void FloorAround(Transform parent, Vector3 centre, Vector2 size)
    {
        for (int row = -1; row <= 1; row++)
            for (int col = -1; col <= 1; col++)
                if (row != 0 || col != 0)
                    UiBuild.Picture(parent, $"Floor{col}{row}", "stage/floor_tile", centre + new Vector3(col * size.X, row * size.Y, 0f), size, PlanksOrder);
    }

    static void BuildTray(Transform parent)
    {
        var tray = new GameObject("Tray");
        tray.Transform.SetParent(parent, false);
        var min = PlayAreaLayout.TrayMin;
        var max = PlayAreaLayout.TrayMax;
        var centre = PlayAreaLayout.TrayCentre;
        var size = PlayAreaLayout.TraySize;
        float t = PlayAreaLayout.WallThickness;
        float floorZ = PlayAreaLayout.FloorZ, lidZ = PlayAreaLayout.LidZ;

        // The floor picture, its rug lying exactly on the tray (the tray stands at the play area's origin).
        var rug = PlayAreaLayout.RugInPicture;
        float k = PlayAreaLayout.FloorPictureScale;
        var pictureSize = new Vector2(720f * k, 1280f * k);
        float rugCx = (rug.X + rug.Z) * 0.5f, rugCy = (rug.Y + rug.W) * 0.5f;
        var pictureAt = new Vector3(centre.X - (rugCx - 360f) * k, centre.Y + (rugCy - 640f) * k, floorZ + 0.02f);
        UiBuild.Picture(tray.Transform, "FloorArt", "stage/tray_bg", pictureAt, pictureSize, FloorOrder);
        FloorAround(tray.Transform, pictureAt, pictureSize);

        // Invisible: a thick floor, four thick walls from the floor's back to the lid's top, and the lid.
        float back = floorZ + t, front = lidZ - t;
        float depth = back - front, midZ = (back + front) * 0.5f;
        var outer = size + new Vector2(2f * t);
        Solid(tray.Transform, "Floor", new Vector3(centre, floorZ + t * 0.5f), new Vector3(outer, t));
        Solid(tray.Transform, "Lid", new Vector3(centre, lidZ - t * 0.5f), new Vector3(outer, t));
        Solid(tray.Transform, "WallLeft", new Vector3(min.X - t * 0.5f, centre.Y, midZ), new Vector3(t, outer.Y, depth));
        Solid(tray.Transform, "WallRight", new Vector3(max.X + t * 0.5f, centre.Y, midZ), new Vector3(t, outer.Y, depth));
        Solid(tray.Transform, "WallBottom", new Vector3(centre.X, min.Y - t * 0.5f, midZ), new Vector3(size.X, t, depth));
        Solid(tray.Transform, "WallTop", new Vector3(centre.X, max.Y + t * 0.5f, midZ), new Vector3(size.X, t, depth));
        // The rug's two rounded top corners: a few walls along each arc, so no tile lies on the floor beyond it.
        float r = PlayAreaLayout.FieldCornerRadius;
        RoundCorner(tray.Transform, new Vector2(min.X + r, max.Y - r), -1f, midZ, depth);
        RoundCorner(tray.Transform, new Vector2(max.X - r, max.Y - r), 1f, midZ, depth);

        // Visible: a low wooden rim just outside the inside.
        var rim = new Material("Tray rim") { Color = Color.FromHex("#D9A06A"), Roundness = 0.5f, Shading = 0.9f };
        const float rimH = 0.4f;
        float rimW = PlayAreaLayout.RimWidth;
        float rimZ = floorZ - rimH * 0.5f;
        Rim(tray.Transform, rim, new Vector3(min.X - rimW * 0.5f, centre.Y, rimZ), new Vector3(rimW, size.Y + 2f * rimW, rimH));
        Rim(tray.Transform, rim, new Vector3(max.X + rimW * 0.5f, centre.Y, rimZ), new Vector3(rimW, size.Y + 2f * rimW, rimH));
        Rim(tray.Transform, rim, new Vector3(centre.X, min.Y - rimW * 0.5f, rimZ), new Vector3(size.X, rimW, rimH));
        Rim(tray.Transform, rim, new Vector3(centre.X, max.Y + rimW * 0.5f, rimZ), new Vector3(size.X, rimW, rimH));
    }

    /// <summary>Walls tangent to a quarter circle, meeting corner to corner, this many to a corner.</summary>
    public const int CornerSegments = 4;

    /// <summary>One top corner's arc (side −1 left, +1 right) as thick walls touching it from outside.</summary>
    static void RoundCorner(Transform parent, Vector2 arcCentre, float side, float midZ, float depth)
    {
        float r = PlayAreaLayout.FieldCornerRadius, t = PlayAreaLayout.WallThickness;
        float half = MathF.PI * 0.25f / CornerSegments;
        // Each wall runs along its tangent from one corner of the polygon around the arc to the next, a little over.
        float length = 2f * r * MathF.Tan(half) + 0.05f;
        for (int i = 0; i < CornerSegments; i++)
        {
            float a = (2 * i + 1) * half; // from the side wall (0) to the top wall (π/2)
            var outward = new Vector2(side * MathF.Cos(a), MathF.Sin(a));
            var at = arcCentre + outward * (r + t * 0.5f);
            var go = Solid(parent, "Corner", new Vector3(at, midZ), new Vector3(t, length, depth));
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(outward.Y, outward.X));
        }
    }

    static GameObject Solid(Transform parent, string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Friction = 0.5f;
        });
        return go;
    }

    static void Rim(Transform parent, Material material, Vector3 position, Vector3 size)
    {
        var go = new GameObject("Rim");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = position;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Size = size;
            m.Material = material;
        });
    }

    // ---- input -------------------------------------------------------------------------------

    static Drag BuildPlane(Transform parent, Goal goal)
    {
        var go = new GameObject("Plane") { Layer = Drag.PLANE };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(0f, 0f, PlayAreaLayout.PlaneZ);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(60f, 60f, 0.2f));
        var shadow = LiftShadow(parent);
        return go.AddComponent<Drag>(d =>
        {
            d.goal = goal;
            d.liftShadow = shadow;
            // Just in front of the floor picture or the shelf; tiles lying there hide it, as they would.
            d.surfaceDepthAt = p => (p.Y < PlayAreaLayout.ShelfTopY ? PlayAreaLayout.ShelfFrontZ : PlayAreaLayout.FloorZ) - 0.01f;
        });
    }

    /// <summary>The carried tile's shadow: a soft rounded square a little larger than a tile.</summary>
    static Transform LiftShadow(Transform parent)
    {
        var go = new GameObject("LiftShadow");
        go.Transform.SetParent(parent, false);
        var sr = go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = SoftSquare;
            r.Color = Palette.Ink.WithAlpha(0.28f);
            r.DrawSize = new Vector2(TileLook.TileSize.X * 1.08f);
            r.SortingOrder = -90;
        });
        go.SetActive(false);
        return go.Transform;
    }

    static Sprite? softSquare;
    /// <summary>A soft white rounded square, tinted by its renderer into a shadow.</summary>
    public static Sprite SoftSquare => softSquare ??= BuildSoftSquare();

    // A white rounded square whose edge fades out, tinted by the renderer.
    static Sprite BuildSoftSquare()
    {
        const int n = 64;
        const float half = n / 2f, corner = 14f, feather = 7f;
        var pixels = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Distance outside the rounded square shrunk by the feather, as a signed edge distance.
                float dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - feather - corner), 0f);
                float dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - feather - corner), 0f);
                float d = MathF.Sqrt(dx * dx + dy * dy) - corner;
                float a = Math.Clamp(1f - d / feather, 0f, 1f);
                int i = (y * n + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * a * (3 - 2 * a) * 255);
            }
        return new Sprite("lift_shadow", new Texture("lift_shadow", n, n, pixels));
    }
}
