/*
 * Holds one routine's enumerator together with the state of its current wait, which
 * RoutineScheduler sets when the body yields and reads to decide when to step it again.
 */
using System.Collections;
using Nappington.Engine.Core;

namespace Nappington.Engine.Routines;

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly IEnumerator body;
    internal readonly Behaviour owner;
    internal WaitKind waitKind;
    internal double elapsed;
    internal float waitSeconds;
    internal Func<bool>? condition;
    internal int queuedFrame;
    internal Tweening.Tween tween;
    /// <summary>
    /// Set while waiting on a nested enumerator, which ends with this routine; a Routine yielded
    /// directly is only waited on.
    /// </summary>
    internal Routine? child;
    internal Routine? parent;
    internal List<Routine>? waiters;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    public bool IsRunning { get; internal set; } = true;
    public Behaviour Owner => owner;
}

internal enum WaitKind { Frame, Scaled, Unscaled, Until, EndOfFrame, Fixed, Routine, Tween }
