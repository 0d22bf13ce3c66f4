using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;

namespace Nappington.Stage;

/// <summary>
/// The stage being played, across scenes: which row it is, how many stages this run started, the
/// double-time grant for the next timer; starting a stage spends the heart and opens the game scene.
/// </summary>
public sealed class StageManager : MonoSingleton<StageManager>
{
    public int sessionPlayCnt;
    /// <summary>None until one is chosen or found (an empty stage table has none).</summary>
    public Spec.Stage? playStage;
    public bool isDouble;

    public void StartGame(int stageId)
    {
        sessionPlayCnt += 1;
        // Chosen first: the start report reads the play stage.
        CheckStage(stageId);
        StageStartOperations.Start(stageId);
        SoundManager.Instance.PauseBGM();
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
    }

    public void RestartGame() => StartGame(PlayingStage.level_id);

    /// <summary>The first row with that id; an unknown id keeps the current stage (or takes the last row).</summary>
    public void CheckStage(int stageId)
    {
        Spec.Stage? last = null;
        foreach (var row in Stages)
        {
            if (row.level_id == stageId)
            {
                playStage = row;
                return;
            }
            last = row;
        }
        playStage ??= last;
    }

    /// <summary>The play stage; the first row of the table until one is chosen.</summary>
    public static Spec.Stage? GetPlayStage
    {
        get
        {
            var manager = Instance;
            if (manager.playStage == null)
                foreach (var row in Stages)
                {
                    manager.playStage = row;
                    break;
                }
            return manager.playStage;
        }
    }

    /// <summary>The play stage, for code that runs with a stage under way (a result, a restart); throws when the stage table is empty.</summary>
    public static Spec.Stage PlayingStage => GetPlayStage ?? throw new InvalidOperationException("No stage is played: the stage table is empty");

    /// <summary>The play stage's position among the stage rows (the row count when it is not one of them).</summary>
    public DifficultType GetDifficultType
    {
        get
        {
            var stage = GetPlayStage;
            int index = 0;
            foreach (var row in Stages)
            {
                if (ReferenceEquals(row, stage)) return (DifficultType)index;
                index++;
            }
            return (DifficultType)index;
        }
    }

    public int GetCurrentStagePlayCount
    {
        get
        {
            var stage = GetPlayStage;
            return stage == null ? 0 : PlayerDataManager.Instance.GetPlayStageCount(stage.level_id);
        }
    }

    static IEnumerable<Spec.Stage> Stages =>
        (IEnumerable<Spec.Stage>?)SpecDataManager.GetSpecData?.dicStage.Values ?? Array.Empty<Spec.Stage>();
}
