using Nappington.Engine.Assets;
using Nappington.Engine.Rendering;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The stage's art: tile materials by kind, every cat and object picture, the tile template.</summary>
public sealed class InGameResource
{
    public Material[] coinMaterial = Array.Empty<Material>();
    public Material[] objMaterial = Array.Empty<Material>();
    public Sprite[] catSprites = Array.Empty<Sprite>();
    public Sprite[] objSprites = Array.Empty<Sprite>();
    public Template blockTemplate;

    public Material GetCoinMaterial(int index) => null;
    public Material GetObjMaterial(int index) => null;
    public Sprite GetCatSprite(int index) => null;
    public Sprite GetObjSprite(int index) => null;
}
