/*
 * Plays whole stages from boot to the result popup and checks what the player ends up owning.
 * EnterStage must run first: it boots the game, waits for the lobby, registers the test's reward
 * rows, installs the stage row and waits until the stage scene has lifted its screen lock. Pair
 * and Judge then feed tiles to the goal with simulated time between them, and WaitForResult waits
 * for the popup that follows the end of the stage. Tests read coins, jewels and items before
 * playing and compare them afterwards, so they hold whatever the booted player already owns.
 */
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Player;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Tests.Stage.EndToEnd;

/// <summary>
/// A real stage scene: pairs go through the real goal, the real controller ends the stage, the real result popup
/// grants it. No probe stands in on either side of a hand-off.
/// </summary>
public class StageToResultTests : GameTest
{
    const int StageId = 7101;
    // Three reward groups that grant different things, so the group picked shows in the inventory.
    const int Medal1Group = 9201, Medal2Group = 9202, Medal3Group = 9203;
    const int Medal1Item = 3001, Medal2Item = 3002, Medal3Furniture = 2001;

    BlockGameMain Main => BlockGameMain.Current;
    Goal TheGoal => GameObject.FindObjectOfType<Goal>();
    UserData Data => PlayerDataManager.GetUserInfo;

    /// <summary>
    /// The medal scores in Row are multiples of this table value, so a run of n pairs without bonus
    /// lands exactly on medal n.
    /// </summary>
    static int CatScore => SpecDataManager.GetOption.cat_score;

    /// <summary>Cat pictures 0 … <paramref name="kinds"/> − 1, one pair each; medals at one, two and three pairs.</summary>
    Spec.Stage Row(int kinds, int time = 60) => new()
    {
        level_id = StageId, stage_Name = "stage_name_5002", time = time,
        stage_cat_type = 1, stage_cat_amount = kinds, stage_obj_type = 0, stage_obj_amount = 0,
        medal1_score = CatScore, medal2_score = 2 * CatScore, medal3_score = 3 * CatScore,
        medal1_reward = Medal1Group, medal2_reward = Medal2Group, medal3_reward = Medal3Group,
        medal1_coin = 11, medal2_coin = 22, medal3_coin = 33, complete_jewel = 7,
    };

    /// <summary>
    /// The row comes as a delegate because Row reads the option table through CatScore; it is
    /// called only after Boot and the lobby wait.
    /// </summary>
    void EnterStage(Func<Spec.Stage> row)
    {
        Boot();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !DefaultUIManager.Instance.fade.GameObject.ActiveSelf, 900));
        // Each group gets a single row with an item of its own, so the item that turns up in the
        // inventory tells which group was granted.
        var rewards = SpecDataManager.GetSpecData.dicReward;
        rewards[9201] = new Spec.Reward { index = 9201, reward_id = Medal1Group, id = Medal1Item, item_count = 1, reward_ratio = 1 };
        rewards[9202] = new Spec.Reward { index = 9202, reward_id = Medal2Group, id = Medal2Item, item_count = 1, reward_ratio = 1 };
        rewards[9203] = new Spec.Reward { index = 9203, reward_id = Medal3Group, id = Medal3Furniture, item_count = 1, reward_ratio = 1 };
        Data.isNoADS = true;
        StageManager.Instance.playStage = row();
        DefaultUIManager.Instance.ChangeScene(SceneType.InGame);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.InGame && BlockGameMain.Current != null, 900));
        Assert.True(Host.RunUntil(() => !Main.screenLock.ActiveSelf, 900), "the stage never started");
    }

    /// <summary>
    /// Looks the tile up in the list as it stands now and throws if fewer than nth + 1 tiles of
    /// that kind are left.
    /// </summary>
    Block Tile(int kind, int nth) => Main.matchSpawn.blockList.FindAll(b => b.isCat && b.blockIndex == kind)[nth];

    /// <summary>Drops two tiles into the goal, as a carried tile enters it, and lets it judge them.</summary>
    void Judge(Block left, Block right)
    {
        // The first tile gets 0.4 s in the goal before the second follows, and the last 0.8 s
        // leave time for the verdict, so callers can assert right after this returns.
        TheGoal.SetObj(left);
        Host.RunSeconds(0.4f);
        TheGoal.SetObj(right);
        Host.RunSeconds(0.8f);
    }

    /// <summary>
    /// Both tiles are looked up before either enters the goal, so indexes 0 and 1 are two different
    /// tiles.
    /// </summary>
    void Pair(int kind) => Judge(Tile(kind, 0), Tile(kind, 1));

    /// <summary>
    /// An item the player has never owned has no inventory entry and counts as zero, which keeps
    /// before-and-after comparisons valid.
    /// </summary>
    int Count(int itemId) => PlayerDataManager.Instance.GetInvenConsumeItem(itemId)?.count ?? 0;

    int Pieces(int furnitureId) => PlayerDataManager.Instance.GetInvenFurniture(furnitureId)?.count ?? 0;

    PopupReward WaitForResult()
    {
        // This wait also lets a stage clock run down, so a test on a short stage needs no extra
        // waiting of its own.
        Assert.True(Host.RunUntil(() => PopupManager.Current.GetCurrentPopupType() == E_Popup.PopupReward, 600), "no result opened");
        var result = Assert.IsType<PopupReward>(PopupManager.Current.GetCurrentPopup());
        Host.RunSeconds(4f); // the result plays out
        return result;
    }

    [Fact]
    public void A_mismatch_in_the_goal_ends_the_combo_so_the_next_pair_scores_no_bonus()
    {
        // Kinds 0 to 2 build the combo, while 3 and 4 supply the mismatch. Kind 3 is matched
        // afterwards, so its tiles must survive the wrong judgement.
        EnterStage(() => Row(kinds: 5));
        Pair(0);
        Pair(1);
        Pair(2);
        Assert.Equal(3, Main.comboPanel.comboCount);
        Judge(Tile(3, 0), Tile(4, 0)); // two pictures that differ
        Assert.Equal(0, Main.comboPanel.comboCount);

        // A gain of exactly one CatScore shows that the combo built by the first three pairs no
        // longer adds anything.
        int before = Main.nowScore;
        Judge(Tile(3, 0), Tile(3, 1));
        Assert.Equal(before + CatScore, Main.nowScore);
    }

    [Fact]
    public void Clearing_every_tile_through_the_goal_grants_the_reached_medals_group_and_the_clear_jewels()
    {
        EnterStage(() => Row(kinds: 2));
        int coins = Data.coin, jewels = Data.jewel;
        int first = Count(Medal1Item), second = Count(Medal2Item), third = Pieces(Medal3Furniture);
        Pair(0);
        Pair(1);
        Assert.True(Main.EndedWithCompleteClear);

        WaitForResult();

        Assert.Equal(2 * CatScore, Main.nowScore); // the second medal, not the first or the third
        // Only the second group's item grows. Medals do not add up: reaching the second does not
        // also pay the first, and the coins below rise by 22, not by 11 + 22.
        Assert.Equal((first, second + 1, third), (Count(Medal1Item), Count(Medal2Item), Pieces(Medal3Furniture)));
        Assert.Equal(coins + 22, Data.coin);
        Assert.Equal(jewels + 7, Data.jewel);
        Assert.Equal(2, Data.stageInfos.Find(s => s.stageId == StageId).clearStar);
        // Reads the player back from reopened storage, so the grant must have been saved and not
        // merely changed in memory.
        var saved = SaveJson.Read<UserData>(Store.Reopen().GetString(GameConfig.USERDATA));
        Assert.Equal((coins + 22, jewels + 7), (saved.coin, saved.jewel));
    }

    [Fact]
    public void Time_running_out_with_tiles_left_grants_the_medal_but_no_clear_jewels()
    {
        // One pair takes 1.2 s of the four, then the clock runs out with two pairs left. The score
        // is one CatScore, which is exactly the first medal.
        EnterStage(() => Row(kinds: 3, time: 4));
        int jewels = Data.jewel, first = Count(Medal1Item);
        Pair(0);

        WaitForResult();

        Assert.False(Main.EndedWithCompleteClear);
        Assert.Equal(first + 1, Count(Medal1Item));
        Assert.Equal(jewels, Data.jewel);
        Assert.Equal(1, Data.stageInfos.Find(s => s.stageId == StageId).clearStar);
    }
}
