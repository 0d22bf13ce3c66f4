namespace Nappington.Engine.Rendering;

// CONTRACT (filled in by the rendering work): draws cameras by depth, then meshes and sprites.
public sealed class WorldRenderer
{
    public Color BackgroundColor { get; set; } = Color.Black;
    internal void Draw(IRenderBackend backend) { }
}
