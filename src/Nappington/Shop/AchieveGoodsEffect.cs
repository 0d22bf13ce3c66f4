using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Shop;

/// <summary>Throws a burst of goods icons out of a source and flies them into their counter.</summary>
public sealed class AchieveGoodsEffect : Behaviour
{
    public const int PoolSize = 50;
    public const int MaxBurst = 10;

    public Template goodsObjTemplate = null!;
    public PoolObject<AchieveGoodsObject> goodsObjPool = null!;
    /// <summary>None when the effect sits on a plain transform: it then throws nothing.</summary>
    public RectTransform? thisRect;

    protected override void Awake()
    {
        thisRect = Transform as RectTransform;
        goodsObjPool = new PoolObject<AchieveGoodsObject>(goodsObjTemplate, PoolSize, Transform);
    }

    /// <summary>Up to ten goods fly one icon each; larger grants fly one per eight, at most eight.</summary>
    public static int IconCount(int values)
    {
        if (values <= 0) return 0;
        if (values <= MaxBurst) return values;
        return Math.Min(values / 8, 8);
    }

    public void AchiveGoods(UserGoodsType goodsType, int values, Vector2 spawnScreenPos, Vector2 targetScreenPos)
    {
        if (thisRect == null || goodsObjPool == null) return;
        // The default UI canvas is a screen overlay: screen points map straight into the rectangle.
        thisRect.ScreenToLocal(spawnScreenPos, out var spawn);
        thisRect.ScreenToLocal(targetScreenPos, out var target);
        int count = IconCount(values);
        for (int i = 0; i < count; i++)
        {
            var icon = goodsObjPool.GetPool;
            icon?.SetTargetPos(goodsType, new Vector3(spawn, 0), new Vector3(target, 0));
        }
    }
}
