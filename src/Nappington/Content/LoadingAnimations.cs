/*
 * Builds the SceneLoading object with one full-screen child for each of three loading types. Each
 * child carries an Animator with a start and an end state, whose callbacks set colours and scales
 * directly from a time running from 0 to 1. The start state covers the screen and the end state
 * uncovers it, so "opening" in the helpers means the curtain appearing. Make does the shared
 * setup, and each builder supplies its own pair of callbacks.
 */
using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Content;

/// <summary>The loading animations: a plain fade, a dissolve of soft dots, and a napping cat card.</summary>
public static class LoadingAnimations
{
    const float Half = 0.5f;

    public static SceneLoading Build(Transform parent)
    {
        var root = UiBuild.Stretched("SceneLoading", parent);
        var loading = root.GameObject.AddComponent<SceneLoading>();
        // The slots are indexed by the enum's value, so a further loading type needs its own
        // assignment here and a slot in SceneLoading's array.
        loading.loadingAnimation[(int)LoadingType.Fade_Default] = FadeDefault(root);
        loading.loadingAnimation[(int)LoadingType.Dissolve] = Dissolve(root);
        loading.loadingAnimation[(int)LoadingType.Cat] = Cat(root);
        return loading;
    }

    static Animator Make(RectTransform rt, Action<float> opening, Action<float> closing, float length = Half)
    {
        var animator = rt.GameObject.AddComponent<Animator>();
        // Unscaled time keeps the animation running while the game's time scale is zero or
        // changed.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.AddState(SceneLoading.StartState, length, false, opening);
        animator.AddState(SceneLoading.EndState, length, false, closing);
        // The child stays inactive until it is played; otherwise its full-screen image, which
        // takes raycasts even when transparent, would block input.
        rt.GameObject.SetActive(false);
        return animator;
    }

    static Animator FadeDefault(RectTransform parent)
    {
        var rt = UiBuild.Stretched("Fade_Default", parent);
        var curtain = UiBuild.Image(rt, null, Color.Black.WithAlpha(0f), raycast: true);
        return Make(rt, Clips.Alpha(curtain, Curve.Linear((0, 0), (1, 1))), Clips.Alpha(curtain, Curve.Linear((0, 1), (1, 0))));
    }

    static Animator Dissolve(RectTransform parent)
    {
        var rt = UiBuild.Stretched("Dissolve", parent);
        UiBuild.Image(rt, null, Color.Clear, raycast: true); // blocks input while it plays
        const int cols = 6, rows = 11;
        var dots = new Transform[cols * rows];
        var delays = new float[dots.Length];
        for (int y = 0; y < rows; y++)
            for (int x = 0; x < cols; x++)
            {
                int i = y * cols + x;
                var cell = UiBuild.Placed($"dot{i}", rt, new Vector2((x + 0.5f) / cols, (y + 0.5f) / rows), Vector2.Zero, new Vector2(260, 260));
                var round = UiBuild.Image(cell, null, Palette.SkyMid);
                round.Sprite = RoundDot;
                cell.LocalScale = Vector3.Zero;
                dots[i] = cell;
                // A diagonal sweep from the top-left, so the dots wash over the screen.
                delays[i] = (x + (rows - 1 - y)) / (float)(cols + rows - 2) * 0.5f;
            }
        void Sweep(float t, bool closing)
        {
            for (int i = 0; i < dots.Length; i++)
            {
                // Delays run from 0 at the top-left dot to 0.5 at the bottom-right one, and each
                // dot takes 0.5 to grow, so the last finishes exactly at t = 1. A dot with delay
                // 0.25 grows from t = 0.25 to 0.75.
                float local = MathUtil.Clamp01((t - delays[i]) / 0.5f);
                float s = Ease(local);
                dots[i].LocalScale = new Vector3(closing ? 1 - s : s, closing ? 1 - s : s, 1);
            }
        }
        return Make(rt, t => Sweep(t, false), t => Sweep(t, true), 0.6f);
    }

    static Animator Cat(RectTransform parent)
    {
        var rt = UiBuild.Stretched("Cat", parent);
        var card = UiBuild.Image(rt, null, Palette.SkyTop.WithAlpha(0f), raycast: true);
        var catRt = UiBuild.Placed("NappingCat", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(320, 240));
        var cat = UiBuild.Image(catRt, UiBuild.Sprite("title/loading_cat"), Color.White.WithAlpha(0f));
        cat.PreserveAspect = true;
        var paws = new Image[3];
        for (int i = 0; i < paws.Length; i++)
        {
            // The paws stand at x = -90, 0 and 90; i % 2 lifts only the middle one by 16, from
            // -130 to -114.
            var pawRt = UiBuild.Placed($"Paw{i}", rt, new Vector2(0.5f, 0.5f), new Vector2(-90 + 90 * i, -130 + (i % 2) * 16), new Vector2(56, 56));
            paws[i] = UiBuild.Image(pawRt, UiBuild.Sprite("title/paw"), Palette.Cream.WithAlpha(0f));
        }
        void Show(float t, bool closing)
        {
            // Closing mirrors the time, so one set of formulas serves both states and the end
            // state plays the start state backwards.
            float a = closing ? 1 - t : t;
            card.Color = card.Color with { A = a };
            cat.Color = cat.Color with { A = a };
            catRt.LocalScale = new Vector3(0.8f + 0.2f * Ease(a), 0.8f + 0.2f * Ease(a), 1);
            // The paws appear one after another, each over a third of the fade: at a = 0.5 their
            // alphas are 1, 0.5 and 0.
            for (int i = 0; i < paws.Length; i++)
                paws[i].Color = paws[i].Color with { A = MathUtil.Clamp01(a * 3 - i) };
        }
        return Make(rt, t => Show(t, false), t => Show(t, true));
    }

    /// <summary>
    /// OutBack overshoots its target before settling, so dots and cat grow slightly past full size
    /// and spring back.
    /// </summary>
    static float Ease(float t) => Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.OutBack, t);

    /// <summary>
    /// Created on first use and then kept, so all the dots share one sprite and texture.
    /// </summary>
    static Sprite? roundDot;
    /// <summary>A soft-edged disc drawn in code, for the dissolve.</summary>
    static Sprite RoundDot => roundDot ??= MakeDot(64);

    static Sprite MakeDot(int size)
    {
        var pixels = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Adding 0.5 measures from the pixel's centre, which keeps the disc symmetric
                // about the middle of the texture.
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                // Alpha is full up to one pixel inside the radius and falls to 0 at the rim. For
                // size 64 the radius is 32, so a distance of 31.5 gives 0.5 * 255, cut to 127.
                byte a = (byte)(MathUtil.Clamp01(r - d) * 255);
                int i = (y * size + x) * 4;
                // The colour stays white so that the image's own colour tints the dot; only alpha
                // carries the shape.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = a;
            }
        return new Sprite("dot", new Texture("dot", size, size, pixels));
    }
}
