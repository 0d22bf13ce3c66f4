namespace Nappington.Engine.Routines;

/// <summary>What a routine may yield besides null (one frame), another routine or a nested enumerator.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits a duration of game time (scaled by the time scale). Shareable between routines.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}

/// <summary>Waits a duration of unscaled time. Shareable between routines.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
}

/// <summary>Resumes after drawing, at the end of the frame.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction { }

/// <summary>Resumes after the next fixed (physics) step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction { }

/// <summary>Resumes on the first frame the condition holds (checked once a frame).</summary>
public sealed class WaitUntil : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitUntil(Func<bool> condition) => Condition = condition;
}

/// <summary>
/// Resumes when the tween completes or is killed (at once, in the frame it ends), or on the next frame's
/// check when it ended silently because its object was destroyed; an ended tween does not wait at all.
/// Get one from <see cref="Tweening.Tween.WaitForCompletion"/>, which reuses one per pooled tween body.
/// </summary>
public sealed class WaitForTween : YieldInstruction
{
    public Tweening.Tween Tween { get; internal set; }
    public WaitForTween(Tweening.Tween tween) => Tween = tween;
}
