using Nappington.Engine.Core;

namespace Nappington.Engine.Tweening;

// CONTRACT (filled in by the tweening work): steps every running tween once a frame.
public sealed class TweenManager
{
    internal void Update(float deltaTime, float unscaledDeltaTime) { }
    internal void OnDestroyed(GameObject go) { }
    internal void Clear() { }
}
