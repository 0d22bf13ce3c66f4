using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>Marks its object to survive scene loads.</summary>
public sealed class DontDestoryObject : Behaviour
{
    protected override void Awake() => Runtime.Running.Scenes.DontDestroyOnLoad(GameObject);
}
