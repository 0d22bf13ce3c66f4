using Nappington.Engine.Animation;
using Nappington.Engine.Effects;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Stage;

/// <summary>
/// How one of the goal's sparkle bursts looks: the goal's particle systems are set from it, and the
/// how-to-play clip draws the same bursts from it.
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
    Color EndColor)
{
    /// <summary>A match: a wide golden burst all round the goal.</summary>
    public static readonly BurstStyle Match = new(34, new(0.5f, 0.9f), new(3f, 6.5f), 180f, 0.4f, 2.5f,
        new(0.5f, 0.95f), Growing(), new(-180f, 180f), Color.FromHex("#FFF6D8"), Color.FromHex("#FFC65C").WithAlpha(0f));

    /// <summary>A mismatch: a smaller pink puff thrown upwards.</summary>
    public static readonly BurstStyle Punch = new(12, new(0.5f, 0.9f), new(1.8f, 3.4f), 70f, 0.6f, 2.5f,
        new(0.28f, 0.45f), Growing(), new(-180f, 180f), Color.FromHex("#F7A8B2"), Color.FromHex("#EE8A98").WithAlpha(0f));

    static Curve Growing() => Curve.Smooth((0f, 0.6f), (0.25f, 1.1f), (1f, 0.2f));
}
