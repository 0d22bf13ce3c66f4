/*
 * Poses the brush and three hearts for a given moment of the item animation. The constructor
 * creates the parts once under the given root; Pose then sets position, size and colour from n
 * alone, so moments can be shown in any order.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Cats.Look;

/// <summary>The brush strokes over the cat's head and back; little hearts rise from the purring cat.</summary>
internal sealed class BrushAnimation
{
    const float Size = 0.58f;
    static readonly Vector3 Stroke = new(0.04f, 1.1f, ItemArt.FrontZ);
    static readonly float[] HeartStarts = { 0.22f, 0.42f, 0.62f };
    static readonly float[] HeartSides = { -0.5f, 0.52f, -0.3f };
    readonly Transform brush;
    readonly SpriteRenderer[] hearts = new SpriteRenderer[3];

    public BrushAnimation(Transform root, Sprite? icon)
    {
        brush = ItemArt.Part("Brush", root, icon, Stroke, Size).Transform;
        var heart = Runtime.Running.Assets.LoadSprite(CatRig.ArtFolder + "heart");
        for (int i = 0; i < hearts.Length; i++)
            hearts[i] = ItemArt.Part("Heart", root, heart, new Vector3(HeartSides[i], 1f, ItemArt.FrontZ), 0f);
    }

    public void Pose(float n)
    {
        // The parts may already be destroyed when a pose arrives; the brush is checked for all of
        // them.
        if (!Component.Alive(brush)) return;
        float s = CatMotion.BrushStroke(n);
        float pop = Size * ItemArt.PopInOut(n);
        // The absolute value dips the brush at both ends of a stroke: s = 1 and s = -1 both lower
        // it by 0.14, 0.3 to either side.
        brush.LocalPosition = Stroke + new Vector3(0.3f * s, -0.14f * MathF.Abs(s), 0);
        brush.LocalRotation = ItemArt.Roll(-20f - 18f * s);
        brush.LocalScale = new Vector3(pop, pop, 1);
        for (int i = 0; i < hearts.Length; i++)
        {
            // Each heart lives for 0.35 of the animation, the last from 0.62 to 0.97, so all are
            // gone before the end.
            float u = LookMath.Span(n, HeartStarts[i], HeartStarts[i] + 0.35f);
            var t = hearts[i].Transform;
            float size = u <= 0f || u >= 1f ? 0f : 0.5f * LookMath.Smooth(u / 0.3f);
            t.LocalScale = new Vector3(size, size, 1);
            t.LocalPosition = new Vector3(HeartSides[i] + 0.05f * MathF.Sin(u * 9f), 1.05f + 0.45f * u, ItemArt.FrontZ);
            // Fades over the last 0.4 of its life: at u = 0.8 the alpha is 0.5.
            hearts[i].Color = Color.White.WithAlpha(u > 0.6f ? (1f - u) / 0.4f : 1f);
        }
    }
}
