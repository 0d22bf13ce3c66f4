using System.Numerics;
using Nappington.Content.Lobby;
using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Tutorial;

namespace Nappington.Content.Tutorial;

/// <summary>
/// The tutorial template: the guide object in the world (with the room highlight and the how-to-play player)
/// and its own canvas over the game — dimmer, clip screen, talk panel with the concierge cat and the `next`
/// mark, the layer the copies and the invisible button go on, and the pointing paw.
/// </summary>
public static class TutorialLayout
{
    /// <summary>Above every scene canvas and popup, below the default layer, whose curtain hides scene changes.</summary>
    public const int SortingOrder = 990;
    public static readonly Vector2 TalkSize = new(640f, 236f);
    /// <summary>How far the guide's head rises above the panel.</summary>
    const float HeadRoom = 70f;
    /// <summary>The talk's usual place: the guide's head just below the middle, the panel clear of the start button.</summary>
    public static readonly Vector2 TalkHome = new(0f, -110f);
    public static readonly Vector2 VideoPosition = new(0f, 190f);
    /// <summary>The paw's fingertip, as a fraction of its picture from the bottom-left.</summary>
    static readonly Vector2 FingerTip = new(0.11f, 0.92f);
    static readonly Vector2 FingerSize = new(144f, 184f);
    /// <summary>The highlight's picture is the room's with a 30-unit rim on each side (460 × 400 for 400 × 340).</summary>
    const float HighlightScale = 460f / 400f;
    const int HighlightOrder = 45;

    public static readonly Template Template = new("Tutorial", Build);

    /// <summary>Where the guide object waits in the world, away from everything the camera sees.</summary>
    public static readonly Vector3 WaitingPosition = new(100f, 100f, 0f);

    static GameObject Build()
    {
        var go = new GameObject("Tutorial");
        var canvas = UiBuild.Canvas("TutorialCanvas", SortingOrder);
        var root = (RectTransform)canvas.Transform;

        // Takes every touch the script does not ask for, dim or clear.
        var dim = UiBuild.Stretched("ScreenBlack", root);
        var dimImage = UiBuild.Image(dim, null, new Color(0f, 0f, 0f, 0f), raycast: true);

        var video = HowToPlayVideoLayout.Build(go, root, VideoPosition);
        var talk = Talk(root, out var next);
        var screen = UiBuild.Stretched("TutorialScreen", root);
        var button = TouchButton(screen);
        var finger = Finger(screen);

        var highlight = new GameObject("RoomHighlight");
        highlight.Transform.SetParent(go.Transform, false);
        var glow = highlight.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = UiBuild.Sprite("tutorial/room_glow");
            r.DrawSize = LobbyLayout.RoomSize * HighlightScale;
            r.SortingOrder = HighlightOrder;
        });
        // A slow breathing glow, so the eye finds the room.
        highlight.Transform.DOScale(new Vector3(1.04f, 1.04f, 1f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        glow.DOFade(0.65f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        go.AddComponent<TutorialManager>(m =>
        {
            m.tutorialCanvas = canvas;
            m.screenImg = dimImage;
            m.tutorialScreen = screen;
            m.tutorialBtn = button;
            m.talk = talk;
            m.next = next;
            m.finger = finger;
            m.maskObject = highlight;
            m.mask = glow;
            m.howToPlay = video;
            m.roomSize = LobbyLayout.RoomSize;
        });
        return go;
    }

    static TutorialTalk Talk(RectTransform root, out GameObject next)
    {
        // The talk's rect reaches up over the guide's head, so wherever it is put the head stays on screen.
        var rt = UiBuild.Placed("Talk", root, new Vector2(0.5f, 0.5f), TalkHome, TalkSize + new Vector2(0, HeadRoom));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = TalkHome;
        var box = UiBuild.Stretched("Box", rt);
        box.Stretch(0, 0, 0, HeadRoom);
        var shadow = UiBuild.Placed("Shadow", box, new Vector2(0.5f, 0.5f), new Vector2(0, -14), TalkSize + new Vector2(96, 96));
        UiBuild.Image(shadow, UiBuild.Sprite("popup/shadow")).Type = ImageType.Sliced;
        var panel = UiBuild.Stretched("Panel", box);
        var face = UiBuild.Image(panel, UiBuild.Sprite("common/panel"), raycast: true);
        face.Type = ImageType.Sliced;
        var touch = panel.GameObject.AddComponent<Button>(b => b.TargetGraphic = face);
        touch.PressScale = 1f;

        // The concierge peeks over the panel's top-left corner.
        var cat = UiBuild.Centred("Guide", box, new Vector2(0f, 1f), new Vector2(82, 4), new Vector2(150, 142));
        UiBuild.Image(cat, UiBuild.Sprite("tutorial/guide_cat")).PreserveAspect = true;
        cat.LocalEulerAngles = new Vector3(0, 0, 6);
        cat.DOLocalRotate(new Vector3(0, 0, -4), 1.4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var text = PopupLook.Body(box, 40, 44, 40, 58);

        var mark = UiBuild.Centred("Next", box, new Vector2(1f, 0f), new Vector2(-48, 34), new Vector2(48, 42));
        UiBuild.Image(mark, UiBuild.Sprite("tutorial/next")).PreserveAspect = true;
        mark.DOLocalMoveY(mark.LocalPosition.Y - 8f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        next = mark.GameObject;

        return rt.GameObject.AddComponent<TutorialTalk>(t =>
        {
            t.touchBtn = touch;
            t.txt = text;
        });
    }

    /// <summary>Invisible: it only takes the tap on the spot the paw points at.</summary>
    static Button TouchButton(RectTransform screen)
    {
        var rt = UiBuild.Centred("TutorialBtn", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        var image = UiBuild.Image(rt, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        var button = rt.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
        button.PressScale = 1f;
        return button;
    }

    /// <summary>The paw with its fingertip at the object's origin, pressing and rippling.</summary>
    static RectTransform Finger(RectTransform screen)
    {
        var rt = UiBuild.Centred("Finger", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8));
        var ring = UiBuild.Centred("Ripple", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        var ringImage = UiBuild.Image(ring, UiBuild.Sprite("tutorial/tap_ring"));
        ring.DOScale(new Vector3(1.35f, 1.35f, 1f), 0.9f).From(new Vector3(0.55f, 0.55f, 1f)).SetEase(Ease.OutSine).SetLoops(-1);
        ringImage.DOFade(0f, 0.9f).From(1f).SetEase(Ease.InSine).SetLoops(-1);

        var paw = UiBuild.Placed("Paw", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, FingerSize);
        paw.Pivot = FingerTip;
        paw.AnchoredPosition = new Vector2(6, -6);
        UiBuild.Image(paw, UiBuild.Sprite("tutorial/finger"));
        // A gentle press towards the spot and back.
        paw.DOScale(new Vector3(0.9f, 0.9f, 1f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        paw.DOLocalMove(paw.LocalPosition + new Vector3(14f, -14f, 0f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return rt;
    }
}
