using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Player;
using Nappington.Shop;

namespace Nappington.Tests.Shop;

public class GoodsFlyInTests : GoodsTest
{
    static readonly Vector2 Source = new(360, 600);

    /// <summary>
    /// Up to 10 the burst has one icon per unit; from 11 it is an eighth of the value, rounded down
    /// and capped at 8. So 15 gives 1, 63 gives 7, and 100 would give 12 but stops at 8; zero and
    /// negative grants give none.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(11, 1)]
    [InlineData(15, 1)]
    [InlineData(16, 2)]
    [InlineData(63, 7)]
    [InlineData(64, 8)]
    [InlineData(100, 8)]
    public void BurstSizeFollowsTheGrant(int value, int icons) => Assert.Equal(icons, AchieveGoodsEffect.IconCount(value));

    [Theory]
    [InlineData(UserGoodsType.Coin, 10, 10)]
    [InlineData(UserGoodsType.Coin, 11, 1)]
    [InlineData(UserGoodsType.Jewel, 100, 8)]
    [InlineData(UserGoodsType.Heart, 2, 2)]
    public void AGrantFliesItsIconsOutOfTheSource(UserGoodsType kind, int value, int icons)
    {
        BootToLobby();
        UI.AchiveGoods(kind, value, Source);
        var flying = Flying.ToList();
        Assert.Equal(icons, flying.Count);
        var picture = DefaultResource.GetDefaultResource.GetGoodsIcon(kind);
        foreach (var icon in flying)
        {
            Assert.Equal(MoveType.Spawn, icon.type);
            Assert.Same(picture, icon.icon.Sprite);
            var start = new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y);
            Assert.True(Vector2.Distance(start, Source) < 1f, $"starts at {start}");
            Assert.InRange(icon.Transform.LocalScale.X, 0.5f, 0.8f);
            // Only the trail of its own kind is shown.
            for (int k = 0; k < icon.tailEffs.Length; k++)
                Assert.Equal(k == (int)kind, icon.tailEffs[k].GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void EachIconScattersFliesIntoItsCounterPopsItAndReturnsToThePool()
    {
        BootToLobby();
        // A fixed seed makes the scatter and timings the same on every run.
        RandomSourceReseed();
        UI.AchiveGoods(UserGoodsType.Coin, 5, Source);
        // Copied to a list so the same five icons are followed to the end, even after they are
        // deactivated.
        var icons = Flying.ToList();
        // Starts with Spawn because the loop below records a phase only when it differs from the
        // last one seen.
        var phases = icons.ToDictionary(i => i, _ => new List<MoveType> { MoveType.Spawn });
        var target = UI.GetGoodsScreenPos(UserGoodsType.Coin);
        var coin = Slot(UserGoodsType.Coin);
        int pops = 0;
        float seconds = 0;
        // Spawn at most 2 × 0.4 s, flight at most 2 × 0.65 s, then 2 s unseen: all home within 4.5 s.
        while (icons.Any(i => i.GameObject.ActiveSelf) && seconds < 6f)
        {
            Host.Step();
            seconds += Host.FrameTime;
            foreach (var icon in icons)
            {
                if (!icon.GameObject.ActiveSelf) continue;
                var seen = phases[icon];
                if (seen[^1] == icon.type) continue;
                seen.Add(icon.type);
                // Dead marks the landing, not the return to the pool: the picture is hidden while
                // the object stays active for its unseen time.
                if (icon.type != MoveType.Dead) continue;
                pops++;
                var at = new Vector2(icon.Transform.Position.X, icon.Transform.Position.Y);
                Assert.True(Vector2.Distance(at, target) < 1.5f, $"landed at {at}, counter at {target}");
                Assert.False(icon.icon.GameObject.ActiveSelf);
                Assert.True(coin.Transform.LocalScale.X < 0.2f, "the counter pops from nothing");
            }
        }
        Assert.All(icons, i => Assert.False(i.GameObject.ActiveSelf));
        Assert.All(phases.Values, p => Assert.Equal(new[] { MoveType.Spawn, MoveType.TargetMove, MoveType.Dead }, p));
        Assert.Equal(5, pops);
        // The lower bound comes to 2.56 seconds, the 2 unseen ones plus 0.56; an icon that never
        // returned would have failed the check on active icons above.
        Assert.InRange(seconds, 2f + 2 * 0.7f * 0.4f, 4.6f);
    }

    static void RandomSourceReseed() => Nappington.Engine.Core.RandomSource.Reseed(7);

    [Fact]
    public void ThePoolHandsOutFiftyIconsInTurnAndRestartsTheOldest()
    {
        BootToLobby();
        var pool = Bar.achieveCoinEffect.goodsObjPool;
        Assert.Equal(AchieveGoodsEffect.PoolSize, pool.poolList.Count);
        for (int i = 0; i < 5; i++) UI.AchiveGoods(UserGoodsType.Coin, 10, Source);
        Assert.Equal(50, Flying.Count());
        Host.Step(10);
        var oldest = pool.poolList[0];
        Assert.NotEqual(new Vector2(Source.X, Source.Y), new Vector2(oldest.Transform.Position.X, oldest.Transform.Position.Y));
        UI.AchiveGoods(UserGoodsType.Jewel, 1, Source);
        Assert.Equal(UserGoodsType.Jewel, oldest.goodsType);
        Assert.Equal(MoveType.Spawn, oldest.type);
        Assert.Equal(50, pool.poolList.Count);
    }

    [Fact]
    public void AKindWithoutACounterFliesNothingAndPopsNothing()
    {
        BootToLobby();
        var stranger = (UserGoodsType)3;
        UI.AchiveGoods(stranger, 10, Source);
        Assert.Empty(Flying);
        Assert.Equal(Vector2.Zero, UI.GetGoodsScreenPos(stranger));
        UI.PlayTweenGoods(stranger);
        Host.Step();
        Assert.All(Bar.goodSlots, s => Assert.Equal(s.scale, s.Transform.LocalScale));
    }

    [Fact]
    public void TheCountersShowTheNewBalanceBeforeAnyIconArrives()
    {
        BootToLobby();
        int coins = Data.coin;
        PlayerDataManager.AchieveGoods(UserGoodsType.Coin, 10);
        UI.AchiveGoods(UserGoodsType.Coin, 10, Source);
        // No frame has run since the grant, so the label changed within the calls and did not wait
        // for an icon.
        Assert.Equal((coins + 10).ToString(), Slot(UserGoodsType.Coin).valueTxt.Value);
        Assert.Equal(Data.jewel.ToString(), Slot(UserGoodsType.Jewel).valueTxt.Value);
        Assert.Equal(Data.heart.ToString(), Slot(UserGoodsType.Heart).valueTxt.Value);
    }

    [Fact]
    public void ACounterPopsWithAnOvershootAndAPopDuringAPopStartsOver()
    {
        BootToLobby();
        var coin = Slot(UserGoodsType.Coin);
        coin.PlayTween();
        // PlayTween drops the scale to zero at once, before the next frame.
        Assert.Equal(0f, coin.Transform.LocalScale.X);
        float peak = 0;
        for (int i = 0; i < 10; i++)
        {
            Host.Step();
            peak = MathF.Max(peak, coin.Transform.LocalScale.X);
        }
        Assert.True(peak > coin.scale.X, $"peak {peak}");
        // Called while the counter is still above or near its resting size; a restart shows as an
        // immediate zero.
        coin.PlayTween();
        Assert.Equal(0f, coin.Transform.LocalScale.X);
        Host.RunSeconds(UserGoodSlot.PopDuration + 0.05f);
        // After the full duration the scale must equal the resting one exactly, so repeated pops
        // cannot make a counter drift in size.
        Assert.Equal(coin.scale, coin.Transform.LocalScale);
    }

    [Fact]
    public void AHiddenCounterDoesNotPop()
    {
        BootToLobby();
        UI.OnUserGoods(false);
        var coin = Slot(UserGoodsType.Coin);
        UI.PlayTweenGoods(UserGoodsType.Coin);
        // A visible counter would be at zero at this point, as the pop test shows.
        Assert.Equal(coin.scale, coin.Transform.LocalScale);
    }

    [Fact]
    public void TheCountersLandBelowTheNotch()
    {
        Boot(notchPixels: 90);
        LocalizingStringManager();
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby && !UI.fade.GameObject.ActiveSelf, 900));
        foreach (var slot in Bar.goodSlots)
        {
            var bounds = ((Nappington.Engine.UI.RectTransform)slot.Transform).WorldBounds;
            Assert.True(bounds.Y + bounds.Height <= 1280 - 90, $"{slot.goodsType} reaches {bounds.Y + bounds.Height}");
            Assert.True(bounds.Y + bounds.Height > 1280 - 90 - 60, $"{slot.goodsType} sits too low");
        }
    }

    static void LocalizingStringManager() => Nappington.Data.LocalizingStringManager.Instance.InitLocalizing();
}
