using System.Numerics;

namespace Nappington.Content.Cats.Look;

public enum CatEyes : byte { Open, Shut, Happy }

/// <summary>
/// Everything one frame of a cat's animation sets, in world units and degrees. Every state poses all of it,
/// so nothing of one state lingers into the next.
/// </summary>
public struct CatPose
{
    /// <summary>The whole figure's offset from the cat's place (walking, hopping).</summary>
    public Vector2 Offset;
    /// <summary>Squash and stretch of the whole figure around its feet; a negative x faces the other way.</summary>
    public Vector2 Scale;
    public float Tilt;
    /// <summary>Breathing: the body's (or the curled body's) height over its rest height.</summary>
    public float Breath;
    public Vector2 HeadOffset;
    public float HeadTilt;
    public float TailAngle;
    public float LeftPawLift, RightPawLift;
    /// <summary>How far the right paw reaches sideways while lifted (batting at something).</summary>
    public float RightPawReach;
    public CatEyes Eyes;
    public bool Curled;
    /// <summary>0 hides the sleep z's; otherwise their drift, 0–1 repeating.</summary>
    public float Snooze;

    public static CatPose Rest => new() { Scale = Vector2.One, Breath = 1f };
}
