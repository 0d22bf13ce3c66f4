using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>Every stage but the tutorial as a slot in a scrolling grid; a plain or a double-time start.</summary>
public sealed class PopupStageSelect : Popup
{
    public Template slotTemplate = null!; // set by the popup's builder
    public GridLayoutGroup? grid;
    /// <summary>Scrolls the list to the stage the player is on; may be unset.</summary>
    public ScrollRect? scroll;
    /// <summary>Made on the first opening; a pooled popup keeps them.</summary>
    public List<SelectStageSlot>? stageSlots;
    public int stageId;

    Action<int>? startStage, adDoubleTime;
    Action<bool>? rewardAdEnd;

    protected override void Awake()
    {
        base.Awake();
        startStage = StartStage;
        adDoubleTime = AdDoubleTime;
        rewardAdEnd = RewardAdEnd;
    }

    public override void OnPopupOpen()
    {
        SoundManager.Instance.PlaySFX(E_SFX.sfx_common_popup_in);
        var spec = SpecDataManager.Instance;
        if (stageSlots != null)
        {
            // A popup back from the pool keeps its slots: only their open state and names change.
            foreach (var slot in stageSlots)
            {
                var row = spec.GetStage(slot.stageId);
                if (row != null) slot.SetStage(row);
            }
            ScrollToCurrentStage();
            return;
        }

        var rows = SpecDataManager.GetSpecData?.dicStage;
        stageSlots = new List<SelectStageSlot>(rows?.Count ?? 0);
        if (rows == null || grid == null) return;
        var generator = ObjectGenerator.Instance;
        foreach (var row in rows.Values)
        {
            if (row.level_id == GameConfig.TUTORIAL_STAGE_ID) continue;
            var slot = generator.GenerateObject<SelectStageSlot>(slotTemplate, grid.Transform);
            if (slot == null) continue;
            slot.SetStage(row);
            slot.startStageEvent = startStage;
            slot.doubleTimeClickEvent = adDoubleTime;
            stageSlots.Add(slot);
        }
        ScrollToCurrentStage();
    }

    /// <summary>The highest open stage's row comes to the top of the list (as far as the list can scroll).</summary>
    void ScrollToCurrentStage()
    {
        if (scroll?.Content == null || grid == null || stageSlots == null || stageSlots.Count == 0) return;
        int current = 0;
        for (int i = 0; i < stageSlots.Count; i++)
            if (stageSlots[i].isOpen) current = i;
        Canvas.ForceUpdateCanvases();
        int columns = Math.Max(1, grid.ConstraintCount);
        float rowTop = grid.Padding.Top + current / columns * (grid.CellSize.Y + grid.Spacing.Y) - grid.Spacing.Y;
        var viewport = scroll.Viewport ?? (RectTransform)scroll.Transform;
        float range = Math.Max(0f, scroll.Content.Size.Y - viewport.Size.Y);
        scroll.StopMovement();
        scroll.Content.AnchoredPosition = new System.Numerics.Vector2(scroll.Content.AnchoredPosition.X, Math.Clamp(rowTop, 0f, range));
    }

    public void StartStage(int _stageId)
    {
        // Without a heart the test itself opens the hearts top-up.
        if (!PlayerDataManager.IsEnoughGoods(UserGoodsType.Heart, 1)) return;
        OnPopupClose();
        StageManager.Instance.StartGame(_stageId);
    }

    public void AdDoubleTime(int _stageId)
    {
        if (!PlayerDataManager.IsEnoughGoods(UserGoodsType.Heart, 1)) return;
        stageId = _stageId;
        AdManager.Instance.ShowAdReward(RewardPlacementType.TimeDouble, rewardAdEnd);
    }

    public void RewardAdEnd(bool isRewardComplete)
    {
        if (!isRewardComplete) return;
        StageManager.Instance.isDouble = true;
        StartStage(stageId);
    }
}
