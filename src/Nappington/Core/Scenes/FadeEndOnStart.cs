using Nappington.Engine.Core;

namespace Nappington.Core;

/// <summary>Lifts the scene-change curtain once the scene around it has built itself.</summary>
public sealed class FadeEndOnStart : Behaviour
{
    protected override void Start()
    {
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.FadeEnd();
    }
}
