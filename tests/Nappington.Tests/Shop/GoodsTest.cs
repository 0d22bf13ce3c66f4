using System.Numerics;
using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.Tests.Shop;

/// <summary>The game booted into the lobby with the goods bar up, on a pinned clock.</summary>
public abstract class GoodsTest : GameTest
{
    protected static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    protected GoodsTest() => GameClock.Set(Noon);

    protected DefaultUIManager UI => DefaultUIManager.Instance;
    protected GoodsBar Bar => (GoodsBar)UI.goodsBar;
    protected UserData Data => PlayerDataManager.GetUserInfo;
    protected PopupManager Popups => PopupManager.Current;

    protected void BootToLobby()
    {
        Boot();
        LocalizingStringManager.Instance.InitLocalizing();
        // Waits for the fade as well as the scene, since the lobby can be the active scene while
        // the fade object is still up.
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.BuildIndex == (int)SceneType.Lobby
            && !UI.fade.GameObject.ActiveSelf, 900), "the lobby did not show");
    }

    /// <summary>Hides and shows the bar again, as a scene visit does, so the counters wake.</summary>
    protected void ReshowBar()
    {
        UI.OnUserGoods(false);
        UI.OnUserGoods(true);
    }

    protected UserGoodSlot Slot(UserGoodsType kind) => Bar.goodSlots[(int)kind];

    protected UserGoodsHeartSlot HeartSlot => (UserGoodsHeartSlot)Slot(UserGoodsType.Heart);

    protected IEnumerable<AchieveGoodsObject> Flying =>
        Bar.achieveCoinEffect.goodsObjPool.poolList.Where(o => o.GameObject.ActiveSelf);

    protected static Vector2 Centre(Component c)
    {
        // Forces the layout first, so that the bounds are not those from before a change.
        Canvas.ForceUpdateCanvases();
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    protected T Open<T>(E_Popup kind) where T : Popup
    {
        var popup = Popups.Open<T>(kind);
        Host.RunSeconds(0.3f);
        return popup;
    }

    public override void Dispose()
    {
        // Tears the game down while the clock is still pinned.
        base.Dispose();
        GameClock.Reset();
    }
}
