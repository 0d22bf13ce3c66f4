/*
 * Builds the result popup's object tree and registers it with the popup catalogue as a template.
 * Build works down the panel: stars, hint, reward slots, coin and jewel lines, the no-reward
 * picture, then the buttons. The helpers each make one piece and return the object or rectangle
 * the caller needs, with inner texts and images passed back through out parameters. PopupReward is
 * attached last, since its setup stores references to all these pieces. The optional pieces (hint,
 * goods lines, no-reward picture) are built switched off, while RewardSlotRow recentres the slots
 * as their icons come and go.
 */
using System.Numerics;
using Nappington.Content.Goods;
using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Content.Stage;

/// <summary>The result popup's layout, registered with the popup catalogue.</summary>
public static class ResultPopupLayout
{
    public static readonly Template Template = new(nameof(PopupReward), Build);

    /// <summary>
    /// Sizes every per-slot array and the row's width, 3 × 176 = 528, so the row, its icons,
    /// frames, counts and cards share one index.
    /// </summary>
    public const int SlotCount = 3;
    const float SlotSize = 140f;
    /// <summary>
    /// Measured from centre to centre, not edge to edge: 176 less the 140 slot leaves 36 between
    /// neighbours.
    /// </summary>
    const float SlotGap = 176f;
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>Popup layers built from now on offer the result popup.</summary>
    public static void Register() => PopupCatalog.Register(E_Popup.PopupReward, Template);

    static GameObject Build()
    {
        var root = PopupLook.Root(nameof(PopupReward));
        var panel = PopupLook.Panel(root, new Vector2(640, 940));
        PopupLook.Ribbon(panel, "title_result", 480);

        // Three entries are filled by index below, so MAX_STAR_CNT must be at least 3; any entry
        // past the third would stay null.
        var stars = new StageStar[Nappington.Core.GameConfig.MAX_STAR_CNT];
        stars[0] = Star(panel, new Vector2(-176, 292), 136, 12f);
        stars[1] = Star(panel, new Vector2(0, 326), 176, 0f);
        stars[2] = Star(panel, new Vector2(176, 292), 136, -12f);

        var starHint = StarHint(panel);

        var icons = new Image[SlotCount];
        var frames = new Image[SlotCount];
        var counts = new Text[SlotCount];
        var slots = UiBuild.Placed("Rewards", panel, Middle, new Vector2(0, 128), new Vector2(SlotGap * SlotCount, SlotSize));
        var slotRects = new RectTransform[SlotCount];
        var cards = new GameObject[SlotCount];
        // Centres the slots on the row: for i = 0, 1, 2 the factor is −1, 0, 1, giving x = −176,
        // 0, 176.
        for (int i = 0; i < SlotCount; i++)
            slotRects[i] = Slot(slots, i, new Vector2((i - (SlotCount - 1) / 2f) * SlotGap, 0), out icons[i], out frames[i], out counts[i], out cards[i]);
        // The row matches slots, icons and cards by index, so the three arrays must keep the same
        // order. It gets the same spacing as the loop above: with two icons shown it moves their
        // slots to −88 and 88.
        var slotRow = slots.GameObject.AddComponent<RewardSlotRow>(r =>
        {
            r.slots = slotRects;
            r.icons = Array.ConvertAll(icons, i => i.GameObject);
            r.cards = cards;
            r.spacing = SlotGap;
        });
        // Each icon reports to the row when it is enabled or disabled, so switching an icon's
        // object is enough to re-lay the row. The row has to exist first, as each reporter stores
        // it.
        foreach (var icon in icons) icon.GameObject.AddComponent<RewardSlotIcon>(w => w.row = slotRow);

        var coinLine = GoodsLine(panel, "CoinReward", new Vector2(0, -26), "label_coin", "common/icon_coin", out var coinTxt);
        var jewelLine = GoodsLine(panel, "JewelReward", new Vector2(0, -112), "label_complete_bonus", "common/icon_jewel", out var jewelTxt);

        var noReward = NoReward(panel);

        var buttons = UiBuild.Centred("Buttons", panel, Middle, new Vector2(0, -300), new Vector2(600, 220));
        var ad = PopupLook.Button(buttons, "AdReward", "common/button_green", "btn_reward_x2", new Vector2(0.5f, 1f), new Vector2(0, 0), new Vector2(420, 96));
        AdMark(ad);
        // Holds the bottom 96 of the 220-high holder, leaving 124 above it for the 96-high advert
        // button.
        var row = UiBuild.Placed("Row", buttons, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(600, 96));
        row.Pivot = new Vector2(0.5f, 0f);
        // The row centres what is shown: the tutorial's result has the lobby button alone.
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        // Two cells and the gap take 260 × 2 + 28 = 548, inside the row's width of 600.
        grid.CellSize = new Vector2(260, 96);
        grid.Spacing = new Vector2(28, 0);
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        grid.ConstraintCount = 1;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var lobby = PopupLook.Button(row, "Lobby", "common/button_orange", "btn_lobby", Middle, Vector2.Zero, new Vector2(260, 96));
        var restart = PopupLook.Button(row, "Restart", "common/button_blue", "btn_retry", Middle, Vector2.Zero, new Vector2(260, 96));

        root.GameObject.AddComponent<PopupReward>(p =>
        {
            p.rewardIcon = icons;
            // These are the grade frames, not the card backs; the backs go only to the slot row,
            // which switches them.
            p.bg = frames;
            p.rewardCounts = counts;
            p.stars = stars;
            p.closeBtn = lobby;
            p.adRewardBtn = ad;
            p.gameRestartBtn = restart;
            p.notRewardObj = noReward;
            p.starHint = starHint;
            p.buttons = buttons.GameObject;
            p.coinRewardObj = coinLine;
            p.coinRewardTxt = coinTxt;
            p.jewelRewardObj = jewelLine;
            p.jewelRewardTxt = jewelTxt;
            p.colorBackBlock = PopupLook.StageBackdrop;
            // The result leaves only by its buttons: a stray tap or the back key would strand the stage.
            p.useBackBlockClose = false;
            p.canBackButtonClose = false;
            // Its own fanfare plays on opening instead of the common chime.
            p.isPlayOpenSound = false;
        });
        return root.GameObject;
    }

    static StageStar Star(RectTransform panel, Vector2 position, float size, float tilt)
    {
        // Unscaled time keeps the star's animation independent of the game's time scale.
        var star = StarLook.Build(panel, position, size, unscaledTime: true, glow: true);
        star.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, tilt));
        return star;
    }

    /// <summary>
    /// Makes one slot and hands its parts back for the caller's arrays. Icon and frame start
    /// without a sprite; PopupReward receives both.
    /// </summary>
    static RectTransform Slot(RectTransform parent, int index, Vector2 position, out Image icon, out Image frame, out Text count, out GameObject card)
    {
        var slot = UiBuild.Centred("Slot" + index, parent, Middle, position, new Vector2(SlotSize, SlotSize));
        var back = UiBuild.Image(UiBuild.Stretched("Back", slot), UiBuild.Sprite("goods/card"));
        back.Type = ImageType.Sliced;
        // The row switches this back alone, never the whole slot: the icon is the slot's child,
        // and its own active state is what the row reads.
        card = back.GameObject;
        frame = UiBuild.Image(UiBuild.Stretched("Grade", slot), null);
        var iconRt = UiBuild.Stretched("Icon", slot);
        // An inset of 22 on each side leaves the icon 140 − 44 = 96 square.
        iconRt.Stretch(22, 22, 22, 22);
        icon = UiBuild.Image(iconRt, null);
        icon.PreserveAspect = true;
        // Under the card, not on its frame; the row sits high enough that it clears the coin line.
        var countRt = UiBuild.Placed("Count", slot, new Vector2(0.5f, 0f), new Vector2(0, -2), new Vector2(SlotSize, 36));
        // Pivoting on the top edge hangs the count below the slot. The slot's bottom is at 128 −
        // 70 = 58 on the panel, so the count spans 56 to 20, and the coin line's top is at −26 +
        // 38 = 12.
        countRt.Pivot = new Vector2(0.5f, 1f);
        count = GoodsLook.Number(countRt, 30f);
        count.Alignment = TextAnchor.MiddleCenter;
        return slot;
    }

    /// <summary>A caption, then a pill with the goods icon and its outlined number.</summary>
    static GameObject GoodsLine(RectTransform panel, string name, Vector2 position, string captionKey, string icon, out Text number)
    {
        // The caption holds the left 220 and the pill the right 300, so 20 of the 540 stays free
        // between them.
        var line = UiBuild.Centred(name, panel, Middle, position, new Vector2(540, 76));
        var captionRt = UiBuild.Placed("Caption", line, Left, Vector2.Zero, new Vector2(220, 76));
        captionRt.Pivot = new Vector2(0f, 0.5f);
        var caption = PopupLook.Label(captionRt, 30f, Palette.TextBrown, captionKey);
        caption.WordWrap = false;
        caption.BestFit = true;
        caption.MinFontSize = 18f;
        caption.Alignment = TextAnchor.MiddleLeft;

        var pill = UiBuild.Placed("Pill", line, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300, 72));
        pill.Pivot = new Vector2(1f, 0.5f);
        UiBuild.Image(pill, UiBuild.Sprite("goods/pill")).Type = ImageType.Sliced;
        GoodsLook.Picture(pill, "Icon", icon, Left, new Vector2(24, 2), new Vector2(76, 76));
        var numberRt = UiBuild.Centred("Number", pill, Middle, new Vector2(28, 2), new Vector2(200, 60));
        number = GoodsLook.Number(numberRt, 44f);
        number.Value = "0";
        // The line starts hidden, so whoever fills in the number must also switch the line on.
        line.GameObject.SetActive(false);
        return line.GameObject;
    }

    /// <summary>Under the stars, on a clear below three: what the missing stars would open.</summary>
    static GameObject StarHint(RectTransform panel)
    {
        var rt = UiBuild.Centred("StarHint", panel, Middle, new Vector2(0, 206), new Vector2(560, 36));
        var text = PopupLook.OneLine(PopupLook.Label(rt, 26f, Palette.TextBrown, "label_three_stars_next"), 18f);
        text.Alignment = TextAnchor.MiddleCenter;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>The sleepy cat and its message, where the rewards would be.</summary>
    static GameObject NoReward(RectTransform panel)
    {
        // Spans y from −169 to 181 on the panel, across the slots and both goods lines, so it
        // would overlap them if shown together.
        var holder = UiBuild.Centred("NoReward", panel, Middle, new Vector2(0, 6), new Vector2(560, 350));
        GoodsLook.Picture(holder, "Cat", "title/loading_cat", new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(300, 204));
        var zRt = UiBuild.Centred("Zzz", holder, new Vector2(0.5f, 1f), new Vector2(176, -26), new Vector2(120, 60));
        // Borrows the outlined number style for a fixed word, then recolours it; this text is not
        // looked up by key.
        var z = GoodsLook.Number(zRt, 40f);
        z.Value = "Zzz";
        z.Color = Palette.Cream;
        zRt.LocalRotation = MathUtil.FromEuler(new Vector3(0, 0, 12f));
        var textRt = UiBuild.Placed("Message", holder, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(540, 100));
        textRt.Pivot = new Vector2(0.5f, 0f);
        var text = PopupLook.Label(textRt, PopupLook.BodySize - 2, Palette.TextBrown, "label_no_medal");
        // Unlike the one-line captions, this message may wrap, and it shrinks to 20 at the
        // smallest to stay in its box.
        text.WordWrap = true;
        text.BestFit = true;
        text.MinFontSize = 20f;
        text.LineSpacing = 1.1f;
        holder.GameObject.SetActive(false);
        return holder.GameObject;
    }

    /// <summary>The advert mark at the left of the button's label, which makes room for it.</summary>
    static void AdMark(Button button)
    {
        var label = button.Transform.Find("Label") as RectTransform;
        // The mark is 58 wide and centred at 54, so it ends at 83 and the label starts just past
        // it at 84. Without a label the mark is still added.
        if (label != null) label.Stretch(84, 16, 24, 8);
        var mark = UiBuild.Centred("AdMark", button.Transform, Left, new Vector2(54, 6), new Vector2(58, 44));
        UiBuild.Image(mark, UiBuild.Sprite("goods/ad_mark"));
    }
}
