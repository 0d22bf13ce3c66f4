using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tweening;

/// <summary>Colour and fade tweens of anything tintable (UI graphics, sprites).</summary>
public static class ColorTweens
{
    const byte RGBA = 0b1111, Alpha = 0b1000;

    public static Tween DOColor(this IColorTarget target, Color to, float duration) =>
        Runtime.Running.Tweens.Create(target, RGBA, TweenState.ColorToVector(to), duration);

    /// <summary>Tweens only the alpha, leaving the colour channels to anything else that drives them.</summary>
    public static Tween DOFade(this IColorTarget target, float alpha, float duration) =>
        Runtime.Running.Tweens.Create(target, Alpha, new System.Numerics.Vector4(alpha), duration);

    public static int DOKill(this IColorTarget target, bool complete = false) => Runtime.Running.Tweens.Kill(target, complete);
}
