using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>One stage of the selection: its name, its best stars, a start and a double-time button.</summary>
public sealed class SelectStageSlot : Behaviour
{
    public const string NeedClearBeforeKey = "need_clear_before";
    /// <summary>The closed message that names the stage to clear ("Clear Stage 6 with 3 stars…").</summary>
    public const string NeedClearStageKey = "need_clear_stage";
    public static readonly Color OpenTint = Color.White;
    public static readonly Color ClosedTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Text? btnNameTxt;
    public Button? startBtn, doubleTimeBtn;
    public int stageId;
    public Action<int>? startStageEvent;
    public Action<int>? doubleTimeClickEvent;
    public bool isOpen;
    /// <summary>Shown while the stage is closed (the lock mark); may be unset.</summary>
    public GameObject? lockMark;
    /// <summary>Laid over the card while the stage is closed; may be unset.</summary>
    public GameObject? lockedVeil;
    /// <summary>The card's stars, lit up to the best clear; shown on open stages only. May be unset.</summary>
    public Image[]? stars;
    public Sprite? starOn, starOff;
    /// <summary>Swapped in for the buttons' faces while the stage is closed; may be unset.</summary>
    public Sprite? closedFace;

    Sprite? startFace, twiceFace;

    protected override void Awake()
    {
        startFace = (startBtn?.TargetGraphic as Image)?.Sprite;
        twiceFace = (doubleTimeBtn?.TargetGraphic as Image)?.Sprite;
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
        if (startBtn?.TargetGraphic is Image start) Face(start, startFace, tint);
        if (doubleTimeBtn?.TargetGraphic is Image twice) Face(twice, twiceFace, tint);
        lockMark?.SetActive(!isOpen);
        lockedVeil?.SetActive(!isOpen);
        if (stars != null)
        {
            int best = PlayerDataManager.Instance.GetStageStars(stageId);
            for (int i = 0; i < stars.Length; i++)
            {
                stars[i].GameObject.SetActive(isOpen);
                stars[i].Sprite = i < best ? starOn : starOff;
            }
        }
        if (btnNameTxt != null) btnNameTxt.Value = LocalizingStringManager.Instance.GetLangValue(stage.stage_Name) ?? "";
    }

    /// <summary>A closed stage's buttons turn grey, not merely darker, so they never look playable.</summary>
    void Face(Image image, Sprite? openFace, Color tint)
    {
        if (closedFace != null && openFace != null) image.Sprite = isOpen ? openFace : closedFace;
        image.Color = tint;
    }

    /// <summary>
    /// The stage whose three-star clear moves the player towards <paramref name="stageId"/>: the first
    /// stage before it, in table order, without one. Null when there is none.
    /// </summary>
    public static Spec.Stage? StageToClearBefore(int stageId)
    {
        var rows = SpecDataManager.GetSpecData?.dicStage;
        if (rows == null) return null;
        foreach (var row in rows.Values)
        {
            if (row.level_id >= stageId) break;
            if (!PlayerDataManager.Instance.IsClearStage(row.level_id)) return row;
        }
        return null;
    }

    void TellWhatToClear()
    {
        var needed = StageToClearBefore(stageId);
        var texts = LocalizingStringManager.Instance;
        if (needed == null || !texts.dicStringByKey.ContainsKey(NeedClearStageKey))
        {
            TostPopup.OnMessageKey(NeedClearBeforeKey);
            return;
        }
        TostPopup.OnMessage(texts.GetLangValueParam(NeedClearStageKey, texts.GetLangValue(needed.stage_Name)) ?? "");
    }

    public void OnClickStartStage()
    {
        if (!isOpen)
        {
            TellWhatToClear();
            return;
        }
        startStageEvent?.Invoke(stageId);
    }

    public void OnClickDoubleTime()
    {
        if (!isOpen)
        {
            TellWhatToClear();
            return;
        }
        doubleTimeClickEvent?.Invoke(stageId);
    }
}
