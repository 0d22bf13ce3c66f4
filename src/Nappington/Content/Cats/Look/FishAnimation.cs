/*
 * Builds a rod, a line and a fish under one root and moves them through the fishing action.
 * CatTemplates.Item hands Pose to the animator as the clip of the Play state, and each call sets
 * the parts from n alone, so a replay needs no reset. The beats at 0.3, 0.5 and CatchAt must stay
 * equal to those in CatMotion.Fishing, or paw and fish drift apart.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;

namespace Nappington.Content.Cats.Look;

/// <summary>
/// A fish dangles from a rod poking in from above, swings as the cat bats at it, and is caught at
/// <see cref="CatMotion.CatchAt"/>: it drops to the cat's mouth and is munched while the rod goes away.
/// </summary>
internal sealed class FishAnimation
{
    const float FishSize = 0.75f, LineLength = 0.62f;
    static readonly Vector3 RodTip = new(0.52f, 1.72f, ItemArt.FrontZ);
    static readonly Vector3 Mouth = new(0.02f, 0.52f, ItemArt.FrontZ - 0.01f);
    const float DropHeight = 0.6f;

    readonly Transform rod, swing, fish;
    readonly SpriteRenderer rodArt, lineArt;

    public FishAnimation(Transform root, Sprite? icon)
    {
        rodArt = ItemArt.Part("Rod", root, Runtime.Running.Assets.LoadSprite(CatRig.ArtFolder + "fish_rod"), RodTip, 1f);
        rod = rodArt.Transform;
        var swingGo = new GameObject("Swing");
        swingGo.Transform.SetParent(root, false);
        swing = swingGo.Transform;
        swing.LocalPosition = RodTip;
        lineArt = ItemArt.Part("Line", swing, Runtime.Running.Assets.LoadSprite(CatRig.ArtFolder + "fish_line"), new Vector3(0, 0, 0.005f), 1f);
        lineArt.Transform.LocalScale = new Vector3(1f, LineLength / 1.3f, 1f);
        // Parented to the root, not to the swing, so it can leave the line for the mouth; Pose
        // must therefore work out the line's end itself.
        fish = ItemArt.Part("Fish", root, icon, RodTip, FishSize).Transform;
    }

    public void Pose(float n)
    {
        if (!Component.Alive(fish)) return;
        const float catchAt = CatMotion.CatchAt;
        float drop = 1f - LookMath.Smooth(n / 0.18f);
        float away = LookMath.Smooth(LookMath.Span(n, catchAt, catchAt + 0.15f));
        var tip = RodTip + new Vector3(0.4f * away, DropHeight * (drop + away), 0);
        rod.LocalPosition = tip;
        swing.LocalPosition = tip;
        // The rod fades in and out rather than crossing the room's ceiling.
        var shown = Color.White.WithAlpha((1f - drop) * (1f - away));
        rodArt.Color = shown;
        lineArt.Color = shown;
        // Swings, with a jolt when the cat's paw hits it.
        float angle = 12f * MathF.Sin(n * 2f * MathF.PI * 2f) + 16f * Jolt(n, 0.3f) + 16f * Jolt(n, 0.5f);
        swing.LocalRotation = ItemArt.Roll(angle);
        float a = angle * MathF.PI / 180f;
        // Zero degrees hangs straight down: with the tip at y 1.72 the fish is at 1.10. The small
        // negative z keeps it in front of the line.
        var end = tip + new Vector3(LineLength * MathF.Sin(a), -LineLength * MathF.Cos(a), -0.005f);
        float wiggle = 10f * MathF.Sin(n * 9f * MathF.PI * 2f);
        if (n < catchAt)
        {
            fish.LocalPosition = end;
            fish.LocalRotation = ItemArt.Roll(angle + wiggle);
            // A popOut of 2 is never reached, so the fish only pops in here; munching shrinks it
            // later.
            float size = FishSize * ItemArt.PopInOut(n, 0.15f, 2f);
            fish.LocalScale = new Vector3(size, size, 1);
        }
        else
        {
            float u = LookMath.Smooth(LookMath.Span(n, catchAt, catchAt + 0.06f));
            // Measured from RodTip, not tip, so the departing rod doesn't drag the fish along.
            var hung = RodTip + new Vector3(LineLength * MathF.Sin(a), -LineLength * MathF.Cos(a), 0);
            fish.LocalPosition = Vector3.Lerp(hung, Mouth, u);
            fish.LocalRotation = ItemArt.Roll(wiggle * (1f - u) + 4f * MathF.Sin(n * 6f * MathF.PI * 2f));
            float munched = (1f - 0.3f * u) * (1f - LookMath.Smooth(LookMath.Span(n, 0.8f, 0.96f)));
            fish.LocalScale = new Vector3(FishSize * munched, FishSize * munched, 1);
        }
    }

    static float Jolt(float n, float at)
    {
        // Starts at the hit and lasts 0.12: halfway, at n = 0.36 for the first, it gives 0.5,
        // adding 8 degrees.
        float u = (n - at) / 0.12f;
        return u < 0f || u > 1f ? 0f : MathF.Sin(u * MathF.PI) * (1f - u);
    }
}
