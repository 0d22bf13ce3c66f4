using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Player;

namespace Nappington.Tests.Player;

/// <summary>Leaving the game writes what changed since the last save point; no test saves by hand here.</summary>
public class LeavingSavesTests : PlayerTest
{
    UserData Stored => SaveJson.Read<UserData>(Store.Reopen().GetString(GameConfig.USERDATA));

    [Fact]
    public void Going_to_the_background_saves_the_record_in_memory()
    {
        Start();
        PlayerDataManager.AchieveGoods(UserGoodsType.Coin, 123); // a change with no save point of its own
        int coins = Data.coin;
        Assert.NotEqual(coins, Stored.coin);

        Application.NotifyPause(true);

        Assert.Equal(coins, Stored.coin);
        Application.NotifyPause(false);
    }

    [Fact]
    public void Quitting_saves_the_record_in_memory_and_the_next_start_reads_it()
    {
        Start();
        PlayerDataManager.AchieveGoods(UserGoodsType.Jewel, 45);
        Manager.ClearStage(5009, 2);
        int jewels = Data.jewel;

        Restart(); // the first run quits, a second one starts on what it left

        Assert.Equal(jewels, Data.jewel);
        Assert.Equal(2, Data.stageInfos.Find(s => s.stageId == 5009).clearStar);
    }
}
