using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>Stops the stage (time scale 0.0001) while open; resume or back to the lobby.</summary>
public sealed class PopupPause : Popup
{
    /// <summary>Not 0: scaled waits and tweens stay alive, just practically still.</summary>
    public const float PausedTimeScale = 0.0001f;

    // Set up with the scene; each use checks for a missing one.
    public Button? lobbyBtn, resumeBtn;

    protected override void Awake()
    {
        base.Awake();
        lobbyBtn?.OnClick.AddListener(GoLobby);
        resumeBtn?.OnClick.AddListener(OnPopupClose);
    }

    /// <summary>
    /// The stage stops only once the popup stands: its open animation runs unscaled anyway. The veil's fade runs
    /// in game time and would stop part-way, so it is finished first.
    /// </summary>
    public override void OnOpenAnimationEnd()
    {
        Layer?.FinishBackdropFade(this);
        Time.TimeScale = PausedTimeScale;
    }

    /// <summary>The question before leaving: the heart spent on the stage is not given back.</summary>
    public const string LeaveStageKey = "ask_leave_stage";

    /// <summary>Asks first, since leaving abandons the stage and its heart; on yes, back to the lobby.</summary>
    public void GoLobby()
    {
        var ask = Layer?.Open<PopupAsk>(E_Popup.PopupAsk);
        if (ask == null)
        {
            LeaveStage();
            return;
        }
        ask.OnAsk(LeaveStageKey, LeaveStage, null);
    }

    /// <summary>Back to the lobby; leaving from here grants and records nothing.</summary>
    public void LeaveStage()
    {
        Layer?.CloseAllPopup(true, false);
        BlockGameMain.BackToLobby();
    }

    /// <summary>Resuming is at once: the stage runs while the popup shrinks away.</summary>
    public override void OnCloseAnimationStart() => Time.TimeScale = 1f;

    /// <summary>
    /// The end of the close animation, the return to the pool, a popup opened over this one or the scene
    /// going away: whichever way the popup leaves the screen, time runs again.
    /// </summary>
    protected override void OnDisable() => Time.TimeScale = 1f;
}
