using System.Numerics;
using Nappington.Tutorial.Video;
using Nappington.Content.Stage;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.Video;
using static Nappington.Tutorial.Video.HowToPlayScript;

namespace Nappington.Content.Tutorial.Video;

/// <summary>
/// The how-to-play clip: a corner of the play area (rug, heap, the goal on its shelf) filmed from above,
/// where a ginger paw plays one round of the game as <see cref="HowToPlayScript"/> tells it. Everything is
/// the stage's own look: its tiles, goal slots, bursts and the carried tile's shadow.
/// </summary>
public sealed class HowToPlayClip : SceneClip
{
    public const int Size = 640;
    /// <summary>Half the filmed square, in world units (a tile is 0.9).</summary>
    public const float ViewHalf = 2.2f;

    public override string Name => "HowToPlay";
    public override float Length => HowToPlayScript.Length;
    public override int Width => Size;
    public override int Height => Size;

    // Where things are, relative to the clip's root (x right, y up, z away from the camera; floor at 0).
    public static readonly Vector2 GoalCentre = new(0f, -1.72f);
    public const float SlotSpacing = PlayAreaLayout.SlotSpacing;
    const float ShelfTop = -0.92f, ShelfFront = -1.0f;
    const float RestZ = -0.125f, CarryZ = -2.6f, PawZ = -3.2f;
    static readonly Vector2 PawRest = new(1.72f, -0.5f);
    static readonly Vector2 PawWatch = new(1.45f, 0.55f);
    /// <summary>The paw's arm always reaches in from here, off the bottom-right corner, the player's side.</summary>
    static readonly Vector2 Shoulder = new(4.2f, -3.6f);
    const float PawWidth = 0.82f;
    const float KneadPeriod = HowToPlayScript.Length / 8f;
    /// <summary>The paw holds a tile by its lower-right corner, so the tile's picture stays in sight.</summary>
    static readonly Vector2 Grip = new(0.33f, -0.33f);

    /// <summary>A tile of the heap: picture, where it lies (x, y, z) and how it is tipped (degrees about x, y, z).</summary>
    readonly record struct HeapTile(bool Cat, int Picture, Vector3 Position, Vector3 Tilt);

    // The first four are the story's tiles (pair A/B: the same cat; C and D do not match).
    static readonly HeapTile[] Heap =
    {
        new(true, 3, new(-1.30f, 0.70f, RestZ), new(0f, 0f, 14f)),
        new(true, 3, new(1.20f, 1.40f, -0.36f), new(9f, -10f, -20f)),
        new(false, 1, new(0.18f, 0.12f, RestZ), new(0f, 0f, -8f)),
        new(true, 7, new(-0.42f, 1.50f, -0.36f), new(-10f, 6f, 22f)),
        new(true, 1, new(0.42f, 1.28f, RestZ), new(0f, 0f, 30f)),
        new(false, 5, new(1.50f, 0.32f, RestZ), new(0f, 0f, -35f)),
        new(true, 10, new(-1.62f, 1.78f, RestZ), new(0f, 0f, -12f)),
        new(false, 3, new(-0.80f, -0.30f, RestZ), new(0f, 0f, 40f)),
        new(true, 5, new(0.95f, -0.32f, RestZ), new(0f, 0f, 8f)),
        new(false, 7, new(-2.05f, 0.35f, RestZ), new(0f, 0f, -24f)),
        new(true, 12, new(1.95f, 1.95f, RestZ), new(0f, 0f, 18f)),
    };

    sealed class TileParts
    {
        public Transform Tile = null!;
        public Transform Shadow = null!;
        public SpriteRenderer ShadowRenderer = null!;
        public Vector3 HeapPosition;
        public Quaternion HeapRotation;
    }

    // Made by Build, before the first pose.
    TileParts[] tiles = null!;
    Transform paw = null!, pawShadow = null!, goalBody = null!, matchMark = null!, missMark = null!;
    SpriteRenderer burstRing = null!, missFlash = null!;
    SpriteRenderer pawShadowRenderer = null!;
    ClipBurst matchBurst = null!, punchBurst = null!;
    // The goal's own swell and squash.
    readonly Vector3Curve matchSwell = GoalLook.MatchSwell();
    readonly Vector3Curve punchSquash = GoalLook.PunchSquash();

    /// <summary>Where a story tile is at the last pose (tests follow the story through it).</summary>
    public Vector3 TilePosition(int tile) => tiles[tile].Tile.LocalPosition;
    public float TileScale(int tile) => tiles[tile].Tile.LocalScale.X;
    public Vector2 PawPosition => new(paw.LocalPosition.X, paw.LocalPosition.Y);
    public Vector3 HeapPosition(int tile) => tiles[tile].HeapPosition;
    public static Vector3 SlotPosition(int side) => new(GoalCentre.X + side * SlotSpacing, GoalCentre.Y, ShelfFront - TileLook.TileSize.Z * 0.5f - 0.02f);
    public int MatchSparksShowing => matchBurst.Showing;
    public int PunchSparksShowing => punchBurst.Showing;
    public Vector3 GoalScale => goalBody.LocalScale;

    public override Camera Build(Transform root)
    {
        var camGo = Child("Camera", root, new Vector3(0f, 0f, -10f));
        var camera = camGo.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = ViewHalf;
            c.BackgroundColor = PlayArea.WoodBackground;
            c.Near = 0.3f;
            c.Far = 40f;
        });

        BuildFloor(root);
        BuildGoal(root);
        BuildHeap(root);
        BuildPaw(root);
        // The goal's own answers: a gold ring bursting open on a match, a red glow over it on a mismatch.
        burstRing = Glow(root, new Vector3(GoalCentre, ShelfFront - 0.05f), "stage/burst_ring", new Vector2(1.6f), 29);
        missFlash = Glow(goalBody, new Vector3(0f, 0f, ShelfFront - 0.05f), "stage/miss_flash", new Vector2(3.4f, 1.7f), 6);
        matchMark = Mark(root, "tutorial/mark_match");
        missMark = Mark(root, "tutorial/mark_miss");
        var sparkle = UiBuild.Sprite("stage/sparkle");
        var burstAt = new Vector3(GoalCentre, ShelfFront - 0.6f);
        matchBurst = new ClipBurst("MatchSpark", root, burstAt, BurstStyle.Match, sparkle, seed: 7, sortingOrder: 30);
        punchBurst = new ClipBurst("PunchSpark", root, burstAt, BurstStyle.Punch, sparkle, seed: 11, sortingOrder: 30);
        return camera;
    }

    /// <summary>A picture just in front of the goal's shelf, hidden until an answer fades it in.</summary>
    static SpriteRenderer Glow(Transform parent, Vector3 at, string art, Vector2 size, int order)
    {
        var glow = UiBuild.Picture(parent, "Glow", art, at, size, order);
        glow.Color = Color.White.WithAlpha(0f);
        return glow;
    }

    /// <summary>A badge that pops up over the goal to say how the pair went.</summary>
    static Transform Mark(Transform root, string art)
    {
        var go = Child("Mark", root, new Vector3(GoalCentre, -3.0f));
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiBuild.Sprite(art);
            r.DrawSize = new Vector2(MarkSize);
            r.SortingOrder = 32;
        });
        go.Transform.LocalScale = Vector3.Zero;
        return go.Transform;
    }

    const float MarkSize = 0.8f;

    static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    void BuildFloor(Transform root)
    {
        // The stage's floor picture at the stage's own scale, its rug under the heap.
        var floor = Child("Floor", root, new Vector3(0.4f, -0.9f, 0.02f));
        var art = floor.AddComponent<SpriteRenderer>();
        art.Sprite = UiBuild.Sprite("stage/tray_bg");
        const float k = 6.5f / 596f; // world units per picture unit in the stage
        art.DrawSize = new Vector2(720f * k, 1280f * k);
        art.SortingOrder = -100;

        var shelfSize = new Vector3(ViewHalf * 2f + 1f, 2.4f, -ShelfFront);
        var shelf = Child("Shelf", root, new Vector3(0f, ShelfTop - shelfSize.Y * 0.5f, ShelfFront * 0.5f));
        shelf.AddComponent<MeshRenderer>(m =>
        {
            m.Size = shelfSize;
            m.Material = new Material("Clip shelf") { Color = Color.FromHex("#F6E2BF"), Roundness = 0.12f, Shading = 0.8f };
        });
    }

    void BuildGoal(Transform root)
    {
        var body = Child("GoalBody", root, new Vector3(GoalCentre, 0f));
        goalBody = body.Transform;
        var slotArt = UiBuild.Sprite("stage/goal_slot");
        for (int side = -1; side <= 1; side += 2)
        {
            var slot = Child("Slot", goalBody, new Vector3(side * SlotSpacing, 0f, ShelfFront - 0.01f));
            var sr = slot.AddComponent<SpriteRenderer>();
            sr.Sprite = slotArt;
            sr.DrawSize = new Vector2(GoalLook.SlotPictureSize);
            sr.SortingOrder = 5;
        }
    }

    void BuildHeap(Transform root)
    {
        var cats = TileLook.CatMaterials();
        var objs = TileLook.ObjMaterials();
        var catPictures = TileLook.Pictures("stage/cat", "cat", TileLook.CatCount);
        var objPictures = TileLook.Pictures("stage/obj", "obj", TileLook.ObjCount);
        tiles = new TileParts[Heap.Length];
        for (int i = 0; i < Heap.Length; i++)
        {
            var h = Heap[i];
            var go = Child($"Tile {i}", root, h.Position);
            var rotation = MathUtil.FromEuler(h.Tilt);
            go.Transform.LocalRotation = rotation;
            var material = (h.Cat ? cats : objs)[h.Picture - 1];
            go.AddComponent<MeshRenderer>(m =>
            {
                m.Size = TileLook.TileSize;
                m.Material = material;
            });
            TileLook.Face(go, "Front", -1f).Sprite = (h.Cat ? catPictures : objPictures)[h.Picture - 1];

            var shadow = Child("TileShadow", root, h.Position);
            var ssr = shadow.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = PlayArea.SoftSquare;
                r.Color = Color.Clear;
                r.DrawSize = new Vector2(TileLook.TileSize.X * 1.08f);
                r.SortingOrder = -90;
            });
            tiles[i] = new TileParts
            {
                Tile = go.Transform,
                Shadow = shadow.Transform,
                ShadowRenderer = ssr,
                HeapPosition = h.Position,
                HeapRotation = rotation,
            };
        }
    }

    void BuildPaw(Transform root)
    {
        var sprite = UiBuild.Sprite("tutorial/paw_reach");
        var size = new Vector2(PawWidth, PawWidth * 900f / 128f);
        var shadow = Child("PawShadow", root, new Vector3(PawRest, -0.02f));
        pawShadowRenderer = shadow.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawSize = size;
            r.Color = Palette.Ink.WithAlpha(0.22f);
            r.SortingOrder = 35;
        });
        pawShadow = shadow.Transform;
        var go = Child("Paw", root, new Vector3(PawRest, PawZ));
        go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.DrawSize = size;
            r.SortingOrder = 40;
        });
        paw = go.Transform;
    }

    // ---- posing ------------------------------------------------------------------------------

    public override void Pose(float time)
    {
        time = Math.Clamp(time, 0f, Length);
        for (int i = 0; i < tiles.Length; i++) PoseHeapTile(i);
        for (int i = 0; i < Carries.Length; i++) PoseCarried(Carries[i], time);
        PoseMatch(time);
        PosePunch(time);
        PoseRefill(time);
        PosePaw(time);
    }

    void PoseHeapTile(int i)
    {
        var t = tiles[i];
        t.Tile.LocalPosition = t.HeapPosition;
        t.Tile.LocalRotation = t.HeapRotation;
        t.Tile.LocalScale = Vector3.One;
        t.ShadowRenderer.Color = Color.Clear;
    }

    /// <summary>A tile lifted by the paw: a little larger, level, with its shadow on what lies below.</summary>
    void PlaceLifted(TileParts t, Vector2 xy, float lift, float level, float restZ)
    {
        t.Tile.LocalPosition = new Vector3(xy, MathUtil.Lerp(restZ, CarryZ, lift));
        t.Tile.LocalRotation = Quaternion.Slerp(t.HeapRotation, Quaternion.Identity, level);
        t.Tile.LocalScale = new Vector3(1f + 0.1f * lift);
        var offset = new Vector2(0.22f, -0.22f) * lift;
        float surface = xy.Y + offset.Y < ShelfTop ? ShelfFront : 0f;
        t.Shadow.LocalPosition = new Vector3(xy + offset, surface - 0.01f);
        t.Shadow.LocalScale = Vector3.One;
        t.ShadowRenderer.Color = Palette.Ink.WithAlpha(0.28f * lift);
    }

    void PoseCarried(in Carry c, float time)
    {
        if (time < c.Touch) return;
        var t = tiles[c.Tile];
        var heapXy = new Vector2(t.HeapPosition.X, t.HeapPosition.Y);
        var slot = SlotPosition(c.Side);
        if (time < c.Lift)
        {
            float lift = Phase(time, c.Touch, c.Lift, Ease.OutQuad);
            PlaceLifted(t, heapXy, lift, lift * 0.3f, t.HeapPosition.Z);
        }
        else if (time < c.Drop)
        {
            float k = Phase(time, c.Lift, c.Drop);
            PlaceLifted(t, Bowed(heapXy, new Vector2(slot.X, slot.Y), k, CarryBow), 1f, 0.3f + 0.7f * k, t.HeapPosition.Z);
        }
        else if (time < c.Settle)
        {
            float lift = 1f - Phase(time, c.Drop, c.Settle, Ease.InQuad);
            PlaceLifted(t, new Vector2(slot.X, slot.Y), lift, 1f, slot.Z);
        }
        else
        {
            t.Tile.LocalPosition = slot;
            t.Tile.LocalRotation = Quaternion.Identity;
            t.Tile.LocalScale = Vector3.One;
            t.ShadowRenderer.Color = Color.Clear;
        }
    }

    const float CarryBow = -0.25f;
    static readonly int[] MatchedPair = { PairA, PairB };
    const float RingSeconds = 0.4f, ShakeSeconds = 0.3f, FlashSeconds = 0.45f;
    static readonly int[] OddPair = { OddC, OddD };

    void PoseMatch(float time)
    {
        float since = time - Match;
        goalBody.LocalScale = since >= 0f && since < GoalLook.MatchSeconds ? matchSwell.Evaluate(since / GoalLook.MatchSeconds) : Vector3.One;
        if (since >= 0f)
        {
            // The pair flies into the goal's middle and is gone.
            float k = Phase(time, Match, Match + MatchFly, Ease.InBack);
            var centre = new Vector3(GoalCentre, SlotPosition(-1).Z - 0.3f);
            foreach (int i in MatchedPair)
            {
                var t = tiles[i];
                var from = SlotPosition(i == PairA ? -1 : 1);
                t.Tile.LocalPosition = Vector3.Lerp(from, centre, MathUtil.Clamp01(k));
                t.Tile.LocalScale = new Vector3(MathF.Max(0f, 1f - Phase(time, Match, Match + MatchFly, Ease.InQuad)));
            }
        }
        matchBurst.Pose(time - MatchBurst);
        float ring = Phase(time, MatchBurst, MatchBurst + RingSeconds, Ease.Linear);
        bool ringOn = time >= MatchBurst && ring < 1f;
        float ringSize = ringOn ? MathUtil.Lerp(0.4f, 2.4f, Ease.OutCubic.Evaluate(ring)) : 0f;
        burstRing.Transform.LocalScale = new Vector3(ringSize, ringSize, 1f);
        burstRing.Color = Color.White.WithAlpha(ringOn ? 1f - Ease.InQuad.Evaluate(ring) : 0f);
        PoseMark(matchMark, time, MatchMark, MatchMarkUntil);
    }

    /// <summary>Pops in with an overshoot, holds, and shrinks away.</summary>
    static void PoseMark(Transform mark, float time, float from, float until)
    {
        float k = Phase(time, from, from + 0.25f, Ease.OutBack) * (1f - Phase(time, until - 0.2f, until, Ease.InBack));
        mark.LocalScale = new Vector3(MathF.Max(0f, k));
    }

    void PosePunch(float time)
    {
        float since = time - Punch;
        if (since >= 0f && since < GoalLook.PunchSeconds) goalBody.LocalScale = punchSquash.Evaluate(since / GoalLook.PunchSeconds);
        // The goal shakes its head and glows red.
        bool shaking = since >= 0f && since < ShakeSeconds;
        float fade = 1f - MathUtil.Clamp01(since / ShakeSeconds);
        goalBody.LocalPosition = new Vector3(GoalCentre, 0f) + (shaking
            ? new Vector3(0.18f * MathF.Sin(MathF.Tau * 6f * since / ShakeSeconds), 0.05f * MathF.Sin(MathF.Tau * 9f * since / ShakeSeconds), 0f) * fade
            : Vector3.Zero);
        float glow = Phase(time, Punch, Punch + FlashSeconds, Ease.Linear);
        missFlash.Color = Color.White.WithAlpha(since >= 0f && glow < 1f ? 0.9f * (1f - Ease.InQuad.Evaluate(glow)) : 0f);
        punchBurst.Pose(since);
        PoseMark(missMark, time, Punch, PunchMarkUntil);
        if (time < PunchFlyStart) return;
        foreach (int i in OddPair)
        {
            var t = tiles[i];
            var from = SlotPosition(i == OddC ? -1 : 1);
            float k = Phase(time, PunchFlyStart, PunchFlyStart + PunchFly, Ease.OutQuad);
            if (k >= 1f)
            {
                PoseHeapTile(i);
                continue;
            }
            // Thrown up and back: an arc towards the camera that lands on the tile's old spot, spinning once.
            var to = t.HeapPosition;
            var xy = Vector2.Lerp(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), k) + new Vector2(0f, 0.9f * MathF.Sin(MathF.PI * k));
            float lift = MathF.Sin(MathF.PI * k);
            PlaceLifted(t, xy, lift, 0f, MathUtil.Lerp(from.Z, to.Z, k));
            float spin = (i == OddC ? -1f : 1f) * 360f * (1f - k);
            t.Tile.LocalRotation = t.HeapRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * MathUtil.Deg2Rad);
        }
    }

    void PoseRefill(float time)
    {
        for (int n = 0; n < 2; n++)
        {
            int i = n == 0 ? PairA : PairB;
            float start = Refill[n];
            if (time < start) continue;
            var t = tiles[i];
            var xy = new Vector2(t.HeapPosition.X, t.HeapPosition.Y);
            float k = Phase(time, start, start + RefillDrop, Ease.Linear);
            if (k >= 1f)
            {
                PoseHeapTile(i);
                continue;
            }
            // Dropped in from above like a new tile of the heap: it grows into place and lands.
            PlaceLifted(t, xy, 1f - Ease.InQuad.Evaluate(k), 0f, t.HeapPosition.Z);
            float grown = Ease.OutBack.Evaluate(MathUtil.Clamp01(k * 1.4f));
            t.Tile.LocalScale = new Vector3(grown);
            // The shadow grows with the tile: none before there is a tile to cast it.
            t.Shadow.LocalScale = new Vector3(MathF.Max(0f, grown));
            t.ShadowRenderer.Color = t.ShadowRenderer.Color.WithAlpha(t.ShadowRenderer.Color.A * MathUtil.Clamp01(grown));
        }
    }

    // ---- the paw -----------------------------------------------------------------------------

    /// <summary>Where the paw is and how hard it presses (0 hovering, 1 holding a tile) at a time.</summary>
    (Vector2 At, float Press) PawAt(float time)
    {
        Vector2 from = PawRest;
        float leftAt = 0f;
        for (int i = 0; i < Carries.Length; i++)
        {
            var c = Carries[i];
            var t = tiles[c.Tile];
            var heap = new Vector2(t.HeapPosition.X, t.HeapPosition.Y) + Grip;
            var slot = SlotPosition(c.Side);
            var slotXy = new Vector2(slot.X, slot.Y) + Grip;
            if (i == 2)
            {
                // Between the pairs the paw steps aside and watches the burst.
                if (time < WatchUntil) return (Bowed(from, PawWatch, Phase(time, leftAt, WatchUntil), 0.2f), 0f);
                from = PawWatch;
                leftAt = WatchUntil;
            }
            if (time < c.Touch) return (Bowed(from, heap, Phase(time, leftAt, c.Touch), 0.3f), 0f);
            if (time < c.Lift) return (heap, Phase(time, c.Touch, c.Lift, Ease.OutQuad));
            if (time < c.Drop) return (Bowed(heap, slotXy, Phase(time, c.Lift, c.Drop), CarryBow), 1f);
            if (time < c.Settle) return (slotXy, 1f - Phase(time, c.Drop, c.Settle));
            from = slotXy;
            leftAt = c.Settle;
        }
        const float homeBy = 7.0f;
        return (Bowed(from, PawRest, Phase(time, leftAt, homeBy), 0.3f), 0f);
    }

    void PosePaw(float time)
    {
        var (at, press) = PawAt(time);
        // A waiting paw is never quite still: a small knead, a whole number of them per loop.
        at.Y += (1f - press) * 0.035f * MathF.Sin(MathF.Tau * time / KneadPeriod);
        var reach = Shoulder - at;
        float angle = MathF.Atan2(reach.Y, reach.X) - MathF.PI * 0.5f;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        var scale = new Vector3(1f - 0.08f * press);
        paw.LocalPosition = new Vector3(at, PawZ);
        paw.LocalRotation = rotation;
        paw.LocalScale = scale;
        // The shadow falls further away while the paw hovers, closer as it presses.
        var offset = new Vector2(0.12f, -0.14f) * (2f - press);
        float surface = at.Y + offset.Y < ShelfTop ? ShelfFront : 0f;
        pawShadow.LocalPosition = new Vector3(at + offset, surface - 0.015f);
        pawShadow.LocalRotation = rotation;
        pawShadow.LocalScale = scale;
    }
}
