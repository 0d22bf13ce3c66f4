using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Stage;

// CONTRACT
/// <summary>One stage of the selection: its name, a start and a double-time button.</summary>
public sealed class SelectStageSlot : Behaviour
{
    public Text btnNameTxt;
    public Button startBtn, doubleTimeBtn;
    public int stageId;
    public Action<int> startStageEvent;
    public Action<int> doubleTimeClickEvent;
    public bool isOpen;

    public void SetStage(Spec.Stage stage) { }
    public void OnClickStartStage() { }
    public void OnClickDoubleTime() { }
}
