using Nappington.Engine.Core;

namespace Nappington.Engine.UI;

// CONTRACT (filled in by the UI work): routes the frame's pointer state to the topmost target.
public sealed class EventSystem
{
    internal void Process(in PointerInput pointer) { }
    internal void OnDestroyed(GameObject go) { }
}
