using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;

namespace Nappington.Content;

/// <summary>
/// How a one-shot sparkle burst looks: the goal's match and mismatch, the touch on a cat's request, a room
/// opening. Their particle systems are built from it, and the how-to-play clip draws the goal's bursts from it.
/// </summary>
public sealed record BurstStyle(
    int Count,
    FloatRange Lifetime,
    FloatRange Speed,
    float SpreadAngle,
    float SpawnRadius,
    float Drag,
    FloatRange Size,
    Curve SizeOverLife,
    FloatRange RotationSpeed,
    Color StartColor,
    Color EndColor,
    Vector3 Gravity = default)
{
    /// <summary>A match: a wide golden burst all round the goal.</summary>
    public static readonly BurstStyle Match = new(34, new(0.5f, 0.9f), new(3f, 6.5f), 180f, 0.4f, 2.5f,
        new(0.5f, 0.95f), Growing(), new(-180f, 180f), Color.FromHex("#FFF6D8"), Color.FromHex("#FFC65C").WithAlpha(0f));

    /// <summary>A mismatch: a smaller pink puff thrown upwards.</summary>
    public static readonly BurstStyle Punch = new(12, new(0.5f, 0.9f), new(1.8f, 3.4f), 70f, 0.6f, 2.5f,
        new(0.28f, 0.45f), Growing(), new(-180f, 180f), Color.FromHex("#F7A8B2"), Color.FromHex("#EE8A98").WithAlpha(0f));

    /// <summary>A served cat: warm gold, so it shows on pale walls as well as on the sky.</summary>
    public static readonly BurstStyle CatTouch = new(18, new(0.45f, 0.8f), new(2.5f, 5f), 180f, 0.5f, 2.5f,
        new(0.25f, 0.5f), Curve.Smooth((0f, 0.5f), (0.25f, 1.1f), (1f, 0.2f)), new(-180f, 180f),
        Color.FromHex("#FFE48A"), Color.FromHex("#FFA53C").WithAlpha(0f));

    /// <summary>A room opening: a big shower over the whole room, falling a little.</summary>
    public static readonly BurstStyle RoomOpening = new(44, new(0.8f, 1.4f), new(2f, 5.5f), 180f, 1.4f, 1.8f,
        new(0.45f, 1f), Curve.Smooth((0f, 0.4f), (0.2f, 1.1f), (1f, 0.1f)), new(-180f, 180f),
        Color.FromHex("#FFCC3D"), Color.FromHex("#EE8A98").WithAlpha(0f), new Vector3(0f, -2.5f, 0f));

    /// <summary>A particle system on <paramref name="go"/> that plays this burst when told to.</summary>
    public ParticleSystem Build(GameObject go, Sprite? sprite, int sortingOrder, int maxParticles) =>
        go.AddComponent<ParticleSystem>(p =>
        {
            p.Sprite = sprite;
            p.SortingOrder = sortingOrder;
            p.PlayOnStart = false;
            p.MaxParticles = maxParticles;
            p.BurstCount = Count;
            p.Duration = 0.1f;
            p.Lifetime = Lifetime;
            p.StartSpeed = Speed;
            p.Direction = Vector3.UnitY;
            p.SpreadAngle = SpreadAngle;
            p.SpawnRadius = SpawnRadius;
            p.Drag = Drag;
            p.Gravity = Gravity;
            p.StartSize = Size;
            p.SizeOverLife = SizeOverLife;
            p.StartRotation = new FloatRange(0f, 360f);
            p.RotationSpeed = RotationSpeed;
            p.StartColor = StartColor;
            p.EndColor = EndColor;
        });

    static Curve Growing() => Curve.Smooth((0f, 0.6f), (0.25f, 1.1f), (1f, 0.2f));
}
