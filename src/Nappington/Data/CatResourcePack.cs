using Nappington.Engine.Assets;
using Nappington.Engine.Core;

namespace Nappington.Data;

/// <summary>Cat figures (named by cat id) and item animation objects (named by item resource).</summary>
public sealed class CatResourcePack : Behaviour
{
    public List<Template> catTemplates = new();
    public List<Template> itemTemplates = new();

    public List<Template> GetCatList => catTemplates;
    public List<Template> GetItemList => itemTemplates;
}
