using System.Numerics;

namespace Nappington.Engine.Rendering;

/// <summary>
/// The surface of a box as quads over a set of points. Each point is the corner of an inner box (its signs)
/// pushed out by the edge radius along a unit normal, so one template fits every size and radius: a point
/// lies at <c>sign * (half - radius) + normal * radius</c>. Every quad is wound the same way: the cross
/// product of its first two sides points into the box.
/// </summary>
internal sealed class BoxTemplate
{
    public readonly Vector3[] Sign;
    public readonly Vector3[] Normal;
    /// <summary>Per point, the face (index into <see cref="Faces"/>) whose picture it takes.</summary>
    public readonly int[] Face;
    /// <summary>Four point indices per quad; a triangle repeats its last point.</summary>
    public readonly int[] Quads;
    public int PointCount => Sign.Length;

    /// <summary>Per face: outward normal, then the picture's right and up directions seen from outside.</summary>
    public static readonly (Vector3 N, Vector3 Right, Vector3 Up)[] Faces =
    {
        (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),   // front: faces a camera with no rotation
        (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),   // back
        (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),    // right
        (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),  // left
        (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),    // top
        (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),  // bottom
    };

    public static readonly BoxTemplate Sharp = Grid(0);
    /// <summary>
    /// Each edge one flat bevel between the two faces' normals, each corner one triangle: for edges only a
    /// few pixels round, where the bevel's chord (at most 0.29 of the radius inside the arc) stays within
    /// about a pixel of it, at well under half the quads of <see cref="Soft"/>.
    /// </summary>
    public static readonly BoxTemplate Beveled = Bevel();
    /// <summary>One step per half arc.</summary>
    public static readonly BoxTemplate Soft = Grid(1);
    /// <summary>Two steps per half arc: four per quarter round, smooth enough with shaded normals.</summary>
    public static readonly BoxTemplate Rounded = Grid(2);

    /// <summary>The cheapest template that still looks round for an edge radius of this many pixels.</summary>
    public static BoxTemplate ForRadius(float radiusPixels) =>
        radiusPixels < 0.75f ? Sharp : radiusPixels < 3.5f ? Beveled : radiusPixels < 6f ? Soft : Rounded;

    BoxTemplate(Vector3[] sign, Vector3[] normal, int[] face, int[] quads)
    {
        Sign = sign;
        Normal = normal;
        Face = face;
        Quads = quads;
    }

    /// <summary>Six face grids, the arc split into <paramref name="arcSteps"/> per half between neighbouring faces.</summary>
    static BoxTemplate Grid(int arcSteps)
    {
        int grid = 2 * arcSteps + 2;
        // Per grid column: which side of the inner box, and the tangent of the arc angle.
        var side = new float[grid];
        var tan = new float[grid];
        for (int k = 0; k < grid; k++)
        {
            if (k <= arcSteps)
            {
                side[k] = -1;
                tan[k] = arcSteps == 0 ? 0 : MathF.Tan((arcSteps - k) / (float)arcSteps * MathF.PI / 4f);
            }
            else
            {
                side[k] = 1;
                tan[k] = arcSteps == 0 ? 0 : MathF.Tan((k - arcSteps - 1) / (float)arcSteps * MathF.PI / 4f);
            }
        }
        int perFace = grid * grid;
        var sign = new Vector3[6 * perFace];
        var normal = new Vector3[6 * perFace];
        var face = new int[6 * perFace];
        var quads = new List<int>();
        for (int f = 0; f < 6; f++)
        {
            var (n, right, up) = Faces[f];
            for (int j = 0; j < grid; j++)
                for (int i = 0; i < grid; i++)
                {
                    int p = f * perFace + j * grid + i;
                    sign[p] = n + right * side[i] + up * side[j];
                    normal[p] = Vector3.Normalize(n + right * (side[i] * tan[i]) + up * (side[j] * tan[j]));
                    face[p] = f;
                }
            // Right then up: wound into the box seen from outside.
            for (int j = 0; j < grid - 1; j++)
                for (int i = 0; i < grid - 1; i++)
                {
                    int p0 = f * perFace + j * grid + i;
                    quads.AddRange(new[] { p0, p0 + 1, p0 + grid + 1, p0 + grid });
                }
        }
        return new BoxTemplate(sign, normal, face, quads.ToArray());
    }

    /// <summary>
    /// Three points per corner of the inner box, one pushed out along each axis: the six faces are the
    /// inner box's faces pushed out, joined by a bevel along each edge and a triangle at each corner.
    /// </summary>
    static BoxTemplate Bevel()
    {
        var sign = new Vector3[24];
        var normal = new Vector3[24];
        var face = new int[24];
        for (int c = 0; c < 8; c++)
        {
            var corner = Corner(c);
            for (int a = 0; a < 3; a++)
            {
                int p = c * 3 + a;
                sign[p] = corner;
                normal[p] = Axis(a) * Component(corner, a);
                face[p] = Array.FindIndex(Faces, f => f.N == normal[p]);
            }
        }
        static int Point(Vector3 corner, int axis) => CornerIndex(corner) * 3 + axis;

        var quads = new List<int>();
        foreach (var (n, right, up) in Faces)
        {
            int axis = AxisOf(n);
            // Right then up, as the grids are wound.
            quads.AddRange(new[] { Point(n - right - up, axis), Point(n + right - up, axis), Point(n + right + up, axis), Point(n - right + up, axis) });
        }
        for (int a = 0; a < 3; a++)
            for (int b = a + 1; b < 3; b++)
            {
                int e = 3 - a - b;
                for (int sa = -1; sa <= 1; sa += 2)
                    for (int sb = -1; sb <= 1; sb += 2)
                    {
                        var mid = Axis(a) * sa + Axis(b) * sb;
                        var low = mid - Axis(e);
                        var high = mid + Axis(e);
                        quads.AddRange(Wound(sign, normal, mid, Point(low, a), Point(low, b), Point(high, b), Point(high, a)));
                    }
            }
        for (int c = 0; c < 8; c++)
        {
            var corner = Corner(c);
            quads.AddRange(Wound(sign, normal, corner, c * 3, c * 3 + 1, c * 3 + 2, c * 3 + 2));
        }
        return new BoxTemplate(sign, normal, face, quads.ToArray());
    }

    /// <summary>The quad in the order that winds it into the box (seen from outside, along <paramref name="outward"/>).</summary>
    static int[] Wound(Vector3[] sign, Vector3[] normal, Vector3 outward, int p0, int p1, int p2, int p3)
    {
        // Any inner box and radius will do: the winding is the same for all.
        Vector3 At(int p) => sign[p] + normal[p] * 0.5f;
        bool inward = Vector3.Dot(Vector3.Cross(At(p1) - At(p0), At(p2) - At(p0)), outward) < 0f;
        return inward ? new[] { p0, p1, p2, p3 } : p2 == p3 ? new[] { p0, p2, p1, p1 } : new[] { p0, p3, p2, p1 };
    }

    static Vector3 Corner(int c) => new((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1);
    static int CornerIndex(Vector3 corner) => (corner.X > 0 ? 1 : 0) | (corner.Y > 0 ? 2 : 0) | (corner.Z > 0 ? 4 : 0);
    static Vector3 Axis(int a) => a == 0 ? Vector3.UnitX : a == 1 ? Vector3.UnitY : Vector3.UnitZ;
    static float Component(Vector3 v, int a) => a == 0 ? v.X : a == 1 ? v.Y : v.Z;
    static int AxisOf(Vector3 n) => n.X != 0 ? 0 : n.Y != 0 ? 1 : 2;
}
