namespace Nappington.Engine.Animation;

/// <summary>How a curve runs between its keys.</summary>
public enum CurveInterpolation
{
    Linear,
    /// <summary>A smooth spline through the keys that never overshoots them (flat at peaks, valleys and ends).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

/// <summary>
/// A keyframed float over time (usually a state's normalized time, 0–1). Outside its keys it holds the
/// first or last value. Evaluating allocates nothing.
/// </summary>
public sealed class Curve
{
    float[] times = new float[4];
    float[] values = new float[4];
    int count;

    public CurveInterpolation Interpolation { get; set; }
    public int KeyCount => count;

    public Curve(CurveInterpolation interpolation = CurveInterpolation.Smooth) => Interpolation = interpolation;

    /// <summary>Keys as (time, value) pairs, e.g. <c>Curve.Smooth((0, 1), (0.5f, 1.2f), (1, 1))</c>.</summary>
    public static Curve Smooth(params (float time, float value)[] keys) => From(CurveInterpolation.Smooth, keys);
    public static Curve Linear(params (float time, float value)[] keys) => From(CurveInterpolation.Linear, keys);
    public static Curve Steps(params (float time, float value)[] keys) => From(CurveInterpolation.Step, keys);
    public static Curve Constant(float value) => new Curve(CurveInterpolation.Linear).Key(0, value);

    static Curve From(CurveInterpolation mode, (float time, float value)[] keys)
    {
        var c = new Curve(mode);
        foreach (var (t, v) in keys) c.Key(t, v);
        return c;
    }

    /// <summary>Adds a key (kept in time order; a key at an existing time replaces it).</summary>
    public Curve Key(float time, float value)
    {
        int i = CurveMath.Insert(ref times, ref count, time, out bool replaced);
        CurveMath.MakeRoom(ref values, times.Length, i, count, replaced);
        values[i] = value;
        return this;
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        int i = CurveMath.Segment(times, count, time, out float u);
        return CurveMath.Sample(Interpolation, times, values, count, i, u);
    }

    /// <summary>The curve as an ease (for Tween.SetEase).</summary>
    public Func<float, float> AsEase() => Evaluate;
}

internal static class CurveMath
{
    /// <summary>Keeps a value array as long as the key times and opens slot <paramref name="i"/> for a new key.</summary>
    public static void MakeRoom(ref float[] values, int capacity, int i, int count, bool replaced)
    {
        if (replaced) return;
        if (values.Length < capacity) Array.Resize(ref values, capacity);
        Array.Copy(values, i, values, i + 1, count - 1 - i);
    }

    /// <summary>One channel's value in segment <paramref name="i"/> at fraction <paramref name="u"/>, held past the ends.</summary>
    public static float Sample(CurveInterpolation mode, float[] times, float[] values, int count, int i, float u)
    {
        if (i < 0) return values[0];
        if (i >= count - 1) return values[count - 1];
        switch (mode)
        {
            case CurveInterpolation.Step: return values[i];
            case CurveInterpolation.Linear: return values[i] + (values[i + 1] - values[i]) * u;
            default:
                float dt = times[i + 1] - times[i];
                return Hermite(values[i], Tangent(times, values, count, i) * dt, values[i + 1],
                    Tangent(times, values, count, i + 1) * dt, u);
        }
    }

    /// <summary>Inserts a key time in order; returns its index.</summary>
    public static int Insert(ref float[] times, ref int count, float time, out bool replaced)
    {
        int i = 0;
        while (i < count && times[i] < time) i++;
        if (i < count && times[i] == time) { replaced = true; return i; }
        replaced = false;
        if (count == times.Length) Array.Resize(ref times, count * 2);
        Array.Copy(times, i, times, i + 1, count - i);
        times[i] = time;
        count++;
        return i;
    }

    /// <summary>The key index starting the segment holding <paramref name="time"/> (-1 before the first key, count-1 after the last).</summary>
    public static int Segment(float[] times, int count, float time, out float u)
    {
        u = 0;
        if (time <= times[0]) return count == 1 ? count - 1 : -1;
        if (time >= times[count - 1]) return count - 1;
        int i = 0;
        while (times[i + 1] < time) i++;
        u = (time - times[i]) / (times[i + 1] - times[i]);
        return i;
    }

    /// <summary>Slope at key i: flat at the ends and at turning points, otherwise through both neighbours.</summary>
    public static float Tangent(float[] times, float[] values, int count, int i)
    {
        if (i <= 0 || i >= count - 1) return 0f;
        float before = values[i] - values[i - 1], after = values[i + 1] - values[i];
        if (before * after <= 0) return 0f;
        float m = (values[i + 1] - values[i - 1]) / (times[i + 1] - times[i - 1]);
        // Fritsch–Carlson limit: a slope above three times either neighbouring secant would overshoot.
        float limit = 3f * MathF.Min(MathF.Abs(before / (times[i] - times[i - 1])), MathF.Abs(after / (times[i + 1] - times[i])));
        return Math.Clamp(m, -limit, limit);
    }

    public static float Hermite(float p0, float m0, float p1, float m1, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * m1;
    }
}
