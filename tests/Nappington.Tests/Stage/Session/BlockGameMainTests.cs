/*
 * Plays a stage session in the game scene and checks its controller: the start sequence, scoring,
 * the clock, pausing, the ways a stage ends, hints and leaving. A test enters with EnterStage on a
 * row of its own, usually waits with RunToPlay until the input lock is lifted, and then calls the
 * controller directly or sends keys. Matches are mostly fed in as fixture tiles after
 * SetMaxBlockCount has set how many tiles are left, so the end of a stage does not depend on the
 * spawned heap. The result popup is replaced by a probe, so these tests cover when it opens and
 * not what it shows.
 */
using Nappington.Engine.Audio;
using Nappington.Engine.Core;
using Nappington.Core;
using Nappington.Data;
using Nappington.Services;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Session;

/// <summary>
/// Main reads the current controller afresh on each use, so it changes when a scene loads; a test
/// that needs the earlier one must keep it in a local.
/// </summary>
public class BlockGameMainTests : StageSessionTest
{
    /// <summary>
    /// Follows the sequence by time: half a second of intro, then the count-down, then play. The
    /// lock must hold through "START!", and the clock routine must stay null until the lock is
    /// lifted.
    /// </summary>
    [Fact]
    public void TheStartSequenceLocksInputShowsTheBaseTimeThenCountsDownAndStartsTheClock()
    {
        EnterStage(Row(time: 45));
        Assert.False(Main.score.GameObject.ActiveSelf);
        Assert.False(Main.comboPanel.GameObject.ActiveSelf);
        Host.Step();
        Assert.Equal("bgm_in_nappington", SoundManager.Instance.AS_BGM.Clip?.Name);
        Assert.True(Main.screenLock.ActiveSelf);
        Assert.True(Main.bottom.ActiveSelf);
        Assert.False(Main.timeCount.GameObject.ActiveSelf);
        Assert.Equal("45", Main.timeGage.timeCount.Value);

        // 0.6 seconds is the intro plus a tenth, so the first count is showing; one second later
        // it has moved on to "START!".
        Host.RunSeconds(0.6f); // the intro's half second, then the count-down
        Assert.True(Main.timeCount.GameObject.ActiveSelf);
        Assert.Equal("1", Main.timeCount.countTxt.Value);
        Assert.Null(Main.timeLimitRoutine);
        Host.RunSeconds(1f);
        Assert.Equal("START!", Main.timeCount.countTxt.Value);
        Assert.True(Main.screenLock.ActiveSelf);

        RunToPlay();
        Assert.False(Main.bottom.ActiveSelf);
        Assert.False(Main.timeCount.GameObject.ActiveSelf);
        Assert.NotNull(Main.timeLimitRoutine);
        Assert.Equal(45, Main.timeGage.gameDuration);
        Assert.False(Main.isDoubleTime);
    }

    [Fact]
    public void DoubleTimeCountsFromTwiceTheStageTimeAndIsSpent()
    {
        var events = new List<AnalyticsEvent>();
        // The event is static and outlives the test, hence the finally. Both uses of events.Add
        // make equal delegates, same list and same method, so the removal finds the one that was
        // added.
        AnalyticsSdk.Logged += events.Add;
        try
        {
            EnterStage(Row(time: 60), isDouble: true);
            Host.Step();
            Assert.Equal("120", Main.timeGage.timeCount.Value); // doubled from the first frame on
            Host.RunSeconds(1f);
            Assert.Equal("120", Main.timeGage.timeCount.Value);
            // The flag is still set during the intro and is spent by the time play begins. From
            // then on the controller's own isDoubleTime carries it, for the analytics event among
            // others.
            Assert.True(StageManager.Instance.isDouble);
            RunToPlay();
            Assert.Equal(120, Main.timeGage.gameDuration);
            Assert.Equal("120", Main.timeGage.timeCount.Value);
            Assert.False(StageManager.Instance.isDouble);
            Assert.True(Main.isDoubleTime);

            // 3.2 seconds of play are reported as 3, the whole seconds, and the time before the
            // clock started is left out.
            Host.RunSeconds(3.2f);
            Main.GameEnd(false);
            var clear = Assert.Single(events, e => e.Name == "GAME_CLEAR");
            Assert.Contains(clear.Parameters, p => p.Key == "EXTRA_TIME" && (string)p.Value == "YES");
            Assert.Contains(clear.Parameters, p => p.Key == "PLAY_TIME" && Convert.ToInt32(p.Value) == 3);
        }
        finally { AnalyticsSdk.Logged -= events.Add; }
    }

    /// <summary>
    /// A pair is worth its kind's score plus the combo count before the match, with the bonus
    /// starting at a count of 2. After the reset the counts 0, 1, 2 and 3 give 10, 10, 10 + 2 and 1
    /// + 3. With the first 1 that makes 37.
    /// </summary>
    [Fact]
    public void PairsScoreByKindAndTheComboCountBeforeTheMatch()
    {
        EnterStage(Row(medal1: 100, medal2: 200, medal3: 300));
        RunToPlay();
        var option = SpecDataManager.GetOption;
        (int cat, int obj) kept = (option.cat_score, option.obj_score);
        // The option object is shared, so the scores are set to easily told numbers here and put
        // back in the finally, even when an assert fails.
        option.cat_score = 1;
        option.obj_score = 10;
        try
        {
            Main.SetMaxBlockCount(20, 55);
            Assert.Equal(55, Main.maxScore);
            Main.BlockMatch(StageFixture.Tile(true, 1));
            Assert.Equal(1, Main.nowScore);
            // A failed match sets the combo back to zero but leaves the score alone.
            Main.MatchFail();
            Assert.Equal(0, Main.comboPanel.comboCount);

            Main.BlockMatch(StageFixture.Tile(false, 1));
            Main.BlockMatch(StageFixture.Tile(false, 2));
            Assert.Equal(1 + 10 + 10, Main.nowScore); // the second of a combo gives no bonus
            Main.BlockMatch(StageFixture.Tile(false, 3));
            Assert.Equal(21 + 10 + 2, Main.nowScore);
            // What each match was worth rises where it happened.
            Assert.Equal(new[] { "+1", "+10", "+10", "+12" }, Main.scorePop.texts.Select(t => t.Value));
            var pop = Main.scorePop.texts.Single(t => t.GameObject.ActiveSelf && t.Value == "+12");
            Assert.Equal(1f, pop.Color.A);
            Main.BlockMatch(StageFixture.Tile(true, 3));
            Assert.Equal(33 + 1 + 3, Main.nowScore);
            Assert.Equal(4, Main.comboPanel.comboCount);
            // Five matches have taken two tiles each from the 20.
            Assert.Equal(20 - 10, Main.blockCnt);
            // The bar fills against the third medal's score, 300, and not against the maximum of
            // 55: 37 / 300 is about 0.123.
            Assert.Equal(37 / 300f, Main.score.FillTarget, 3);
        }
        finally { (option.cat_score, option.obj_score) = kept; }
    }

    [Fact]
    public void MatchingTheLastPairStopsTheClockAndOpensTheResultTwoSecondsLater()
    {
        EnterStage(Row(time: 60));
        RunToPlay();
        // Four tiles are two pairs, so the first match must leave the clock running and the second
        // must end the stage.
        Main.SetMaxBlockCount(4, 40);
        Host.RunSeconds(3.1f);
        Main.BlockMatch(StageFixture.Tile(false, 1));
        Assert.NotNull(Main.timeLimitRoutine);
        var audio = (SilentAudioBackend)Runtime.Audio.Backend;
        // Clips from the start sequence are dropped, so a sfx_start found later was played after
        // this point.
        audio.ClearRecent();
        Main.BlockMatch(StageFixture.Tile(false, 2));

        Assert.Null(Main.timeLimitRoutine);
        Assert.True(Main.IsGameEnded);
        Assert.True(Main.EndedWithCompleteClear);
        Host.Step();
        Assert.False(Main.pauseBtn.ActiveSelf);
        // The "complete" banner drops in with the start fanfare.
        Assert.True(Main.complete.GameObject.ActiveSelf);
        Assert.True(Main.complete.IsInState("play"));
        Assert.Contains("sfx_start", audio.RecentClips);
        int shown = Main.timeGage.second;
        Assert.Equal(3, Main.timeGage.PlaySecond);

        // 1.9 and then 0.2 seconds bracket the two-second delay: no popup just before it, the
        // result just after.
        Host.RunSeconds(1.9f);
        Assert.Equal(E_Popup.Null, CurrentPopup);
        Assert.Equal(shown, Main.timeGage.second); // the clock stands still
        Host.RunSeconds(0.2f);
        Assert.Equal(E_Popup.PopupReward, CurrentPopup);
        Assert.Same(PopupManager.Current.GetCurrentPopup(), Main.ResultPopup);
    }

    /// <summary>
    /// The resume key need not be the one that paused. The popup leaves the stack at once, while
    /// its object stays active until the closing animation is over, hence the second wait before
    /// the last checks.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.P, Key.Space)]
    [InlineData(Key.Space, Key.Escape)]
    public void TheKeysPauseAStageAndResumeIt(Key pauseKey, Key resumeKey)
    {
        EnterStage(Row(time: 60));
        RunToPlay();
        Host.PressKey(pauseKey);
        Host.Step();
        var pause = Assert.IsType<PopupPause>(PopupManager.Current.GetCurrentPopup());
        Host.RunSeconds(0.5f);
        Host.PressKey(resumeKey);
        Host.Step();
        Assert.Equal(E_Popup.Null, CurrentPopup);
        Host.RunSeconds(0.5f);
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>Over the pause, the question before leaving: Esc answers no and closes it, Space and P do nothing.</summary>
    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Space, true)]
    [InlineData(Key.P, true)]
    public void OnlyEscapeClosesTheLeaveQuestionOverThePause(Key key, bool stays)
    {
        EnterStage(Row(time: 60));
        RunToPlay();
        Host.PressKey(Key.P);
        Host.RunSeconds(0.5f);
        var pause = Assert.IsType<PopupPause>(PopupManager.Current.GetCurrentPopup());
        pause.GoLobby();
        Host.RunSeconds(0.5f);
        Assert.Equal(E_Popup.PopupAsk, CurrentPopup);

        Host.PressKey(key);
        Host.RunSeconds(0.5f);
        Assert.Equal(stays ? E_Popup.PopupAsk : E_Popup.PopupPause, CurrentPopup);
        Assert.Equal(SceneType.InGame, (SceneType)Runtime.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// The one pair ends the stage, and the key comes half a second into the two-second banner,
    /// when no popup is open to catch it. The result must still follow.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void TheKeysDoNotPauseOnceTheStageIsOver(Key key)
    {
        EnterStage(Row(time: 60));
        RunToPlay();
        Main.SetMaxBlockCount(2, 20);
        Main.BlockMatch(StageFixture.Tile(false, 1));
        Host.RunSeconds(0.5f); // the "complete" banner, no popup yet
        Host.PressKey(key);
        Host.Step();
        Assert.Equal(E_Popup.Null, CurrentPopup);
        Host.RunSeconds(2f);
        Assert.Equal(E_Popup.PopupReward, CurrentPopup);
    }

    [Fact]
    public void ATileCanBePickedUpTheFrameAfterTheResume()
    {
        // The helper's row sets no tile types or amounts, so the test fills them in to have real
        // tiles to pick up.
        var row = Row(time: 60);
        (row.stage_cat_type, row.stage_cat_amount) = (3, 2);
        EnterStage(row);
        RunToPlay();
        Host.RunSeconds(3f);
        var drag = Nappington.Engine.Core.GameObject.FindObjectOfType<Drag>();
        var tile = Main.matchSpawn.blockList.OrderBy(b => b.Transform.Position.Z).First();
        var camera = Nappington.Engine.Rendering.Camera.Main;
        // The screen point is taken before the pause, after three seconds of play, and is used
        // again after the resume, so the tile must not move in between.
        var at = camera.WorldToScreenPoint(tile.Transform.Position);
        Host.PressKey(Key.Escape);
        Host.RunSeconds(0.6f);
        Host.PressKey(Key.Escape);
        // A single frame separates the resume from the press; a longer wait here would no longer
        // test that input is back at once.
        Host.Step();
        Host.PointerDown(new System.Numerics.Vector2(at.X, at.Y));
        Host.Step();
        Assert.NotNull(drag.curBlock);
        Host.PointerUp(new System.Numerics.Vector2(at.X, at.Y));
        Host.Step();
    }

    [Fact]
    public void LeavingTheAppDuringTheCompleteBannerPausesAndTheResultWaitsForTheResume()
    {
        EnterStage(Row(time: 60));
        RunToPlay();
        Main.SetMaxBlockCount(2, 20);
        Host.RunSeconds(1f);
        Main.BlockMatch(StageFixture.Tile(false, 1));
        Host.RunSeconds(0.5f);
        Assert.False(Main.pauseBtn.ActiveSelf);

        // Leaving pauses at once; coming back and leaving again while paused opens no second pause.
        Nappington.Engine.Core.Application.NotifyPause(true);
        var pause = Assert.IsType<PopupPause>(PopupManager.Current.GetCurrentPopup());
        Nappington.Engine.Core.Application.NotifyPause(false);
        Nappington.Engine.Core.Application.NotifyPause(true);
        Nappington.Engine.Core.Application.NotifyPause(false);
        Host.Step();
        Assert.Same(pause, Assert.Single(PopupManager.Current.openedPopupList));
        // Half a second of the banner had passed before the pause. The five seconds must add
        // nothing to it, so about 1.5 remain after the resume and the 2.5 waited below cover them.
        Host.RunSeconds(5f); // paused: the banner's two seconds do not pass
        Assert.Equal(E_Popup.PopupPause, CurrentPopup);
        pause.OnPopupClose();
        Host.RunSeconds(2.5f);
        Assert.Equal(E_Popup.PopupReward, CurrentPopup);

        // Once the result shows, the background leaves it alone.
        Nappington.Engine.Core.Application.NotifyPause(true);
        Nappington.Engine.Core.Application.NotifyPause(false);
        Host.Step();
        Assert.Equal(E_Popup.PopupReward, CurrentPopup);
    }

    /// <summary>
    /// Ten tiles are left when the two seconds run out, so this is not a complete clear: no banner
    /// appears and the result is up with no further frame run. The play time equals the full
    /// duration.
    /// </summary>
    [Fact]
    public void TheTimeRunningOutWithTilesLeftOpensTheResultAtOnce()
    {
        EnterStage(Row(time: 2));
        RunToPlay();
        Main.SetMaxBlockCount(10, 50);
        Host.RunSeconds(1.5f);
        Assert.False(Main.IsGameEnded);
        Assert.True(Host.RunUntil(() => Main.timeGage.second == 0, 120));
        Assert.True(Main.IsGameEnded);
        Assert.False(Main.EndedWithCompleteClear);
        Assert.Equal(E_Popup.PopupReward, CurrentPopup);
        Assert.False(Main.complete.GameObject.ActiveSelf);
        Assert.False(Main.pauseBtn.ActiveSelf);
        Assert.Equal(2, Main.timeGage.PlaySecond);
    }

    /// <summary>
    /// The match still scores and brings the tile count from 2 to 0, but the stage has already
    /// ended. The 2.5 seconds outlast the banner's delay, so a second result would have shown by
    /// then.
    /// </summary>
    [Fact]
    public void ALastPairJudgedAfterTheTimeOutIsScoredButEndsNothingMore()
    {
        EnterStage(Row(time: 1));
        RunToPlay();
        Main.SetMaxBlockCount(2, 10);
        Assert.True(Host.RunUntil(() => Main.IsGameEnded, 120));
        var result = Main.ResultPopup;
        Assert.NotNull(result);

        Main.BlockMatch(StageFixture.Tile(false, 1));
        Assert.Equal(SpecDataManager.GetOption.obj_score, Main.nowScore);
        Assert.Equal(0, Main.blockCnt);
        Host.RunSeconds(2.5f);
        Assert.False(Main.EndedWithCompleteClear);
        Assert.False(Main.complete.GameObject.ActiveSelf);
        Assert.Single(PopupManager.Current.openedPopupList);
        Assert.Same(result, Main.ResultPopup);
    }

    [Fact]
    public void TheTutorialStageRunsNoClockUntilTheTutorialStartsIt()
    {
        EnterStage(Row(id: GameConfig.TUTORIAL_STAGE_ID, time: 30));
        RunToPlay();
        Assert.Null(Main.timeLimitRoutine);
        Host.RunSeconds(3f);
        Assert.Equal("30", Main.timeGage.timeCount.Value);
        Assert.False(Main.IsGameEnded);

        Main.StartGameTimer();
        Assert.NotNull(Main.timeLimitRoutine);
        Host.RunSeconds(0.5f);
        // Started again, the clock starts over: one clock, not a second one beside it.
        Main.StartGameTimer();
        // Two whole seconds have passed since the restart, so 30 has become 28. Two clocks both
        // counting the same gauge down would have brought it lower.
        Host.RunSeconds(2.1f);
        Assert.Equal("28", Main.timeGage.timeCount.Value);
    }

    /// <summary>
    /// The tutorial row leaves the clock routine null, so this shows that running out of tiles ends
    /// a stage without a clock to stop.
    /// </summary>
    [Fact]
    public void TheLastPairOfAStageWithoutAClockRunningEndsIt()
    {
        EnterStage(Row(id: GameConfig.TUTORIAL_STAGE_ID, time: 30));
        RunToPlay();
        Main.SetMaxBlockCount(2, 10);
        Main.BlockMatch(StageFixture.Tile(false, 1));
        Assert.True(Main.IsGameEnded);
        Assert.True(Main.EndedWithCompleteClear);
        Host.RunSeconds(2.1f);
        Assert.Equal(E_Popup.PopupReward, CurrentPopup);
    }

    /// <summary>
    /// The hint passes over the inactive tile, takes the first active one and looks for a partner
    /// of the same kind and number. That pairs first with partner, skips other because of its kind
    /// and leaves spare alone; the count goes from 10 to 8.
    /// </summary>
    [Fact]
    public void AHintScoresTheFirstActivePairAndDoesNothingWithoutOne()
    {
        EnterStage(Row());
        RunToPlay();
        Main.SetMaxBlockCount(10, 50);
        var gone = StageFixture.Tile(true, 2);
        gone.GameObject.SetActive(false);
        var first = StageFixture.Tile(true, 2);
        var other = StageFixture.Tile(false, 2); // same picture number, other kind
        var partner = StageFixture.Tile(true, 2);
        var spare = StageFixture.Tile(true, 2);
        Main.matchSpawn = StageFixture.Heap(gone, first, other, partner, spare);

        Main.Hint();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(partner.GameObject.ActiveSelf);
        Assert.True(other.GameObject.ActiveSelf);
        Assert.True(spare.GameObject.ActiveSelf);
        Assert.Equal(SpecDataManager.GetOption.cat_score, Main.nowScore);
        Assert.Equal(8, Main.blockCnt);

        Main.Hint(); // the other tile comes first now, and nothing matches it
        Assert.True(other.GameObject.ActiveSelf);
        Assert.True(spare.GameObject.ActiveSelf);
        Assert.Equal(8, Main.blockCnt);
    }

    [Fact]
    public void GoingToTheLobbyPlaysItsMusicAndChangesScene()
    {
        EnterStage(Row());
        RunToPlay();
        // The music has changed as soon as the call returns, while the scene needs frames to
        // follow. Once the lobby is active no controller is current.
        Main.GoLobby();
        Assert.Equal("bgm_lobby_nappington", SoundManager.Instance.AS_BGM.Clip?.Name);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby, 300));
        Assert.Null(BlockGameMain.Current);
    }

    /// <summary>
    /// The stage was entered on doubled time, which the first run spent, so the fresh controller
    /// must count from the row's 60 seconds and not from 120.
    /// </summary>
    [Fact]
    public void ARestartLoadsAFreshControllerOnNormalTime()
    {
        EnterStage(Row(time: 60), isDouble: true);
        RunToPlay();
        var first = Main;
        Main.GameEnd(false);
        StageManager.Instance.RestartGame();
        // The null check comes first because there may be no current controller between the two
        // scenes.
        Assert.True(Host.RunUntil(() => BlockGameMain.Current != null && Main != first, 300));
        Assert.True(first.IsDestroyed || first.GameObject.IsDestroyed);
        Assert.False(Main.IsGameEnded);
        RunToPlay();
        Assert.False(Main.isDoubleTime);
        Assert.Equal(StageManager.GetPlayStage.time, Main.timeGage.gameDuration);
        Assert.True(Main.pauseBtn.ActiveSelf);
    }
}
