/*
 * Builds the heart top-up and the jewel shop as UI trees and offers them to the popup catalogue
 * through Register. Each template holds a builder that lays out the panel, collects the parts in
 * locals, assigns them to the popup component's fields and finally connects the close button.
 * Counts, prices and times are plain texts handed to the components, while the captions fill
 * themselves from the option data through FormattedLabel. The helpers at the end are shared by the
 * builders, and some return their parts through out parameters for that wiring.
 */
using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Data;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.Content.Goods;

/// <summary>Layouts of the heart top-up and the jewel shop, registered with the popup catalogue.</summary>
public static class GoodsPopups
{
    public static readonly Template NeedHeart = new(nameof(PopupNeedHeart), BuildNeedHeart);
    public static readonly Template JewelShop = new(nameof(PopupJewelShop), BuildJewelShop);

    /// <summary>
    /// Both offer cards, the heart chip and the jewel card use this width, and the caption's width
    /// is worked out from it, so changing it moves the text limits as well.
    /// </summary>
    const float CardWidth = 540f;
    /// <summary>Wide enough for "広告を見る" beside the advert mark at a readable size.</summary>
    const float OfferButtonWidth = 200f;
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>Popup layers built from now on offer both popups.</summary>
    public static void Register()
    {
        PopupCatalog.Register(E_Popup.PopupNeedHeart, NeedHeart);
        PopupCatalog.Register(E_Popup.PopupJewelShop, JewelShop);
    }

    static GameObject BuildNeedHeart()
    {
        var root = PopupLook.Root(nameof(PopupNeedHeart));
        var panel = PopupLook.Panel(root, new Vector2(620, 670));
        PopupLook.Ribbon(panel, "title_need_heart", 460);
        var close = PopupLook.CloseButton(panel);

        HeartState(panel, out var state, out var next);
        // The two offer cards are 190 high and their positions, 40 and -176, are 216 apart, which
        // leaves a gap of 26 between them.
        var adCard = Card(panel, new Vector2(0, 40));
        var adHeart = Reward(adCard, "common/icon_heart", out var adCount);
        // The option is passed as a delegate, so FormattedLabel reads it each time it is enabled
        // instead of keeping a number fixed at build time.
        Caption(adCard, "label_ad_heart", () => SpecDataManager.GetOption.ad_heart);
        // The offset from the card's right edge is a margin of 20 plus half the button's width:
        // -20 - 100 = -120.
        var adBtn = PopupLook.Button(adCard, "Watch", "common/button_green", "btn_watch_ad", Right, new Vector2(-20 - OfferButtonWidth / 2, 0), new Vector2(OfferButtonWidth, 92));
        AdMark(adBtn);

        var jewelCard = Card(panel, new Vector2(0, -176));
        var jewelHeart = Reward(jewelCard, "common/icon_heart", out var jewelCount);
        Caption(jewelCard, "label_jewel_heart", () => SpecDataManager.GetOption.jewel_heart);
        // No text key is given because this button shows a price; Price below returns the label
        // that becomes jewelPriceTxt.
        var buyBtn = PopupLook.Button(jewelCard, "Buy", "common/button_blue", null, Right, new Vector2(-20 - OfferButtonWidth / 2, 0), new Vector2(OfferButtonWidth, 92));
        var price = Price(buyBtn);

        // The fields are assigned in the AddComponent callback, so every part they refer to has to
        // be built above this point.
        var popup = root.GameObject.AddComponent<PopupNeedHeart>(p =>
        {
            p.adHeartTransform = adHeart;
            p.jewelHeartTransform = jewelHeart;
            p.adHeartCntTxt = adCount;
            p.jewelHeartCntTxt = jewelCount;
            p.jewelPriceTxt = price;
            p.adClickBtn = adBtn;
            p.jewelClickBtn = buyBtn;
            p.stateTxt = state;
            p.nextHeartTxt = next;
            p.colorBackBlock = PopupLook.Backdrop;
        });
        close.OnClick.AddListener(popup.OnPopupClose);
        return root.GameObject;
    }

    static GameObject BuildJewelShop()
    {
        var root = PopupLook.Root(nameof(PopupJewelShop));
        var panel = PopupLook.Panel(root, new Vector2(620, 460));
        PopupLook.Ribbon(panel, "title_jewel_shop", 460);
        var close = PopupLook.CloseButton(panel);

        var card = UiBuild.Placed("AdJewelSlot", panel, Middle, new Vector2(0, -20), new Vector2(CardWidth, 300));
        UiBuild.Image(card, UiBuild.Sprite("goods/card")).Type = ImageType.Sliced;

        var glow = GoodsLook.Picture(card, "Glow", "goods/glow", Left, new Vector2(110, 22), new Vector2(200, 200));
        glow.Transform.LocalRotation = Quaternion.Identity;
        var jewel = GoodsLook.Picture(card, "Jewel", "common/icon_jewel", Left, new Vector2(110, 30), new Vector2(128, 128));
        var countRt = UiBuild.Centred("Count", card, Left, new Vector2(110, -70), new Vector2(170, 56));
        var count = GoodsLook.Number(countRt, 40f);

        var captionRt = UiBuild.Placed("Caption", card, Right, new Vector2(-22, 62), new Vector2(300, 110));
        captionRt.Pivot = new Vector2(1f, 0.5f);
        Formatted(captionRt, "label_free_jewel", () => SpecDataManager.GetOption.ad_jewel, PopupLook.BodySize - 4);

        // The same sum as on the offer cards, with a margin of 34 and half of the 260 width, which
        // gives -164.
        var btn = PopupLook.Button(card, "Watch", "common/button_green", "btn_watch_ad", Right, new Vector2(-34 - 130, -64), new Vector2(260, 96));
        // The mark is kept because the slot below takes its object as adIcon, apart from the
        // button itself.
        var mark = AdMark(btn);

        // While locked a greyed face covers the button and the time left shows on it.
        var locked = UiBuild.Stretched("Locked", btn.Transform);
        var lockedFace = UiBuild.Image(locked, UiBuild.Sprite("goods/button_grey"));
        lockedFace.Type = ImageType.Sliced;
        var nextRt = UiBuild.Placed("Next", locked, new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(230, 30));
        nextRt.Pivot = new Vector2(0.5f, 1f);
        var next = PopupLook.Label(nextRt, 22f, Palette.Cream, "label_ad_jewel_next");
        next.WordWrap = false;
        next.BestFit = true;
        next.MinFontSize = 14f;
        next.OutlineWidth = 3f;
        next.OutlineColor = Palette.Ink;
        var timeRt = UiBuild.Placed("Time", locked, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(230, 44));
        timeRt.Pivot = new Vector2(0.5f, 0f);
        var time = GoodsLook.Number(timeRt, 36f);
        // The cover starts hidden, so the green button shows first. The slot gets the whole cover
        // as refreshTimeObj but only the time text inside it; the line above the time keeps its
        // localized label.
        locked.GameObject.SetActive(false);

        // The slot is created before the popup because the popup's adJewelSlot field needs the
        // finished component.
        var slot = card.GameObject.AddComponent<AdJewelSlot>(s =>
        {
            s.refreshTimeTxt = time;
            s.jewelCntTxt = count;
            s.adRewardBtn = btn;
            s.adIcon = mark.GameObject;
            s.jewelIcon = jewel.Transform;
            s.refreshTimeObj = locked.GameObject;
        });
        var popup = root.GameObject.AddComponent<PopupJewelShop>(p =>
        {
            p.adJewelSlot = slot;
            p.colorBackBlock = PopupLook.Backdrop;
        });
        close.OnClick.AddListener(popup.OnPopupClose);
        return root.GameObject;
    }

    /// <summary>
    /// A dark chip under the ribbon: a heart, then how the hearts stand ("You're out of hearts!") over the
    /// live countdown to the next one.
    /// </summary>
    static void HeartState(RectTransform panel, out Text state, out Text next)
    {
        var chip = UiBuild.Placed("HeartState", panel, new Vector2(0.5f, 1f), new Vector2(0, -82), new Vector2(CardWidth, 104));
        chip.Pivot = new Vector2(0.5f, 1f);
        UiBuild.Image(chip, UiBuild.Sprite("goods/chip")).Type = ImageType.Sliced;
        GoodsLook.Picture(chip, "Heart", "common/icon_heart", Left, new Vector2(52, 2), new Vector2(60, 60));

        var stateRt = UiBuild.Placed("State", chip, Left, new Vector2(96, 20), new Vector2(CardWidth - 96 - 24, 44));
        // With the pivot on the left edge, 96 is where the text begins, clear of the heart, whose
        // right edge is at 52 + 30 = 82. The width of 540 - 96 - 24 = 420 leaves 24 free on the
        // right, and the line below uses the same numbers so both start level.
        stateRt.Pivot = new Vector2(0f, 0.5f);
        state = PopupLook.OneLine(PopupLook.Label(stateRt, 30f, Palette.Cream), 18f);
        state.Alignment = TextAnchor.MiddleLeft;

        var nextRt = UiBuild.Placed("Next", chip, Left, new Vector2(96, -22), new Vector2(CardWidth - 96 - 24, 40));
        nextRt.Pivot = new Vector2(0f, 0.5f);
        next = PopupLook.OneLine(PopupLook.Label(nextRt, 28f, Color.White), 16f);
        next.Alignment = TextAnchor.MiddleLeft;
    }

    static RectTransform Card(RectTransform panel, Vector2 position)
    {
        // Both cards get the name Offer, so a lookup by name can't tell them apart; keep the
        // returned reference.
        var card = UiBuild.Placed("Offer", panel, Middle, position, new Vector2(CardWidth, 190));
        UiBuild.Image(card, UiBuild.Sprite("goods/card")).Type = ImageType.Sliced;
        return card;
    }

    /// <summary>The offer's picture with its count as a badge; the fly-in starts from the picture.</summary>
    static Transform Reward(RectTransform card, string sprite, out Text count)
    {
        GoodsLook.Picture(card, "Glow", "goods/glow", Left, new Vector2(80, 0), new Vector2(160, 160));
        var picture = GoodsLook.Picture(card, "Picture", sprite, Left, new Vector2(78, 6), new Vector2(104, 104));
        // The badge sits over the picture's lower right corner: the picture is centred at (78, 6)
        // and 104 wide, so that corner is at (130, -46), and the badge is centred at (116, -44).
        var badgeRt = UiBuild.Centred("Count", card, Left, new Vector2(116, -44), new Vector2(76, 52));
        count = GoodsLook.Number(badgeRt, 40f);
        return picture.Transform;
    }

    static void Caption(RectTransform card, string key, Func<int> value)
    {
        // The width is what remains between picture and button: 540 - 140 - 20 - 200 - 8 = 172.
        // The text therefore runs from 140 to 312 and stops 8 short of the button, which starts at
        // 320.
        var rt = UiBuild.Placed("Caption", card, Left, new Vector2(140, 0), new Vector2(CardWidth - 140 - 20 - OfferButtonWidth - 8, 150));
        rt.Pivot = new Vector2(0f, 0.5f);
        Formatted(rt, key, value, 24f);
    }

    static Text Formatted(RectTransform rt, string key, Func<int> value, float size)
    {
        // The label gets no key of its own, since FormattedLabel looks the key up and puts the
        // number in place of {0} before writing the text.
        var text = PopupLook.Label(rt, size, Palette.TextBrown);
        text.WordWrap = true;
        text.BestFit = true;
        text.MinFontSize = 16f;
        text.LineSpacing = 1.08f;
        rt.GameObject.AddComponent<FormattedLabel>(l =>
        {
            l.key = key;
            l.text = text;
            l.value = value;
        });
        return text;
    }

    /// <summary>The advert mark at the left of a button's label, which makes room for it.</summary>
    public static Image AdMark(Button button)
    {
        // The mark's centre at 40 plus half its width of 48 gives 64, its right edge; keep this in
        // step with the mark placed on the next line.
        PopupLook.LabelBesideIcon(button, 40 + 24);
        var mark = UiBuild.Centred("AdMark", button.Transform, Left, new Vector2(40, 6), new Vector2(48, 36));
        return UiBuild.Image(mark, UiBuild.Sprite("goods/ad_mark"));
    }

    /// <summary>A jewel and the price on a buy button.</summary>
    public static Text Price(Button button)
    {
        // The cast throws if the button's transform is not a RectTransform, so this is for buttons
        // built as UI objects.
        GoodsLook.Picture((RectTransform)button.Transform, "Jewel", "common/icon_jewel", Left, new Vector2(44, 6), new Vector2(52, 52));
        // The jewel's centre at 44 plus half its width of 52 gives 70. The label is returned so
        // that the caller can keep it and write the price into it.
        return PopupLook.LabelBesideIcon(button, 44 + 26);
    }
}
