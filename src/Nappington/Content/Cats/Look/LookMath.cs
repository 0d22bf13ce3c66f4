
namespace Nappington.Content.Cats.Look;

/// <summary>The few shaping functions the cat and item motions share, all of a normalized time.</summary>
internal static class LookMath
{
    const float Tau = MathF.PI * 2f;

    /// <summary>A sine running <paramref name="cycles"/> whole times over the state, so loops join.</summary>
    public static float Wave(float n, float cycles, float phase = 0f) => MathF.Sin(Tau * (n * cycles + phase));

    public static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Where <paramref name="n"/> is between two moments, 0 before and 1 after.</summary>
    public static float Span(float n, float from, float to) => Math.Clamp((n - from) / (to - from), 0f, 1f);

    public static bool Within(float n, float from, float to) => n >= from && n < to;
}
