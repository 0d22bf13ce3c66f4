using System.Numerics;

namespace Nappington.Content.Stage;

/// <summary>
/// Where things are in the play area, in world units. The camera looks along +z from z = −10; the tray
/// floor is at z = 0 and gravity points along +z, so tiles rest at small negative z. The 720 × 1280
/// layout is 7.2 × 12.8 world units; the HUD owns the band above the tray.
/// </summary>
public static class PlayAreaLayout
{
    /// <summary>Half the world rectangle that always stays on screen, and its centre.</summary>
    public static readonly Vector2 ViewHalf = new(3.6f, 6.4f);
    public static readonly Vector2 ViewCentre = new(0f, 1f);
    public const float CameraDistance = 10f;

    /// <summary>Where tiles lie: the tray's inner rectangle (x, y) and its depth range.</summary>
    public static readonly Vector2 TrayMin = new(-3.25f, -5.0f);
    public static readonly Vector2 TrayMax = new(3.25f, 5.7f);
    public const float FloorZ = 0f;
    /// <summary>The lid's inner face, just above the spawn and carrying depth (−3).</summary>
    public const float LidZ = -3.7f;
    /// <summary>Invisible walls, floor and lid are this thick so no fast tile passes through.</summary>
    public const float WallThickness = 2.5f;

    /// <summary>The goal's centre (where matched pairs fly to) and its two slot anchors.</summary>
    public static readonly Vector3 GoalPosition = new(0f, -4.0f, -1.85f);
    public const float SlotSpacing = 0.72f;
    /// <summary>
    /// The goal's trigger: a slab from past the carrying depth down to the tiles waiting in the slots (so a
    /// tile lifted out of a slot is not taken again at once), above anything resting on the shelf or heap.
    /// </summary>
    public static readonly Vector3 GoalTriggerSize = new(3.6f, 1.7f, 1.5f);
    public const float GoalTriggerNearZ = -3.5f;
    /// <summary>
    /// The goal stands on a shelf across the bottom of the tray (floor up to its top face); the heap stays
    /// in front of it and a punched tile slides off it back onto the heap.
    /// </summary>
    public const float ShelfTopY = -3.0f;
    public const float ShelfFrontZ = -1.55f;

    /// <summary>The carrying plane behind the floor.</summary>
    public const float PlaneZ = 3f;

    public static Vector2 TrayCentre => (TrayMin + TrayMax) * 0.5f;
    public static Vector2 TraySize => TrayMax - TrayMin;

    /// <summary>True when a point lies inside the tray's walls, floor and lid.</summary>
    public static bool InsideTray(Vector3 p, float margin = 0f) =>
        p.X >= TrayMin.X - margin && p.X <= TrayMax.X + margin &&
        p.Y >= TrayMin.Y - margin && p.Y <= TrayMax.Y + margin &&
        p.Z >= LidZ - margin && p.Z <= FloorZ + margin;
}
