using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;

namespace Nappington.Engine.Animation;

/// <summary>
/// Builders of procedural clips: each returns an <c>Action&lt;float&gt;</c> that poses its target for a
/// normalized time (0–1). Built once; calling one each frame allocates nothing. Destroyed targets are skipped.
/// </summary>
public static class Clips
{
    public static Action<float> LocalScale(Transform t, Vector3Curve curve) =>
        n => { if (Component.Alive(t)) t.LocalScale = curve.Evaluate(n); };

    public static Action<float> UniformScale(Transform t, Curve curve) =>
        n => { if (Component.Alive(t)) t.LocalScale = new Vector3(curve.Evaluate(n)); };

    public static Action<float> LocalPosition(Transform t, Vector3Curve curve) =>
        n => { if (Component.Alive(t)) t.LocalPosition = curve.Evaluate(n); };

    /// <summary>Moves by an offset from <paramref name="rest"/> (a bob or a hop around a resting place).</summary>
    public static Action<float> LocalPositionOffset(Transform t, Vector3 rest, Vector3Curve offset) =>
        n => { if (Component.Alive(t)) t.LocalPosition = rest + offset.Evaluate(n); };

    public static Action<float> LocalEuler(Transform t, Vector3Curve degrees) =>
        n => { if (Component.Alive(t)) t.LocalEulerAngles = degrees.Evaluate(n); };

    /// <summary>Turns about z only (the usual tilt of a flat picture).</summary>
    public static Action<float> LocalRotationZ(Transform t, Curve degrees) =>
        n => { if (Component.Alive(t)) t.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, degrees.Evaluate(n))); };

    public static Action<float> Alpha(IColorTarget target, Curve alpha) =>
        n => { if (Alive(target)) target.Color = target.Color.WithAlpha(alpha.Evaluate(n)); };

    /// <summary>Blends from one colour to another by <paramref name="blend"/> (0 = from, 1 = to).</summary>
    public static Action<float> Color(IColorTarget target, Color from, Color to, Curve blend) =>
        n => { if (Alive(target)) target.Color = Rendering.Color.Lerp(from, to, blend.Evaluate(n)); };

    /// <summary>Several clips played together.</summary>
    public static Action<float> Combine(params Action<float>[] clips) =>
        n => { for (int i = 0; i < clips.Length; i++) clips[i](n); };

    static bool Alive(IColorTarget target) =>
        target != null && !(target is Component c && c.IsDestroyed) && !(target.GameObject?.IsDestroyed ?? false);
}
