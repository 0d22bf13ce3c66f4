/*
 * Drives the stage selection popup through the booted game: taps go to the lobby's start button
 * and to the cards' own buttons, and results are read from the popup stack, the session counter,
 * the hearts and the simulated advert. Most tests trim the stage table with InLobby, record
 * clears, open the list with OpenByLobbyButton and then pick a card by stage id with SlotOf.
 * Clears are recorded before the list is opened, because opening it is what brings the cards up to
 * date. The game is reached through static managers, so each test boots it first. Waits for an
 * advert go through StepUntil, since its answers come from worker threads.
 */
using System.Numerics;
using Nappington.Content;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Player;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.Shop;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Select;

/// <summary>The stage selection in the running lobby, over a stage table of the tutorial and two stages.</summary>
public class StageSelectTests : GameTest
{
    PopupManager Popups => PopupManager.Current;
    StageManager Stages => StageManager.Instance;
    /// <summary>
    /// The cast throws if the advert manager runs on any other network, so a test cannot go on
    /// without the simulated advert card.
    /// </summary>
    SimulatedAdNetwork Network => (SimulatedAdNetwork)AdManager.Instance.network;

    /// <summary>In the lobby with only 5001 up to <paramref name="lastStage"/> left in the stage table and no stage record.</summary>
    void InLobby(int lastStage = 5003)
    {
        // The stage table and the user record are edited only after the boot and the fade, when
        // both are loaded and the start button can be tapped.
        Boot();
        Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 400);
        var rows = SpecDataManager.GetSpecData.dicStage;
        // The keys are copied with ToList first, so rows are not removed from the collection being
        // walked.
        foreach (int id in rows.Keys.ToList())
            if (id > lastStage) rows.Remove(id);
        // A new player starts with three stars on the tutorial, which would open 5002; clearing
        // the records makes each test state its own clears.
        PlayerDataManager.GetUserInfo.stageInfos.Clear();
    }

    /// <summary>Opens the selection with the lobby's start button, as a player does, and waits out the animation.</summary>
    PopupStageSelect OpenByLobbyButton()
    {
        // Single fails on a missing or doubled LobbyCanvas, and the two asserts after it make sure
        // the tap lands on a real start button rather than on nothing.
        var button = Runtime.Scenes.ActiveScene.RootObjects.Single(g => g.Name == "LobbyCanvas").Transform.Find(Nappington.Content.Lobby.LobbyCanvasLayout.StartButtonName);
        Assert.NotNull(button);
        Assert.NotNull(button.GameObject.GetComponent<StartGameBtn>());
        Host.Click(Centre(button));
        Host.RunSeconds(0.4f);
        var popup = Assert.IsType<PopupStageSelect>(Popups.GetCurrentPopup());
        Assert.Equal(E_Popup.SelectStage, Popups.GetCurrentPopupType());
        return popup;
    }

    /// <summary>
    /// Throws unless exactly one card has the id, so a missing or duplicated card fails the test
    /// here.
    /// </summary>
    static SelectStageSlot SlotOf(PopupStageSelect popup, int stageId) => popup.stageSlots.Single(s => s.stageId == stageId);

    /// <summary>
    /// Gives the point to tap for a component. The layout is brought up to date first, since bounds
    /// read before that could be those of an earlier layout. The middle is the corner plus half the
    /// size: X 100 with width 40 gives 120.
    /// </summary>
    static Vector2 Centre(Component c)
    {
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    string Text(string key) => LocalizingStringManager.Instance.GetLangValue(key);

    /// <summary>
    /// Steps the game frame by frame until the condition holds, and returns false when the frames
    /// run out. The one millisecond sleep gives worker threads real time, so the default 6000
    /// frames allow at least about six seconds. The condition is checked once more at the end, so a
    /// change made by the last step still counts.
    /// </summary>
    bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1); // the simulated network answers from worker threads
        }
        return condition();
    }

    [Fact]
    public void TheListHoldsEveryStageButTheTutorialInTableOrderAsChildrenOfTheGrid()
    {
        InLobby();
        var popup = OpenByLobbyButton();
        // The table holds 5001 to 5003 here; the tutorial, 5001, gets no card.
        Assert.Equal(new[] { 5002, 5003 }, popup.stageSlots.Select(s => s.stageId));
        var children = popup.grid.Transform.Children.Select(c => c.GetComponent<SelectStageSlot>()).ToList();
        Assert.Equal(popup.stageSlots, children);
        Assert.Equal(new[] { Text("stage_name_5002"), Text("stage_name_5003") }, popup.stageSlots.Select(s => s.btnNameTxt.Value));
        // Displayed numbers run one behind the ids without the 5000, because the tutorial is not
        // counted: 5002 is "Stage 1". The message test below relies on the same shift.
        Assert.Equal("Stage 1", popup.stageSlots[0].btnNameTxt.Value);
    }

    public static TheoryData<(int id, int stars)[], bool, bool> Records => new()
    {
        // stage records, then: 5002 open?, 5003 open?
        { new (int, int)[0], false, false },
        { new[] { (5001, 3) }, true, false },
        { new[] { (5001, 2) }, false, false },
        { new[] { (5001, 3), (5002, 2) }, true, false },
        { new[] { (5001, 3), (5002, 3) }, true, true },
        { new[] { (5002, 3) }, false, true }, // only the stage just before counts
    };

    /// <summary>
    /// Each row of records is played in before the list opens, then both cards are checked. For
    /// (5001, 3) and (5002, 2), 5002 is open because 5001 has three stars, while 5003 stays closed
    /// because two stars are not enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void AStageOpensOnlyWithAThreeStarClearOfTheStageBefore((int id, int stars)[] records, bool open5002, bool open5003)
    {
        InLobby();
        foreach (var (id, stars) in records) PlayerDataManager.Instance.ClearStage(id, stars);
        var popup = OpenByLobbyButton();
        foreach (var (id, open) in new[] { (5002, open5002), (5003, open5003) })
        {
            var slot = SlotOf(popup, id);
            Assert.Equal(open, slot.isOpen);
            var face = Assert.IsType<Image>(slot.startBtn.TargetGraphic);
            // The tint of both buttons, the lock mark and the veil must all agree with isOpen, so
            // a card cannot look open while it is closed.
            Assert.Equal(open ? SelectStageSlot.OpenTint : SelectStageSlot.ClosedTint, face.Color);
            var twice = Assert.IsType<Image>(slot.doubleTimeBtn.TargetGraphic);
            Assert.Equal(open ? SelectStageSlot.OpenTint : SelectStageSlot.ClosedTint, twice.Color);
            Assert.Equal(!open, slot.lockMark.ActiveSelf);
            Assert.Equal(!open, slot.lockedVeil.ActiveSelf);
        }
    }

    /// <summary>
    /// The message names the highest open stage, not the one just before the tapped card. With
    /// clears up to 5006, 5007 is open, so tapping 5009 names "Stage 6" (5007) and not "Stage 7"
    /// (5008). In the 5003 rows both readings give "Stage 1"; the 5009 rows tell them apart.
    /// </summary>
    [Theory]
    // double time?, three-star clears from 5001 up to, the closed stage tapped, the stage the message names
    [InlineData(false, 5001, 5003, "Stage 1")]
    [InlineData(true, 5001, 5003, "Stage 1")]
    [InlineData(false, 5006, 5009, "Stage 6")]
    [InlineData(true, 5006, 5009, "Stage 6")]
    public void BothButtonsOfAClosedStageOnlyTellWhichStageToClearFirst(bool doubleTime, int clearedUpTo, int tapped, string named)
    {
        InLobby(lastStage: 5012);
        for (int id = 5001; id <= clearedUpTo; id++) PlayerDataManager.Instance.ClearStage(id, 3);
        // A two-star clear of the open stage does not move the goal on.
        PlayerDataManager.Instance.ClearStage(clearedUpTo + 1, 2);
        var popup = OpenByLobbyButton();
        // An advert must be ready before the tap; otherwise the missing card further down would
        // prove nothing about the closed stage.
        Assert.True(StepUntil(AdManager.Instance.IsReadyRewardAd), "the advert never loaded");
        int hearts = PlayerDataManager.GetUserInfo.heart;
        var slot = SlotOf(popup, tapped);
        Assert.False(slot.isOpen);

        Host.Click(Centre(doubleTime ? slot.doubleTimeBtn : slot.startBtn));
        var message = Assert.IsType<TostPopup>(Popups.GetCurrentPopup());
        Assert.Equal($"Clear {named} with 3 stars to unlock it!", message.msgTxt.Value);
        // A second of game time gives a delayed start or advert the chance to show itself before
        // the checks that nothing happened.
        Host.RunSeconds(1f);
        Assert.Null(Network.CurrentCard);
        Assert.Equal(AdState.Loaded, AdManager.Instance.RewardState);
        Assert.Equal(0, Stages.sessionPlayCnt);
        Assert.Equal(hearts, PlayerDataManager.GetUserInfo.heart);
        Assert.False(Stages.isDouble);
        // The stack is searched because the message, not the list, is the current popup.
        Assert.NotNull(Popups.SearchStack(E_Popup.SelectStage));
    }

    [Fact]
    public void TheListOpensAtTheHighestOpenStageAndEachOpenCardShowsItsBestStars()
    {
        // The table is kept up to 5031 so that the list runs on well past the current stage and
        // its opening position matters.
        InLobby(lastStage: 5031);
        for (int id = 5001; id <= 5012; id++) PlayerDataManager.Instance.ClearStage(id, 3);
        PlayerDataManager.Instance.ClearStage(5013, 2);
        var popup = OpenByLobbyButton();

        // 5013 has only two stars, so it is the highest open stage.
        var current = SlotOf(popup, 5013);
        Assert.True(current.isOpen);
        Assert.False(SlotOf(popup, 5014).isOpen);
        var view = ((RectTransform)popup.scroll.Transform).WorldBounds;
        Canvas.ForceUpdateCanvases();
        var card = ((RectTransform)current.Transform).WorldBounds;
        // The whole card has to lie within the list's bounds, with one unit of slack at either
        // edge for rounding.
        Assert.True(card.Y >= view.Y - 1 && card.Y + card.Height <= view.Y + view.Height + 1, $"the current stage's card {card} is outside the list {view}");

        foreach (var (id, lit) in new[] { (5002, 3), (5012, 3), (5013, 2) })
        {
            var slot = SlotOf(popup, id);
            Assert.All(slot.stars, star => Assert.True(star.GameObject.ActiveSelf));
            // An open card shows all its stars and tells the earned ones by sprite, so two stars
            // on 5013 means two starOn sprites among active stars. A closed card hides them all.
            Assert.Equal(lit, slot.stars.Count(star => star.Sprite == slot.starOn));
        }
        var closed = SlotOf(popup, 5020);
        Assert.All(closed.stars, star => Assert.False(star.GameObject.ActiveSelf));
        Assert.True(closed.lockedVeil.ActiveSelf);
        Assert.Equal(closed.closedFace, ((Image)closed.startBtn.TargetGraphic).Sprite);
        Assert.NotEqual(closed.closedFace, ((Image)current.startBtn.TargetGraphic).Sprite);
    }

    /// <summary>
    /// The list, the session count, the played stage and the heart are read straight after the tap;
    /// only the scene change is given frames to complete.
    /// </summary>
    [Fact]
    public void ThePlainStartSpendsAHeartClosesTheListAndStartsTheStage()
    {
        InLobby();
        PlayerDataManager.Instance.ClearStage(5001, 3);
        var popup = OpenByLobbyButton();
        int hearts = PlayerDataManager.GetUserInfo.heart;
        Host.Click(Centre(SlotOf(popup, 5002).startBtn));
        Assert.Null(Popups.SearchStack(E_Popup.SelectStage));
        Assert.Equal(1, Stages.sessionPlayCnt);
        Assert.Equal(5002, StageManager.GetPlayStage.level_id);
        Assert.Equal(hearts - 1, PlayerDataManager.GetUserInfo.heart);
        Assert.False(Stages.isDouble);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame, 200));
    }

    /// <summary>
    /// Runs one path with two endings. Both must hold the start back while the advert card is up;
    /// after it closes, the watched flag decides between a doubled start that costs one heart and
    /// an untouched lobby with the list still open.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheDoubleTimeStartWaitsForTheAdvertAndStartsOnlyWhenItWasWatchedToTheEnd(bool watched)
    {
        InLobby();
        PlayerDataManager.Instance.ClearStage(5001, 3);
        var popup = OpenByLobbyButton();
        Assert.True(StepUntil(AdManager.Instance.IsReadyRewardAd), "the advert never loaded");
        int hearts = PlayerDataManager.GetUserInfo.heart;

        Host.Click(Centre(SlotOf(popup, 5002).doubleTimeBtn));
        // The popup keeps the chosen stage id while the advert runs, as the start comes long after
        // the tap.
        Assert.Equal(5002, popup.stageId);
        Assert.Equal(RewardPlacementType.TimeDouble, AdManager.Instance.RewardPlacement);
        var card = Network.CurrentCard;
        Assert.NotNull(card);
        Assert.Equal(0, Stages.sessionPlayCnt); // nothing starts while the advert runs
        // Moving the elapsed time up to the duration makes the close count as watched to the end;
        // without it the same close counts as leaving early.
        if (watched) card.Elapsed = card.duration;
        card.Close();
        // Either state means the advert is over, whether or not another one has loaded already.
        // The two extra frames let a start that follows the state change take place before it is
        // counted.
        Assert.True(StepUntil(() => AdManager.Instance.RewardState is AdState.Loaded or AdState.NotLoaded), "the advert never ended");
        Host.Step(2);

        Assert.Equal(watched, Stages.isDouble);
        Assert.Equal(watched ? 1 : 0, Stages.sessionPlayCnt);
        Assert.Equal(watched ? hearts - 1 : hearts, PlayerDataManager.GetUserInfo.heart);
        if (watched)
        {
            Assert.Equal(5002, StageManager.GetPlayStage.level_id);
            Assert.Null(Popups.SearchStack(E_Popup.SelectStage));
            Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame, 200));
        }
        else
        {
            Assert.Same(popup, Popups.GetCurrentPopup());
            Assert.Equal((int)SceneType.Lobby, Runtime.Scenes.ActiveScene.BuildIndex);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAHeartEitherStartOffersHeartsAndStartsNothing(bool doubleTime)
    {
        InLobby();
        PlayerDataManager.Instance.ClearStage(5001, 3);
        var popup = OpenByLobbyButton();
        Assert.True(StepUntil(AdManager.Instance.IsReadyRewardAd), "the advert never loaded");
        // The hearts are emptied last, with an open stage and a loaded advert in place, so the
        // lack of a heart is the one thing that can stop the start.
        PlayerDataManager.GetUserInfo.heart = 0;

        Host.Click(Centre(doubleTime ? SlotOf(popup, 5002).doubleTimeBtn : SlotOf(popup, 5002).startBtn));
        Assert.IsType<PopupNeedHeart>(Popups.GetCurrentPopup());
        Host.RunSeconds(0.5f);
        Assert.Null(Network.CurrentCard);
        Assert.Equal(0, Stages.sessionPlayCnt);
        Assert.False(Stages.isDouble);
        Assert.NotNull(Popups.SearchStack(E_Popup.SelectStage));
    }

    [Fact]
    public void TheShippedTableScrollsAndADragThatStartsOnAButtonStartsNothing()
    {
        // Boots without InLobby, so that the full stage table and the new player's own record stay
        // in place.
        Boot();
        Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 400);
        var popup = OpenByLobbyButton();
        // One less than the table, as the tutorial row has no card.
        int stages = SpecDataManager.GetSpecData.dicStage.Count - 1;
        Assert.Equal(stages, popup.grid.Transform.ChildCount);
        Assert.True(popup.stageSlots[0].isOpen); // a new player has the tutorial's three stars

        var content = (RectTransform)popup.grid.Transform;
        // The drag begins on an open stage's start button, the spot where a release wrongly taken
        // for a tap would start a stage. It moves 300 units, and the content must follow by more
        // than 100.
        var from = Centre(popup.stageSlots[0].startBtn);
        Host.Drag(from, from + new Vector2(0, 300), 10);
        Host.RunSeconds(1f);
        Assert.True(content.AnchoredPosition.Y > 100, $"scrolled to {content.AnchoredPosition.Y}");
        Assert.Equal(0, Stages.sessionPlayCnt);
        Assert.Same(popup, Popups.GetCurrentPopup());
    }

    [Fact]
    public void ReopeningAfterAThreeStarClearShowsTheNextStageOpenWithTheSameSlots()
    {
        InLobby();
        PlayerDataManager.Instance.ClearStage(5001, 3);
        var popup = OpenByLobbyButton();
        var slots = popup.stageSlots.ToList();
        Assert.False(SlotOf(popup, 5003).isOpen);
        // The half second lets the popup finish closing, so that the start button can be tapped
        // again.
        popup.OnPopupClose();
        Host.RunSeconds(0.5f);
        Assert.Equal(E_Popup.Null, Popups.GetCurrentPopupType());

        PlayerDataManager.Instance.ClearStage(5002, 3);
        var again = OpenByLobbyButton();
        // The popup and its cards are reused on reopening. The child count of 2 would show a
        // second set added to the grid, and the checks on 5003 show that a reused card is
        // refreshed.
        Assert.Same(popup, again);
        Assert.Equal(slots, again.stageSlots);
        Assert.Equal(2, again.grid.Transform.ChildCount);
        Assert.True(SlotOf(again, 5003).isOpen);
        Assert.Equal(SelectStageSlot.OpenTint, ((Image)SlotOf(again, 5003).startBtn.TargetGraphic).Color);
        Assert.False(SlotOf(again, 5003).lockMark.ActiveSelf);
    }
}
