using Nappington.Engine.Animation;

namespace Nappington.Content.Cats.Look;

/// <summary>A trigger of the cat animator that plays an item action: an item's `resource`, or "eat", "fishing", "brush".</summary>
public readonly record struct ItemActionTrigger(string Trigger, CatItemAction Action);

/// <summary>
/// Builds a cat's state machine: the resting states Idle, Move and Sleep picked by the "state" parameter,
/// "appear", and the item actions (tagged <see cref="CatAnimNames.ItemActionTag"/>) fired by their triggers.
/// A trigger waits until the cat is resting, so an action always plays to its end; afterwards the cat goes
/// to whichever resting state the parameter asks for.
/// </summary>
public static class CatAnimatorSetup
{
    public static void Build(Animator animator, CatRig rig, IReadOnlyList<ItemActionTrigger> itemTriggers, float idleSpeed = 1f)
    {
        animator.AddState(CatAnimNames.Idle, CatMotion.IdleLength, loop: true, clip: n => rig.Apply(CatMotion.Idle(n)), speed: idleSpeed);
        animator.AddState(CatAnimNames.Move, CatMotion.MoveLength, loop: true, clip: n => rig.Apply(CatMotion.Move(n)));
        animator.AddState(CatAnimNames.Sleep, CatMotion.SleepLength, loop: true, clip: n => rig.Apply(CatMotion.Sleep(n)));
        animator.AddState(CatAnimNames.Appear, CatMotion.AppearLength, clip: n => rig.Apply(CatMotion.Appear(n)));
        foreach (CatItemAction action in Enum.GetValues<CatItemAction>())
        {
            var a = action;
            animator.AddState(CatItemActions.StateName(a), CatMotion.ActionLength, clip: n => rig.Apply(CatMotion.Action(a, n)))
                .Tag = CatAnimNames.ItemActionTag;
        }
        animator.DefaultState = CatAnimNames.Idle;

        var triggers = new List<ItemActionTrigger>
        {
            new(CatAnimNames.EatTrigger, CatItemAction.Eat),
            new(CatAnimNames.FishingTrigger, CatItemAction.Fishing),
            new(CatAnimNames.BrushTrigger, CatItemAction.Brush),
        };
        foreach (var t in itemTriggers)
            if (!string.IsNullOrEmpty(t.Trigger)) triggers.Add(t);

        var resting = CatAnimNames.RestingStates;
        for (int from = 0; from < resting.Length; from++)
        {
            // Triggers first: a serve that also sends the cat to sleep plays the action, then sleeps.
            animator.AddTransition(resting[from], CatAnimNames.Appear).WhenTrigger(CatAnimNames.AppearTrigger);
            foreach (var t in triggers)
                animator.AddTransition(resting[from], CatItemActions.StateName(t.Action)).WhenTrigger(t.Trigger);
            for (int to = 0; to < resting.Length; to++)
                if (to != from) animator.AddTransition(resting[from], resting[to]).WhenIntEquals(CatAnimNames.StateParameter, to);
        }

        AddReturn(animator, CatAnimNames.Appear);
        foreach (CatItemAction action in Enum.GetValues<CatItemAction>())
            AddReturn(animator, CatItemActions.StateName(action));
    }

    static void AddReturn(Animator animator, string state)
    {
        var resting = CatAnimNames.RestingStates;
        for (int to = resting.Length - 1; to > 0; to--)
            animator.AddTransition(state, resting[to]).AfterExitTime().WhenIntEquals(CatAnimNames.StateParameter, to);
        animator.AddTransition(state, CatAnimNames.Idle).AfterExitTime();
    }
}
