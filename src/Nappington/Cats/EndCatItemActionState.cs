using Nappington.Engine.Animation;
using Nappington.Engine.Core;

namespace Nappington.Cats;

/// <summary>
/// Tells the cat when one of its item-action states (animator states tagged <see cref="ItemActionTag"/>)
/// is left, so the item object goes away and the tutorial hears of it.
/// </summary>
public sealed class EndCatItemActionState : Behaviour
{
    public const string ItemActionTag = "ItemAction";

    Animator? animator;
    readonly Action<string, string> stateChanged;

    public EndCatItemActionState() => stateChanged = OnStateChanged;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator != null) animator.StateChanged += stateChanged;
    }

    protected override void OnDestroy()
    {
        if (animator != null) animator.StateChanged -= stateChanged;
    }

    void OnStateChanged(string left, string _)
    {
        if (left == null || animator?.GetState(left)?.Tag != ItemActionTag) return;
        var cat = GetComponent<Cat>();
        if (cat != null) cat.EndItemAni();
    }
}
