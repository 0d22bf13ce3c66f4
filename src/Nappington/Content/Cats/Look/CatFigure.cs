using Nappington.Engine.Animation;
using Nappington.Engine.Core;

namespace Nappington.Content.Cats.Look;

/// <summary>
/// Marks a cat's root and keeps its rig, so tools and tests can reach the parts. A cat the recycler hands
/// out again (switched back on under another parent) starts afresh: sitting idle, with no trigger of its
/// last visit left set. A cat only switched off and on in its place carries on as it was.
/// </summary>
public sealed class CatFigure : Behaviour
{
    internal string[] triggers = Array.Empty<string>();
    bool wasDisabled;
    Transform? parentWhenDisabled;

    public int CatId { get; internal set; }
    /// <summary>Set by the template right after the figure is added.</summary>
    public CatRig Rig { get; internal set; } = null!;

    protected override void OnDisable()
    {
        wasDisabled = true;
        parentWhenDisabled = Transform.Parent;
    }

    protected override void OnEnable()
    {
        if (!wasDisabled || Transform.Parent == parentWhenDisabled) return;
        var animator = GameObject.GetComponent<Animator>();
        if (animator == null) return;
        foreach (var t in triggers) animator.ResetTrigger(t);
        animator.SetInteger(CatAnimNames.StateParameter, 0);
        animator.Play(CatAnimNames.Idle);
    }
}
