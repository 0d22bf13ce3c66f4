using System.Numerics;
using Nappington.Cats.Layout;
using Nappington.Cats.Look;
using Nappington.Content;
using Nappington.Data;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;

namespace Nappington.Cats;

/// <summary>The lobby's cat manager object: the cat pack, the request bubble and the serving sparkles.</summary>
public static class CatScene
{
    /// <summary>The lobby's manager with the cat figures of the tables; build it before the towers, which ask it for guests.</summary>
    public static CatManager Build(Transform parent) => Build(parent, null);

    /// <summary>The manager over <paramref name="pack"/>; without one it makes and fills its own.</summary>
    public static CatManager Build(Transform parent, CatResourcePack pack)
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
        return go.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = UiBuild.Sprite("request/sparkle");
            p.SortingOrder = RequestItemLayout.SortingOrder + 3;
            p.PlayOnStart = false;
            p.MaxParticles = 32;
            p.BurstCount = 18;
            p.Duration = 0.1f;
            p.Lifetime = new FloatRange(0.45f, 0.8f);
            p.StartSpeed = new FloatRange(2.5f, 5f);
            p.Direction = Vector3.UnitY;
            p.SpreadAngle = 180f;
            p.SpawnRadius = 0.5f;
            p.Drag = 2.5f;
            p.StartSize = new FloatRange(0.25f, 0.5f);
            p.SizeOverLife = Curve.Smooth((0f, 0.5f), (0.25f, 1.1f), (1f, 0.2f));
            p.StartRotation = new FloatRange(0f, 360f);
            p.RotationSpeed = new FloatRange(-180f, 180f);
            // Warm gold, so the burst shows on the pale walls as well as on the sky.
            p.StartColor = Color.FromHex("#FFE48A");
            p.EndColor = Color.FromHex("#FFA53C").WithAlpha(0f);
        });
    }
}
