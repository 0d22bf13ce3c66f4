using System.Numerics;

namespace Nappington.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local units.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 center;

    public Vector3 Size
    {
        get => size;
        set { if (size == value) return; size = value; MarkShapeDirty(); }
    }

    public Vector3 Center
    {
        get => center;
        set { if (center == value) return; center = value; MarkShapeDirty(); }
    }

    internal override Vector3 LocalCenter => center;

    internal override Vector3 WorldHalfExtents(Vector3 lossyScale) =>
        Vector3.Max(Vector3.Abs(size * lossyScale) * 0.5f, new Vector3(1e-4f));
}
