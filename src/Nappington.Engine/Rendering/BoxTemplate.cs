using System.Numerics;

namespace Nappington.Engine.Rendering;

/// <summary>
/// The surface of a box as six face grids. Each point is the corner of an inner box (its signs) pushed
/// out by the edge radius along a unit normal, so one template fits every size and radius: a point lies at
/// <c>sign * (half - radius) + normal * radius</c>. Arc points are spaced by equal angles.
/// </summary>
internal sealed class BoxTemplate
{
    /// <summary>Points along one side of a face grid.</summary>
    public readonly int Grid;
    public readonly Vector3[] Sign;
    public readonly Vector3[] Normal;
    public int PointCount => Sign.Length;
    public int QuadsPerFace => (Grid - 1) * (Grid - 1);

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

    public static readonly BoxTemplate Sharp = new(0);
    /// <summary>One step per half arc, for edges only a few pixels round on screen.</summary>
    public static readonly BoxTemplate Soft = new(1);
    /// <summary>Two steps per half arc: four per quarter round, smooth enough with shaded normals.</summary>
    public static readonly BoxTemplate Rounded = new(2);

    /// <summary>The cheapest grid that still looks round for an edge radius of this many pixels.</summary>
    public static BoxTemplate ForRadius(float radiusPixels) =>
        radiusPixels < 0.75f ? Sharp : radiusPixels < 6f ? Soft : Rounded;

    BoxTemplate(int arcSteps)
    {
        Grid = 2 * arcSteps + 2;
        // Per grid column: which side of the inner box, and the tangent of the arc angle.
        var side = new float[Grid];
        var tan = new float[Grid];
        for (int k = 0; k < Grid; k++)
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
        int perFace = Grid * Grid;
        Sign = new Vector3[6 * perFace];
        Normal = new Vector3[6 * perFace];
        for (int f = 0; f < 6; f++)
        {
            var (n, right, up) = Faces[f];
            for (int j = 0; j < Grid; j++)
                for (int i = 0; i < Grid; i++)
                {
                    int p = f * perFace + j * Grid + i;
                    Sign[p] = n + right * side[i] + up * side[j];
                    Normal[p] = Vector3.Normalize(n + right * (side[i] * tan[i]) + up * (side[j] * tan[j]));
                }
        }
    }
}
