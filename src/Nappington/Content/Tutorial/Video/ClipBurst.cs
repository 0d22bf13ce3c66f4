using System.Numerics;
using Nappington.Content.Stage;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Tutorial.Video;

/// <summary>
/// A goal burst drawn by a clip: the particles of a <see cref="BurstStyle"/>, each picked once from a fixed
/// seed and then posed from its age alone, so the burst replays identically on every loop and never
/// touches the game's random source.
/// </summary>
public sealed class ClipBurst
{
    readonly struct Spark
    {
        public readonly Vector3 Offset, Velocity;
        public readonly float Life, Size, Rotation, Spin;

        public Spark(Vector3 offset, Vector3 velocity, float life, float size, float rotation, float spin)
        {
            Offset = offset; Velocity = velocity; Life = life; Size = size; Rotation = rotation; Spin = spin;
        }
    }

    readonly BurstStyle style;
    readonly Spark[] sparks;
    readonly SpriteRenderer[] renderers;

    public ClipBurst(string name, Transform parent, Vector3 origin, BurstStyle style, Sprite? sprite, int seed, int sortingOrder)
    {
        this.style = style;
        sparks = new Spark[style.Count];
        renderers = new SpriteRenderer[style.Count];
        uint state = (uint)seed * 2654435761u + 1u;
        float spread = Math.Clamp(style.SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        for (int i = 0; i < sparks.Length; i++)
        {
            // The particle system's own picks: even over the cone's cap about up, a disc of spawn points.
            float cosT = Range(ref state, MathF.Cos(spread), 1f);
            float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
            float phi = Range(ref state, 0f, MathF.Tau);
            var dir = new Vector3(sinT * MathF.Cos(phi), cosT, sinT * MathF.Sin(phi));
            float r = style.SpawnRadius * MathF.Sqrt(Range(ref state, 0f, 1f));
            float a = Range(ref state, 0f, MathF.Tau);
            var offset = new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0f);
            sparks[i] = new Spark(offset, dir * Pick(ref state, style.Speed), Pick(ref state, style.Lifetime),
                Pick(ref state, style.Size), Range(ref state, 0f, 360f), Pick(ref state, style.RotationSpeed));

            var go = new GameObject($"{name} {i}");
            go.Transform.SetParent(parent, false);
            go.Transform.LocalPosition = origin;
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingOrder = sortingOrder;
            sr.Color = Color.Clear;
            renderers[i] = sr;
        }
        Origin = origin;
    }

    public Vector3 Origin { get; }

    /// <summary>Longest life of a spark: the burst is over this long after it started.</summary>
    public float Duration => style.Lifetime.Max;

    /// <summary>Poses every spark <paramref name="age"/> seconds after the burst; outside its life a spark is hidden.</summary>
    public void Pose(float age)
    {
        float drag = style.Drag;
        for (int i = 0; i < sparks.Length; i++)
        {
            ref readonly var s = ref sparks[i];
            var sr = renderers[i];
            if (age < 0f || age >= s.Life)
            {
                sr.Color = Color.Clear;
                continue;
            }
            float t = age / s.Life;
            // Speed lost at the drag's rate: the distance travelled is v (1 − e^(−drag·age)) / drag.
            float travel = drag > 0f ? (1f - MathF.Exp(-drag * age)) / drag : age;
            var tr = sr.Transform;
            tr.LocalPosition = Origin + s.Offset + s.Velocity * travel;
            tr.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (s.Rotation + s.Spin * age) * MathUtil.Deg2Rad);
            float size = s.Size * (style.SizeOverLife?.Evaluate(t) ?? 1f);
            sr.DrawSize = new Vector2(size);
            sr.Color = Color.Lerp(style.StartColor, style.EndColor, t);
        }
    }

    /// <summary>How many sparks show at the last pose.</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (var r in renderers) if (r.Color.A > 0f) n++;
            return n;
        }
    }

    static float Pick(ref uint state, Engine.Effects.FloatRange range) => Range(ref state, range.Min, range.Max);

    static float Range(ref uint state, float min, float max)
    {
        // xorshift: small, fast, and the same on every machine.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return min + (max - min) * (state / (float)uint.MaxValue);
    }
}
