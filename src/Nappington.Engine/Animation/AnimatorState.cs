namespace Nappington.Engine.Animation;

/// <summary>
/// One state of an <see cref="Animator"/>: a name, a length in seconds, looping or not, a speed, an
/// optional tag that groups states (e.g. every state that plays an action) and a procedural clip called
/// each frame with the normalized time (0–1 within the current loop).
/// </summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new(2);
    internal Action? enter, exit;

    public string Name { get; }
    public float Length { get; set; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A label shared by states that belong together; null when untagged.</summary>
    public string? Tag { get; set; }
    public Action<float>? Clip { get; set; }

    internal AnimatorState(string name, float length, bool loop, Action<float>? clip, float speed)
    {
        Name = name;
        Length = Math.Max(0, length);
        Loop = loop;
        Clip = clip;
        Speed = speed;
    }

    public override string ToString() => Name;
}

/// <summary>What <see cref="Animator.GetCurrentStateInfo"/> reports.</summary>
public readonly struct AnimatorStateInfo
{
    public string? Name { get; }
    public float Length { get; }
    /// <summary>Time in the state over its length; it keeps growing past 1 while a looping state repeats.</summary>
    public float NormalizedTime { get; }
    public bool Loop { get; }
    public float Speed { get; }
    public string? Tag { get; }

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime)
    {
        Name = state?.Name;
        Tag = state?.Tag;
        Length = state?.Length ?? 0;
        Loop = state?.Loop ?? false;
        Speed = state?.Speed ?? 0;
        NormalizedTime = normalizedTime;
    }

    public bool IsName(string name) => Name != null && string.Equals(Name, name, StringComparison.Ordinal);
    public bool IsTag(string tag) => Tag != null && string.Equals(Tag, tag, StringComparison.Ordinal);
}

public enum AnimatorUpdateMode
{
    Normal,
    /// <summary>Runs on real time, so it plays on while Time.TimeScale is 0.</summary>
    UnscaledTime,
}
