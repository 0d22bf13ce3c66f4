using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Physics;

/// <summary>Two solid bodies began to touch; seen from one of them.</summary>
public readonly struct Collision
{
    /// <summary>The other side's collider (the first box of its body).</summary>
    public readonly Collider Collider;
    /// <summary>Velocity of the other side relative to this one, at the moment they met.</summary>
    public readonly Vector3 RelativeVelocity;

    internal Collision(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
    }

    public Rigidbody? Rigidbody => Collider?.attached;
    public GameObject? GameObject => Collider?.GameObject;
    public Transform? Transform => Collider?.Transform;
}
