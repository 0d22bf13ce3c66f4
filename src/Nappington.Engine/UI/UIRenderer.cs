using Nappington.Engine.Rendering;

namespace Nappington.Engine.UI;

// CONTRACT (filled in by the UI work): draws every active canvas by sorting order.
public sealed class UIRenderer
{
    internal void Draw(IRenderBackend backend) { }
}
