using System.Collections;
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Engine.Tweening;
using EngineWaitForSeconds = Nappington.Engine.Routines.WaitForSeconds;

namespace Nappington.Core;

/// <summary>
/// Shared routine host: cached waits (so repeating waits allocate nothing) and delayed calls, whose
/// routines outlive scene changes. Its timed moves and rotations are tweens owned by the transform they move.
/// </summary>
public sealed class CoroutineHelper : MonoSingleton<CoroutineHelper>
{
    public readonly WaitForEndOfFrame WaitForEndOfFrame = new();
    public readonly WaitForFixedUpdate WaitForFixedUpdate = new();
    readonly Dictionary<float, EngineWaitForSeconds> _timeInterval = new(new FloatComparer());

    public static EngineWaitForSeconds WaitForSeconds(float seconds)
    {
        var cache = Instance._timeInterval;
        if (!cache.TryGetValue(seconds, out var wait)) cache[seconds] = wait = new EngineWaitForSeconds(seconds);
        return wait;
    }

    /// <summary>The design's timed move: a stepped tween on the transform, so <c>t.DOKill()</c> stops it with the rest.</summary>
    public static Tween Move(Transform t, Vector3 toPos, float duration, Action? endEvent = null) =>
        t.DOStepMove(toPos, duration).OnComplete(endEvent);

    /// <summary>The design's timed rotation, as <see cref="Move"/>.</summary>
    public static Tween Rotation(Transform t, Vector3 toRot, float duration, Action? endEvent = null) =>
        t.DOStepRotate(toRot, duration).OnComplete(endEvent);

    public static void DelayFunction(float delaySec, Action delayEvent) =>
        Instance.StartCoroutine(DelayRoutine(delaySec, delayEvent));

    static IEnumerator DelayRoutine(float delaySec, Action delayEvent)
    {
        yield return WaitForSeconds(delaySec);
        delayEvent?.Invoke();
    }
}
