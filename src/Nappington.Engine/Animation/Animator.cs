using Nappington.Engine.Core;

namespace Nappington.Engine.Animation;

/// <summary>
/// A state machine of procedural clips, built in code:
/// <code>
/// var idle = anim.AddState("Idle", 1.2f, loop: true, Clips.UniformScale(t, breathe));
/// anim.AddState("Yawn", 0.8f, clip: yawnClip);
/// anim.AddTransition("Idle", "Yawn").WhenTrigger("yawn");
/// anim.AddTransition("Yawn", "Idle").AfterExitTime();
/// anim.OnStateExit("Yawn", () => cat.NextMood());
/// </code>
/// It steps after Update (in LateUpdate): time advances, the current clip is posed, then the first
/// transition whose conditions hold fires (any-state transitions first) and the new state's clip is
/// posed at its start. A state entered during a frame first advances on the next frame.
/// Clips pose after the frame's tweens, so on a property both drive the clip wins.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    readonly List<AnimatorTransition> anyState = new();
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    AnimatorState? current;
    float time;
    float previousNormalized;
    int enteredFrame = -1;
    bool changing;
    AnimatorState? pending;
    float pendingTime;
    bool hasPending;

    public AnimatorUpdateMode UpdateMode { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>The state entered first; the first added when unset.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Raised after every state change with the old state's name (null at first) and the new one's.</summary>
    /// <summary>From (absent on the first state) and to.</summary>
    public event Action<string?, string>? StateChanged;

    /// <summary>Absent until the animator has states and has started.</summary>
    public AnimatorState? CurrentState => current;
    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState AddState(string name, float length, bool loop = false, Action<float>? clip = null, float speed = 1f)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (byName.ContainsKey(name)) throw new ArgumentException($"Animator on '{Name}' already has a state '{name}'.", nameof(name));
        var s = new AnimatorState(name, length, loop, clip, speed);
        states.Add(s);
        byName[name] = s;
        return s;
    }

    public bool HasState(string name) => name != null && byName.ContainsKey(name);
    public AnimatorState? GetState(string? name) => name != null && byName.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = Require(from);
        var t = new AnimatorTransition(source, Require(to));
        source.transitions.Add(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(null, Require(to));
        anyState.Add(t);
        return t;
    }

    AnimatorState Require(string name) =>
        GetState(name) ?? throw new ArgumentException($"Animator on '{Name}' has no state '{name}'.");

    public void OnStateEnter(string state, Action hook) => Require(state).enter += hook;
    public void OnStateExit(string state, Action hook) => Require(state).exit += hook;
    public void RemoveStateEnter(string state, Action hook) { var s = GetState(state); if (s != null) s.enter -= hook; }
    public void RemoveStateExit(string state, Action hook) { var s = GetState(state); if (s != null) s.exit -= hook; }

    // ---- parameters ----

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out var v) ? v : 0;
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    /// <summary>Sets a trigger; it stays set until a transition testing it fires, or ResetTrigger.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    // ---- playing ----

    /// <summary>Enters a state at once (restarting it when already there), at a normalized time.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var s = GetState(state);
        if (s == null)
        {
            Log.Error($"Animator on '{Name}': no state '{state}'.");
            return;
        }
        ChangeState(s, normalizedTime);
    }

    /// <summary>Transitions are instant, so a cross-fade is a Play.</summary>
    public void CrossFade(string state, float duration, float normalizedTime = 0f) => Play(state, normalizedTime);

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureState();
        return new AnimatorStateInfo(current, NormalizedTime);
    }

    public bool IsInState(string name)
    {
        EnsureState();
        return current != null && current.Name == name;
    }

    float NormalizedTime => current == null ? 0f : current.Length <= 0 ? 1f : time / current.Length;

    protected internal override void Start() => EnsureState();

    protected internal override void LateUpdate()
    {
        EnsureState();
        if (current == null) return;
        previousNormalized = NormalizedTime;
        if (enteredFrame != Time.FrameCount)
        {
            float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            time += dt * Speed * current.Speed;
            if (time < 0) time = 0;
        }
        Pose();
        var next = FindTransition();
        if (next != null) ChangeState(next, 0f);
    }

    void EnsureState()
    {
        if (current != null || states.Count == 0 || changing) return;
        var s = GetState(DefaultState) ?? states[0];
        ChangeState(s, 0f);
    }

    AnimatorState? FindTransition()
    {
        float n = NormalizedTime;
        for (int i = 0; i < anyState.Count; i++)
        {
            var t = anyState[i];
            if ((t.to != current || t.allowSelf) && Passes(t, n)) return Fire(t);
        }
        if (current == null) return null;
        var list = current.transitions;
        for (int i = 0; i < list.Count; i++)
            if (Passes(list[i], n)) return Fire(list[i]);
        return null;
    }

    bool Passes(AnimatorTransition t, float n)
    {
        if (t.exitTime >= 0)
        {
            bool reached = n >= t.exitTime - 1e-5f;
            // On a looping state an exit time below 1 means that point of whichever loop is playing.
            if (reached && current is { Loop: true } && t.exitTime < 1f)
                reached = n - MathF.Floor(n) >= t.exitTime ||
                          (MathF.Floor(n) > MathF.Floor(previousNormalized) && previousNormalized - MathF.Floor(previousNormalized) < t.exitTime);
            if (!reached) return false;
        }
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            switch (c.Kind)
            {
                case AnimatorTransition.Kind.Trigger:
                    if (!triggers.Contains(c.Parameter)) return false;
                    break;
                case AnimatorTransition.Kind.Bool:
                    if (GetBool(c.Parameter) != (c.Value != 0)) return false;
                    break;
                default:
                    int v = GetInteger(c.Parameter);
                    bool ok = c.Comparison switch
                    {
                        AnimatorComparison.Equal => v == c.Value,
                        AnimatorComparison.NotEqual => v != c.Value,
                        AnimatorComparison.Greater => v > c.Value,
                        _ => v < c.Value,
                    };
                    if (!ok) return false;
                    break;
            }
        }
        return true;
    }

    AnimatorState Fire(AnimatorTransition t)
    {
        var conds = t.conditions;
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].Kind == AnimatorTransition.Kind.Trigger) triggers.Remove(conds[i].Parameter);
        return t.to;
    }

    /// <summary>
    /// Exit hooks of the old state, then enter hooks of the new one. A Play from an exit hook replaces the
    /// destination; a Play from an enter hook moves on again once this change is done.
    /// </summary>
    void ChangeState(AnimatorState next, float normalizedTime)
    {
        if (changing)
        {
            pending = next;
            pendingTime = normalizedTime;
            hasPending = true;
            return;
        }
        changing = true;
        try
        {
            for (int guard = 0; guard < 8; guard++)
            {
                var old = current;
                if (old != null) Call(old.exit, old.Name, "exit");
                if (hasPending) { next = pending ?? next; normalizedTime = pendingTime; hasPending = false; }
                current = next;
                time = Math.Max(0, normalizedTime) * next.Length;
                previousNormalized = Math.Max(0, normalizedTime);
                enteredFrame = Time.FrameCount;
                if (StateChanged != null)
                {
                    try { StateChanged(old?.Name, next.Name); }
                    catch (Exception e) { Log.Error($"Animator on '{Name}' StateChanged: {e}"); }
                }
                Call(next.enter, next.Name, "enter");
                if (!hasPending) break;
                next = pending ?? next;
                normalizedTime = pendingTime;
                hasPending = false;
            }
        }
        finally
        {
            changing = false;
            hasPending = false;
            pending = null;
        }
        if (!IsDestroyed) Pose();
    }

    void Call(Action? hook, string state, string what)
    {
        if (hook == null) return;
        try { hook(); }
        catch (Exception e) { Log.Error($"Animator on '{Name}' {what} hook of '{state}': {e}"); }
    }

    void Pose()
    {
        var state = current;
        var clip = state?.Clip;
        if (state == null || clip == null) return;
        float n = NormalizedTime;
        float local = state.Loop ? n - MathF.Floor(n) : MathF.Min(n, 1f);
        // A looping state that just finished a loop shows its end pose, not its start, on that frame.
        if (state.Loop && local == 0f && n > 0f) local = 1f;
        try { clip(local); }
        catch (Exception e) { Log.Error($"Animator on '{Name}' clip of '{state.Name}': {e}"); }
    }
}
