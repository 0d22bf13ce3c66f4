using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Shop;

/// <summary>
/// The goods bar's counters and fly-in, set up with the first-start scene next to the default UI layer,
/// which reaches them as its <see cref="IGoodsBar"/>. The balances are the ledger's; this only shows them.
/// </summary>
public sealed class GoodsBar : Behaviour, IGoodsBar
{
    /// <summary>Indexed by goods kind: heart, coin, jewel.</summary>
    public UserGoodSlot[] goodSlots = Array.Empty<UserGoodSlot>();
    public AchieveGoodsEffect? achieveCoinEffect;
    /// <summary>The camera that renders the bar's canvas; none for a canvas drawn straight on the screen.</summary>
    public Camera? canvasRenderCam;

    public void AchiveGoods(UserGoodsType userGoodsType, int value, Vector2 spawnScreenPos)
    {
        if (!HasGoodsSlot(userGoodsType)) return;
        var target = GetGoodsScreenPos(userGoodsType);
        achieveCoinEffect?.AchiveGoods(userGoodsType, value, spawnScreenPos, target);
    }

    public Vector2 GetGoodsScreenPos(UserGoodsType userGoodsType) =>
        HasGoodsSlot(userGoodsType) ? GoodsScreen.Of(goodSlots[(int)userGoodsType].Transform, canvasRenderCam) : Vector2.Zero;

    public void PlayTweenGoods(UserGoodsType userGoodsType)
    {
        if (HasGoodsSlot(userGoodsType)) goodSlots[(int)userGoodsType].PlayTween();
    }

    bool HasGoodsSlot(UserGoodsType t) => (int)t >= 0 && (int)t < goodSlots.Length && goodSlots[(int)t] != null;
}
