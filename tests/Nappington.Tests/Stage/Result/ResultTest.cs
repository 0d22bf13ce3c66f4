using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Audio;
using Nappington.Player;
using Nappington.Stage;
using Nappington.Tests.Services;
using Nappington.Tests.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.Result;

/// <summary>The game in the lobby, a stage chosen, and the result popup opened over it as the stage controller opens it.</summary>
public abstract class ResultTest : GoodsTest
{
    // Reward groups and stage ids of our own, beside the shipped ones.
    protected const int OneItemGroup = 9101, ThreeItemGroup = 9102, FurnitureGroup = 9103;
    protected const int CustomStageId = 7001;

    internal readonly EventRecorder Events = new();

    protected ResultTest()
    {
        BootToLobby();
        AddRewardRow(9001, OneItemGroup, 3001, 1);
        AddRewardRow(9002, ThreeItemGroup, 3002, 3);
        AddRewardRow(9003, FurnitureGroup, 2001, 2);
        // Interstitials are switched off, so leaving the result never waits for one.
        Data.isNoADS = true;
        Host.Step();
        Events.Clear();
    }

    protected static void AddRewardRow(int index, int group, int id, int count) =>
        SpecDataManager.GetSpecData.dicReward[index] = new Spec.Reward
        {
            index = index, reward_id = group, inven_type = 3, id = id, item_count = count, reward_ratio = 10,
        };

    /// <summary>A stage of medal scores 10, 20, 30 paying 40, 60, 80 coins and <paramref name="jewel"/> jewels for a full clear.</summary>
    protected static Spec.Stage CustomStage(int jewel = 5, int levelId = CustomStageId) => new()
    {
        level_id = levelId, stage_Name = "stage_name_5002", time = 60,
        medal1_score = 10, medal2_score = 20, medal3_score = 30,
        medal1_reward = OneItemGroup, medal2_reward = OneItemGroup, medal3_reward = ThreeItemGroup,
        medal1_coin = 40, medal2_coin = 60, medal3_coin = 80, complete_jewel = jewel,
    };

    protected static Spec.Stage Shipped(int levelId) => SpecDataManager.Instance.GetStage(levelId);

    protected SilentAudioBackend Audio => (SilentAudioBackend)Runtime.Audio.Backend;

    /// <summary>Opens the result for <paramref name="stage"/> and lets it play out.</summary>
    protected PopupReward ShowResult(Spec.Stage stage, int score, int stars, bool complete, float seconds = 4f)
    {
        StageManager.Instance.playStage = stage;
        var popup = Popups.Open<PopupReward>(E_Popup.PopupReward);
        Assert.NotNull(popup);
        popup.OnReward(score, stars, complete);
        Host.RunSeconds(seconds);
        return popup;
    }

    /// <summary>A tap on a button of the result, as a finger gives it.</summary>
    protected void Tap(Nappington.Engine.Core.Component button)
    {
        Nappington.Engine.UI.Canvas.ForceUpdateCanvases();
        var r = ((Nappington.Engine.UI.RectTransform)button.Transform).WorldBounds;
        Host.Click(new System.Numerics.Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
    }

    /// <summary>Records once a frame, after the tweens and routines, whatever the probe reads.</summary>
    protected sealed class Probe : Nappington.Engine.Core.Behaviour
    {
        public Action Read;
        protected override void LateUpdate() => Read?.Invoke();
    }

    protected void Watch(Action read) => new Nappington.Engine.Core.GameObject("Probe").AddComponent<Probe>(p => p.Read = read);

    /// <summary>The player record as last saved.</summary>
    protected string SavedRecord => Store.Reopen().GetString(GameConfig.USERDATA);

    protected int StageStars(int levelId) =>
        Data.stageInfos.FirstOrDefault(s => s.stageId == levelId)?.clearStar ?? -1;

    protected int ConsumeCount(int itemId) => PlayerDataManager.Instance.GetInvenConsumeItem(itemId)?.count ?? 0;

    protected static int[] ShownSlots(PopupReward popup) =>
        Enumerable.Range(0, popup.rewardIcon.Length).Where(i => popup.rewardIcon[i].GameObject.ActiveSelf).ToArray();

    public override void Dispose()
    {
        Events.Dispose();
        base.Dispose();
    }
}
