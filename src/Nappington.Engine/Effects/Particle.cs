using System.Numerics;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Effects;

/// <summary>One live particle, in world space. Renderers read Position, Size, Rotation (degrees about z) and Color.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>World units across.</summary>
    public float Size;
    public float StartSize;
    public float Rotation;
    public float RotationSpeed;
    public Color Color;
    public float Age;
    public float Lifetime;

    public readonly float NormalizedAge => Lifetime > 0 ? Age / Lifetime : 1f;
}

/// <summary>A range a value is drawn from, evenly; a single number converts to a fixed range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick() => Min == Max ? Min : Core.RandomSource.Range(Min, Max);
}
