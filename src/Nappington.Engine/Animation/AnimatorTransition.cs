namespace Nappington.Engine.Animation;

public enum AnimatorComparison { Equal, NotEqual, Greater, Less }

/// <summary>
/// A move from one state (or from any state) to another when every condition holds and, if set, the
/// exit time has been reached. Transitions are instant. Triggers it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    internal enum Kind : byte { Trigger, Int, Bool }

    internal struct Condition
    {
        public Kind Kind;
        public string Parameter;
        public AnimatorComparison Comparison;
        public int Value;
    }

    internal readonly List<Condition> conditions = new(1);
    /// <summary>From is absent for a transition from any state.</summary>
    internal readonly AnimatorState? from;
    internal readonly AnimatorState to;
    internal float exitTime = -1;
    internal bool allowSelf;

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        this.from = from;
        this.to = to;
    }

    public AnimatorState Destination => to;
    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? Source => from;

    public AnimatorTransition WhenTrigger(string trigger) => Add(Kind.Trigger, trigger, AnimatorComparison.Equal, 1);

    public AnimatorTransition WhenInt(string parameter, AnimatorComparison comparison, int value) =>
        Add(Kind.Int, parameter, comparison, value);

    public AnimatorTransition WhenIntEquals(string parameter, int value) => WhenInt(parameter, AnimatorComparison.Equal, value);
    public AnimatorTransition WhenIntGreater(string parameter, int value) => WhenInt(parameter, AnimatorComparison.Greater, value);
    public AnimatorTransition WhenIntLess(string parameter, int value) => WhenInt(parameter, AnimatorComparison.Less, value);

    public AnimatorTransition WhenBool(string parameter, bool value) =>
        Add(Kind.Bool, parameter, AnimatorComparison.Equal, value ? 1 : 0);

    /// <summary>Waits until the state's normalized time reaches <paramref name="normalizedTime"/>
    /// (below 1 on a looping state: that point of any loop).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        exitTime = Math.Max(0, normalizedTime);
        return this;
    }

    /// <summary>Lets a from-any-state transition restart the state it leads to.</summary>
    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        allowSelf = allow;
        return this;
    }

    AnimatorTransition Add(Kind kind, string parameter, AnimatorComparison comparison, int value)
    {
        conditions.Add(new Condition { Kind = kind, Parameter = parameter, Comparison = comparison, Value = value });
        return this;
    }

    public bool HasExitTime => exitTime >= 0;
}
