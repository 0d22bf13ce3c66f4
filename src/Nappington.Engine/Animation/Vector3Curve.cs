/*
 * Keeps one sorted array of key times beside three parallel value arrays, leaving ordering, search
 * and interpolation to CurveMath. Key keeps the arrays in step, and Evaluate finds the segment
 * once for all three axes.
 */
using System.Numerics;

namespace Nappington.Engine.Animation;

/// <summary>A keyframed Vector3 over time (position, scale or Euler angles); each axis is interpolated on its own.</summary>
public sealed class Vector3Curve
{
    float[] times = new float[4];
    readonly float[][] axes = { new float[4], new float[4], new float[4] };
    int count;

    public CurveInterpolation Interpolation { get; set; }
    public int KeyCount => count;

    public Vector3Curve(CurveInterpolation interpolation = CurveInterpolation.Smooth) => Interpolation = interpolation;

    public static Vector3Curve Smooth(params (float time, Vector3 value)[] keys) => From(CurveInterpolation.Smooth, keys);
    public static Vector3Curve Linear(params (float time, Vector3 value)[] keys) => From(CurveInterpolation.Linear, keys);

    static Vector3Curve From(CurveInterpolation mode, (float time, Vector3 value)[] keys)
    {
        var c = new Vector3Curve(mode);
        // Pairs may come in any order; of two with the same time, the later wins.
        foreach (var (t, v) in keys) c.Key(t, v);
        return c;
    }

    public Vector3Curve Key(float time, Vector3 value)
    {
        int i = CurveMath.Insert(ref times, ref count, time, out bool replaced);
        // Must follow Insert, whose grown times and raised count set the new size and the shift: a
        // fifth key takes times from 4 to 8 slots, and each axis follows.
        for (int a = 0; a < 3; a++) CurveMath.MakeRoom(ref axes[a], times.Length, i, count, replaced);
        axes[0][i] = value.X;
        axes[1][i] = value.Y;
        axes[2][i] = value.Z;
        return this;
    }

    public Vector3 Evaluate(float time)
    {
        // Segment reads the first and last key, so it needs at least one.
        if (count == 0) return Vector3.Zero;
        int i = CurveMath.Segment(times, count, time, out float u);
        return new Vector3(Axis(0, i, u), Axis(1, i, u), Axis(2, i, u));
    }

    float Axis(int a, int i, float u) => CurveMath.Sample(Interpolation, times, axes[a], count, i, u);
}
