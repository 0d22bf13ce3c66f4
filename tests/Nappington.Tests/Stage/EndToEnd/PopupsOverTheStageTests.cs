/*
 * Plays a real stage from boot to a popup and checks what shows behind it. EnterStage must run
 * first in each test, because the stage's objects exist only once its scene has loaded; the
 * properties look them up afresh on each use. Time then advances only through the host, so the
 * waits are simulated, not real.
 */
using Nappington.Content.Popups;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.EndToEnd;

/// <summary>
/// The pause and result popups over a real running stage: their veils stand at full strength and nothing of the
/// play (the combo, the help arrow) carries on behind them.
/// </summary>
public class PopupsOverTheStageTests : GameTest
{
    BlockGameMain Main => BlockGameMain.Current;
    Goal TheGoal => GameObject.FindObjectOfType<Goal>();
    PopupManager Popups => PopupManager.Current;

    /// <summary>
    /// The order matters: the stage is picked first, then its time limit is overwritten, and only
    /// then does the scene change start play with it. The wait ends when the screen lock lifts, so
    /// the tests begin with play open.
    /// </summary>
    void EnterStage(int seconds = 60)
    {
        Boot();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        PlayerDataManager.GetUserInfo.isNoADS = true;
        StageManager.Instance.CheckStage(5002);
        StageManager.Instance.playStage.time = seconds;
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        Assert.True(Host.RunUntil(() => BlockGameMain.Current != null && Main.screenLock != null && !Main.screenLock.ActiveSelf, 1200), "the stage never started");
    }

    /// <summary>
    /// The top veil belongs to the given popup only while that popup is the current one, hence the
    /// check first.
    /// </summary>
    BackBlocking VeilOf(Popup popup)
    {
        Assert.Same(popup, Popups.GetCurrentPopup());
        return Popups.backBlockingList.Peek();
    }

    [Fact]
    public void The_pause_stands_on_its_full_veil_with_the_help_arrow_gone_until_play_has_idled_again()
    {
        EnterStage();
        Host.RunSeconds(Goal.arrowDelay + 0.5f);
        Assert.True(TheGoal.helpArrow.ActiveSelf, "the idle hint never showed");

        var pause = Popups.Open<PopupPause>(E_Popup.PopupPause);
        Host.RunSeconds(0.6f);
        Assert.Equal(PopupPause.PausedTimeScale, Time.TimeScale);
        // The veil's fade runs in game time, which the pause all but stops: it must not stay part-way.
        Assert.Equal(PopupLook.StageBackdrop, VeilOf(pause).image.Color);
        Assert.False(TheGoal.helpArrow.ActiveSelf, "the help arrow shows beside the pause popup");

        pause.OnPopupClose();
        Host.RunSeconds(Goal.arrowDelay - 1f);
        Assert.False(TheGoal.helpArrow.ActiveSelf, "the hint came back before play had idled for its wait");
        // Together with the wait before, this makes the arrow's delay plus 0.5 s since the pause
        // closed.
        Host.RunSeconds(1.5f);
        Assert.True(TheGoal.helpArrow.ActiveSelf);
    }

    [Fact]
    public void A_combo_alive_when_the_time_runs_out_is_gone_before_the_result_opens()
    {
        // The short limit lets time run out while the combo is still showing.
        EnterStage(seconds: 2);
        Main.comboPanel.OnCombo();
        Main.comboPanel.OnCombo();
        Assert.True(Main.comboPanel.GameObject.ActiveSelf);
        Assert.True(Host.RunUntil(() => Popups.GetCurrentPopupType() == E_Popup.PopupReward, 300), "no result opened");
        Assert.False(Main.comboPanel.GameObject.ActiveSelf, "the combo badge shows on behind the result");
        var result = Popups.GetCurrentPopup();
        Host.RunSeconds(1f);
        Assert.Equal(PopupLook.StageBackdrop, VeilOf(result).image.Color);
        Assert.False(TheGoal.helpArrow.ActiveSelf);
    }
}
