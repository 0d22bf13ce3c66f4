/*
 * Builds the pieces shown over the play area, which StageHud.Build makes in a fixed order under
 * the canvas root so that the screen lock comes last and lies on top. Each method creates its own
 * subtree and returns the object or component that the scene's controller later receives. Where a
 * piece is animated, a fixed outer frame holds its place and the clips write to a "Body" inside
 * it. The ribbon is returned active, while the score texts, count-down, banner and lock start
 * inactive and must be activated to be seen.
 */
using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>What comes and goes over the play area: the ready ribbon, the count-down, the complete banner, the input lock.</summary>
public static class StageHudOverlay
{
    public static GameObject ReadyRibbon(RectTransform root)
    {
        var rt = UiBuild.Centred("Bottom", root, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(440, 120));
        // The body moves inside its placed frame, so its rest is the frame's centre whatever the screen size.
        var body = UiBuild.Stretched("Body", rt);
        // The bob rotates about the pivot, so a centred one makes the ribbon rock about its
        // middle.
        body.Pivot = new Vector2(0.5f, 0.5f);
        UiBuild.Image(body, UiBuild.Sprite("stage/hud/ribbon")).Type = ImageType.Sliced;
        var textRt = UiBuild.Stretched("Text", body);
        // The side insets of 70 leave 440 - 140 = 300 units for the lettering, which BannerText
        // shrinks to fit.
        textRt.Stretch(70, 30, 70, 18);
        BannerText(textRt, "stage_ready", 46f, Color.White, 6f, 28f);

        // A slow, soft bob while the tiles fall.
        var ani = rt.GameObject.AddComponent<Animator>();
        // First and last keys match, so the loop has no jump. Halfway, at 0.8 s, the body is 10
        // units up and tilted 1.5 degrees.
        ani.AddState("bob", 1.6f, loop: true, Clips.Combine(
            Clips.LocalPositionOffset(body, Vector3.Zero, Vector3Curve.Smooth((0, Vector3.Zero), (0.5f, new Vector3(0, 10, 0)), (1, Vector3.Zero))),
            Clips.LocalRotationZ(body, Curve.Smooth((0, -1.5f), (0.5f, 1.5f), (1, -1.5f)))));
        return rt.GameObject;
    }

    /// <summary>The "+score" texts over the play area; they take no touches.</summary>
    public static ScorePop ScorePops(RectTransform root)
    {
        var layer = UiBuild.Stretched("ScorePops", root);
        var texts = new Text[4];
        for (int i = 0; i < texts.Length; i++)
        {
            var rt = UiBuild.Placed("Pop" + i, layer, Vector2.Zero, Vector2.Zero, new Vector2(260, 90));
            rt.Pivot = new Vector2(0.5f, 0.5f);
            texts[i] = StageHudTop.Outlined(rt, 58f, Color.FromHex("#FFD35C"), 7f);
            // Only the labels are switched off; the layer that carries ScorePop stays active.
            rt.GameObject.SetActive(false);
        }
        return layer.GameObject.AddComponent<ScorePop>(p => p.texts = texts);
    }

    /// <summary>
    /// The panel component sits on the object that is switched off, so activating that one object
    /// brings the digit and its logic back together.
    /// </summary>
    public static TimeCountDownPanel CountDown(RectTransform root)
    {
        var rt = UiBuild.Stretched("TimeCount", root);
        var textRt = UiBuild.Centred("Count", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(700, 320));
        var text = StageHudTop.Outlined(textRt, 260f, Color.FromHex("#FFD35C"), 12f);
        // Replaces the 4-unit drop set by Outlined, so it has to come after that call; the
        // 260-unit digit gets a deeper shadow.
        text.ShadowOffset = new Vector2(0, -10);
        text.Value = "1";
        var panel = rt.GameObject.AddComponent<TimeCountDownPanel>(p => p.countTxt = text);
        rt.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Showing the banner takes two things: its object must be active and the animator must receive
    /// the "play" trigger. With activation alone it rests in "hidden", with the body off screen.
    /// </summary>
    public static Animator CompleteBanner(RectTransform root)
    {
        var rt = UiBuild.Centred("Complete", root, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(600, 200));
        var body = UiBuild.Stretched("Body", rt);
        body.Pivot = new Vector2(0.5f, 0.5f);
        var rest = Vector3.Zero;
        UiBuild.Image(body, UiBuild.Sprite("stage/complete_banner")).PreserveAspect = true;
        var textRt = UiBuild.Centred("Text", body, new Vector2(0.5f, 0.5f), new Vector2(0, 18), new Vector2(400, 90));
        BannerText(textRt, "stage_complete", 62f, Palette.Cream, 7f, 36f);

        // "play": drops in from above the screen, bounces twice on its place, then breathes.
        var ani = rt.GameObject.AddComponent<Animator>();
        // On the 1280-high layout the raised centre is 120 + 900 = 1020 above the middle, so the
        // banner's lower edge is at 920, well past the screen's top at 640.
        var above = new Vector3(0, 900, 0);
        ani.AddState("hidden", 0.1f, clip: Clips.LocalPositionOffset(body, rest, Vector3Curve.Linear((0, above), (1, above))));
        // Over 0.8 s the body lands at 0.42 (about 0.34 s), squashes wide and flat just after,
        // rises 46, lands, rises 14 and settles. Offset, scale and rotation all end at rest, so
        // "shown" can take over without a jump.
        ani.AddState("play", 0.8f, clip: Clips.Combine(
            Clips.LocalPositionOffset(body, rest, Vector3Curve.Smooth(
                (0, above), (0.42f, Vector3.Zero), (0.58f, new Vector3(0, 46, 0)), (0.74f, Vector3.Zero),
                (0.86f, new Vector3(0, 14, 0)), (1, Vector3.Zero))),
            Clips.LocalScale(body, Vector3Curve.Smooth(
                (0, Vector3.One), (0.42f, Vector3.One), (0.48f, new Vector3(1.12f, 0.86f, 1)), (0.6f, Vector3.One), (1, Vector3.One))),
            Clips.LocalRotationZ(body, Curve.Smooth((0, -8), (0.42f, 3), (0.74f, -1), (1, 0)))));
        // The constant zero offset keeps the body in place while the scale swings between 1 and
        // 1.04.
        ani.AddState("shown", 1.4f, loop: true, Clips.Combine(
            Clips.LocalPositionOffset(body, rest, Vector3Curve.Linear((0, Vector3.Zero), (1, Vector3.Zero))),
            Clips.UniformScale(body, Curve.Smooth((0, 1), (0.5f, 1.04f), (1, 1)))));
        ani.DefaultState = "hidden";
        ani.AddAnyStateTransition("play").WhenTrigger("play");
        ani.AddTransition("play", "shown").AfterExitTime();
        rt.GameObject.SetActive(false);
        return ani;
    }

    /// <summary>A clear full-screen surface that takes every touch while shown.</summary>
    public static GameObject ScreenLock(RectTransform root)
    {
        var rt = UiBuild.Stretched("ScreenLock", root);
        // The image is invisible but necessary: it is the raycast target that catches the pointer.
        UiBuild.Image(rt, null, Color.White.WithAlpha(0f), raycast: true);
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>One line of ribbon lettering: ink outline, never wrapped, shrunk to fit long translations.</summary>
    static void BannerText(RectTransform rt, string key, float size, Color color, float outline, float minSize)
    {
        var text = PopupLook.Label(rt, size, color, key);
        text.OutlineWidth = outline;
        text.OutlineColor = Palette.Ink;
        text.WordWrap = false;
        text.BestFit = true;
        // The floor for BestFit: the ribbon shrinks from 46 to no less than 28, the banner from 62
        // to no less than 36.
        text.MinFontSize = minSize;
    }
}
