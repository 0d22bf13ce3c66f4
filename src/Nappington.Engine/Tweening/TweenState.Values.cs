/*
 * Connects the tween body to the thing it animates, and decides which objects a tween is tied to.
 * Startup and MakeFrom call Read to capture the current value, then Apply and MakeFrom hand
 * computed values to Write, which picks the setter from property and motion. Both check first that
 * the target still exists and otherwise flag the root tween, which its driver then retires.
 * TweenManager uses BelongsTo when an object is destroyed and Matches when tweens are looked up by
 * target or id.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Engine.Tweening;

// Reading and writing the tweened value. Every value travels as a Vector4: positions, scales and Euler
// angles in xyz, quaternions in xyzw, colours as rgba, plain floats in x (or in every component).
internal sealed partial class TweenState
{
    // Which of these a tween has follows from its property, set once when it was made.
    Transform Tr => transform ?? throw new InvalidOperationException($"A {property} tween without a transform.");
    IColorTarget Tint => colorTarget ?? throw new InvalidOperationException("A colour tween without a target.");
    /// <summary>
    /// A null accessor and one of the wrong delegate type both end in this exception. Thrown during
    /// a frame step, it is caught by TweenManager.Update, which logs it and retires the tween.
    /// </summary>
    T Call<T>(Delegate? accessor) where T : Delegate =>
        accessor as T ?? throw new InvalidOperationException($"A {property} tween without its accessor.");

    Vector4 Read()
    {
        // The flag goes on the root because Advance and Kill test it there, so one dead target
        // inside a sequence ends the whole sequence.
        if (!TargetAlive()) { Root.deadTarget = true; return default; }
        switch (property)
        {
            case TweenProperty.Position: return new Vector4(Tr.Position, 0);
            case TweenProperty.LocalPosition: return new Vector4(Tr.LocalPosition, 0);
            case TweenProperty.LocalScale: return new Vector4(Tr.LocalScale, 0);
            case TweenProperty.LocalRotation:
                // Slerp works on quaternions and takes the short way round. The other motions work
                // on Euler degrees, so a lerp from 0 to 360 passes through 180 and makes a full
                // turn.
                return motion == TweenMotion.Slerp ? QuaternionToVector(Tr.LocalRotation) : new Vector4(Tr.LocalEulerAngles, 0);
            case TweenProperty.Rotation:
                return motion == TweenMotion.Slerp ? QuaternionToVector(Tr.Rotation) : new Vector4(Tr.EulerAngles, 0);
            case TweenProperty.Color: return ColorToVector(Tint.Color);
            case TweenProperty.FloatAccessor: return new Vector4(Call<Func<float>>(getter)());
            case TweenProperty.Vector3Accessor: return new Vector4(Call<Func<Vector3>>(getter)(), 0);
            case TweenProperty.ColorAccessor: return ColorToVector(Call<Func<Color>>(getter)());
            default: return start;
        }
    }

    void Write(Vector4 v)
    {
        if (!TargetAlive()) { Root.deadTarget = true; return; }
        switch (property)
        {
            // Position writes go through the setters, which UI rectangles override.
            case TweenProperty.Position: Tr.Position = Masked(Tr.Position, v); break;
            case TweenProperty.LocalPosition: Tr.LocalPosition = Masked(Tr.LocalPosition, v); break;
            case TweenProperty.LocalScale: Tr.LocalScale = Masked(Tr.LocalScale, v); break;
            case TweenProperty.LocalRotation:
                // Normalising keeps rounding in the interpolation from leaving a rotation of
                // non-unit length. Rotations are written whole, without the mask.
                if (motion == TweenMotion.Slerp) Tr.LocalRotation = Quaternion.Normalize(AsQuaternion(v));
                else Tr.LocalEulerAngles = AsVector3(v);
                break;
            case TweenProperty.Rotation:
                if (motion == TweenMotion.Slerp) Tr.Rotation = Quaternion.Normalize(AsQuaternion(v));
                else Tr.EulerAngles = AsVector3(v);
                break;
            case TweenProperty.Color: Tint.Color = Masked(Tint.Color, v); break;
            case TweenProperty.FloatAccessor:
            case TweenProperty.Virtual:
                Call<Action<float>>(setter)(v.X);
                break;
            case TweenProperty.Vector3Accessor: Call<Action<Vector3>>(setter)(AsVector3(v)); break;
            case TweenProperty.ColorAccessor: Call<Action<Color>>(setter)(VectorToColor(v)); break;
        }
    }

    /// <summary>
    /// Rechecked on every read and write, since a callback or other game code may destroy the
    /// target between them. A tween with nothing to check counts as alive.
    /// </summary>
    bool TargetAlive()
    {
        if (transform != null && transform.IsDestroyed) return false;
        if (colorTarget != null)
        {
            // A component can be destroyed while its object lives on, so both are tested.
            if (colorTarget is Component c && c.IsDestroyed) return false;
            var go = colorTarget.GameObject;
            if (go != null && go.IsDestroyed) return false;
        }
        if (target != null)
        {
            // An object given to SetTarget also ties the tween's life to its owner, even for
            // accessor tweens; a plain object has no owner and is passed over.
            var owner = OwnerOf(target);
            if (owner != null && owner.IsDestroyed) return false;
        }
        return true;
    }

    /// <summary>The object a target belongs to, when it is a scene thing.</summary>
    internal static GameObject? OwnerOf(object o) => o switch
    {
        GameObject go => go,
        Component c => c.GameObject,
        IColorTarget ct => ct.GameObject,
        _ => null,
    };

    internal bool BelongsTo(GameObject go)
    {
        if (transform != null && transform.GameObject == go) return true;
        if (colorTarget != null && colorTarget.GameObject == go) return true;
        if (target != null && OwnerOf(target) == go) return true;
        // One nested tween on the object is enough, so OnDestroyed retires the whole sequence
        // holding it.
        for (int i = 0; i < children.Count; i++)
            if (children[i].BelongsTo(go)) return true;
        return false;
    }

    internal bool Matches(object targetOrId)
    {
        if (ReferenceEquals(transform, targetOrId) || ReferenceEquals(colorTarget, targetOrId) || ReferenceEquals(target, targetOrId))
            return true;
        // Ids compare by Equals, so an equal string or boxed number matches even as a different
        // instance.
        if (id != null && id.Equals(targetOrId)) return true;
        if (targetOrId is GameObject go && BelongsToSelf(go)) return true;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Matches(targetOrId)) return true;
        return false;
    }

    bool BelongsToSelf(GameObject go) =>
        (transform != null && transform.GameObject == go) || (colorTarget != null && colorTarget.GameObject == go);

    /// <summary>
    /// Unmasked axes keep the value read just before the write, so tweens on different axes can
    /// share a transform. With mask 0b010, current (1, 2, 3) and v (9, 5, 9) give (1, 5, 3).
    /// </summary>
    Vector3 Masked(Vector3 current, Vector4 v) => (mask & 0b111) == 0b111
        ? AsVector3(v)
        : new Vector3((mask & 1) != 0 ? v.X : current.X, (mask & 2) != 0 ? v.Y : current.Y, (mask & 4) != 0 ? v.Z : current.Z);

    Color Masked(Color current, Vector4 v) => mask == 0b1111
        ? VectorToColor(v)
        : new Color((mask & 1) != 0 ? v.X : current.R, (mask & 2) != 0 ? v.Y : current.G,
            (mask & 4) != 0 ? v.Z : current.B, (mask & 8) != 0 ? v.W : current.A);

    internal static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    internal static Quaternion AsQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    internal static Vector4 QuaternionToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    internal static Vector4 EulerToVector(Vector3 euler) => QuaternionToVector(MathUtil.FromEuler(euler));
    internal static Vector4 ColorToVector(Color c) => new(c.R, c.G, c.B, c.A);
    internal static Color VectorToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
