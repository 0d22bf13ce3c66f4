using Nappington.Engine.Animation;
using Nappington.Engine.Core;

namespace Nappington.Cats.Look;

/// <summary>Plays an item animation object from its start each time it is shown, also when the recycler hands it out again.</summary>
public sealed class ItemAnimation : Behaviour
{
    bool wasDisabled;

    protected override void OnDisable() => wasDisabled = true;

    protected override void OnEnable()
    {
        if (!wasDisabled) return;
        wasDisabled = false;
        GameObject.GetComponent<Animator>()?.Play(CatTemplates.ItemPlayState);
    }
}
