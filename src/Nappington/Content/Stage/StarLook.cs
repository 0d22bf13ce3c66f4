using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>
/// The animated star of the stage, at any size: the unlit star with the lit one over it (the
/// <see cref="StageStar.star"/> object) and a few sparkles. States: "idle" (lit star hidden, the rest),
/// "starIn" (the lit star pops in with a small turn and a sparkle burst, then stays lit), "starOut"
/// (the lit star shrinks away). The matching triggers of the same names lead there from any state.
/// </summary>
public static class StarLook
{
    public const float InSeconds = 0.45f;
    public const float OutSeconds = 0.2f;
    const int SparkleCount = 6;

    static readonly Curve PopScale = Curve.Smooth((0f, 0f), (0.55f, 1.2f), (0.8f, 0.96f), (1f, 1f));
    static readonly Curve PopTurn = Curve.Smooth((0f, -28f), (0.55f, 8f), (1f, 0f));
    static readonly Curve SparkleReach = Curve.Smooth((0f, 0.45f), (0.3f, 0.45f), (1f, 1.05f));
    static readonly Curve SparkleAlpha = Curve.Linear((0f, 0f), (0.3f, 0f), (0.4f, 1f), (1f, 0f));
    static readonly Curve SparkleSize = Curve.Smooth((0f, 0f), (0.3f, 0f), (0.5f, 1f), (1f, 0.4f));

    /// <summary>
    /// A star of <paramref name="size"/> layout units centred at <paramref name="position"/> from the middle of
    /// <paramref name="parent"/> (re-anchor its RectTransform as needed). It starts unlit. Popups pass
    /// <paramref name="unscaledTime"/> so the star plays on while the game's time is slowed; <paramref name="glow"/>
    /// adds a soft halo that shows only while the star is lit.
    /// </summary>
    public static StageStar Build(Transform parent, Vector2 position, float size, bool unscaledTime = false, bool glow = false)
    {
        var root = UiBuild.Placed("StageStar", parent, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));

        UiBuild.Image(UiBuild.Stretched("Unlit", root), UiBuild.Sprite("stage/star_off"));

        RectTransform? halo = null;
        if (glow)
        {
            halo = UiBuild.Placed("Glow", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size * 1.7f, size * 1.7f));
            UiBuild.Image(halo, UiBuild.Sprite("goods/glow"), Palette.Star.WithAlpha(0.8f));
            halo.LocalScale = Vector3.Zero;
        }

        var lit = UiBuild.Stretched("Lit", root);
        UiBuild.Image(lit, UiBuild.Sprite("stage/star_on"));
        lit.LocalScale = Vector3.Zero;

        // Over the lit star: the burst flies out from behind its points.
        var sparkles = new Image[SparkleCount];
        var directions = new Vector2[SparkleCount];
        for (int i = 0; i < SparkleCount; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.Tau / SparkleCount + (i % 2 == 0 ? 0f : 0.2f);
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * (i % 2 == 0 ? 0.78f : 0.62f);
            float s = size * (i % 2 == 0 ? 0.36f : 0.28f);
            var rt = UiBuild.Placed("Sparkle" + i, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(s, s));
            sparkles[i] = UiBuild.Image(rt, UiBuild.Sprite("stage/sparkle"), Color.White.WithAlpha(0f));
        }

        var animator = root.GameObject.AddComponent<Animator>();
        animator.UpdateMode = unscaledTime ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        Build(animator, lit, halo, sparkles, directions);

        return root.GameObject.AddComponent<StageStar>(s =>
        {
            s.animator = animator;
            s.star = lit.GameObject;
        });
    }

    static void Build(Animator animator, RectTransform lit, RectTransform? halo, Image[] sparkles, Vector2[] directions)
    {
        // The halo swells and shrinks with the lit star.
        void Halo(float scale)
        {
            if (halo != null && Component.Alive(halo)) halo.LocalScale = new Vector3(scale);
        }

        var idle = animator.AddState(StageStar.TriggerIdle, 0.1f, clip: _ =>
        {
            if (!Component.Alive(lit)) return;
            lit.LocalScale = Vector3.Zero;
            lit.LocalRotation = Quaternion.Identity;
            Halo(0f);
            SparklesOut(sparkles);
        });
        animator.DefaultState = idle.Name;

        animator.AddState(StageStar.TriggerIn, InSeconds, clip: n =>
        {
            if (!Component.Alive(lit)) return;
            float pop = PopScale.Evaluate(n);
            lit.LocalScale = new Vector3(pop);
            Halo(MathF.Min(pop, 1f));
            lit.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, PopTurn.Evaluate(n)));
            float reach = SparkleReach.Evaluate(n), alpha = SparkleAlpha.Evaluate(n), scale = SparkleSize.Evaluate(n);
            for (int i = 0; i < sparkles.Length; i++)
            {
                var image = sparkles[i];
                if (!Component.Alive(image)) continue;
                var rt = (RectTransform)image.Transform;
                rt.AnchoredPosition = directions[i] * reach;
                rt.LocalScale = new Vector3(scale);
                image.Color = image.Color.WithAlpha(alpha);
            }
        });
        // The lit rest: nothing moves, the pop's last pose stays.
        animator.AddState("lit", 0.1f, clip: _ => SparklesOut(sparkles));

        float outFrom = 1f;
        animator.AddState(StageStar.TriggerOut, OutSeconds, clip: n =>
        {
            if (!Component.Alive(lit)) return;
            float k = 1f - n;
            lit.LocalScale = new Vector3(outFrom * k * k);
            Halo(MathF.Min(outFrom * k * k, 1f));
            SparklesOut(sparkles);
        });
        animator.OnStateEnter(StageStar.TriggerOut, () => outFrom = Component.Alive(lit) ? lit.LocalScale.X : 0f);

        animator.AddTransition(StageStar.TriggerIn, "lit").AfterExitTime();
        animator.AddTransition(StageStar.TriggerOut, idle.Name).AfterExitTime();
        animator.AddAnyStateTransition(StageStar.TriggerIn).WhenTrigger(StageStar.TriggerIn).AllowTransitionToSelf();
        animator.AddAnyStateTransition(StageStar.TriggerOut).WhenTrigger(StageStar.TriggerOut).AllowTransitionToSelf();
        animator.AddAnyStateTransition(idle.Name).WhenTrigger(StageStar.TriggerIdle).AllowTransitionToSelf();
    }

    static void SparklesOut(Image[] sparkles)
    {
        for (int i = 0; i < sparkles.Length; i++)
        {
            var image = sparkles[i];
            if (Component.Alive(image) && image.Color.A != 0f) image.Color = image.Color.WithAlpha(0f);
        }
    }
}
