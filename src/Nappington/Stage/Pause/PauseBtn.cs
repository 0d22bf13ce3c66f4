using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The stage's pause button; also pauses when the application goes to the background.</summary>
public sealed class PauseBtn : Behaviour
{
    public Button btn;

    public void OnPause() { }
}
