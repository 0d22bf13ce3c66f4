using Nappington.Engine.Core;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The lobby's start button: opens the stage selection.</summary>
public sealed class StartGameBtn : Behaviour
{
    public void OnClick() { }
}
