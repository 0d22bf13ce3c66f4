using System.Numerics;
using Nappington.Engine.Core;

namespace Nappington.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation, started from the transform itself.</summary>
public static class TransformTweens
{
    const byte X = 1, Y = 2, Z = 4, XYZ = 7;

    static TweenManager Tweens => Runtime.Running.Tweens;

    static Tween Make(Transform t, TweenProperty p, byte mask, Vector3 to, float duration) =>
        Tweens.Create(t, p, TweenMotion.Lerp, mask, new Vector4(to, 0), duration);

    static Tween Make(Transform t, TweenProperty p, byte mask, float to, float duration) =>
        Tweens.Create(t, p, TweenMotion.Lerp, mask, new Vector4(to), duration);

    /// <summary>Moves in world space (through the Position setter).</summary>
    public static Tween DOMove(this Transform t, Vector3 to, float duration) => Make(t, TweenProperty.Position, XYZ, to, duration);
    public static Tween DOMoveX(this Transform t, float to, float duration) => Make(t, TweenProperty.Position, X, to, duration);
    public static Tween DOMoveY(this Transform t, float to, float duration) => Make(t, TweenProperty.Position, Y, to, duration);
    public static Tween DOMoveZ(this Transform t, float to, float duration) => Make(t, TweenProperty.Position, Z, to, duration);

    /// <summary>Moves relative to the parent (through the LocalPosition setter, which UI rectangles override).</summary>
    public static Tween DOLocalMove(this Transform t, Vector3 to, float duration) => Make(t, TweenProperty.LocalPosition, XYZ, to, duration);
    public static Tween DOLocalMoveX(this Transform t, float to, float duration) => Make(t, TweenProperty.LocalPosition, X, to, duration);
    public static Tween DOLocalMoveY(this Transform t, float to, float duration) => Make(t, TweenProperty.LocalPosition, Y, to, duration);
    public static Tween DOLocalMoveZ(this Transform t, float to, float duration) => Make(t, TweenProperty.LocalPosition, Z, to, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween DOScale(this Transform t, Vector3 to, float duration) => Make(t, TweenProperty.LocalScale, XYZ, to, duration);
    public static Tween DOScale(this Transform t, float to, float duration) => Make(t, TweenProperty.LocalScale, XYZ, to, duration);
    public static Tween DOScaleX(this Transform t, float to, float duration) => Make(t, TweenProperty.LocalScale, X, to, duration);
    public static Tween DOScaleY(this Transform t, float to, float duration) => Make(t, TweenProperty.LocalScale, Y, to, duration);

    /// <summary>Turns to world Euler angles (degrees).</summary>
    public static Tween DORotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, TweenProperty.Rotation, euler, duration, mode);

    /// <summary>Turns to local Euler angles (degrees).</summary>
    public static Tween DOLocalRotate(this Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(t, TweenProperty.LocalRotation, euler, duration, mode);

    static Tween Rotate(Transform t, TweenProperty p, Vector3 euler, float duration, RotateMode mode) =>
        Tweens.Create(t, p, mode == RotateMode.Fast ? TweenMotion.Slerp : TweenMotion.Lerp, XYZ, new Vector4(euler, 0), duration);

    /// <summary>
    /// Kicks the local position by <paramref name="punch"/> and springs back: <paramref name="vibrato"/> swings a
    /// second, backward swings scaled by <paramref name="elasticity"/> (0–1). Ends exactly where it started.
    /// </summary>
    public static Tween DOPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalPosition, punch, duration, vibrato, elasticity);

    public static Tween DOPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tween DOPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, TweenProperty.LocalRotation, punch, duration, vibrato, elasticity);

    static Tween Punch(Transform t, TweenProperty p, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var s = Tweens.CreateState(t, p, TweenMotion.Punch, XYZ, default, duration);
        s.amount = new Vector4(punch, 0);
        // At least one swing out and one back, whatever the duration.
        float halfWaves = MathF.Max(2f, MathF.Round(Math.Max(1, vibrato) * duration));
        s.wave = new Vector4(halfWaves, Math.Clamp(elasticity, 0f, 1f), 0, 0);
        return new Tween(s);
    }

    /// <summary>Shakes the local position in x and y by up to <paramref name="strength"/>, fading out; ends where it started.</summary>
    public static Tween DOShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10) =>
        Shake(t, TweenProperty.LocalPosition, new Vector3(strength, strength, 0), duration, vibrato);

    public static Tween DOShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10) =>
        Shake(t, TweenProperty.LocalPosition, strength, duration, vibrato);

    public static Tween DOShakeScale(this Transform t, float duration, float strength = 0.2f, int vibrato = 10) =>
        Shake(t, TweenProperty.LocalScale, new Vector3(strength, strength, 0), duration, vibrato);

    /// <summary>Shakes the local z angle by up to <paramref name="strength"/> degrees.</summary>
    public static Tween DOShakeRotation(this Transform t, float duration, float strength = 15f, int vibrato = 10) =>
        Shake(t, TweenProperty.LocalRotation, new Vector3(0, 0, strength), duration, vibrato);

    static Tween Shake(Transform t, TweenProperty p, Vector3 strength, float duration, int vibrato)
    {
        var s = Tweens.CreateState(t, p, TweenMotion.Shake, XYZ, default, duration);
        s.amount = new Vector4(strength, 0);
        s.wave = new Vector4(1, 1, 1, Math.Max(1, vibrato));
        return new Tween(s);
    }

    /// <summary>
    /// Moves the world position linearly to <paramref name="to"/> the way a routine stepping once a frame
    /// would: the first step runs at once with this frame's (scaled) time, each frame after adds its time /
    /// duration, and it completes on the frame after it arrives. Ease, delay and loops do not apply.
    /// </summary>
    public static Tween DOStepMove(this Transform t, Vector3 to, float duration) =>
        Tweens.CreateStepped(t, TweenProperty.Position, new Vector4(to, 0), duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="euler"/> (degrees) the short way, stepped as DOStepMove.</summary>
    public static Tween DOStepRotate(this Transform t, Vector3 euler, float duration) =>
        Tweens.CreateStepped(t, TweenProperty.Rotation, TweenState.QuaternionToVector(MathUtil.FromEuler(euler)), duration);

    /// <summary>Ends every tween on this transform (see TweenManager.Kill).</summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    public static int DOComplete(this Transform t) => Tweens.Kill(t, true);
}
