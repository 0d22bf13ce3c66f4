using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>
/// Desktop keys in a stage: Esc, Space or P pause while the pause button shows, and resume from the pause
/// popup; Esc also closes another top popup that a tap beside it would close.
/// </summary>
public sealed class StageKeys : Behaviour
{
    // Required: set by the stage's builder and checked on waking.
    public BlockGameMain main = null!;
    public PopupManager popups = null!;

    protected override void Awake() => Wiring.Check(this, (nameof(main), main), (nameof(popups), popups));

    protected override void Update()
    {
        bool escape = Keyboard.WasPressed(Key.Escape);
        bool pause = Keyboard.WasPressed(Key.Space) || Keyboard.WasPressed(Key.P);
        if ((!escape && !pause) || popups == null) return;
        var top = popups.GetCurrentPopup();
        if (top is PopupPause paused)
        {
            paused.OnPopupClose();
            return;
        }
        if (top != null)
        {
            if (escape) popups.CloseByBackKey();
            return;
        }
        var button = main != null ? main.pauseBtn : null;
        if (button != null && button.ActiveInHierarchy) button.GetComponent<PauseBtn>()?.OnPause();
    }
}
