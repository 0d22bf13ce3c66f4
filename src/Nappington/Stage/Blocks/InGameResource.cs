using Nappington.Engine.Assets;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

/// <summary>The stage's art: tile materials by kind, every cat and object picture, the tile template.</summary>
public sealed class InGameResource
{
    public Material[] coinMaterial = Array.Empty<Material>();
    public Material[] objMaterial = Array.Empty<Material>();
    public Sprite[] catSprites = Array.Empty<Sprite>();
    public Sprite[] objSprites = Array.Empty<Sprite>();
    public Template blockTemplate = null!; // set by the stage's builder

    public Material? GetCoinMaterial(int index) => Pick(coinMaterial, index);
    public Material? GetObjMaterial(int index) => Pick(objMaterial, index);
    public Sprite? GetCatSprite(int index) => Pick(catSprites, index);
    public Sprite? GetObjSprite(int index) => Pick(objSprites, index);

    // Past the end (or a negative index) falls back to the first element; an empty set gives nothing.
    static T? Pick<T>(T[] items, int index) where T : class
    {
        if (items == null || items.Length == 0) return null;
        return index >= 0 && index < items.Length ? items[index] : items[0];
    }
}
