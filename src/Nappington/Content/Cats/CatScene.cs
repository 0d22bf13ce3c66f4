using System.Numerics;
using Nappington.Cats;
using Nappington.Content.Cats.Look;
using Nappington.Content;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Cats;

/// <summary>The lobby's cat manager object: the cat pack, the request bubble and the serving sparkles.</summary>
public static class CatScene
{
    /// <summary>The lobby's manager with the cat figures of the tables; build it before the towers, which ask it for guests.</summary>
    public static CatManager Build(Transform parent) => Build(parent, null);

    /// <summary>The manager over <paramref name="pack"/>; without one it makes and fills its own.</summary>
    public static CatManager Build(Transform parent, CatResourcePack? pack)
    {
        var go = new GameObject(nameof(CatManager));
        if (parent != null) go.Transform.SetParent(parent, false);
        pack ??= CatLookPack.Create(go.Transform);
        var sparkles = TouchSparkles(go.Transform);
        return go.AddComponent<CatManager>(m =>
        {
            m.catResourcePack = pack;
            m.requestItem = RequestItemLayout.Bubble;
            m.itemTouchEff = sparkles;
        });
    }

    static ParticleSystem TouchSparkles(Transform parent)
    {
        var go = new GameObject("ItemTouchEff");
        go.Transform.SetParent(parent, false);
        return BurstStyle.CatTouch.Build(go, UiBuild.Sprite("request/sparkle"), RequestItemLayout.SortingOrder + 3, 32);
    }
}
