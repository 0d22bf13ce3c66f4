using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Player;

namespace Nappington.Cats;

/// <summary>
/// The lobby scene's guest-cat arrivals: holds the cat templates, the items by grade and the item
/// animation objects, and places the cats in every open room when a tower is built. The lobby's builder makes it;
/// the towers find it as their guest arrivals, and it hands itself to each cat it places.
/// </summary>
public sealed partial class CatManager : ScenePart<CatManager>
{
    public const string NotExistCat = "Not Exist Cat : ";

    /// <summary>The cat and item templates; without a pack the lobby has no cats.</summary>
    public CatResourcePack? catResourcePack;
    /// <summary>The request bubble template.</summary>
    public Template requestItem = null!;
    /// <summary>Sparkles where a bubble is served; none, none shown.</summary>
    public ParticleSystem? itemTouchEff;
    public float catMagin = 3f;

    public Dictionary<int, Template> catResources = new();
    public Dictionary<int, List<Spec.Item>> requestGradeItems = new();
    public Dictionary<string, Template> itemAnis = new();

    protected override void Awake()
    {
        base.Awake();
        var cats = catResourcePack?.GetCatList ?? new List<Template>();
        var items = catResourcePack?.GetItemList ?? new List<Template>();

        catResources = new Dictionary<int, Template>(cats.Count);
        requestGradeItems = new Dictionary<int, List<Spec.Item>>();
        foreach (var row in SpecDataManager.GetSpecData.dicItem.Values)
        {
            if (!requestGradeItems.TryGetValue(row.item_grade, out var list))
                requestGradeItems[row.item_grade] = list = new List<Spec.Item>();
            list.Add(row);
        }
        foreach (var template in cats)
            if (template != null && int.TryParse(template.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
                catResources.TryAdd(id, template);

        itemAnis = new Dictionary<string, Template>(items.Count);
        foreach (var template in items)
            if (template != null) itemAnis.TryAdd(template.Name, template);
    }

    /// <summary>The item rows of a grade in table order, or null when none has it.</summary>
    public List<Spec.Item>? GetGradeItem(int grade) => requestGradeItems.TryGetValue(grade, out var list) ? list : null;

    /// <summary>A random cat the tower admits with this much furniture, or null; one not yet come this visit while there is one.</summary>
    public Spec.Character? GetRandomCat(int hotelId, int furnitureCnt) => Draw(Candidates(hotelId, furnitureCnt));

    /// <summary>The cats placed since the lobby was built (this manager lives as long as one visit).</summary>
    readonly HashSet<int> cameThisVisit = new();

    /// <summary>
    /// One uniform draw among the admitted cats that have not come this visit, or among all of them once every one
    /// has: the guests spread over the cats the rules allow. Always one random number, as a plain draw takes.
    /// </summary>
    Spec.Character? Draw(List<Spec.Character> candidates)
    {
        if (candidates.Count == 0) return null;
        var fresh = candidates.FindAll(c => !cameThisVisit.Contains(c.cat_id));
        var pool = fresh.Count > 0 ? fresh : candidates;
        return pool[RandomSource.Range(0, pool.Count)];
    }

    /// <summary>Rows in table order whose furnishing score is met and whose towers include this one.</summary>
    static List<Spec.Character> Candidates(int hotelId, int furnitureCnt)
    {
        int tower = hotelId + 1;
        var list = new List<Spec.Character>();
        foreach (var row in SpecDataManager.GetSpecData.dicCharacter.Values)
            if (furnitureCnt >= row.entrance_score &&
                (row.entrance_tower1 == tower || row.entrance_tower2 == tower || row.entrance_tower3 == tower))
                list.Add(row);
        return list;
    }

    /// <summary>The first cat whose need grades reach <paramref name="grade"/>, or null.</summary>
    public Spec.Character? FindCat(List<Spec.Character> cats, int grade)
    {
        foreach (var row in cats)
            if (row.need_grade1 >= grade || row.need_grade2 >= grade) return row;
        return null;
    }

    /// <summary>A new bubble under <paramref name="parent"/> showing the item.</summary>
    public RequestItem? GetRequstItem(int itemId, Transform? parent)
    {
        var bubble = ObjectGenerator.Instance.GenerateObject<RequestItem>(requestItem, parent);
        bubble?.SetItem(itemId);
        return bubble;
    }

    /// <summary>A copy of the item's animation object under the cat's item anchor, or null.</summary>
    public GameObject? SpawnItemAniObject(int itemId, Transform catTransform)
    {
        var row = SpecDataManager.Instance.GetItem(itemId);
        if (row?.resource == null || !itemAnis.TryGetValue(row.resource, out var template)) return null;
        return ObjectGenerator.Instance.GenerateObject(template, catTransform);
    }

    public void PlayItemEff(RequestItem? item)
    {
        if (itemTouchEff == null || item == null) return;
        itemTouchEff.Transform.Position = item.Transform.Position;
        itemTouchEff.Play();
    }

    /// <summary>A cat from its template under the room's cat anchor, given its ids and first request; null without a template.</summary>
    internal Cat? PlaceCat(Transform? catLocation, int catId, int hotelId, int roomId, Vector3 localPos, int itemId)
    {
        if (!catResources.TryGetValue(catId, out var template))
        {
            Log.Error(NotExistCat + catId);
            return null;
        }
        var go = ObjectGenerator.Instance.GenerateObject(template, catLocation);
        if (go == null) return null;
        var cat = go.GetComponent<Cat>() ?? go.AddComponent<Cat>();
        if (go.GetComponent<EndCatItemActionState>() == null) go.AddComponent<EndCatItemActionState>();
        cat.catManager = this;
        go.Transform.LocalPosition = localPos;
        cat.SetCatInfo(catId, hotelId, roomId, itemId);
        cameThisVisit.Add(catId);
        return cat;
    }

    /// <summary>Owned consumables with an item row, pushed in inventory order (the last listed pops first).</summary>
    static Stack<Spec.Item> OwnedItemStack()
    {
        var stack = new Stack<Spec.Item>();
        var specs = SpecDataManager.Instance;
        foreach (var entry in PlayerDataManager.GetUserInfo.invenConsumeItems)
        {
            if (entry.count <= 0) continue;
            var row = specs.GetItem(entry.index);
            if (row != null) stack.Push(row);
        }
        return stack;
    }
}
