/*
 * Gives the physics engine an offset, possibly turned box for one collider. Place fills the half
 * extents, centre and rotation that the overrides read, so it has to run before the engine queries
 * the shape. SupportMap answers collision queries with the farthest corner along a direction,
 * while CalculateMassInertia derives mass and inertia from the same box.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nappington.Engine.Physics;

/// <summary>A box placed in its body's frame, tagged with the collider it stands for.</summary>
internal sealed class ColliderShape : RigidBodyShape
{
    public readonly Collider Collider;
    JVector half;
    JVector center;
    JQuaternion rotation;
    bool rotated;

    public ColliderShape(Collider collider) => Collider = collider;

    /// <summary>Sets the box while the shape is on no body (a collider rebuilt keeps its one shape).</summary>
    public void Place(JVector halfExtents, JVector localCenter, JQuaternion localRotation)
    {
        half = halfExtents;
        center = localCenter;
        rotation = localRotation;
        // W is the cosine of half the turn, and q and -q are the same rotation, hence Abs. Turns
        // under about 0.16 degrees count as none and take SupportMap's short path.
        rotated = MathF.Abs(localRotation.W) < 0.999999f;
    }

    public JVector HalfExtents => half;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        if (!rotated)
        {
            result = new JVector(
                center.X + (direction.X >= 0 ? half.X : -half.X),
                center.Y + (direction.Y >= 0 ? half.Y : -half.Y),
                center.Z + (direction.Z >= 0 ? half.Z : -half.Z));
            return;
        }
        // The direction goes into the box's own axes, where signs alone pick the corner: (1, -2,
        // 0) with half (1, 2, 3) gives (1, -2, 3), zero counting as positive.
        JVector.ConjugatedTransform(direction, rotation, out var d);
        var p = new JVector(d.X >= 0 ? half.X : -half.X, d.Y >= 0 ? half.Y : -half.Y, d.Z >= 0 ? half.Z : -half.Z);
        JVector.Transform(p, rotation, out var r);
        result = new JVector(r.X + center.X, r.Y + center.Y, r.Z + center.Z);
    }

    public override void GetCenter(out JVector point) => point = center;

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // Unit density; inertia about the body origin (the body's position is its centre of mass).
        float x = 2 * half.X, y = 2 * half.Y, z = 2 * half.Z;
        // The floor keeps mass above zero for tiny boxes: half extents of 1e-4 give only 8e-12.
        mass = MathF.Max(x * y * z, 1e-6f);
        float ix = mass / 12f * (y * y + z * z), iy = mass / 12f * (x * x + z * z), iz = mass / 12f * (x * x + y * y);
        // R · diag · Rᵀ, then the parallel-axis shift to the origin.
        var m = JMatrix.CreateFromQuaternion(rotation);
        float cx = center.X, cy = center.Y, cz = center.Z, cc = cx * cx + cy * cy + cz * cz;
        inertia = JSymmetricMatrix.Zero;
        // With the centre at (3, 0, 0), cc is 9, so M11 gains nothing while M22 and M33 gain 9 ×
        // mass.
        inertia.M11 = Rotated(m.M11, m.M12, m.M13, m.M11, m.M12, m.M13, ix, iy, iz) + mass * (cc - cx * cx);
        inertia.M22 = Rotated(m.M21, m.M22, m.M23, m.M21, m.M22, m.M23, ix, iy, iz) + mass * (cc - cy * cy);
        inertia.M33 = Rotated(m.M31, m.M32, m.M33, m.M31, m.M32, m.M33, ix, iy, iz) + mass * (cc - cz * cz);
        inertia.M12 = Rotated(m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, ix, iy, iz) - mass * cx * cy;
        inertia.M13 = Rotated(m.M11, m.M12, m.M13, m.M31, m.M32, m.M33, ix, iy, iz) - mass * cx * cz;
        inertia.M23 = Rotated(m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, ix, iy, iz) - mass * cy * cz;
        com = center;
    }

    /// <summary>
    /// Rows a and b of the rotation give one matrix entry; the same row twice gives a diagonal one.
    /// </summary>
    static float Rotated(float a1, float a2, float a3, float b1, float b2, float b3, float ix, float iy, float iz) =>
        a1 * ix * b1 + a2 * iy * b2 + a3 * iz * b3;
}
