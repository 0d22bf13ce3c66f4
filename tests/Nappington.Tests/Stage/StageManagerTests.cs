/*
 * Checks how a stage is chosen, rated and started, against the whole game booted headless. Each
 * test calls InLobby first, which boots a new launch and waits for the lobby, and then works on
 * the StageManager singleton. What a start changes is read back from the player data, the
 * preference store, the analytics events and the active scene.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Services;
using Nappington.Stage;

namespace Nappington.Tests.Stage;

public class StageManagerTests : GameTest
{
    StageManager Stages => StageManager.Instance;

    void InLobby()
    {
        Boot();
        Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 400);
    }

    [Fact]
    public void StartingAStageSpendsAHeartCountsAndSavesThenOpensTheGameScene()
    {
        InLobby();
        var events = new List<string>();
        // Subscribed before StartGame so that an event raised during the call is caught. The event
        // is static and would outlive this test, hence the removal in the finally block.
        AnalyticsSdk.Logged += Record;
        try
        {
            // Read before the start, so the spent heart shows as a difference, whatever number a
            // new player begins with.
            int hearts = PlayerDataManager.GetUserInfo.heart;
            Stages.StartGame(5002);
            Assert.Equal(1, Stages.sessionPlayCnt);
            Assert.Equal(hearts - 1, PlayerDataManager.GetUserInfo.heart);
            Assert.Equal(5002, StageManager.GetPlayStage.level_id);
            Assert.Equal(1, PlayerDataManager.Instance.GetPlayStageCount(5002));
            Assert.Equal(1, PlayerDataManager.GetUserInfo.playData.totalPlayCnt);
            Assert.Contains("\"playCnt\":1", Store.GetString(GameConfig.USERDATA)); // saved before the scene changes
            Assert.False(SoundManager.Instance.AS_BGM.IsPlaying);
            Assert.Contains("GAME_STARTED", events);
            Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame, 120);
            Assert.Equal((int)SceneType.InGame, Runtime.Scenes.ActiveScene.BuildIndex);

            Stages.RestartGame();
            Assert.Equal(2, Stages.sessionPlayCnt);
            Assert.Equal(2, Stages.GetCurrentStagePlayCount);
        }
        finally { AnalyticsSdk.Logged -= Record; }

        void Record(AnalyticsEvent e) => events.Add(e.Name);
    }

    [Fact]
    public void TheStageIsChosenByIdAndAnUnknownIdKeepsTheChoice()
    {
        InLobby();
        var rows = SpecDataManager.GetSpecData.dicStage.Values.ToList();
        Assert.Same(rows[0], StageManager.GetPlayStage); // the first row until one is chosen
        Stages.CheckStage(5003);
        Assert.Equal(5003, StageManager.GetPlayStage.level_id);
        Stages.CheckStage(9999);
        Assert.Equal(5003, StageManager.GetPlayStage.level_id);
        // With no choice left to keep, an unknown id falls to the last row, while the getter gives
        // the first row before any choice.
        Stages.playStage = null;
        Stages.CheckStage(9999);
        Assert.Same(rows[^1], StageManager.GetPlayStage);
    }

    [Theory]
    [InlineData(5001, DifficultType.tutorial)]
    [InlineData(5002, DifficultType.easy)]
    [InlineData(5005, DifficultType.veryhard)]
    [InlineData(5006, (DifficultType)5)]
    public void TheDifficultyIsThePlayStagesPositionInTheTable(int stageId, DifficultType expected)
    {
        InLobby();
        Stages.CheckStage(stageId);
        Assert.Equal(expected, Stages.GetDifficultType);
    }

    [Fact]
    public void AStageOutsideTheTableCountsAsTheRowCount()
    {
        InLobby();
        // Id 1 matches no row, so the result is one past the last zero-based position.
        Stages.playStage = new Spec.Stage { level_id = 1 };
        Assert.Equal(SpecDataManager.GetSpecData.dicStage.Count, (int)Stages.GetDifficultType);
    }
}
