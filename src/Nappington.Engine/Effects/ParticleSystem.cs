using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Effects;

/// <summary>
/// Simple world-space bursts and streams of sprites. Particles live in a fixed pool (MaxParticles): when
/// it is full new ones are dropped, and a steady frame allocates nothing. Configure it, then Play()
/// (or leave PlayOnStart on). Renderers draw <see cref="Particles"/> of every system in <see cref="Active"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    static readonly List<ParticleSystem> active = new();

    /// <summary>Enabled systems on active objects, for the world renderer.</summary>
    public static IReadOnlyList<ParticleSystem> Active => active;

    Particle[] particles = new Particle[64];
    int count;
    bool emitting, played;
    float emitTime, emitCarry;

    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Size of the pool; changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == particles.Length) return;
            particles = new Particle[n];
            count = 0;
        }
    }

    /// <summary>Particles emitted at once when playing starts (and at each cycle when looping).</summary>
    public int BurstCount { get; set; }
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; }
    /// <summary>Seconds one emission cycle lasts.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnStart { get; set; } = true;
    /// <summary>Destroys the object once it has played and every particle has died (fire-and-forget bursts).</summary>
    public bool DestroyWhenFinished { get; set; }
    /// <summary>Runs on real time, so it plays on while Time.TimeScale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    public FloatRange Lifetime { get; set; } = new(1f, 1f);
    public FloatRange StartSpeed { get; set; } = new(1f, 2f);
    /// <summary>Centre of the emission cone, in world space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the cone in degrees (180 = every way).</summary>
    public float SpreadAngle { get; set; } = 30f;
    /// <summary>Keeps directions in the x–y plane (the picture plane) instead of a 3D cone.</summary>
    public bool Planar { get; set; } = true;
    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float SpawnRadius { get; set; }
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);
    /// <summary>Multiplies the start size over normalized age; null keeps it.</summary>
    public Curve? SizeOverLife { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>The colour at the end of life; the colour (alpha included) blends from StartColor to it.</summary>
    public Color EndColor { get; set; } = Color.White;
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);
    public int ParticleCount => count;
    public bool IsEmitting => emitting;
    public bool IsAlive => emitting || count > 0;

    /// <summary>Enabling order, so systems tied in sorting keep their draw order between frames.</summary>
    internal int sequence;
    static int nextSequence;

    protected internal override void OnEnable()
    {
        active.Add(this);
        sequence = nextSequence++;
    }
    protected internal override void OnDisable() => active.Remove(this);

    protected internal override void Start()
    {
        if (PlayOnStart && !played) Play();
    }

    /// <summary>Starts emitting: the burst now, then the stream.</summary>
    public void Play()
    {
        played = true;
        emitting = true;
        emitTime = 0;
        emitCarry = 0;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits up to <paramref name="n"/> particles now (fewer when the pool is full).</summary>
    public void Emit(int n)
    {
        if (n <= 0 || IsDestroyed) return;
        var origin = Transform.Position;
        var dir = Direction.LengthSquared() > 0 ? Vector3.Normalize(Direction) : Vector3.UnitY;
        for (int i = 0; i < n && count < particles.Length; i++)
        {
            ref var p = ref particles[count++];
            p.Position = origin + SpawnOffset();
            p.Velocity = ConeDirection(dir) * StartSpeed.Pick();
            p.StartSize = StartSize.Pick();
            p.Size = p.StartSize * (SizeOverLife?.Evaluate(0) ?? 1f);
            p.Rotation = StartRotation.Pick();
            p.RotationSpeed = RotationSpeed.Pick();
            p.Color = StartColor;
            p.Age = 0;
            p.Lifetime = MathF.Max(1e-4f, Lifetime.Pick());
        }
    }

    protected internal override void Update() =>
        Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Advances the particles and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravityStep = Gravity * dt;
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        var sizeCurve = SizeOverLife;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last one in: the live ones stay packed at the front.
                particles[i] = particles[--count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravityStep) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (sizeCurve?.Evaluate(t) ?? 1f);
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }

        if (emitting)
        {
            emitTime += dt;
            if (EmissionRate > 0)
            {
                emitCarry += EmissionRate * dt;
                int n = (int)(emitCarry + 1e-4f);
                emitCarry -= n;
                Emit(n);
            }
            if (emitTime >= Duration)
            {
                if (Looping && Duration > 0)
                {
                    emitTime -= Duration;
                    Emit(BurstCount);
                }
                else emitting = false;
            }
        }

        if (played && DestroyWhenFinished && !IsAlive) GameObject.Destroy(GameObject);
    }

    Vector3 SpawnOffset()
    {
        if (SpawnRadius <= 0) return Vector3.Zero;
        float angle = RandomSource.Range(0f, MathF.Tau);
        float r = SpawnRadius * MathF.Sqrt(RandomSource.Value);
        if (Planar) return new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0);
        float z = RandomSource.Range(-1f, 1f);
        float ring = MathF.Sqrt(1 - z * z);
        return new Vector3(MathF.Cos(angle) * ring, MathF.Sin(angle) * ring, z) * (SpawnRadius * MathF.Cbrt(RandomSource.Value));
    }

    Vector3 ConeDirection(Vector3 dir)
    {
        float spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathUtil.Deg2Rad;
        if (spread <= 0) return dir;
        if (Planar)
        {
            // Turn the direction (flattened to the picture plane) about z.
            var flat = new Vector2(dir.X, dir.Y);
            flat = flat.LengthSquared() > 0 ? Vector2.Normalize(flat) : Vector2.UnitY;
            float a = RandomSource.Range(-spread, spread);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            return new Vector3(flat.X * c - flat.Y * s, flat.X * s + flat.Y * c, 0);
        }
        // Even over the cap of the cone: cos(theta) uniform between cos(spread) and 1.
        float cosT = RandomSource.Range(MathF.Cos(spread), 1f);
        float sinT = MathF.Sqrt(MathF.Max(0, 1 - cosT * cosT));
        float phi = RandomSource.Range(0f, MathF.Tau);
        var helper = MathF.Abs(dir.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(dir, helper));
        var v = Vector3.Cross(dir, u);
        return dir * cosT + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sinT;
    }
}
