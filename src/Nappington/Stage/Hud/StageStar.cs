using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;

namespace Nappington.Stage;

/// <summary>An animated star: lit, unlit, or hidden at rest.</summary>
public sealed class StageStar : Behaviour
{
    public const string TriggerIn = "starIn";
    public const string TriggerOut = "starOut";
    public const string TriggerIdle = "idle";

    // Set up with the scene; each use checks for a missing one.
    public Animator? animator;
    public GameObject? star;

    /// <summary>Lights the star (it pops in).</summary>
    public void On() => Fire(TriggerIn);

    /// <summary>Puts the light out (it shrinks away).</summary>
    public void Off() => Fire(TriggerOut);

    /// <summary>Unlit at once, resting.</summary>
    public void Hide()
    {
        if (star != null) star.Transform.LocalScale = Vector3.Zero;
        Fire(TriggerIdle);
    }

    // Only the latest request counts: a stale trigger left set would replay it later.
    void Fire(string trigger)
    {
        if (animator == null) return;
        animator.ResetTrigger(TriggerIn);
        animator.ResetTrigger(TriggerOut);
        animator.ResetTrigger(TriggerIdle);
        animator.SetTrigger(trigger);
    }
}
