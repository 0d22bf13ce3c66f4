using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>One stage of the selection: its name, a start and a double-time button.</summary>
public sealed class SelectStageSlot : Behaviour
{
    public const string NeedClearBeforeKey = "need_clear_before";
    public static readonly Color OpenTint = Color.White;
    public static readonly Color ClosedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Text btnNameTxt;
    public Button startBtn, doubleTimeBtn;
    public int stageId;
    public Action<int> startStageEvent;
    public Action<int> doubleTimeClickEvent;
    public bool isOpen;
    /// <summary>Shown while the stage is closed (the lock mark); may be unset.</summary>
    public GameObject lockMark;

    protected override void Awake()
    {
        startBtn?.OnClick.AddListener(OnClickStartStage);
        doubleTimeBtn?.OnClick.AddListener(OnClickDoubleTime);
    }

    public void SetStage(Spec.Stage stage)
    {
        if (stage == null) return;
        stageId = stage.level_id;
        // A stage opens once the one before it has a three-star clear.
        isOpen = PlayerDataManager.Instance.IsClearStage(stageId - 1);
        var tint = isOpen ? OpenTint : ClosedTint;
        if (startBtn?.TargetGraphic is Image start) start.Color = tint;
        if (doubleTimeBtn?.TargetGraphic is Image twice) twice.Color = tint;
        lockMark?.SetActive(!isOpen);
        if (btnNameTxt != null) btnNameTxt.Value = LocalizingStringManager.Instance.GetLangValue(stage.stage_Name);
    }

    public void OnClickStartStage()
    {
        if (!isOpen)
        {
            TostPopup.OnMessageKey(NeedClearBeforeKey);
            return;
        }
        startStageEvent?.Invoke(stageId);
    }

    public void OnClickDoubleTime()
    {
        if (!isOpen)
        {
            TostPopup.OnMessageKey(NeedClearBeforeKey);
            return;
        }
        doubleTimeClickEvent?.Invoke(stageId);
    }
}
