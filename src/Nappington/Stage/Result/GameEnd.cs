using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>A plain end panel kept beside the result popup; the stage flow does not use it.</summary>
public sealed class GameEnd : Behaviour
{
    public Text msg;
    public Button restartBtn;
    public Action endCall;

    public void OnGameEnd(bool isClear, Action restartEvent) { }
}
