/*
 * Sets up the icons that fly to the goods counters. Build stretches an AchieveGoodsEffect over the
 * parent and gives it the Icon template, not a finished icon. BuildIcon makes one icon with three
 * trails, heart, coin and jewel, and Trail makes the sparkle dots of one of them.
 */
using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Shop;

namespace Nappington.Content.Goods;

/// <summary>The fly-in emitter over the whole layer and its flying icon with a sparkle trail per kind.</summary>
public static class GoodsFlyInLayout
{
    public static readonly Template Icon = new(nameof(AchieveGoodsObject), BuildIcon);

    const int TrailDots = 5;

    public static AchieveGoodsEffect Build(Transform parent)
    {
        var rt = UiBuild.Stretched("AchieveGoodsEffect", parent);
        return rt.GameObject.AddComponent<AchieveGoodsEffect>(e => e.goodsObjTemplate = Icon);
    }

    static GameObject BuildIcon()
    {
        var go = GameObject.CreateUI(nameof(AchieveGoodsObject));
        // The icon is returned inactive, so it stays hidden until something activates it.
        go.SetActive(false);
        var rt = (RectTransform)go.Transform;
        rt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));

        // Heart, coin, jewel is also the slot order of the goods bar; keep the two alike. The
        // trails are added before the picture so that it draws over them.
        var trails = new GoodsTrail[3];
        trails[0] = Trail(rt, GoodsLook.HeartTrail);
        trails[1] = Trail(rt, GoodsLook.CoinTrail);
        trails[2] = Trail(rt, GoodsLook.JewelTrail);

        var iconRt = UiBuild.Stretched("Icon", rt);
        var icon = UiBuild.Image(iconRt, null);
        icon.PreserveAspect = true;

        go.AddComponent<AchieveGoodsObject>(o =>
        {
            o.icon = icon;
            o.tailEffs = trails;
            o.addRandomPos = new Vector2(120, 110);
            o.spawnMoveDuration = 0.4f;
            o.targetMoveDuration = 0.65f;
            o.rotationSpeed = 40f;
            // Out of the source quickly, settling; then a slow start that speeds into the counter.
            o.spawnCurve = Curve.Smooth((0f, 0f), (0.3f, 0.72f), (1f, 1f));
            // Read over targetMoveDuration, the icon has covered 30% of the way after 0.36 of the
            // 0.65, and the other 70% takes the remaining 0.29.
            o.targetMoveCurve = Curve.Smooth((0f, 0f), (0.55f, 0.3f), (1f, 1f));
        });
        return go;
    }

    static GoodsTrail Trail(RectTransform parent, Color color)
    {
        var rt = UiBuild.Stretched("Trail", parent);
        var dots = new Image[TrailDots];
        for (int i = 0; i < TrailDots; i++)
        {
            var dot = UiBuild.Placed("Dot", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
            dots[i] = UiBuild.Image(dot, UiBuild.Sprite("goods/sparkle"), color);
            // Dots are disabled one by one and the trail object is inactive too, so activating the
            // trail shows nothing until its dots are enabled.
            dots[i].Enabled = false;
        }
        rt.GameObject.SetActive(false);
        return rt.GameObject.AddComponent<GoodsTrail>(t =>
        {
            t.dots = dots;
            t.color = color;
        });
    }
}
