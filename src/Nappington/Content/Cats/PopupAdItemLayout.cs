/*
 * Builds the missing-item popup as a tree of UI objects and wires it to its PopupAdItem component.
 * The template holds Build as its factory; Build lays out the panel, the framed icon and the two
 * text-and-button pairs, then hands the component the parts it works with. Wrapped and AdMark only
 * style pieces that Build has already placed. No item is chosen here, so the icon and its grade
 * frame start with neutral content.
 */
using System.Numerics;
using Nappington.Cats;
using Nappington.Content.Popups;
using Nappington.Content;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Content.Cats;

/// <summary>The missing-item popup: the wanted item in its grade frame, the advert offer and the way to a stage.</summary>
public static class PopupAdItemLayout
{
    public static readonly Template AdItem = new(nameof(PopupAdItem), Build);

    static readonly Vector2 Middle = new(0.5f, 0.5f);

    static GameObject Build()
    {
        var root = PopupLook.Root(nameof(PopupAdItem));
        var panel = PopupLook.Panel(root, new Vector2(620, 720));
        PopupLook.Ribbon(panel, "title_ad_item", 460);
        var close = PopupLook.CloseButton(panel);

        // The glow is 250 across against the frame's 170, so it reaches about 40 units past the
        // frame on each side.
        var glow = UiBuild.Centred("Glow", panel, Middle, new Vector2(0, 168), new Vector2(250, 250));
        UiBuild.Image(glow, UiBuild.Sprite("goods/glow"));
        var frame = UiBuild.Centred("ItemBg", panel, Middle, new Vector2(0, 170), new Vector2(170, 170));
        var itemBg = UiBuild.Image(frame, UiBuild.Sprite("common/grade_1"));
        var iconRt = UiBuild.Centred("ItemIcon", frame, Middle, Vector2.Zero, new Vector2(128, 128));
        // The icon has no sprite yet; the component receives this image as itemIcon, just as it
        // receives the grade 1 frame as itemBg.
        var itemIcon = UiBuild.Image(iconRt, null);

        var adText = UiBuild.Placed("AdText", panel, Middle, new Vector2(0, 36), new Vector2(520, 84));
        Wrapped(adText, "label_ad_item");
        var adBtn = PopupLook.Button(panel, "Watch", "common/button_green", "btn_watch_ad", Middle, new Vector2(0, -80), new Vector2(360, 96));
        AdMark(adBtn);

        var playText = UiBuild.Placed("PlayText", panel, Middle, new Vector2(0, -170), new Vector2(520, 60));
        Wrapped(playText, "label_ad_item_play");
        var playBtn = PopupLook.Button(panel, "Play", "common/button_orange", "btn_play_stage", Middle, new Vector2(0, -268), new Vector2(360, 96));

        var popup = root.GameObject.AddComponent<PopupAdItem>(p =>
        {
            p.itemBg = itemBg;
            p.itemIcon = itemIcon;
            p.adBtn = adBtn;
            p.gamestartBtn = playBtn;
            p.colorBackBlock = PopupLook.Backdrop;
        });
        // This has to follow AddComponent, because the listener is bound to the popup instance
        // that call returns.
        close.OnClick.AddListener(popup.OnPopupClose);
        return root.GameObject;
    }

    static void Wrapped(RectTransform rt, string key)
    {
        var text = PopupLook.Label(rt, PopupLook.BodySize - 4, Palette.TextBrown, key);
        text.WordWrap = true;
        text.BestFit = true;
        text.MinFontSize = 18f;
        text.LineSpacing = 1.08f;
    }

    /// <summary>The advert mark at the left of the button's label, which makes room for it.</summary>
    static void AdMark(Button button)
    {
        var mark = UiBuild.Centred("AdMark", button.Transform, new Vector2(0f, 0.5f), new Vector2(50, 6), new Vector2(54, 40));
        UiBuild.Image(mark, UiBuild.Sprite("goods/ad_mark"));
        // The mark's centre is at 50 and half its width of 54 is 27, so 77 is its right edge.
        // Change this sum whenever the mark is moved or resized.
        PopupLook.LabelBesideIcon(button, 50 + 27);
    }
}
