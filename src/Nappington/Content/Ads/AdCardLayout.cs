/*
 * Builds the whole advert card in code and returns the AdCard that is to run it. Open makes a
 * canvas that outlives scene changes, lays a dimming sheet over it, then fills a centred panel
 * from back to front: picture, ribbon, texts, countdown and close button. Picture and Label place
 * the repeated pieces. Nothing here counts time or reacts to taps; the parts that change later are
 * handed to the AdCard together with the timings and the callback.
 */
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Services.Ads;

namespace Nappington.Content.Ads;

/// <summary>The advert card of our network: a napping-cats hotel picture on a cream card over a dimmed game.</summary>
public static class AdCardLayout
{
    /// <summary>Above the default UI layer (1000), so nothing of the game shows or takes input over it.</summary>
    public const int SortingOrder = 2000;

    /// <summary>
    /// Only for the card's own texts; the other colours come from the shared Palette.
    /// </summary>
    static readonly Color TextSoft = Color.FromHex("#8A6A55");
    static readonly Color Orange = Color.FromHex("#F28C2E");

    /// <summary>
    /// The timings and onClosed are passed on to the AdCard unchanged, and onClosed is not called
    /// here. The rewarded flag also picks the canvas name.
    /// </summary>
    public static AdCard Open(bool rewarded, float duration, float closeAfter, Action<bool> onClosed)
    {
        var canvas = UiBuild.Canvas(rewarded ? "RewardedAdvert" : "InterstitialAdvert", SortingOrder);
        var root = canvas.GameObject;
        // The card hangs under no scene object, so a scene change while it is open does not take
        // it and its pending callback away.
        Runtime.Running.Scenes.DontDestroyOnLoad(root);

        // With no sprite this is a flat colour; at 0.88 alpha about an eighth of the game shines
        // through. It takes raycasts, so taps beside the card stop here.
        UiBuild.Image(UiBuild.Stretched("Dim", root.Transform), null, Palette.SkyTop.WithAlpha(0.88f), raycast: true);

        // Offsets of the centred parts count from the middle of this 620 by 1000 panel, so its
        // edges lie at 310 sideways and 500 up and down.
        var panel = UiBuild.Placed("Card", root.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 1000));
        var face = UiBuild.Image(panel, UiBuild.Sprite("common/panel"));
        face.Type = ImageType.Sliced;

        var scene = UiBuild.Placed("Scene", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(540, 540));
        UiBuild.Image(scene, UiBuild.Sprite("ads/ad_scene"));
        // The pivot sits 0.07 of 150, about 10 units, above the picture's lower edge, so scaling a
        // sleeper keeps its underside nearly in place.
        var ginger = Picture("Ginger", scene, "ads/ad_cat_ginger", new Vector2(-105, -150), new Vector2(220, 150), new Vector2(0.5f, 0.07f));
        var grey = Picture("Grey", scene, "ads/ad_cat_grey", new Vector2(105, -146), new Vector2(220, 150), new Vector2(0.5f, 0.07f));
        // Mirrored so that the two cats face opposite ways. Code that scales this transform must
        // keep x negative or the cat flips round.
        grey.Transform.LocalScale = new Vector3(-1, 1, 1);
        // The z's rise from the sleepers' heads (the ginger's on the left, the grey's on the right).
        var zAt = new[] { new Vector2(-150, -30), new Vector2(150, -24), new Vector2(-100, -10) };
        var zs = new Image[zAt.Length];
        // Each z is 8 units larger than the one before: 44, 52, 60.
        for (int i = 0; i < zs.Length; i++)
            zs[i] = Picture($"Z{i}", scene, "ads/ad_z", zAt[i], new Vector2(44 + 8 * i, 44 + 8 * i), new Vector2(0.5f, 0.5f));

        var ribbon = UiBuild.Placed("Ribbon", panel, new Vector2(0.5f, 1f), new Vector2(0, 44), new Vector2(360, 92));
        UiBuild.Image(ribbon, UiBuild.Sprite("ads/ad_ribbon"));
        Label(ribbon, "ADVERT", 44, Palette.Cream, new Vector2(0, 8), new Vector2(240, 60), outline: true);

        // The texts stack below the picture, which ends at 60 - 270 = -210: the title spans -236
        // to -300, the next line -300 to -344 and the footer -384 to -432.
        Label(panel, "Nappington Hotel", 48, Palette.TextBrown, new Vector2(0, -268), new Vector2(560, 64));
        Label(panel, "Cosy rooms, sleepy guests, free naps.", 28, TextSoft, new Vector2(0, -322), new Vector2(560, 44));
        var footer = Label(panel, "", 30, Orange, new Vector2(0, -408), new Vector2(560, 48));

        // Countdown at the top left: a ring that empties, the seconds inside.
        var badge = UiBuild.Placed("Countdown", panel, new Vector2(0.5f, 0.5f), new Vector2(-236, 400), new Vector2(112, 112));
        UiBuild.Image(badge, UiBuild.Sprite("ads/ad_ring_back"));
        var ringRt = UiBuild.Stretched("Ring", badge);
        var ring = UiBuild.Image(ringRt, UiBuild.Sprite("ads/ad_ring"));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RadialTop;
        // Filling anticlockwise from the top means that a shrinking amount opens the gap at the
        // top and widens it clockwise, like a clock hand.
        ring.FillClockwise = false;
        var seconds = Label(badge, "", 52, Palette.TextBrown, new Vector2(0, 2), new Vector2(100, 70));
        // Same place and size as the countdown badge, so the two cover each other; the AdCard gets
        // both as separate objects to switch between.
        var done = UiBuild.Placed("Done", panel, new Vector2(0.5f, 0.5f), new Vector2(-236, 400), new Vector2(112, 112));
        UiBuild.Image(done, UiBuild.Sprite("ads/ad_done"));

        var closeRt = UiBuild.Placed("Close", panel, new Vector2(0.5f, 0.5f), new Vector2(236, 400), new Vector2(100, 100));
        var closeFace = UiBuild.Image(closeRt, UiBuild.Sprite("ads/ad_close"), raycast: true);
        var close = closeRt.GameObject.AddComponent<Button>();
        close.TargetGraphic = closeFace;

        panel.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        // Grows from 0.6 with a slight overshoot. SetUpdate(true) runs the tween on unscaled time,
        // so the card also opens while the game is paused.
        panel.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true);

        return root.AddComponent<AdCard>(c =>
        {
            c.root = root;
            c.rewarded = rewarded;
            c.duration = duration;
            c.closeAfter = closeAfter;
            c.countdownText = seconds;
            c.ring = ring;
            c.countdownBadge = badge.GameObject;
            c.doneMark = done.GameObject;
            c.closeRoot = closeRt.GameObject;
            c.closeButton = close;
            c.footer = footer;
            c.sleepers = new[] { ginger.Transform, grey.Transform };
            c.floaters = zs;
            c.onClosed = onClosed;
        });
    }

    static Image Picture(string name, RectTransform parent, string sprite, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var rt = UiBuild.Placed(name, parent, new Vector2(0.5f, 0.5f), position, size);
        rt.Pivot = pivot;
        return UiBuild.Image(rt, UiBuild.Sprite(sprite));
    }

    static Text Label(RectTransform parent, string value, float size, Color color, Vector2 position, Vector2 box, bool outline = false)
    {
        // One line only: with wrapping off, BestFit shrinks a text that is too long for its box.
        var rt = UiBuild.Placed("Label", parent, new Vector2(0.5f, 0.5f), position, box);
        var text = UiBuild.Label(rt, value, size, color);
        text.BestFit = true;
        text.WordWrap = false;
        if (outline)
        {
            text.OutlineWidth = 5;
            text.OutlineColor = Palette.Ink;
        }
        return text;
    }
}
