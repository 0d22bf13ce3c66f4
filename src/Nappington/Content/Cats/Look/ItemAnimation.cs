using Nappington.Engine.Animation;
using Nappington.Engine.Core;

namespace Nappington.Content.Cats.Look;

/// <summary>Plays an item animation object from its start each time it is shown, also when the recycler hands it out again.</summary>
public sealed class ItemAnimation : Behaviour
{
    protected override void OnEnable() => GameObject.GetComponent<Animator>()?.Play(CatTemplates.ItemPlayState);
}
