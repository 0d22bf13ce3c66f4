using System.Numerics;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tests.Rendering;

public class BoxTemplateTests
{
    public static TheoryData<string> Templates => new() { nameof(BoxTemplate.Sharp), nameof(BoxTemplate.Beveled), nameof(BoxTemplate.Soft), nameof(BoxTemplate.Rounded) };

    static BoxTemplate Named(string name) => name switch
    {
        nameof(BoxTemplate.Sharp) => BoxTemplate.Sharp,
        nameof(BoxTemplate.Beveled) => BoxTemplate.Beveled,
        nameof(BoxTemplate.Soft) => BoxTemplate.Soft,
        _ => BoxTemplate.Rounded,
    };

    /// <summary>Where a point lands on a 2 × 1.2 × 0.6 box with edges 0.1 round.</summary>
    static Vector3 At(BoxTemplate t, int p) => t.Sign[p] * (new Vector3(1f, 0.6f, 0.3f) - new Vector3(0.1f)) + t.Normal[p] * (t == BoxTemplate.Sharp ? 0f : 0.1f);

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_closes_round_the_box_and_winds_each_quad_into_it(string name)
    {
        var t = Named(name);
        // Closed: each side of a quad (a triangle's too) is the side of exactly one other, run the other way.
        var sides = new Dictionary<(Vector3, Vector3), int>();
        for (int q = 0; q < t.Quads.Length; q += 4)
        {
            var corners = Enumerable.Range(0, 4).Select(i => At(t, t.Quads[q + i])).ToList();
            for (int i = 0; i < 4; i++)
            {
                var (a, b) = (Round(corners[i]), Round(corners[(i + 1) % 4]));
                if (a == b) continue;
                sides[(a, b)] = sides.GetValueOrDefault((a, b)) + 1;
            }
            // Into the box: the quad's first two sides turn against its outward middle.
            var middle = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
            Assert.True(Vector3.Dot(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]), middle) < 0f, $"quad {q / 4} of {name} is wound outward");
        }
        foreach (var ((a, b), count) in sides)
        {
            Assert.Equal(1, count);
            Assert.True(sides.ContainsKey((b, a)), $"{name}: the side {a}–{b} has no neighbour");
        }
        // Each point takes the picture of the face it lies on or bends away from.
        for (int p = 0; p < t.PointCount; p++)
            Assert.True(Vector3.Dot(BoxTemplate.Faces[t.Face[p]].N, t.Normal[p]) > 0.5f, $"{name}: point {p} is on face {t.Face[p]}");
    }

    [Fact]
    public void Small_radii_get_the_cheaper_shapes()
    {
        Assert.Same(BoxTemplate.Sharp, BoxTemplate.ForRadius(0.5f));
        Assert.Same(BoxTemplate.Beveled, BoxTemplate.ForRadius(2.9f));
        Assert.Same(BoxTemplate.Soft, BoxTemplate.ForRadius(5f));
        Assert.Same(BoxTemplate.Rounded, BoxTemplate.ForRadius(9f));
        // A tile lying flat shows its face, four bevels and four corners: fewer than half the quads of the softer shape.
        Assert.True(BoxTemplate.Beveled.Quads.Length * 2 < BoxTemplate.Soft.Quads.Length);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
