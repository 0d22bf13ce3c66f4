using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

// CONTRACT (filled in by the UI work): a transform laid out by anchors inside its parent rectangle.
public class RectTransform : Transform
{
}
