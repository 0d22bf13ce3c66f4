/*
 * Checks how the pause button and the pause popup control the game's time scale. Ready boots to
 * the lobby and lays a pause button there, wired to the lobby's popup layer; every test calls it
 * first. The button opens the popup, which stops time once its opening animation is over and lets
 * it run again as soon as it closes or another popup covers it. The same button also pauses when
 * the application goes to the background. Waiting works while time is stopped, because the popup
 * animations run unscaled.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Pause;

/// <summary>The pause button and the pause popup over a running scene's popup layer.</summary>
public class PauseTests : GameTest
{
    PopupManager Popups => PopupManager.Current;
    /// <summary>
    /// Set by Ready and null until then.
    /// </summary>
    PauseBtn pause;

    /// <summary>In the lobby, with a pause button laid on its canvas as the stage scene lays one.</summary>
    void Ready()
    {
        Boot();
        // The fade must be gone as well as the lobby active, because a later test takes a visible
        // fade as the sign that the scene is changing.
        Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 400);
        var canvas = Runtime.Scenes.ActiveScene.RootObjects.Single(g => g.Name == "LobbyCanvas");
        var rt = UiBuild.Placed("PauseBtn", canvas.Transform, new Vector2(0, 1), new Vector2(24, -160), new Vector2(96, 96));
        var face = UiBuild.Image(rt, null, raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The lobby's popup layer stands in for the stage's, handed over as the stage scene hands its own.
        var scene = new StageContext { popups = Popups };
        // The button and the scene context are assigned in the callback, so both are in place
        // before the step below runs a frame.
        pause = rt.GameObject.AddComponent<PauseBtn>(p =>
        {
            p.btn = button;
            p.scene = scene;
        });
        Host.Step();
    }

    static Vector2 Centre(Component c)
    {
        // Brings the layout up to date first; otherwise the bounds of a freshly opened popup could
        // be out of date and the click would miss.
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>
    /// Counts by kind over the whole stack, so a pause popup hidden under another one is included.
    /// </summary>
    int PausePopupsOnStack => Popups.openedPopupList.Count(p => p.type == E_Popup.PopupPause);

    [Fact]
    public void TheButtonOpensOnePausePopupHoweverOftenItIsPressed()
    {
        Ready();
        Host.Click(Centre(pause));
        Assert.IsType<PopupPause>(Popups.GetCurrentPopup());
        pause.OnPause(); // the popup covers the button, so a second press comes from elsewhere
        Host.RunSeconds(0.5f);
        // The first repeat comes right after opening and this one after the animation has ended;
        // neither may add a second popup.
        pause.OnPause();
        Assert.Equal(1, PausePopupsOnStack);
        Assert.Single(Popups.openedPopupList);
    }

    [Fact]
    public void TimeStopsAtTheEndOfTheOpenAnimationAndRunsAgainTheMomentThePopupCloses()
    {
        Ready();
        var popup = Popups.Open<PopupPause>(E_Popup.PopupPause);
        Assert.Equal(1f, Time.TimeScale); // opening
        // A few frames into the animation time must still run, so stopping it at the very start
        // would fail here.
        Host.Step(3);
        Assert.Equal(1f, Time.TimeScale);
        Host.RunSeconds(Popup.AnimationDuration + 0.1f); // the animation runs unscaled
        Assert.Equal(PopupPause.PausedTimeScale, Time.TimeScale);
        // Simulated time goes on while the game's time is stopped, and nothing may start it again
        // on its own.
        Host.RunSeconds(2f);
        Assert.Equal(PopupPause.PausedTimeScale, Time.TimeScale);

        Host.Click(Centre(popup.resumeBtn));
        // The popup leaves the stack at once, while its object stays active until the closing
        // animation is over. Time must follow the stack and not the object.
        Assert.Equal(E_Popup.Null, Popups.GetCurrentPopupType());
        Assert.True(popup.GameObject.ActiveSelf); // closing: the stage already runs under it
        Assert.Equal(1f, Time.TimeScale);
        Host.RunSeconds(Popup.AnimationDuration + 0.1f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void WithoutItsOpenAnimationThePopupStopsTimeAtOnce()
    {
        Ready();
        Host.Click(Centre(pause));
        var popup = Assert.IsType<PopupPause>(Popups.GetCurrentPopup());
        // The popup is opened and closed once just to get hold of its instance. The next opening
        // reuses that instance, as Assert.Same confirms, so the flag set on it takes effect.
        popup.OnPopupClose();
        Host.RunSeconds(0.5f);
        popup.isOpenTweening = false;
        // The flag is restored even if an assertion fails, since the instance outlives this
        // opening.
        try
        {
            pause.OnPause();
            Assert.Same(popup, Popups.GetCurrentPopup());
            Assert.Equal(PopupPause.PausedTimeScale, Time.TimeScale);
        }
        finally { popup.isOpenTweening = true; }
    }

    [Fact]
    public void AMessageOverThePauseLetsTimeRunAndClosingItStopsTimeAgain()
    {
        Ready();
        pause.OnPause();
        Host.RunSeconds(0.4f);
        TostPopup.OnMessageKey("need_clear_before"); // hides the pause popup underneath
        Assert.Equal(1f, Time.TimeScale);
        // Closing the message uncovers the pause popup, which opens again and stops time without
        // another press.
        Popups.GetCurrentPopup().OnPopupClose();
        Host.RunSeconds(0.4f);
        Assert.Equal(E_Popup.PopupPause, Popups.GetCurrentPopupType());
        Assert.Equal(PopupPause.PausedTimeScale, Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLobbyButtonAsksFirstAndOnlyAYesLeavesWithTimeRunningAgain(bool leave)
    {
        Ready();
        pause.OnPause();
        Host.RunSeconds(0.4f);
        var popup = (PopupPause)Popups.GetCurrentPopup();
        Host.Click(Centre(popup.lobbyBtn));
        Host.RunSeconds(0.4f);
        var ask = Assert.IsType<PopupAsk>(Popups.GetCurrentPopup());
        Assert.Equal(Nappington.Data.LocalizingStringManager.Instance.GetLangValue(PopupPause.LeaveStageKey), ask.msgTxt.Value);
        // The question lies on top of the pause popup, which must stay on the stack so that a no
        // can return to it.
        Assert.NotNull(Popups.SearchStack(E_Popup.PopupPause));

        if (leave) ask.OnClickPositive();
        else ask.OnClickNegative();
        // Yes changes to the lobby (the fade comes up); no stays.
        Assert.Equal(leave, Host.RunUntil(() => DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 30));
        Host.RunSeconds(0.5f);
        // A yes removes the pause popup from the stack; a no leaves the very same instance on top.
        Assert.Equal(leave, Popups.SearchStack(E_Popup.PopupPause) == null);
        if (leave) Assert.Equal(1f, Time.TimeScale);
        else Assert.Same(popup, Popups.GetCurrentPopup());
    }

    public static TheoryData<E_Popup, bool> Backgrounding => new()
    {
        // the current popup's kind, then: does going to the background open the pause popup?
        { E_Popup.Null, true },
        { E_Popup.TostPopup, true },
        { E_Popup.PopupReward, false },
        { E_Popup.PopupPause, false },
    };

    [Theory]
    [MemberData(nameof(Backgrounding))]
    public void GoingToTheBackgroundPausesUnlessTheStageIsOverOrPausedAndComingBackChangesNothing(E_Popup current, bool opens)
    {
        Ready();
        // The Null case opens nothing, so that row goes to the background with an empty stack.
        switch (current)
        {
            case E_Popup.PopupPause: pause.OnPause(); break;
            case E_Popup.TostPopup: TostPopup.OnMessageKey("need_clear_before"); break;
            // The result popup stands in as a message that says it is one: only its kind is asked.
            case E_Popup.PopupReward: Popups.Open(E_Popup.TostPopup).type = E_Popup.PopupReward; break;
        }
        Host.RunSeconds(0.4f);
        // Taken after the popup above has opened. For the message the count goes from 1 to 2 with
        // one pause popup among them; for an open pause popup it stays at 1, and that one is the
        // pause popup.
        int before = Popups.openedPopupList.Count;

        Application.NotifyPause(true);
        Assert.Equal(before + (opens ? 1 : 0), Popups.openedPopupList.Count);
        Assert.Equal(opens || current == E_Popup.PopupPause ? 1 : 0, PausePopupsOnStack);
        Host.RunSeconds(0.4f);

        // Coming back neither closes the pause popup nor opens another, so the player has to
        // resume by hand.
        Application.NotifyPause(false);
        Host.RunSeconds(0.4f);
        Assert.Equal(before + (opens ? 1 : 0), Popups.openedPopupList.Count);
        if (opens || current == E_Popup.PopupPause) Assert.Equal(E_Popup.PopupPause, Popups.GetCurrentPopupType());
    }

    [Fact]
    public void AHiddenPauseButtonDoesNotPauseWhenTheApplicationGoesToTheBackground()
    {
        Ready();
        // Hiding the button is enough to switch off pausing in the background, because the button
        // is what reacts to it.
        pause.GameObject.SetActive(false); // the stage is over
        Application.NotifyPause(true);
        Assert.Equal(E_Popup.Null, Popups.GetCurrentPopupType());
        // Ends the pause sent above, so the application is not left in the background when the
        // test is over.
        Application.NotifyPause(false);
    }
}
