using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Cats.Look;

/// <summary>The bowl set down at the cat's paws; it jiggles while the cat nibbles and goes once finished.</summary>
internal sealed class FoodAnimation
{
    const float Size = 0.6f;
    static readonly Vector3 Place = new(0, 0.2f, ItemArt.FrontZ);
    readonly Transform bowl;

    public FoodAnimation(Transform root, Sprite? icon) => bowl = ItemArt.Part("Bowl", root, icon, Place, Size).Transform;

    public void Pose(float n)
    {
        if (!Component.Alive(bowl)) return;
        float s = Size * ItemArt.PopInOut(n);
        float nibble = n > 0.12f && n < 0.84f ? MathF.Sin(n * 7f * MathF.PI * 2f) : 0f;
        bowl.LocalScale = new Vector3(s * (1f + 0.03f * nibble), s * (1f - 0.03f * nibble), 1);
        bowl.LocalRotation = ItemArt.Roll(3f * nibble);
        // Dropped in from a little above.
        bowl.LocalPosition = Place + new Vector3(0, 0.25f * (1f - LookMath.Smooth(n / 0.1f)), 0);
    }
}
