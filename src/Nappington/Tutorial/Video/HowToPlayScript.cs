using System.Numerics;
using Nappington.Engine.Tweening;

namespace Nappington.Tutorial.Video;

/// <summary>
/// The how-to-play clip's story in time (seconds): the paw carries two matching tiles into the goal and
/// they burst; then a mismatched pair is bounced back onto the heap; the matched tiles drop back in, so the
/// last picture is the first.
/// </summary>
public static class HowToPlayScript
{
    public const float Length = 8f;

    /// <summary>One tile carried from the heap into a goal slot: touched, lifted, carried, dropped, settled.</summary>
    public readonly record struct Carry(int Tile, int Side, float Touch, float Lift, float Drop, float Settle);

    /// <summary>Tiles of the heap the story moves (indexes into the heap list of the clip).</summary>
    public const int PairA = 0, PairB = 1, OddC = 2, OddD = 3;

    public static readonly Carry[] Carries =
    {
        new(PairA, -1, 0.45f, 0.60f, 1.30f, 1.45f),
        new(PairB, +1, 1.90f, 2.05f, 2.75f, 2.90f),
        new(OddC, -1, 3.85f, 4.00f, 4.70f, 4.85f),
        new(OddD, +1, 5.30f, 5.45f, 6.15f, 6.30f),
    };

    /// <summary>The pair meets: the goal bounces, the tiles fly into its middle and vanish in a burst.</summary>
    public const float Match = 3.00f;
    public const float MatchFly = 0.30f;
    public const float MatchBurst = 3.20f;
    /// <summary>The badges over the goal: a green tick for the match, a rose cross for the mismatch.</summary>
    public const float MatchMark = 3.15f, MatchMarkUntil = 4.10f, PunchMarkUntil = 7.30f;
    /// <summary>The odd pair is punched back: the goal squashes and the tiles arc back to their heap spots.</summary>
    public const float Punch = 6.40f;
    public const float PunchFlyStart = 6.45f;
    public const float PunchFly = 0.70f;
    /// <summary>The matched tiles drop back into the heap, one after the other.</summary>
    public static readonly float[] Refill = { 7.15f, 7.30f };
    public const float RefillDrop = 0.35f;

    /// <summary>Where the paw waits while the burst plays, between the two pairs.</summary>
    public const float WatchFrom = 2.90f, WatchUntil = 3.40f;

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, eased in between.</summary>
    public static float Phase(float time, float from, float to, Ease ease = Ease.InOutSine)
    {
        if (time <= from) return 0f;
        if (time >= to) return 1f;
        return ease.Evaluate((time - from) / (to - from));
    }

    /// <summary>A point moved from a to b with a sideways bow, as a reaching paw does.</summary>
    public static Vector2 Bowed(Vector2 a, Vector2 b, float t, float bow)
    {
        var p = Vector2.Lerp(a, b, t);
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) return p;
        var side = Vector2.Normalize(new Vector2(-d.Y, d.X));
        return p + side * (bow * 4f * t * (1f - t));
    }
}
