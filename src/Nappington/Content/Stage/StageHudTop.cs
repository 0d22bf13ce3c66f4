/*
 * Builds the widgets of the stage's top band entirely in code. Each builder that takes the band
 * hangs a new object under it, adds the child pictures and labels, and returns that object or the
 * behaviour component put on it with its references filled in. No builder uses another's result,
 * so their order is free, but each call makes a further set. The animators built here wait for
 * triggers, so the trigger names are a contract with the code that fires them.
 */
using System.Numerics;
using Nappington.Engine.Animation;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Stage;

namespace Nappington.Content.Stage;

/// <summary>The top band's pieces: combo, clock, pause button and the score gauge with its stars.</summary>
public static class StageHudTop
{
    public static readonly Color HurryRed = Color.FromHex("#FF6B6B");
    public static readonly Color ComboOrange = Color.FromHex("#FF9A3C");
    public static readonly Color GaugeEmpty = Color.FromHex("#FFF4DE");

    /// <summary>
    /// A star is taller than the gauge it sits on: 68 against 40, so it stands out 14 units above
    /// and below once centred on the bar.
    /// </summary>
    const float GaugeWidth = 480f, GaugeHeight = 40f, StarSize = 68f;

    public static TimeGage Timer(RectTransform band)
    {
        var rt = UiBuild.Centred("Timer", band, new Vector2(0.5f, 1f), new Vector2(8, -84), new Vector2(236, 96));
        var pill = UiBuild.Image(rt, UiBuild.Sprite("stage/hud/timer_pill"));
        pill.Type = ImageType.Sliced;

        var icon = UiBuild.Centred("Clock", rt, new Vector2(0, 0.5f), new Vector2(6, 4), new Vector2(100, 100));
        UiBuild.Image(icon, UiBuild.Sprite("stage/hud/clock")).PreserveAspect = true;

        var textRt = UiBuild.Centred("Seconds", rt, new Vector2(0.5f, 0.5f), new Vector2(30, 4), new Vector2(150, 86));
        var seconds = Outlined(textRt, 66f, Color.White, 7f);

        // "hurryup": the pill blushes red and the clock wobbles, for the last ten seconds.
        var ani = rt.GameObject.AddComponent<Animator>();
        ani.AddState("idle", 1f, loop: true);
        // Runs from 0 up to 1 and back to 0, so a looping state joins its own start without a
        // jump. In the 0.5 second state below, the full tint is reached at 0.25 seconds.
        var beat = Curve.Smooth((0, 0), (0.5f, 1), (1, 0));
        // The clock swings to 12 degrees, over to -12 and is level again by half of the beat, then
        // rests for the other half. The scale is on the root, so the icon and the digits swell
        // with the pill.
        ani.AddState("hurryup", 0.5f, loop: true, Clips.Combine(
            Clips.Color(pill, Color.White, Color.FromHex("#FFB3B3"), beat),
            Clips.Color(seconds, HurryRed, Color.FromHex("#FF3B4E"), beat),
            Clips.UniformScale(rt, Curve.Smooth((0, 1), (0.5f, 1.08f), (1, 1))),
            Clips.LocalRotationZ(icon, Curve.Linear((0, 0), (0.125f, 12), (0.375f, -12), (0.5f, 0), (1, 0)))));
        // No transition leads back out of "hurryup", so the beat goes on looping once it has been
        // triggered.
        ani.AddAnyStateTransition("hurryup").WhenTrigger("hurryup");

        return rt.GameObject.AddComponent<TimeGage>(g =>
        {
            g.timeCount = seconds;
            g.timeAni = ani;
            g.startColor = Color.White;
            // The same red the "hurryup" clip starts the digits from; change both together or the
            // colour jumps when the clip takes over.
            g.endColor = HurryRed;
        });
    }

    /// <summary>
    /// StageScene.Build makes the HUD before it sets the context's popups and main, so neither can
    /// be read while the button is being built.
    /// </summary>
    public static GameObject PauseButton(RectTransform band, StageContext scene)
    {
        var rt = UiBuild.Centred("PauseBtn", band, new Vector2(1, 1), new Vector2(-70, -84), new Vector2(96, 96));
        var face = UiBuild.Image(rt, UiBuild.Sprite("stage/hud/pause"), raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        rt.GameObject.AddComponent<PauseBtn>(p =>
        {
            p.btn = button;
            p.scene = scene;
        });
        return rt.GameObject;
    }

    public static ComboPanel Combo(RectTransform band)
    {
        var rt = UiBuild.Centred("ComboPanel", band, new Vector2(0, 1), new Vector2(118, -92), new Vector2(200, 140));
        // The pop scales this inner layer, which leaves the panel's own transform out of the
        // animation; the centred pivot makes it grow from the middle.
        var pop = UiBuild.Stretched("Pop", rt);
        pop.Pivot = new Vector2(0.5f, 0.5f);

        var burst = UiBuild.Centred("Burst", pop, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(118, 118));
        UiBuild.Image(burst, UiBuild.Sprite("stage/hud/combo_burst")).PreserveAspect = true;

        var numberRt = UiBuild.Centred("Count", pop, new Vector2(0.5f, 0.5f), new Vector2(0, 16), new Vector2(150, 90));
        var number = Outlined(numberRt, 70f, Color.White, 7f);
        number.Value = "0";

        var wordRt = UiBuild.Centred("Combo", pop, new Vector2(0.5f, 0.5f), new Vector2(0, -46), new Vector2(200, 56));
        var word = Outlined(wordRt, 44f, ComboOrange, 6f);
        word.Value = "COMBO";
        wordRt.LocalEulerAngles = new Vector3(0, 0, 6);

        // "play": the whole panel pops and the burst gives a half turn.
        var ani = rt.GameObject.AddComponent<Animator>();
        // One turn in 4 seconds, or 90 degrees a second; 360 and 0 are the same pose, so the loop
        // shows no seam.
        ani.AddState("idle", 4f, loop: true, Clips.Combine(
            Clips.UniformScale(pop, Curve.Constant(1)),
            Clips.LocalRotationZ(burst, Curve.Linear((0, 0), (1, 360)))));
        // Ends at scale 1 and angle 0, exactly where "idle" begins, so the hand-over is smooth.
        // The burst turns 40 degrees here.
        ani.AddState("play", 0.3f, clip: Clips.Combine(
            Clips.UniformScale(pop, Curve.Smooth((0, 0.6f), (0.55f, 1.18f), (1, 1))),
            Clips.LocalRotationZ(burst, Curve.Smooth((0, -40), (1, 0)))));
        // A combo that lands within the 0.3 seconds restarts the pop from scale 0.6 instead of
        // being ignored.
        ani.AddAnyStateTransition("play").WhenTrigger("play").AllowTransitionToSelf();
        ani.AddTransition("play", "idle").AfterExitTime();

        return rt.GameObject.AddComponent<ComboPanel>(c =>
        {
            c.comboAni = ani;
            c.comboTxt = number;
            c.comboObjs = wordRt.GameObject;
        });
    }

    public static Score ScoreGauge(RectTransform band)
    {
        var rt = UiBuild.Centred("Score", band, new Vector2(0.5f, 1f), new Vector2(-10, -196), new Vector2(GaugeWidth, GaugeHeight));

        var track = UiBuild.Stretched("Track", rt);
        // Negative insets push the track 8 units past the gauge on each side, 496 by 56 in all,
        // which leaves a rim around the fill.
        track.Stretch(-8, -8, -8, -8);
        UiBuild.Image(track, UiBuild.Sprite("stage/hud/gauge_track")).Type = ImageType.Sliced;

        var gaugeRt = UiBuild.Stretched("Gauge", rt);
        var area = UiBuild.Stretched("FillArea", gaugeRt);
        area.Stretch(0, 0, 0, 0);
        var fill = UiBuild.Stretched("Fill", area);
        UiBuild.Image(fill, UiBuild.Sprite("stage/hud/gauge_fill")).Type = ImageType.Sliced;
        var slider = gaugeRt.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.Value = 0f;

        var stars = new StageStar[3];
        // Parented to the root after the gauge, not to the fill, so the fill's changing size
        // doesn't move them. The array order is the order handed to the score display.
        for (int i = 0; i < stars.Length; i++) stars[i] = StarMark(rt, i);

        return rt.GameObject.AddComponent<Score>(s =>
        {
            s.gage = slider;
            s.starAnis = stars;
        });
    }

    /// <summary>One star mark on the gauge, sitting on its medal score (placed by the score display).</summary>
    static StageStar StarMark(RectTransform gauge, int index)
    {
        var star = StarLook.Build(gauge, Vector2.Zero, StarSize);
        var rt = (RectTransform)star.Transform;
        rt.GameObject.Name = "Star" + (index + 1);
        // Marks are placed from the gauge's left end by the score display.
        rt.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(StarSize, StarSize));
        // With the pivot in the middle, the x given to a star is where its centre lies: 240 would
        // put it halfway along the 480 gauge. Until then all the stars share the left end.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return star;
    }

    /// <summary>A bold label with the ink outline and a soft drop shadow, readable over any tile.</summary>
    public static Text Outlined(RectTransform rt, float size, Color color, float outline)
    {
        // No text is given here, so the caller or the component that holds the label must set its
        // value.
        var text = UiBuild.Label(rt, null, size, color);
        text.OutlineWidth = outline;
        text.OutlineColor = Palette.Ink;
        text.ShadowOffset = new Vector2(0, -4);
        text.ShadowColor = Palette.Ink.WithAlpha(0.35f);
        text.WordWrap = false;
        return text;
    }
}
