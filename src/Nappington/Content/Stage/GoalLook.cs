using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Physics;
using Nappington.Engine.Rendering;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>The goal at the bottom of the tray: a cream plate with two slots, its trigger, effects and the help arrow.</summary>
public static class GoalLook
{
    public const float SlotPictureSize = 1.22f;
    /// <summary>Where the help arrow floats, above the goal and in front of the heap.</summary>
    public static readonly Vector3 ArrowPosition = new(0f, -2.65f, -3.3f);
    public const float ArrowSize = 0.8f;
    /// <summary>The goal's pictures sorted above this float in front of the heap (the arrow, its shadow, the burst); the slots and the miss flash do not.</summary>
    public const int OverlayOrder = 10;

    public static Goal Build(Transform parent)
    {
        var goalPos = PlayAreaLayout.GoalPosition;
        // PlayArea switches off collisions between this layer and the carrying plane's, so the
        // plane cannot set off the trigger. The layer has to be set before children are made,
        // because Child copies it once at creation.
        var root = new GameObject("Goal") { Layer = Drag.GOAL };
        root.Transform.SetParent(parent, false);
        root.Transform.Position = goalPos;

        // The trigger runs from just above the resting heap to past the carrying depth.
        float nearZ = PlayAreaLayout.GoalTriggerNearZ, size = PlayAreaLayout.GoalTriggerSize.Z;
        // The collider's centre is relative to the root, so the goal's own z is taken off the
        // world midpoint: −3.5 + 0.75 + 1.85 = −0.9. In the world the slab then runs from z = −3.5
        // to −2, stopping short of the shelf's face at −1.55.
        float centreZ = nearZ + size * 0.5f - goalPos.Z;
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = PlayAreaLayout.GoalTriggerSize;
            c.Center = new Vector3(0f, 0f, centreZ);
        });

        BuildShelf(parent);
        // Whatever should swell and squash hangs from this body: the slot art and the miss flash.
        // The trigger, the slot anchors and the burst ring belong to the root, so the animated
        // scale does not reach them.
        var body = Child("Body", root.Transform, Vector3.Zero);
        var slotArt = UiBuild.Sprite("stage/goal_slot");
        // The step of 2 gives side the values −1 and 1, so the slots land at x = −0.72 and 0.72.
        // Their local z of −1.55 + 1.85 − 0.01 = 0.29 is −1.56 in the world, a hair in front of
        // the shelf's face, so art and shelf never share a plane.
        for (int side = -1; side <= 1; side += 2)
        {
            var slot = Child(side < 0 ? "SlotArtL" : "SlotArtR", body.Transform,
                new Vector3(side * PlayAreaLayout.SlotSpacing, 0f, PlayAreaLayout.ShelfFrontZ - goalPos.Z - 0.01f));
            var sr = slot.AddComponent<SpriteRenderer>();
            sr.Sprite = slotArt;
            sr.DrawSize = new Vector2(SlotPictureSize);
            sr.SortingOrder = 5;
        }
        // Bare anchors with the slots' x but the goal's own depth of −1.85, which is 0.3 nearer
        // the camera than the shelf's face.
        var left = Child("SlotL", root.Transform, new Vector3(-PlayAreaLayout.SlotSpacing, 0f, 0f));
        var right = Child("SlotR", root.Transform, new Vector3(PlayAreaLayout.SlotSpacing, 0f, 0f));

        var ani = body.AddComponent<Animator>();
        var bt = body.Transform;
        ani.AddState("Idle", 1f, loop: true, Clips.UniformScale(bt, Curve.Constant(1f)));
        ani.AddState("Match", MatchSeconds, clip: Clips.LocalScale(bt, MatchSwell()));
        ani.AddState("Punch", PunchSeconds, clip: Clips.LocalScale(bt, PunchSquash()));
        // Starting from any state lets a new trigger take over while the other clip is still
        // playing. Both clips begin and end at scale one, which is also Idle's scale, so a clip
        // that runs out returns without a jump.
        ani.AddAnyStateTransition("Match").WhenTrigger("match");
        ani.AddAnyStateTransition("Punch").WhenTrigger("punch");
        ani.AddTransition("Match", "Idle").AfterExitTime();
        ani.AddTransition("Punch", "Idle").AfterExitTime();

        var sparkle = UiBuild.Sprite("stage/sparkle");
        var matchEff = Effect("MatchEff", root.Transform, sparkle, match: true);
        var punchEff = Effect("PunchEff", root.Transform, sparkle, match: false);
        var trail = Trail(root.Transform, sparkle);
        var ring = Glow("BurstRing", root.Transform, "stage/burst_ring", new Vector2(1.6f, 1.6f), 29);
        var flash = Glow("MissFlash", body.Transform, "stage/miss_flash", new Vector2(3.4f, 1.7f), 6);

        var arrow = BuildArrow(parent);

        return root.AddComponent<Goal>(g =>
        {
            g.leftTransform = left.Transform;
            g.rightTransform = right.Transform;
            g.ani = ani;
            g.matchEff = matchEff;
            g.punchEff = punchEff;
            g.trailEff = trail;
            g.burstRing = ring;
            g.missFlash = flash;
            g.shakeBody = body.Transform;
            g.helpArrow = arrow;
            // Some sideways spread so a punched pair does not land in a pile.
            g.force = new Vector3(8f, 20f, 10f);
        });
    }

    /// <summary>How the goal's body swells on a match (scale over 0–1 of <see cref="MatchSeconds"/>), flat in depth.</summary>
    public static Vector3Curve MatchSwell() => Vector3Curve.Smooth(
        (0f, Vector3.One), (0.3f, new Vector3(1.12f, 1.12f, 1f)), (0.65f, new Vector3(0.96f, 0.96f, 1f)), (1f, Vector3.One));

    /// <summary>How the goal's body squashes on a mismatch (over 0–1 of <see cref="PunchSeconds"/>).</summary>
    public static Vector3Curve PunchSquash() => Vector3Curve.Smooth(
        (0f, Vector3.One), (0.2f, new Vector3(1.14f, 0.84f, 1f)), (0.5f, new Vector3(0.94f, 1.06f, 1f)), (1f, Vector3.One));

    /// <summary>
    /// The curve keys above are fractions of these lengths: the match peak at 0.3 comes 0.12 s in,
    /// the flattest punch at 0.2 comes 0.07 s in. Changing a length stretches its whole curve.
    /// </summary>
    public const float MatchSeconds = 0.4f, PunchSeconds = 0.35f;

    /// <summary>
    /// The shelf across the tray below the heap: drawn flat, solid from the floor up, and over that a slippery
    /// slab sloping down to the field's edge, under the slots' tiles, so anything landing on it slides back.
    /// </summary>
    static void BuildShelf(Transform parent)
    {
        var min = PlayAreaLayout.TrayMin;
        var max = PlayAreaLayout.TrayMax;
        float top = PlayAreaLayout.ShelfTopY, front = PlayAreaLayout.ShelfFrontZ, floor = PlayAreaLayout.FloorZ;
        var size = new Vector3(max.X - min.X, top - min.Y, floor - front);
        var go = new GameObject("Shelf");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3((min.X + max.X) * 0.5f, (min.Y + top) * 0.5f, (front + floor) * 0.5f);
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Size = size;
            m.Material = new Material("Goal shelf") { Color = Color.FromHex("#F6E2BF"), Roundness = 0.12f, Shading = 0.8f };
        });
        go.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Friction = 0f;
        });

        // The slope: its face runs from the drawn top at the field's edge up towards the back wall.
        float angle = PlayAreaLayout.ShelfSlopeDegrees * MathF.PI / 180f;
        var downhill = new Vector3(0f, MathF.Cos(angle), MathF.Sin(angle));
        var outward = new Vector3(0f, MathF.Sin(angle), -MathF.Cos(angle));
        float length = (top - min.Y) / MathF.Cos(angle) + 0.5f, thickness = 1f;
        var edge = new Vector3((min.X + max.X) * 0.5f, top, front);
        var slope = new GameObject("ShelfSlope");
        slope.Transform.SetParent(parent, false);
        slope.Transform.Position = edge - downhill * (length * 0.5f) - outward * (thickness * 0.5f);
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        slope.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(size.X, length, thickness);
            c.Friction = 0f;
        });
    }

    static GameObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name) { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    static ParticleSystem Effect(string name, Transform parent, Sprite? sprite, bool match) =>
        (match ? BurstStyle.Match : BurstStyle.Punch).Build(Child(name, parent, new Vector3(0f, 0f, -0.6f)), sprite, 30, 48);

    /// <summary>Sparks a flying pair leaves behind; emitted by hand along the flight, in world space.</summary>
    static ParticleSystem Trail(Transform parent, Sprite? sprite)
    {
        var go = Child("TrailEff", parent, new Vector3(0f, 0f, -0.6f));
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = sprite;
            p.SortingOrder = 31;
            p.PlayOnStart = false;
            p.MaxParticles = 64;
            p.Lifetime = new FloatRange(0.25f, 0.45f);
            p.StartSpeed = new FloatRange(0.2f, 0.8f);
            p.SpreadAngle = 180f;
            p.SpawnRadius = 0.25f;
            p.Drag = 3f;
            p.StartSize = new FloatRange(0.18f, 0.34f);
            p.SizeOverLife = Curve.Smooth((0f, 1f), (1f, 0.1f));
            p.StartRotation = new FloatRange(0f, 360f);
            p.StartColor = Color.FromHex("#FFF6D8");
            p.EndColor = Color.FromHex("#FFC65C").WithAlpha(0f);
        });
    }

    /// <summary>A picture in front of the goal, hidden until an effect shows and fades it.</summary>
    static SpriteRenderer Glow(string name, Transform parent, string sprite, Vector2 size, int order)
    {
        // Works out at local z 0.25, world −1.6, which is 0.04 in front of the slot art. The same
        // offset suits the root and the body as parent, because the body sits at the root's
        // origin.
        var go = Child(name, parent, new Vector3(0f, 0f, PlayAreaLayout.ShelfFrontZ - PlayAreaLayout.GoalPosition.Z - 0.05f));
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = UiBuild.Sprite(sprite);
        sr.DrawSize = size;
        sr.SortingOrder = order;
        sr.Color = Color.White.WithAlpha(0f);
        return sr;
    }

    static GameObject BuildArrow(Transform parent)
    {
        var holder = new GameObject("HelpArrow");
        holder.Transform.SetParent(parent, false);
        holder.Transform.Position = ArrowPosition;
        // The holder keeps the world position and the active flag, while the bob moves only this
        // child. Animating the holder's local position around zero would pull the arrow away from
        // ArrowPosition.
        var art = Child("Art", holder.Transform, Vector3.Zero);
        var sr = art.AddComponent<SpriteRenderer>();
        sr.Sprite = UiBuild.Sprite("stage/arrow_help");
        sr.DrawSize = new Vector2(ArrowSize);
        sr.SortingOrder = 20;
        art.AddComponent<Shadow>();
        var bob = art.AddComponent<Animator>();
        // Rises 0.22 units by 0.45 s and is back at zero by 0.9 s, so the loop has no visible
        // seam.
        bob.AddState("Bob", 0.9f, loop: true, Clips.LocalPositionOffset(art.Transform, Vector3.Zero, Vector3Curve.Smooth(
            (0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.22f, 0f)), (1f, Vector3.Zero))));
        holder.SetActive(false);
        return holder;
    }
}
