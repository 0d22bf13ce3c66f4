/*
 * Turns a tween's linear progress into shaped progress. Evaluate answers the two ends itself, then
 * picks one formula by Ease value for everything in between. Many Out shapes are the In shape
 * mirrored, 1 - f(1 - t), while InOut shapes switch formula at t = 0.5, where both halves meet at
 * 0.5. Nothing is stored between calls, so the result depends only on the ease and t.
 */
namespace Nappington.Engine.Tweening;

/// <summary>Shapes of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}

/// <summary>The ease functions: progress t in 0–1 to eased progress (0 at 0, exactly 1 at 1).</summary>
public static class Easing
{
    /// <summary>How far the back eases overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    public static float Evaluate(this Ease ease, float t)
    {
        // These guards also make the ends exact: the InExpo formula alone would give 2^-10, about
        // 0.001, at 0.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // At t = 0.25 this gives 0.125, and at 0.75 it gives 1 - 0.25 / 2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InBack: return InBack(t);
            case Ease.OutBack: return 1f - InBack(1f - t);
            case Ease.InOutBack:
            {
                // The larger overshoot makes up for each half covering only half the range; t =
                // 0.25 gives about -0.1.
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Sq(2f * t) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Sq(2f * t - 2f) * ((c2 + 1f) * (2f * t - 2f) + c2) + 2f) / 2f;
            }
            case Ease.InElastic:
                // The 10.75 offset puts the sine at -1 when t = 1, so the swing arrives at 1.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // A value outside the enum's names runs as linear.
            default: return t;
        }
    }

    static float Sq(float x) => x * x;
    static float Cube(float x) => x * x * x;

    /// <summary>
    /// Negative until t passes about 0.63, so callers must accept results outside 0–1.
    /// </summary>
    static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    /// <summary>
    /// Four parabolas that meet at 1, because n1 equals d1 squared. Each later branch shifts t to
    /// its arc's centre and adds that arc's low point: t = 1.5 / 2.75 gives 0.75.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
