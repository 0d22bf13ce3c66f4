using System.Numerics;

namespace Nappington.Engine.UI;

/// <summary>
/// Cuts a radial fill into axis-aligned pieces, each either whole or the half of its rectangle that
/// lacks one corner, so every piece keeps exact texture coordinates with plain quads.
/// </summary>
internal static class RadialFill
{
    /// <summary>A piece in fractions of the image rect (y up); <see cref="Missing"/> is -1 (whole) or the corner left out.</summary>
    internal struct Piece
    {
        public Vector2 Min, Max;
        public Corner Missing;
    }

    internal enum Corner { None = -1, BottomLeft, BottomRight, TopRight, TopLeft }

    /// <summary>Fills <paramref name="pieces"/> (room for 8) and returns how many there are.</summary>
    public static int Build(float fill, int origin, bool clockwise, Span<Piece> pieces)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        var start = (origin & 3) switch
        {
            0 => new Vector2(0, -1),
            1 => new Vector2(1, 0),
            2 => new Vector2(0, 1),
            _ => new Vector2(-1, 0),
        };
        int n = 0;
        var s = start;
        for (int k = 0; k < 4; k++)
        {
            float a = Math.Clamp(fill * 4f - k, 0f, 1f);
            if (a <= 0f) break;
            // Canonical quadrant: from the centre up (e2), sweeping towards e1.
            var e2 = s;
            var e1 = clockwise ? new Vector2(s.Y, -s.X) : new Vector2(-s.Y, s.X);
            if (a >= 1f) Add(pieces, ref n, e1, e2, 0, 0, 1, 1, false);
            else
            {
                float phi = a * MathF.PI / 2f;
                if (phi <= MathF.PI / 4f) Add(pieces, ref n, e1, e2, 0, 0, MathF.Tan(phi), 1, true);
                else
                {
                    float py = MathF.Tan(MathF.PI / 2f - phi);
                    Add(pieces, ref n, e1, e2, 0, py, 1, 1, false);
                    Add(pieces, ref n, e1, e2, 0, 0, 1, py, true);
                }
            }
            s = e1;
        }
        return n;
    }

    static void Add(Span<Piece> pieces, ref int n, Vector2 e1, Vector2 e2, float x0, float y0, float x1, float y1, bool cut)
    {
        if (x1 - x0 <= 1e-5f || y1 - y0 <= 1e-5f) return;
        var p0 = Map(e1, e2, x0, y0);
        var p1 = Map(e1, e2, x1, y1);
        var min = Vector2.Min(p0, p1);
        var max = Vector2.Max(p0, p1);
        var piece = new Piece { Min = min, Max = max, Missing = Corner.None };
        if (cut)
        {
            // The canonical piece lacks its bottom-right corner; find where that corner went.
            var m = Map(e1, e2, x1, y0);
            var mid = (min + max) * 0.5f;
            bool right = m.X > mid.X, top = m.Y > mid.Y;
            piece.Missing = top ? (right ? Corner.TopRight : Corner.TopLeft) : (right ? Corner.BottomRight : Corner.BottomLeft);
        }
        pieces[n++] = piece;
    }

    static Vector2 Map(Vector2 e1, Vector2 e2, float x, float y) => new Vector2(0.5f) + (e1 * x + e2 * y) * 0.5f;
}
