using System.Numerics;
using Nappington.Engine.Tweening;
using static Nappington.Content.Cats.Look.LookMath;

namespace Nappington.Content.Cats.Look;

/// <summary>
/// The cat's moves as poses of a state's normalized time (0–1). Pure functions of time, so a state looks
/// the same however it is entered, and nothing is allocated while they play.
/// </summary>
public static class CatMotion
{
    public const float IdleLength = 4f;
    public const float MoveLength = 5f;
    public const float SleepLength = 3.6f;
    public const float AppearLength = 0.8f;
    /// <summary>Every item action lasts this long; the item animation objects share it.</summary>
    public const float ActionLength = 2.6f;

    /// <summary>How far the cat strolls either side of its place.</summary>
    public const float WalkRange = 0.32f;


    /// <summary>Sits and breathes, sways its tail, looks about and blinks now and then (twice in a row once).</summary>
    public static CatPose Idle(float n)
    {
        var p = CatPose.Rest;
        p.Breath = 1f + 0.022f * (0.5f - 0.5f * MathF.Cos(MathF.PI * 4f * n));
        p.TailAngle = 6f + 14f * Wave(n, 1f) + 4f * Wave(n, 3f, 0.2f);
        p.HeadTilt = 3f * Wave(n, 1f, 0.15f);
        p.HeadOffset = new Vector2(-0.012f * Wave(n, 1f, 0.15f), 0); // leaning into the tilt, as if looking about
        p.Eyes = Within(n, 0.30f, 0.335f) || Within(n, 0.78f, 0.81f) || Within(n, 0.86f, 0.89f) ? CatEyes.Shut : CatEyes.Open;
        return p;
    }

    // The stroll: stand, walk right, look about, walk left past the middle, pause, walk back to the middle.
    static readonly float[] WalkKeys = { 0.08f, 0.32f, 0.42f, 0.74f, 0.84f, 1f };
    static readonly float[] WalkTo = { 1f, -1f, 0f };

    /// <summary>A little stroll around its place in the room, turning to face where it goes.</summary>
    public static CatPose Move(float n)
    {
        var p = CatPose.Rest;
        float x, amp = 0f, facing;
        if (n < WalkKeys[0]) { x = 0; facing = 1; }
        else if (n < WalkKeys[1]) { float u = Span(n, WalkKeys[0], WalkKeys[1]); x = Smooth(u) * WalkRange; amp = Envelope(u); facing = 1; }
        else if (n < WalkKeys[2]) { x = WalkRange; facing = Turn(n, WalkKeys[2], 1f, -1f); }
        else if (n < WalkKeys[3]) { float u = Span(n, WalkKeys[2], WalkKeys[3]); x = WalkRange * (1f - 2f * Smooth(u)); amp = Envelope(u); facing = -1; }
        else if (n < WalkKeys[4]) { x = -WalkRange; facing = Turn(n, WalkKeys[4], -1f, 1f); }
        else { float u = Span(n, WalkKeys[4], WalkKeys[5]); x = -WalkRange * (1f - Smooth(u)); amp = Envelope(u); facing = 1; }

        float step = MathF.Sin(n * MoveLength * 2.6f * MathF.PI);
        p.Offset = new Vector2(x, amp * 0.028f * MathF.Abs(step));
        p.Scale = new Vector2(facing, 1f);
        p.Tilt = amp * 4f * step;
        p.LeftPawLift = amp * 0.05f * MathF.Max(0, step);
        p.RightPawLift = amp * 0.05f * MathF.Max(0, -step);
        p.TailAngle = 18f + 10f * Wave(n, 3f);
        p.Breath = 1f + 0.015f * Wave(n, 4f);
        bool looking = Within(n, WalkKeys[1], WalkKeys[2]) || Within(n, WalkKeys[3], WalkKeys[4]);
        p.HeadTilt = looking ? 7f * Wave(Span(n, 0, 0.1f), 1f) : amp * 2f * step;
        p.Eyes = Within(n, 0.36f, 0.39f) ? CatEyes.Shut : CatEyes.Open;
        return p;
    }

    // Steps ease in and out at both ends of a walk.
    static float Envelope(float u) => MathF.Min(1f, 5f * MathF.Min(u, 1f - u));

    /// <summary>The facing flips through a squeeze just before the next walk.</summary>
    static float Turn(float n, float at, float from, float to)
    {
        float u = Span(n, at - 0.04f, at);
        return from + (to - from) * Smooth(u);
    }

    /// <summary>Curled up asleep, breathing slowly, with z's drifting up.</summary>
    public static CatPose Sleep(float n)
    {
        var p = CatPose.Rest;
        p.Curled = true;
        p.Breath = 1f + 0.035f * (0.5f - 0.5f * MathF.Cos(MathF.PI * 2f * n));
        p.HeadTilt = 1.5f * Wave(n, 1f, 0.25f);
        p.Snooze = n <= 0f ? 0.001f : n;
        return p;
    }

    /// <summary>Pops into the room with a hop and settles.</summary>
    public static CatPose Appear(float n)
    {
        var p = CatPose.Rest;
        float s = n < 0.45f ? Ease.OutBack.Evaluate(n / 0.45f) * 1.1f
            : n < 0.7f ? 1.1f - 0.16f * Smooth(Span(n, 0.45f, 0.7f))
            : 0.94f + 0.06f * Smooth(Span(n, 0.7f, 1f));
        p.Scale = new Vector2(s, s);
        p.Offset = new Vector2(0, n < 0.6f ? 0.22f * MathF.Sin(MathF.PI * n / 0.6f) : 0);
        p.TailAngle = 24f * Smooth(n);
        p.Eyes = n < 0.55f ? CatEyes.Happy : CatEyes.Open;
        return p;
    }

    /// <summary>Leans into the bowl and nibbles, tail waving, then sits up pleased.</summary>
    public static CatPose Eat(float n)
    {
        var p = CatPose.Rest;
        float down = Smooth(Span(n, 0f, 0.12f)) * (1f - Smooth(Span(n, 0.84f, 0.96f)));
        float nibble = Within(n, 0.12f, 0.84f) ? MathF.Abs(Wave(n, 7f)) : 0f;
        p.HeadOffset = new Vector2(0, -0.11f * down + 0.03f * nibble * down);
        p.HeadTilt = 4f * down * Wave(n, 1.5f);
        p.Breath = 1f - 0.03f * down;
        p.TailAngle = 10f + 18f * Wave(n, 4f);
        p.Eyes = down > 0.3f || n > 0.9f ? CatEyes.Happy : CatEyes.Open;
        return p;
    }

    /// <summary>Where the dangling fish is caught (the item animation hands it over here).</summary>
    public const float CatchAt = 0.7f;

    /// <summary>Watches a fish dangle, bats at it twice with a hop, catches it and munches.</summary>
    public static CatPose Fishing(float n)
    {
        var p = CatPose.Rest;
        float bat = Bat(n, 0.3f) + Bat(n, 0.5f);
        float watch = Smooth(Span(n, 0.08f, 0.2f)) * (1f - Smooth(Span(n, CatchAt, CatchAt + 0.08f)));
        p.Offset = new Vector2(0, 0.08f * bat);
        p.RightPawLift = 0.3f * bat;
        p.RightPawReach = 0.12f * bat;
        p.HeadOffset = new Vector2(0.02f * watch, 0.025f * watch);
        p.HeadTilt = -10f * watch + (n > CatchAt ? 3f * Wave(n, 6f) : 0f);
        p.Tilt = -3f * bat;
        p.TailAngle = 10f + (n > CatchAt ? 20f * Wave(n, 5f) * (1f - Smooth(Span(n, 0.9f, 1f))) : 6f * Wave(n, 2f));
        p.Eyes = n > CatchAt ? CatEyes.Happy : CatEyes.Open;
        return p;
    }

    static float Bat(float n, float at)
    {
        float u = Span(n, at - 0.08f, at + 0.08f);
        return MathF.Max(0f, MathF.Sin(MathF.PI * u));
    }

    /// <summary>The brush's sideways stroke, −1 to 1; the cat leans into it.</summary>
    public static float BrushStroke(float n) => Wave(n, 2.5f, -0.25f) * Smooth(Span(n, 0f, 0.1f)) * (1f - Smooth(Span(n, 0.88f, 1f)));

    /// <summary>Leans into the strokes with its eyes squeezed happily and its tail up and quivering.</summary>
    public static CatPose Brush(float n)
    {
        var p = CatPose.Rest;
        float stroke = BrushStroke(n);
        p.Tilt = -5f * stroke;
        p.HeadTilt = -7f * stroke;
        p.Breath = 1f + 0.02f * MathF.Abs(stroke);
        // The tail comes down again at the end, so the resting sway starts where it is.
        p.TailAngle = 10f + (20f + 5f * Wave(n, 9f)) * Smooth(Span(n, 0f, 0.1f)) * (1f - Smooth(Span(n, 0.85f, 1f)));
        p.Eyes = n > 0.08f ? CatEyes.Happy : CatEyes.Open;
        return p;
    }

    public static CatPose Action(CatItemAction action, float n) => action switch
    {
        CatItemAction.Eat => Eat(n),
        CatItemAction.Fishing => Fishing(n),
        _ => Brush(n),
    };
}
