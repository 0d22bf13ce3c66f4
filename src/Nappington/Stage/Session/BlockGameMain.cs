using Nappington.Core;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Routines;

namespace Nappington.Stage;

// CONTRACT
/// <summary>The game scene's controller: start sequence, timer, scoring of each pair, and the end.</summary>
public sealed class BlockGameMain : MonoSingleton<BlockGameMain>
{
    public GameObject bottom, screenLock, pauseBtn;
    public TimeGage timeGage;
    public MatchSpawn matchSpawn;
    public TimeCountDownPanel timeCount;
    public ComboPanel comboPanel;
    public Score score;
    public Animator complete;

    public Routine timeLimitRoutine;
    public bool isDoubleTime;
    public int nowScore;
    public int maxScore;
    public int blockCnt;

    public void StartGameTimer() { }
    public void SetMaxBlockCount(int count, int blockMaxScore) { }
    public void BlockMatch(Block block) { }
    public void MatchFail() { }
    public void GameEnd(bool isCompleteClear) { }
    public void Hint() { }
    public void GoLobby() { }
}
