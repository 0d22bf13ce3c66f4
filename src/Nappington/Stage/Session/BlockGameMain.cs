using System.Collections;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;
using Nappington.Services;
using Nappington.UI.Popups;

namespace Nappington.Stage;

/// <summary>
/// The game scene's controller: start sequence, timer, scoring of each pair, and the end. The scene's builder
/// makes it and hands it its displays, spawner and popup layer; every part but <see cref="scorePop"/> is required.
/// </summary>
public sealed class BlockGameMain : ScenePart<BlockGameMain>, IStageClock, IStagePauseButton
{
    // Required parts, set by the stage's builder and checked on waking.
    public PopupManager popups = null!;
    public GameObject bottom = null!, screenLock = null!, pauseBtn = null!;
    public TimeGage timeGage = null!;
    public MatchSpawn matchSpawn = null!;
    public TimeCountDownPanel timeCount = null!;
    public ComboPanel comboPanel = null!;
    /// <summary>Shows what each match was worth where it happened (optional).</summary>
    public ScorePop? scorePop;
    public Score score = null!;
    public Animator complete = null!;

    public Routine? timeLimitRoutine;
    public bool isDoubleTime;
    public int nowScore;
    public int maxScore;
    public int blockCnt;

    /// <summary>True once the end routine has started; a later end (a late last pair after the time-out) is refused.</summary>
    public bool IsGameEnded { get; private set; }

    /// <summary>Whether the end that ran was a complete clear; meaningful once <see cref="IsGameEnded"/>.</summary>
    public bool EndedWithCompleteClear { get; private set; }

    /// <summary>The result popup opened by the end, or null (not yet, or its template gave no result popup).</summary>
    public Popup? ResultPopup { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (!Wiring.Check(this, (nameof(popups), popups), (nameof(matchSpawn), matchSpawn), (nameof(timeGage), timeGage),
                (nameof(timeCount), timeCount), (nameof(comboPanel), comboPanel), (nameof(score), score),
                (nameof(complete), complete), (nameof(bottom), bottom), (nameof(screenLock), screenLock),
                (nameof(pauseBtn), pauseBtn)))
        {
            // A stage short of a part cannot be played: it stays as built instead of failing frame after frame.
            Enabled = false;
            return;
        }
        score.GameObject.SetActive(false);
        comboPanel.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        SoundManager.Instance.PlayBGM(E_BGM.bgm_in_nappington);
        StartCoroutine(corStart());
    }

    IEnumerator corStart()
    {
        var stage = StageManager.GetPlayStage;
        // A double-time start shows its doubled time from the first frame, not only once the clock runs.
        // No stage row (a scene entered without one) plays a stage of no time.
        timeGage.SetTimerTxt((stage?.time ?? 0) * (StageManager.Instance.isDouble ? 2 : 1));
        screenLock.SetActive(true);
        timeCount.GameObject.SetActive(false);
        bottom.SetActive(true);
        if (DefaultUIManager.HasInstance) DefaultUIManager.Instance.FadeEnd();

        yield return new WaitForSeconds(0.5f);
        yield return matchSpawn.corSpawn();

        timeCount.GameObject.SetActive(true);
        // Run inside this routine: the panel hides itself at the end, which would stop a routine of its own.
        yield return timeCount.corTimeCount(1, null);

        bottom.SetActive(false);
        if (stage == null || stage.level_id != GameConfig.TUTORIAL_STAGE_ID) StartGameTimer();
        screenLock.SetActive(false);
    }

    public void StartGameTimer()
    {
        // Optional: a scene entered without a stage row runs a clock of no time.
        int seconds = StageManager.GetPlayStage?.time ?? 0;
        var manager = StageManager.Instance;
        isDoubleTime = manager.isDouble;
        if (isDoubleTime)
        {
            manager.isDouble = false;
            seconds *= 2;
        }
        if (timeLimitRoutine != null) StopCoroutine(timeLimitRoutine);
        timeLimitRoutine = timeGage.StartCoroutine(timeGage.corTimerCount(seconds, GameEnd));
    }

    public void ShowPauseButton(bool shown)
    {
        if (pauseBtn != null) pauseBtn.SetActive(shown);
    }

    public void SetMaxBlockCount(int count, int blockMaxScore)
    {
        nowScore = 0;
        maxScore = blockMaxScore;
        blockCnt = count;
        score.SetMaxScore();
    }

    public void BlockMatch(Block block)
    {
        var option = SpecDataManager.GetOption;
        int before = nowScore;
        if (option != null) nowScore += block.isCat ? option.cat_score : option.obj_score;
        // The count before this match: the third match of a combo adds 2, the n-th n − 1.
        nowScore += comboPanel.GetComboScore;
        score.SetScore(nowScore);
        if (scorePop != null) scorePop.Show(nowScore - before, block.Transform.Position);
        comboPanel.OnCombo();

        blockCnt -= 2;
        if (blockCnt > 0) return;
        StopTimer();
        GameEnd(true);
    }

    public void MatchFail() => comboPanel.EndCombo();

    /// <summary>
    /// The end routine hides the pause button, and a hidden button hears no background pause; until the
    /// result opens (during the "complete" banner) the stage still pauses when the application leaves.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || ResultPopup != null || pauseBtn.ActiveInHierarchy) return;
        if (popups.GetCurrentPopupType() is E_Popup.PopupReward or E_Popup.PopupPause) return;
        popups.Open(E_Popup.PopupPause);
    }

    public void GameEnd(bool isCompleteClear)
    {
        if (IsGameEnded) return;
        IsGameEnded = true;
        EndedWithCompleteClear = isCompleteClear;
        StartCoroutine(corGameEnd(isCompleteClear));
    }

    IEnumerator corGameEnd(bool isCompleteClear)
    {
        pauseBtn.SetActive(false);
        AppEvent.Instance.Send_GAME_CLEAR(score.curStar, timeGage.PlaySecond, isDoubleTime);
        if (isCompleteClear)
        {
            complete.GameObject.SetActive(true);
            complete.SetTrigger("play");
            SoundManager.Instance.PlaySFX(E_SFX.sfx_start);
            yield return new WaitForSeconds(2f);
        }

        // No match can follow: the last combo goes before the result's veil, not on behind it.
        comboPanel.EndCombo();
        ResultPopup = popups.Open(E_Popup.PopupReward);
        if (ResultPopup is PopupReward reward) reward.OnReward(nowScore, score.curStar, isCompleteClear);
        else Log.Error("The result popup did not open as a result popup.");
    }

    /// <summary>Takes the first active pair off the heap and scores it as a match.</summary>
    public void Hint()
    {
        var blocks = matchSpawn.blockList;
        Block? hint = null, partner = null;
        foreach (var b in blocks)
        {
            if (b == null || b.IsDestroyed || !b.GameObject.ActiveSelf) continue;
            if (hint == null) { hint = b; continue; }
            if (b.isCat == hint.isCat && b.blockIndex == hint.blockIndex) { partner = b; break; }
        }
        if (hint == null || partner == null) return;
        hint.GameObject.SetActive(false);
        partner.GameObject.SetActive(false);
        BlockMatch(hint);
    }

    public void GoLobby() => BackToLobby();

    /// <summary>
    /// The lobby music and the change to the lobby. The stage's popups call it directly: it needs no
    /// controller, so it also works where the stage's controller is gone.
    /// </summary>
    public static void BackToLobby()
    {
        SoundManager.Instance.PlayBGM(E_BGM.bgm_lobby_nappington);
        DefaultUIManager.Instance.ChangeScene(SceneType.Lobby);
    }

    void StopTimer()
    {
        if (timeLimitRoutine == null) return;
        StopCoroutine(timeLimitRoutine);
        timeLimitRoutine = null;
    }
}
