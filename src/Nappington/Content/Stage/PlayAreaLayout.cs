using System.Numerics;

namespace Nappington.Content.Stage;

/// <summary>
/// Where things are in the play area, in world units. The camera looks along +z from z = −10; the tray
/// floor is at z = 0 and gravity points along +z, so tiles rest at small negative z. The 720 × 1280
/// layout is 7.2 × 12.8 world units: the HUD band owns its top 2.4, the framed field the 10.4 below.
/// </summary>
public static class PlayAreaLayout
{
    /// <summary>
    /// The world rectangle that always stays on screen below the HUD band: the tray, its wooden rim and a
    /// little floor around them.
    /// </summary>
    public static readonly Vector2 ViewMin = new(-3.6f, -5.4f);
    public static readonly Vector2 ViewMax = new(3.6f, 5.0f);
    public const float CameraDistance = 10f;

    /// <summary>
    /// The drawn field, the rug of the floor picture: the tray's inner rectangle (x, y), with rounded corners
    /// of <see cref="FieldCornerRadius"/>. Its walls stand exactly on this outline.
    /// </summary>
    public static readonly Vector2 TrayMin = new(-3.25f, -5.1f);
    public static readonly Vector2 TrayMax = new(3.25f, 4.8f);
    public const float FieldCornerRadius = 0.6f;
    public const float FloorZ = 0f;
    /// <summary>The lid's inner face, just above the spawn and carrying depth (−3).</summary>
    public const float LidZ = -3.7f;
    /// <summary>Invisible walls, floor and lid are this thick so no fast tile passes through.</summary>
    public const float WallThickness = 2.5f;
    /// <summary>The visible wooden rim just outside the field.</summary>
    public const float RimWidth = 0.2f;

    /// <summary>
    /// The floor picture: 720 × 1280 picture units at this many world units each, its rug (left, top, right,
    /// bottom in picture units) lying exactly on the tray.
    /// </summary>
    public const float FloorPictureScale = 0.01f;
    public static readonly Vector4 RugInPicture = new(35f, 260f, 685f, 1250f);

    /// <summary>The goal's centre (where matched pairs fly to) and its two slot anchors.</summary>
    public static readonly Vector3 GoalPosition = new(0f, -4.1f, -2.65f);
    public const float SlotSpacing = 0.72f;
    /// <summary>
    /// The goal's trigger: a slab from past the carrying depth down to the tiles waiting in the slots (so a
    /// tile lifted out of a slot is not taken again at once), above anything resting on the shelf or heap.
    /// </summary>
    public static readonly Vector3 GoalTriggerSize = new(3.6f, 1.5f, 0.7f);
    public const float GoalTriggerNearZ = -3.5f;
    /// <summary>
    /// The goal stands on a shelf across the bottom of the tray (floor up to its top face at the drawn
    /// height); the field ends at its edge. The shelf's solid top slopes down towards the field so a punched
    /// tile slides off it back onto the heap, and nothing but the tiles in the slots stays on it.
    /// </summary>
    public const float ShelfTopY = -3.1f;
    public const float ShelfFrontZ = -1.55f;
    public const float ShelfSlopeDegrees = 15f;

    /// <summary>Highest y of a new tile: one turned tile below the field's top.</summary>
    public const float SpawnTop = 4.0f;

    /// <summary>The carrying plane behind the floor.</summary>
    public const float PlaneZ = 3f;

    public static Vector2 TrayCentre => (TrayMin + TrayMax) * 0.5f;
    public static Vector2 TraySize => TrayMax - TrayMin;

    /// <summary>True when a point lies inside the tray's walls, floor and lid.</summary>
    public static bool InsideTray(Vector3 p, float margin = 0f) =>
        p.X >= TrayMin.X - margin && p.X <= TrayMax.X + margin &&
        p.Y >= TrayMin.Y - margin && p.Y <= TrayMax.Y + margin &&
        p.Z >= LidZ - margin && p.Z <= FloorZ + margin;

    /// <summary>
    /// True when a point (x, y) lies on the drawn field: inside the rug's rounded outline and above the
    /// goal shelf's edge, shrunk by <paramref name="inset"/>.
    /// </summary>
    public static bool OnField(Vector2 p, float inset = 0f)
    {
        float left = TrayMin.X + inset, right = TrayMax.X - inset, top = TrayMax.Y - inset, bottom = ShelfTopY + inset;
        if (p.X < left || p.X > right || p.Y < bottom || p.Y > top) return false;
        // The two top corners are rounded; the bottom ones lie under the shelf.
        float r = MathF.Max(FieldCornerRadius - inset, 0f);
        float cy = top - r;
        if (p.Y <= cy) return true;
        if (p.X >= left + r && p.X <= right - r) return true;
        float cx = p.X < left + r ? left + r : right - r;
        return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= r * r;
    }
}
