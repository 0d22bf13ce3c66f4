/*
 * Carries what a ray cast found, and derives the body, object and transform from the collider, so
 * a default value yields null for all three.
 */
using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Physics;

/// <summary>What a ray cast met first.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly GameObject? GameObject => Collider?.GameObject;
    public readonly Transform? Transform => Collider?.Transform;
}
