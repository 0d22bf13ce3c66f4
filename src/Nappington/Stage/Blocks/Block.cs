using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

/// <summary>One tile of the heap: a physical body showing the same picture on both faces.</summary>
public sealed class Block : Behaviour
{
    public Rigidbody? blockRigidbody;
    public Collider? collider;
    public int blockIndex;
    public bool isCat;
    public SpriteRenderer? frontSpriteRenderer, backSpriteRenderer;
    public MeshRenderer? meshRenderer;

    public Rigidbody? GetBlockRigidbody => FindParts() ? blockRigidbody : null;

    protected override void Awake() => FindParts();

    /// <summary>A tile turned further than this from lying flat (|normal.z| below it) counts as on its edge.</summary>
    public const float EdgeFacing = 0.5f;
    /// <summary>Only a tile slower than this is settling; a falling or thrown tile is left to the physics.</summary>
    const float RightingSpeed = 3f;
    /// <summary>The gentle turn (rad/s²) that tips a settling tile off its edge.</summary>
    const float RightingAcceleration = 90f;
    /// <summary>How long one tip is tried, and how much flatter the tile must get meanwhile.</summary>
    const float TrySeconds = 0.3f, TryProgress = 0.05f;
    /// <summary>A wedged tile rises out of its gap this fast (towards the camera), turning flat, at most this high.</summary>
    const float RiseSpeed = 2.5f, RiseTop = -2.2f, RiseTurnSpeed = 10f, RiseDriftSpeed = 3f;
    /// <summary>How flat a rising tile must be before it takes part in the heap again.</summary>
    const float FlatFacing = 0.97f;
    /// <summary>Times a tile may rise out per landing; after them it is left as it lies, so the heap still sleeps.</summary>
    public const int MaxRises = 2;

    /// <summary>How long a tile sleeps on its edge before it rises out of its gap.</summary>
    const float SettledOnEdge = 0.5f;

    float tryTime, tryStartFacing, asleepOnEdge;
    bool trying, rising;
    /// <summary>The face the tile is being turned onto: +1 the one whose normal ends along +z, or −1.</summary>
    float targetFace = 1f;
    int rises;
    static readonly List<Collider> overlaps = new();
    /// <summary>What a lying tile rests on or leans against: other tiles and the tray (walls, floor, shelf).</summary>
    public static readonly string[] SolidLayers = { Drag.BLOCK, "Default" };
    static readonly string[] TileLayer = { Drag.BLOCK };

    /// <summary>Half the tile's box.</summary>
    public Vector3 HalfSize => collider is BoxCollider box ? box.Size * 0.5f : new Vector3(0.45f, 0.45f, 0.12f);

    /// <summary>True while the tile rises out of a gap it was wedged in on its edge.</summary>
    public bool IsRising => rising;

    /// <summary>
    /// A tile that comes to rest on its edge reads as a thin bar. While it settles tilted it is tipped
    /// gently over to the side where there is room (away from a wall or the neighbour it leans on); still
    /// held up, it rises out of its gap, passing through its neighbours, turns flat and lies down on top.
    /// A couple of rises a landing at most, so a heap always comes to rest.
    /// </summary>
    protected override void FixedUpdate()
    {
        var rb = blockRigidbody;
        if (rb == null) return;
        if (rising)
        {
            Rise(rb);
            return;
        }
        if (!rb.UseGravity || (collider != null && collider.IsTrigger) || rises >= MaxRises) return;
        var normal = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        float facing = MathF.Abs(normal.Z);
        if (facing > EdgeFacing)
        {
            trying = false;
            asleepOnEdge = 0f;
            return;
        }
        // A tile being tipped over finishes its try (the turn wakes it). One asleep on its edge, held up by its
        // neighbours, rises out once it has slept a moment: tiles fall asleep one by one while the heap around
        // them still moves, and a tile woken again meanwhile had not settled where it was.
        if (rb.IsSleeping && !trying)
        {
            asleepOnEdge += Time.FixedDeltaTime;
            if (asleepOnEdge >= SettledOnEdge) StartRising(rb);
            return;
        }
        asleepOnEdge = 0f;
        if (rb.Velocity.LengthSquared() > RightingSpeed * RightingSpeed) return;
        if (!trying)
        {
            trying = true;
            tryTime = 0f;
            tryStartFacing = facing;
            targetFace = FreeSide(normal);
        }
        else if (tryTime >= TrySeconds)
        {
            if (facing <= tryStartFacing + TryProgress)
            {
                StartRising(rb);
                return;
            }
            tryTime = 0f;
            tryStartFacing = facing;
        }
        rb.AngularVelocity += RightingAxis(normal) * (RightingAcceleration * Time.FixedDeltaTime);
        tryTime += Time.FixedDeltaTime;
    }

    /// <summary>Half a tile's width: how far its top edge travels sideways when it falls over.</summary>
    const float FallRoom = 0.9f;

    /// <summary>
    /// The face to fall onto: the tile's top edge falls towards +normal to land on the face turned along
    /// +z, towards −normal for the other. Whichever side of the top edge has more room wins.
    /// </summary>
    float FreeSide(Vector3 normal)
    {
        var up = -Vector3.UnitZ + normal * normal.Z; // the tile's own direction nearest to straight up
        up = up.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(up);
        var top = Transform.Position + up * 0.3f;
        float half = HalfSize.Z + 0.02f;
        float ahead = Room(top + normal * half, normal), behind = Room(top - normal * half, -normal);
        if (MathF.Abs(ahead - behind) < 0.05f) return NearerFace(normal); // room either way
        return ahead > behind ? 1f : -1f;
    }

    static float NearerFace(Vector3 normal) => normal.Z >= 0f ? 1f : -1f;

    static float Room(Vector3 from, Vector3 direction) =>
        Runtime.Running.Physics.Raycast(from, direction, out var hit, FallRoom, SolidLayers) ? hit.Distance : FallRoom;

    /// <summary>The turn that brings the tile's normal onto its target face.</summary>
    Vector3 RightingAxis(Vector3 normal)
    {
        var axis = Vector3.Cross(normal, targetFace * Vector3.UnitZ);
        return axis.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(axis);
    }

    /// <summary>Out of the heap: solid to nothing and weightless (as when carried) until it lies flat above it.</summary>
    void StartRising(Rigidbody rb)
    {
        rises++;
        // A heap piled up to where rising ends has no room above it to lie down: the tile would only come
        // down inside other tiles and shove them onto their edges in turn. It stays as it lies.
        var p = Transform.Position;
        if (HeapReaches(new Vector3(p.X, p.Y, RiseTop)))
        {
            rises = MaxRises;
            trying = false;
            return;
        }
        BeginRise(rb, new Vector2(Transform.Position.X, Transform.Position.Y), drift: false);
    }

    /// <summary>
    /// Lifts a resting tile out of wherever it lies and lays it down flat over <paramref name="spot"/> (x, y):
    /// it passes through what is in the way, drifting there as it rises, and takes part in the heap again
    /// once nothing touches it. Nothing happens to a carried tile or one already rising.
    /// </summary>
    public void RiseTo(Vector2 spot)
    {
        var rb = blockRigidbody;
        if (rb == null || rising || !rb.UseGravity || (collider != null && collider.IsTrigger)) return;
        // Where resting tiles fill the height it would rise to, there is no room to lay it down.
        if (HeapReaches(new Vector3(spot, RiseTop))) return;
        BeginRise(rb, spot, drift: true);
    }

    void BeginRise(Rigidbody rb, Vector2 spot, bool drift)
    {
        trying = false;
        asleepOnEdge = 0f;
        roomSearches = 0;
        rising = true;
        riseSpot = spot;
        riseDrifts = drift;
        targetFace = NearerFace(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
        if (collider != null) collider.IsTrigger = true;
        rb.UseGravity = false;
        rb.WakeUp();
    }

    Vector2 riseSpot;
    bool riseDrifts;
    int roomSearches;
    const int RoomSearches = 3;
    const float RoomStep = 0.5f;

    void Rise(Rigidbody rb)
    {
        var normal = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        var target = targetFace * Vector3.UnitZ;
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(normal, target), -1f, 1f));
        var spin = angle > 1e-3f ? RightingAxis(normal) * MathF.Min(RiseTurnSpeed, angle / 0.05f) : Vector3.Zero;
        var p = Transform.Position;
        var across = riseDrifts ? riseSpot - new Vector2(p.X, p.Y) : Vector2.Zero;
        float away = across.Length();
        bool arrived = away < 0.02f;
        bool flat = MathF.Abs(normal.Z) >= FlatFacing;
        if (flat && arrived)
        {
            bool top = p.Z <= RiseTop;
            if (Clear(p, Transform.Rotation, SolidLayers) || (top && !SearchRoom(p)))
            {
                // Lies flat above everything (or found no room): back into the heap, falling the last bit onto it.
                rising = false;
                if (collider != null) collider.IsTrigger = false;
                rb.UseGravity = true;
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                return;
            }
        }
        var move = arrived ? Vector2.Zero : across * (MathF.Min(RiseDriftSpeed, away / Time.FixedDeltaTime) / away);
        rb.Velocity = new Vector3(move, p.Z > RiseTop ? -RiseSpeed : 0f);
        rb.AngularVelocity = spin;
    }

    /// <summary>
    /// Risen as high as it goes yet still touching something (a wall in a rounded corner, a tile leaning
    /// over): it drifts a step towards the middle of the field, where it was dropped from, a few times at
    /// most. False once it has searched enough.
    /// </summary>
    bool SearchRoom(Vector3 p)
    {
        if (roomSearches >= RoomSearches) return false;
        roomSearches++;
        var middle = Transform.Parent is { } parent ? parent.Position : Vector3.Zero;
        var towards = new Vector2(middle.X - p.X, middle.Y - p.Y);
        float far = towards.Length();
        if (far < 1e-3f) return false;
        riseSpot = new Vector2(p.X, p.Y) + towards * (MathF.Min(RoomStep, far) / far);
        riseDrifts = true;
        return true;
    }

    static bool Resting(Rigidbody rb) => rb.IsSleeping || rb.Velocity.LengthSquared() < RightingSpeed * RightingSpeed;

    /// <summary>
    /// True when tiles at rest fill the spot and the two layers under it (a tile's box lying flat at each): a
    /// tile passing by, at the top of a bounce or just let down from a rise does not count.
    /// </summary>
    bool HeapReaches(Vector3 at)
    {
        var layer = new Vector3(0f, 0f, 2f * HalfSize.Z + 0.02f);
        return Filled(at) && Filled(at + layer) && Filled(at + 2f * layer);
    }

    bool Filled(Vector3 at)
    {
        overlaps.Clear();
        Runtime.Running.Physics.OverlapBox(at, HalfSize, Quaternion.Identity, overlaps, TileLayer);
        bool filled = false;
        for (int i = 0; i < overlaps.Count && !filled; i++)
            filled = overlaps[i] != collider && overlaps[i].AttachedRigidbody is { } other && Resting(other);
        overlaps.Clear();
        return filled;
    }

    /// <summary>True when the tile's box (a hair larger), turned so, touches nothing else on those layers.</summary>
    bool Clear(Vector3 at, Quaternion rotation, string[] layers)
    {
        overlaps.Clear();
        Runtime.Running.Physics.OverlapBox(at, HalfSize + new Vector3(0.01f), rotation, overlaps, layers);
        bool clear = true;
        for (int i = 0; i < overlaps.Count && clear; i++) clear = overlaps[i] == collider;
        overlaps.Clear();
        return clear;
    }

    // Tiles are built inactive, so the lookup may be asked for before the first activation.
    bool FindParts()
    {
        if (blockRigidbody == null) blockRigidbody = GetComponent<Rigidbody>();
        if (collider == null) collider = GetComponent<Collider>();
        return blockRigidbody != null;
    }

    /// <summary>
    /// Free (true) or carried (false). Carried tiles collide with nothing and ignore gravity, yet the goal's
    /// trigger and the finger's ray still see them. The body's kinematic setting is never changed.
    /// </summary>
    public void SetPhysics(bool isPhysics)
    {
        FindParts();
        var rb = blockRigidbody;
        // Lifted or let go: a fresh chance to land on a face.
        rises = 0;
        trying = rising = false;
        if (!isPhysics)
        {
            if (rb != null)
            {
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
            }
            // A trigger takes part in no collision (its contacts go at once), so the solver leaves the
            // tile alone between our moves; the body stays dynamic.
            if (collider != null) collider.IsTrigger = true;
            if (rb != null)
            {
                rb.UseGravity = false;
                rb.Sleep();
            }
        }
        else
        {
            if (collider != null) collider.IsTrigger = false;
            if (rb != null)
            {
                rb.UseGravity = true;
                rb.WakeUp();
            }
        }
    }

    public void SetSprite(Sprite? sp)
    {
        if (frontSpriteRenderer != null) frontSpriteRenderer.Sprite = sp;
        if (backSpriteRenderer != null) backSpriteRenderer.Sprite = sp;
    }
}
