using Nappington.Engine.Assets;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Stage;

// CONTRACT
/// <summary>Every stage but the tutorial as a slot in a scrolling grid; a plain or a double-time start.</summary>
public sealed class PopupStageSelect : Popup
{
    public Template slotTemplate;
    public GridLayoutGroup grid;
    public List<SelectStageSlot> stageSlots;
    public int stageId;

    public override void OnPopupOpen() { }
    public void StartStage(int _stageId) { }
    public void AdDoubleTime(int _stageId) { }
    public void RewardAdEnd(bool isRewardComplete) { }
}
