using System.Globalization;
using Nappington.Cats;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;

namespace Nappington.Content.Cats.Look;

/// <summary>The cat figures and the item animation objects as templates.</summary>
public static class CatTemplates
{
    /// <summary>The one state of an item animation object; it plays once, as long as the cat's action.</summary>
    public const string ItemPlayState = "Play";

    // Copies breathe and blink at slightly different paces, so cats in one room are not in step.
    static readonly float[] IdlePaces = { 1f, 0.92f, 1.07f, 0.96f, 1.12f };
    static int copies;

    /// <summary>A cat figure named by its id in decimal digits: rig, animator and the "UseItem" anchor.</summary>
    public static Template Cat(int catId, IReadOnlyList<ItemActionTrigger> itemTriggers)
    {
        var name = catId.ToString(CultureInfo.InvariantCulture);
        var triggers = itemTriggers.ToArray();
        var triggerNames = triggers.Select(t => t.Trigger)
            .Concat(new[] { CatAnimNames.AppearTrigger, CatAnimNames.EatTrigger, CatAnimNames.FishingTrigger, CatAnimNames.BrushTrigger })
            .Distinct().ToArray();
        return new Template(name, () =>
        {
            var go = new GameObject(name);
            var animator = go.AddComponent<Animator>();
            var rig = new CatRig(catId, go.Transform);
            CatAnimatorSetup.Build(animator, rig, triggers, IdlePaces[copies++ % IdlePaces.Length]);
            var figure = go.AddComponent<CatFigure>();
            figure.CatId = catId;
            figure.Rig = rig;
            figure.triggers = triggerNames;
            return go;
        });
    }

    /// <summary>The item animation object of an item row, named by its `resource`.</summary>
    public static Template Item(Spec.Item item)
    {
        var resource = Resource(item);
        var action = CatItemActions.ForItemType(item.item_type);
        return new Template(resource, () =>
        {
            var go = new GameObject(resource);
            var icon = ResourceLoader.GetIcon(resource);
            Action<float> pose = action switch
            {
                CatItemAction.Eat => new FoodAnimation(go.Transform, icon).Pose,
                CatItemAction.Fishing => new FishAnimation(go.Transform, icon).Pose,
                _ => new BrushAnimation(go.Transform, icon).Pose,
            };
            var animator = go.AddComponent<Animator>();
            animator.AddState(ItemPlayState, CatMotion.ActionLength, clip: pose);
            go.AddComponent<ItemAnimation>(); // poses the start at once, before the first frame draws it
            return go;
        });
    }

    /// <summary>The item rows that name an animation: those with a `resource`, the first row of each name.</summary>
    public static IEnumerable<Spec.Item> NamedItems(IEnumerable<Spec.Item> items)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in items)
            if (!string.IsNullOrEmpty(item.resource) && seen.Add(item.resource))
                yield return item;
    }

    // Only named rows come here (NamedItems).
    static string Resource(Spec.Item item) => item.resource ?? throw new ArgumentException("The item row names no animation.");

    /// <summary>The item triggers of the cat animator: one per named item row.</summary>
    public static List<ItemActionTrigger> ItemTriggers(IEnumerable<Spec.Item> items) =>
        NamedItems(items).Select(i => new ItemActionTrigger(Resource(i), CatItemActions.ForItemType(i.item_type))).ToList();
}
