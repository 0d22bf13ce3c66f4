using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nappington.Engine.Physics;

/// <summary>A box placed in its body's frame, tagged with the collider it stands for.</summary>
internal sealed class ColliderShape : RigidBodyShape
{
    public readonly Collider Collider;
    readonly JVector half;
    readonly JVector center;
    readonly JQuaternion rotation;
    readonly bool rotated;

    public ColliderShape(Collider collider, JVector halfExtents, JVector localCenter, JQuaternion localRotation)
    {
        Collider = collider;
        half = halfExtents;
        center = localCenter;
        rotation = localRotation;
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
        mass = MathF.Max(x * y * z, 1e-6f);
        float ix = mass / 12f * (y * y + z * z), iy = mass / 12f * (x * x + z * z), iz = mass / 12f * (x * x + y * y);
        // R · diag · Rᵀ
        var m = JMatrix.CreateFromQuaternion(rotation);
        float[,] r = { { m.M11, m.M12, m.M13 }, { m.M21, m.M22, m.M23 }, { m.M31, m.M32, m.M33 } };
        float[] d = { ix, iy, iz };
        var I = new float[3, 3];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                float s = 0;
                for (int k = 0; k < 3; k++) s += r[i, k] * d[k] * r[j, k];
                I[i, j] = s;
            }
        // Parallel axis shift to the origin.
        float[] c = { center.X, center.Y, center.Z };
        float cc = c[0] * c[0] + c[1] * c[1] + c[2] * c[2];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                I[i, j] += mass * ((i == j ? cc : 0) - c[i] * c[j]);
        inertia = JSymmetricMatrix.Zero;
        inertia.M11 = I[0, 0]; inertia.M12 = I[0, 1]; inertia.M13 = I[0, 2];
        inertia.M22 = I[1, 1]; inertia.M23 = I[1, 2]; inertia.M33 = I[2, 2];
        com = center;
    }
}
