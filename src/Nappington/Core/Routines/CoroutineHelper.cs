using System.Collections;
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using EngineWaitForSeconds = Nappington.Engine.Routines.WaitForSeconds;

namespace Nappington.Core;

/// <summary>
/// Shared routine host: cached waits (so repeating waits allocate nothing), timed moves and
/// rotations, and delayed calls. Its routines outlive scene changes.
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

    public static Routine Move(Transform t, Vector3 toPos, float duration, Action endEvent = null) =>
        Instance.StartCoroutine(MoveRoutine(t, toPos, duration, endEvent));

    public static Routine Rotation(Transform t, Vector3 toRot, float duration, Action endEvent = null) =>
        Instance.StartCoroutine(RotationRoutine(t, toRot, duration, endEvent));

    public static void DelayFunction(float delaySec, Action delayEvent) =>
        Instance.StartCoroutine(DelayRoutine(delaySec, delayEvent));

    static IEnumerator MoveRoutine(Transform t, Vector3 toPos, float duration, Action endEvent)
    {
        var from = t.Position;
        return Stepped(t, duration, endEvent, k => t.Position = from + (toPos - from) * k);
    }

    static IEnumerator RotationRoutine(Transform t, Vector3 toRot, float duration, Action endEvent)
    {
        var from = t.Rotation;
        var to = MathUtil.FromEuler(toRot);
        return Stepped(t, duration, endEvent, k => t.Rotation = MathUtil.Nlerp(from, to, k));
    }

    /// <summary>
    /// The first step runs at once; each frame advances by frame time / duration and applies the clamped
    /// fraction; the frame after it has reached 1 calls the end event.
    /// </summary>
    static IEnumerator Stepped(Transform t, float duration, Action endEvent, Action<float> apply)
    {
        float lerp = 0f, speed = 1f / duration;
        while (true)
        {
            if (lerp >= 1f)
            {
                endEvent?.Invoke();
                yield break;
            }
            lerp += Time.DeltaTime * speed;
            if (!t.GameObject.IsDestroyed) apply(MathF.Min(lerp, 1f));
            yield return null;
        }
    }

    static IEnumerator DelayRoutine(float delaySec, Action delayEvent)
    {
        yield return WaitForSeconds(delaySec);
        delayEvent?.Invoke();
    }
}
