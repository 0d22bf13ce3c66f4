using Nappington.Cats;
using Nappington.Data;
using Nappington.Engine.Core;

namespace Nappington.Content.Cats.Look;

/// <summary>Fills the cat resource pack from the tables: a figure per Character row, an item animation per Item row.</summary>
public static class CatLookPack
{
    /// <summary>A filled pack on an object of its own under <paramref name="parent"/>, for the lobby scene.</summary>
    public static CatResourcePack Create(Transform? parent = null)
    {
        var go = new GameObject(nameof(CatResourcePack));
        if (parent != null) go.Transform.SetParent(parent, false);
        var pack = go.AddComponent<CatResourcePack>();
        Fill(pack);
        return pack;
    }

    public static void Fill(CatResourcePack pack) => Fill(pack, SpecDataManager.GetSpecData);

    public static void Fill(CatResourcePack pack, SpecData data)
    {
        pack.catTemplates.Clear();
        pack.itemTemplates.Clear();
        var triggers = CatTemplates.ItemTriggers(data.dicItem.Values);
        foreach (var character in data.dicCharacter.Values)
        {
            // A row without drawn parts gets no figure; the cat manager reports it when that cat is asked for.
            if (!CatRig.HasArt(character.cat_id))
            {
                Log.Error($"Cat {character.cat_id} has no art under {CatRig.Folder(character.cat_id)}");
                continue;
            }
            pack.catTemplates.Add(CatTemplates.Cat(character.cat_id, triggers));
        }
        foreach (var item in CatTemplates.NamedItems(data.dicItem.Values))
            pack.itemTemplates.Add(CatTemplates.Item(item));
    }
}
