using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Shop;

namespace Nappington.Content.Goods;

/// <summary>
/// The goods bar at the top of the lobby: hearts, coins and jewels, each a cream pill with its icon
/// overlapping the left end; hearts and jewels carry a plus button, hearts the next-heart countdown.
/// </summary>
public static class GoodsBarLayout
{
    const float SlotWidth = 212f, SlotHeight = 80f, IconCentre = 38f, PillHeight = 58f, Spacing = 232f;

    /// <summary>Builds the bar into <paramref name="topUI"/>; the slots come back indexed by goods kind.</summary>
    public static UserGoodSlot[] Build(Transform topUI)
    {
        var bar = UiBuild.Placed("GoodsBar", topUI, new Vector2(0.5f, 1f), new Vector2(0, -22), new Vector2(3 * Spacing, SlotHeight + 40));
        // Below the notch or camera cut-out, wherever the screen has one.
        bar.GameObject.AddComponent<NotchScreenPosition>();

        var heart = Counter<UserGoodsHeartSlot>(bar, UserGoodsType.Heart, -Spacing, out var heartPlus);
        var coin = Counter<UserGoodSlot>(bar, UserGoodsType.Coin, 0, out _, withPlus: false);
        var jewel = Counter<UserGoodSlot>(bar, UserGoodsType.Jewel, Spacing, out var jewelPlus);
        HeartTimer(heart);

        bar.GameObject.AddComponent<TopMenu>(m =>
        {
            m.heartPlusBtn = heartPlus;
            m.jewelPlusBtn = jewelPlus;
        });
        return new[] { heart, coin, jewel };
    }

    static T Counter<T>(RectTransform bar, UserGoodsType kind, float centreX, out Button? plus, bool withPlus = true) where T : UserGoodSlot, new()
    {
        var rt = UiBuild.Placed(kind + "Slot", bar, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(SlotWidth, SlotHeight));
        // The pivot sits on the icon, so the counter pops around it and flying icons land on it.
        rt.Pivot = new Vector2(IconCentre / SlotWidth, 0.5f);
        rt.AnchoredPosition = new Vector2(centreX - SlotWidth / 2 + IconCentre, -SlotHeight / 2);

        var pill = UiBuild.Placed("Pill", rt, new Vector2(0, 0.5f), new Vector2(24, -2), new Vector2(SlotWidth - 24, PillHeight));
        pill.Pivot = new Vector2(0, 0.5f);
        UiBuild.Image(pill, UiBuild.Sprite("goods/pill")).Type = ImageType.Sliced;

        float right = withPlus ? 52 : 12;
        var valueRt = UiBuild.Placed("Value", rt, new Vector2(0, 0.5f), new Vector2(82, 1), new Vector2(SlotWidth - 82 - right, 48));
        valueRt.Pivot = new Vector2(0, 0.5f);
        var value = GoodsLook.Number(valueRt, 34f);
        value.Value = "0";

        GoodsLook.Picture(rt, "Icon", "common/icon_" + kind.ToString().ToLowerInvariant(), new Vector2(0, 0.5f), new Vector2(IconCentre, 2), new Vector2(76, 76));

        plus = null;
        if (withPlus)
        {
            var plusRt = UiBuild.Centred("Plus", rt, new Vector2(1, 0.5f), new Vector2(-30, -1), new Vector2(52, 52));
            var face = UiBuild.Image(plusRt, UiBuild.Sprite("goods/button_plus"), raycast: true);
            plus = plusRt.GameObject.AddComponent<Button>();
            plus.TargetGraphic = face;
        }

        return rt.GameObject.AddComponent<T>(s =>
        {
            s.goodsType = kind;
            s.valueTxt = value;
        });
    }

    static void HeartTimer(UserGoodsHeartSlot heart)
    {
        var rt = UiBuild.Placed("Timer", heart.Transform, new Vector2(0.5f, 0f), new Vector2(12, 8), new Vector2(112, 34));
        rt.Pivot = new Vector2(0.5f, 1f);
        UiBuild.Image(rt, UiBuild.Sprite("goods/chip")).Type = ImageType.Sliced;
        var textRt = UiBuild.Stretched("Time", rt);
        textRt.Stretch(8, 2, 8, 2);
        var text = PopupLook.Label(textRt, 24f, Palette.Cream);
        text.WordWrap = false;
        heart.timerObj = rt.GameObject;
        heart.timerTxt = text;
        rt.GameObject.SetActive(false);
    }
}
