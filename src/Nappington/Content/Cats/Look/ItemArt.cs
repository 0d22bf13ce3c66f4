using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Content.Cats.Look;

/// <summary>Small helpers the item animations share: a sprite part in front of the cat, and their eases.</summary>
internal static class ItemArt
{
    /// <summary>Items are held in front of the cat's paws and face.</summary>
    public const float FrontZ = -0.08f;

    public static SpriteRenderer Part(string name, Transform parent, Sprite? sprite, Vector3 place, float scale)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = place;
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = CatRig.SortingOrder;
        return r;
    }

    /// <summary>Pops in over the first tenth, shrinks away over the last.</summary>
    public static float PopInOut(float n, float popIn = 0.1f, float popOut = 0.9f)
    {
        if (n < popIn) return Ease.OutBack.Evaluate(n / popIn);
        return n > popOut ? 1f - LookMath.Smooth(LookMath.Span(n, popOut, 1f)) : 1f;
    }

    public static Quaternion Roll(float degrees) => MathUtil.FromEuler(new Vector3(0, 0, degrees));
}
