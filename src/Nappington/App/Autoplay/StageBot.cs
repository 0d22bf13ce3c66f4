using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// The stage's side roads, each taken once a run in the order a new player finds them: a pause and
/// resume in the first stage, the advert bonus on the first result that offers it, the second stage
/// started on double time, a retry from the second result, the stage after the replay left from the pause,
/// and an answer to the review question.
/// </summary>
public sealed class StageBot : Errand
{
    /// <summary>The double-time start is tried for this stage of the run (0-based): the second.</summary>
    const int DoubleTimeAt = 1;
    /// <summary>The retry is taken from the result of this many stages played: the second.</summary>
    const int RetryAfter = 2;

    enum Road { None, Pause, Bonus, DoubleTime, Retry, Review, Leave }

    Road road;
    bool pauseTaken, bonusTaken, doubleTaken, retryTaken, leaveTaken;
    PopupPause? pauseSeen;
    bool pauseCounted, resumeTapped;
    int coinsBefore, bonusCoins;
    int retryStage, resultsAtRetry;
    PopupAsk? asked;
    bool timerSeen;

    public StageBot(BotJournal journal) : base(journal) { }

    /// <summary>Off, the bot only resumes a pause it did not ask for and otherwise plays straight through.</summary>
    public bool SideRoads { get; set; }

    protected override string Phase => road switch
    {
        Road.Pause => "pause",
        Road.Bonus => "result advert bonus",
        Road.DoubleTime => "double time",
        Road.Retry => "retry",
        Road.Leave => "leave from pause",
        _ => "review question",
    };

    protected override int Budget => road is Road.Pause or Road.Leave ? 600 : 2400;

    void Take(Road next)
    {
        road = next;
        Begin();
    }

    void Finish()
    {
        road = Road.None;
        End();
    }

    /// <summary>The tutorial's own stage is the tutorial's to lead; the side roads wait for the real ones.</summary>
    static bool InTutorialStage => StageManager.GetPlayStage?.level_id == GameConfig.TUTORIAL_STAGE_ID;

    /// <summary>A stage scene has just built itself: how it was started.</summary>
    public void NewStage(BlockGameMain main)
    {
        journal.Count(BotFlow.StageStarts);
        timerSeen = false;
        if (road == Road.DoubleTime) Finish();
        if (road == Road.Retry)
        {
            if (StageManager.GetPlayStage?.level_id == retryStage) journal.Count(BotFlow.Restarts);
            Finish();
        }
    }

    /// <summary>At the stage selection, before the plain start: the double-time button of the chosen stage.</summary>
    public bool AtSelection(SelectStageSlot slot, int stagesPlayed, ref Gesture gesture, ref int wait)
    {
        if (road == Road.DoubleTime && Overdue()) road = Road.None;
        if (!SideRoads || doubleTaken || stagesPlayed != DoubleTimeAt || !BotScreen.Tappable(slot.doubleTimeBtn)) return false;
        doubleTaken = true;
        Take(Road.DoubleTime);
        gesture = Gesture.Tap(BotScreen.Center(slot.doubleTimeBtn));
        wait = 30;
        return true;
    }

    /// <summary>During play: the pause button once the first pair is in, then the pause popup's resume.</summary>
    public bool DuringPlay(BlockGameMain main, Popup? current, int stagesPlayed, ref Gesture gesture, ref int wait)
    {
        if (!timerSeen && main.timeLimitRoutine != null)
        {
            // The stage's clock has started: on double time when the advert paid for it.
            timerSeen = true;
            if (main.isDoubleTime) journal.Count(BotFlow.DoubleTimeStarts);
        }
        if (current is PopupPause pause) return Paused(pause, ref gesture, ref wait);
        if (pauseSeen != null)
        {
            // Back from the pause: counted once time runs again.
            if (resumeTapped && Time.TimeScale >= 1f) journal.Count(BotFlow.Resumes);
            pauseSeen = null;
            if (road == Road.Pause) Finish();
        }
        if (road is Road.Pause or Road.Leave && Overdue()) road = Road.None;
        if (!SideRoads || current != null || InTutorialStage || main.timeLimitRoutine == null || main.nowScore <= 0) return false;
        // The stage after the replayed one is left from the pause, abandoning its heart.
        bool leave = !leaveTaken && retryTaken && road != Road.Retry && stagesPlayed > resultsAtRetry;
        if (pauseTaken && !leave) return false;
        var button = main.pauseBtn?.GetComponentInChildren<Button>();
        if (!BotScreen.Tappable(button)) return false;
        if (leave) leaveTaken = true;
        else pauseTaken = true;
        Take(leave ? Road.Leave : Road.Pause);
        gesture = Gesture.Tap(BotScreen.Center(button));
        wait = 20;
        return true;
    }

    bool Paused(PopupPause pause, ref Gesture gesture, ref int wait)
    {
        if (pause != pauseSeen)
        {
            pauseSeen = pause;
            pauseCounted = resumeTapped = false;
        }
        wait = 10;
        // The stage stands still once the popup has opened; a moment later the player goes on.
        if (!pauseCounted)
        {
            if (Time.TimeScale < 0.01f)
            {
                pauseCounted = true;
                journal.Count(BotFlow.Pauses);
                wait = 40;
            }
            else if (!(road is Road.Pause or Road.Leave && Elapsed > Budget)) return true;
        }
        if (road == Road.Leave)
        {
            // Giving up on this stage: the lobby button, then yes to the question.
            if (BotScreen.Tappable(pause.lobbyBtn)) gesture = Gesture.Tap(BotScreen.Center(pause.lobbyBtn));
            wait = 30;
            return true;
        }
        if (!BotScreen.Tappable(pause.resumeBtn)) return true;
        resumeTapped = true;
        gesture = Gesture.Tap(BotScreen.Center(pause.resumeBtn));
        wait = 30;
        return true;
    }

    /// <summary>The result's buttons are up: the advert bonus once, a retry once; false leaves the way back to the lobby.</summary>
    public bool AtResult(PopupReward reward, int stagesPlayed, ref Gesture gesture, ref int wait)
    {
        if (road == Road.Bonus) return AwaitBonus(reward, ref wait);
        if (!SideRoads || InTutorialStage) return false;
        if (!bonusTaken && reward.achieveCoin > 0 && BotScreen.Tappable(reward.adRewardBtn))
        {
            bonusTaken = true;
            coinsBefore = PlayerDataManager.GetGoodsCnt(UserGoodsType.Coin);
            bonusCoins = reward.achieveCoin;
            Take(Road.Bonus);
            gesture = Gesture.Tap(BotScreen.Center(reward.adRewardBtn));
            wait = 30;
            return true;
        }
        if (!retryTaken && stagesPlayed >= RetryAfter && PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) >= 1
            && BotScreen.Tappable(reward.gameRestartBtn))
        {
            retryTaken = true;
            retryStage = StageManager.GetPlayStage?.level_id ?? 0;
            resultsAtRetry = stagesPlayed;
            Take(Road.Retry);
            gesture = Gesture.Tap(BotScreen.Center(reward.gameRestartBtn));
            wait = 30;
            return true;
        }
        return road == Road.Retry && !Overdue();
    }

    bool AwaitBonus(PopupReward reward, ref int wait)
    {
        wait = 10;
        // Granted: the coins of the result once more, and the button gone for good.
        if (PlayerDataManager.GetGoodsCnt(UserGoodsType.Coin) >= coinsBefore + bonusCoins && (reward.adRewardBtn is not { } bonusBtn || !bonusBtn.GameObject.ActiveInHierarchy))
        {
            journal.Count(BotFlow.ResultAdBonuses);
            Finish();
            return false;
        }
        // Offered again: the advert did not complete; the bot leaves it at that.
        if (BotScreen.Tappable(reward.adRewardBtn) || Overdue())
        {
            Finish();
            return false;
        }
        return true;
    }

    /// <summary>Back in the lobby: a stage left from the pause counts once the lobby shows.</summary>
    public void BackInLobby()
    {
        if (road != Road.Leave) return;
        journal.Count(BotFlow.StagesLeft);
        Finish();
    }

    /// <summary>
    /// A question over the stage: yes to leaving it when the bot chose to; to the review, "later", which keeps
    /// the game in front.
    /// </summary>
    public bool Answer(PopupAsk ask, ref Gesture gesture, ref int wait)
    {
        if (road == Road.Leave)
        {
            if (Overdue())
            {
                road = Road.None;
                return false;
            }
            wait = 20;
            if (BotScreen.Tappable(ask.positiveBtn)) gesture = Gesture.Tap(BotScreen.Center(ask.positiveBtn));
            return true;
        }
        if (ask != asked)
        {
            asked = ask;
            Take(Road.Review);
        }
        wait = 20;
        if (!BotScreen.Tappable(ask.negativeBtn))
        {
            if (Overdue()) { road = Road.None; return false; }
            return true;
        }
        if (road == Road.Review)
        {
            journal.Count(BotFlow.ReviewAnswers);
            Finish();
        }
        gesture = Gesture.Tap(BotScreen.Center(ask.negativeBtn));
        return true;
    }
}
