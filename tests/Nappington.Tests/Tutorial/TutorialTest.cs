using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Stage;
using Nappington.Tests.Lobby;
using Nappington.Tutorial;
using Nappington.UI.Popups;

namespace Nappington.Tests.Tutorial;

/// <summary>A fresh save booted into the lobby with the first-play tutorial, and a player's taps to follow it.</summary>
public abstract class TutorialTest : LobbyTest
{
    protected readonly List<string> Funnel = new();
    protected readonly List<string> TalkKeys = new();

    protected TutorialTest()
    {
        FirstPlayTutorial = true;
        Nappington.Services.AnalyticsSdk.Logged += RecordFunnel;
    }

    void RecordFunnel(Nappington.Services.AnalyticsEvent e)
    {
        if (e.Name != "INITIAL_LAUNCH_FUNNEL") return;
        foreach (var kv in e.Parameters)
            if (kv.Key == "STEP") Funnel.Add(kv.Value.ToString());
    }

    public override void Dispose()
    {
        Nappington.Services.AnalyticsSdk.Logged -= RecordFunnel;
        base.Dispose();
    }

    protected static TutorialManager Guide => TutorialManager.Current;
    protected static TutorialTalk Talk => Guide.talk;

    /// <summary>Boots into the lobby and lets the first talk come up.</summary>
    protected void StartTutorial(Nappington.Engine.Storage.MemoryPreferenceStore store = null, Action<Nappington.Player.UserData> prepare = null)
    {
        EnterLobby(store, prepare);
        Host.RunSeconds(0.3f);
        Assert.NotNull(Guide);
        NoteTalk();
    }

    protected void NoteTalk()
    {
        var key = Talk.CurrentKey;
        if (key != null && (TalkKeys.Count == 0 || TalkKeys[^1] != key)) TalkKeys.Add(key);
    }

    /// <summary>Taps the talk panel as a finger does.</summary>
    protected void TapTalk(float settle = 0.4f)
    {
        Assert.True(Talk.GameObject.ActiveInHierarchy, "the talk is not showing");
        Host.Click(UiCentre(Talk));
        Host.RunSeconds(settle);
        if (Guide != null) NoteTalk();
    }

    /// <summary>Taps where the guide's paw points.</summary>
    protected void TapFinger(float settle = 0.4f)
    {
        Assert.True(Guide.finger.GameObject.ActiveInHierarchy, "the paw points nowhere");
        Host.Click(FingerPoint);
        Host.RunSeconds(settle);
        if (Guide != null) NoteTalk();
    }

    protected Vector2 FingerPoint
    {
        get
        {
            Canvas.ForceUpdateCanvases();
            var p = Guide.finger.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    protected int Step => Guide?.tutorialStep ?? -1;

    /// <summary>Step 1 tapped: the tutorial stage is loaded and its talk is up.</summary>
    protected void PlayIntoStage()
    {
        TapTalk();
        TapFinger();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null && Step == 3, 900));
        Host.RunSeconds(0.6f);
        NoteTalk();
    }

    /// <summary>Starts the stage from its talk, clears it by hints and leaves the result for the lobby.</summary>
    protected void ClearStageAndReturn()
    {
        ClearStage();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && LobbyManager.Current != null
            && Lobby.hotelList != null && Step == 4, 900), "back in the lobby, step 3 never ran");
        Host.RunSeconds(0.6f);
        NoteTalk();
    }

    /// <summary>Starts the stage from its talk, clears it by hints and taps the result's close button.</summary>
    protected void ClearStage()
    {
        TapTalk();
        var main = BlockGameMain.Current;
        Assert.True(Host.RunUntil(() => !main.screenLock.ActiveSelf, 900));
        for (int i = 0; i < 40 && !main.IsGameEnded; i++)
        {
            main.Hint();
            Host.Step();
        }
        Assert.True(Host.RunUntil(() => PopupManager.Current.GetCurrentPopup() is PopupReward r && r.buttons.ActiveInHierarchy
            && r.buttons.Transform.LocalScale.X > 0.99f, 1200), "the result never offered its buttons");
        var reward = (PopupReward)PopupManager.Current.GetCurrentPopup();
        Assert.False(reward.gameRestartBtn.GameObject.ActiveSelf);
        Host.Click(UiCentre(reward.closeBtn));
    }

    /// <summary>From step 3 (the first room pointed at) into the room, up to the bag talk of step 5.</summary>
    protected void ServeAndEnter()
    {
        TapFinger(0.2f);
        Assert.True(Host.RunUntil(() => Step == 5, 900), "the served cat never finished its treat");
        Host.RunSeconds(0.3f);
        NoteTalk();
        TapFinger(0.2f);
        Assert.True(Host.RunUntil(() => Step == 6, 120));
        Host.RunSeconds(0.3f);
        NoteTalk();
    }

    /// <summary>From step 5 to the closing talk of step 9.</summary>
    protected void Furnish()
    {
        TapTalk();
        Assert.Equal(7, Step);
        TapFinger();
        Assert.Equal(8, Step);
        Host.RunSeconds(0.6f);
        TapFinger();
        Assert.Equal(9, Step);
        TapFinger(0.4f);
        Assert.Equal(10, Step);
        NoteTalk();
    }
}
