namespace Nappington.Engine.Assets;

// CONTRACT (filled in by the asset work): text assets, sprites from SVG, templates by path.
public sealed class AssetStore : IDisposable
{
    public string Root { get; }
    public AssetStore(string root) => Root = root;
    public void Dispose() { }
}
