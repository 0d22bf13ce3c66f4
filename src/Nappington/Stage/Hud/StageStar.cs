using Nappington.Engine.Animation;
using Nappington.Engine.Core;

namespace Nappington.Stage;

// CONTRACT
/// <summary>An animated star: lit, unlit, or hidden at rest.</summary>
public sealed class StageStar : Behaviour
{
    public Animator animator;
    public GameObject star;

    public void On() { }
    public void Off() { }
    public void Hide() { }
}
