/*
 * Assembles the room-mode inventory in code and returns its InventoryPanel, handing the tabs, the
 * shop button and its highlight back for RoomModePanelLayout to wire up. Build makes a fixed-size
 * frame, hangs a hidden Root inside it and fills that with tabs, body and two lists before the
 * component receives its references. Each list pairs a grid from ScrollList with a slot template;
 * the templates are made on first use and kept in static fields, so later builds share them. Later
 * siblings draw over earlier ones, so the order of creation matters.
 */
using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Content;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;
using Nappington.Lobby;
using Nappington.UI;

namespace Nappington.Content.Lobby.Edit;

/// <summary>
/// The inventory along the bottom of the screen: a cream panel with two tabs on its top edge, the
/// shop button at its right, and the two scrolling lists, one shown at a time.
/// </summary>
public static class InventoryLayout
{
    public const float Height = 430f, Width = 720f;
    /// <summary>
    /// A tab spans 4 to 96 units below the top edge and the body starts at 78, so the two overlap
    /// by 18 and no gap shows between them.
    /// </summary>
    const float TabWidth = 200f, TabHeight = 92f, BodyTop = 78f;
    public static readonly Vector2 CellSize = new(120, 142);
    static readonly Vector2 cellSpacing = new(10, 12);
    /// <summary>
    /// Five cells and four gaps take 5 × 120 + 4 × 10 = 640 units, and the view is 720 - 12 - 40 =
    /// 668 wide, so a row fits. Redo this sum when changing a width, an inset or the cell size.
    /// </summary>
    const int Columns = 5;

    public static InventoryPanel Build(RectTransform parent, out InvenCategoryBtn[] tabs, out Button shop, out GameObject highlight)
    {
        var panelRt = (RectTransform)GameObject.CreateUI(nameof(InventoryPanel), parent).Transform;
        // As wide as the reference screen and centred: the whole width of a portrait window, and under the room
        // rather than across the whole of a wide one.
        panelRt.AnchorMin = new Vector2(0.5f, 0f);
        panelRt.AnchorMax = new Vector2(0.5f, 0f);
        // With the pivot in the middle, a Y of Height / 2 = 215 puts the lower edge exactly on the
        // bottom of the parent.
        panelRt.Pivot = new Vector2(0.5f, 0.5f);
        panelRt.SizeDelta = new Vector2(Width, Height);
        panelRt.AnchoredPosition = new Vector2(0, Height / 2);

        // Centred in the panel, so its resting local position is 0 and the slide runs from below.
        var root = UiBuild.Stretched("Root", panelRt);
        // Just the Root is hidden; the outer frame, which carries InventoryPanel, stays active.
        root.GameObject.SetActive(false);

        tabs = new[]
        {
            Tab(root, InventoryType.ConsumeItem, "btn_items", "buildUp/icon/food_1", 24),
            Tab(root, InventoryType.Furniture, "btn_furniture", "common/furntype_floorobj", 24 + TabWidth + 12),
        };

        var body = UiBuild.Stretched("Body", root);
        // The bottom edge runs off the screen: the panel reads as rising from below.
        body.Stretch(6, -40, 6, BodyTop);
        UiBuild.Image(body, UiBuild.Sprite("common/panel"), raycast: true).Type = ImageType.Sliced;

        // Both lists fill the same area of the body and are left active here; the panel receives
        // them in invenLists to switch between them.
        var consume = ConsumeList(body);
        var furniture = FurnitureList(body);

        // Created before the button so that the glow lies behind it. It is moved once the button
        // is placed: (-24, 6) less half of 136 × 96 gives (-92, -42), the button's middle.
        highlight = ShopHighlight(root);
        var shopRt = UiBuild.Placed("ShopBtn", root, new Vector2(1, 1), new Vector2(-24, 6), new Vector2(136, 96));
        shopRt.Pivot = new Vector2(1, 1);
        // RoundButton reads the rect's width for its label, so the size has to be set first: 136 -
        // 12 = 124.
        shop = RoomModePanelLayout.RoundButton(shopRt, "common/button_orange", "roommode/icon_shop", "btn_shop");
        ((RectTransform)highlight.Transform).AnchoredPosition = shopRt.AnchoredPosition - new Vector2(shopRt.Size.X / 2, shopRt.Size.Y / 2);

        return panelRt.GameObject.AddComponent<InventoryPanel>(p =>
        {
            p.rootObj = root.GameObject;
            p.consumeItemList = consume;
            p.furnitureItemList = furniture;
            // Same order as the tabs array: consumables, then furniture.
            p.invenLists = new[] { consume.GameObject, furniture.GameObject };
        });
    }

    static InvenCategoryBtn Tab(RectTransform root, InventoryType type, string labelKey, string icon, float left)
    {
        var rt = UiBuild.Placed(type + "Tab", root, new Vector2(0, 1), new Vector2(left, -4), new Vector2(TabWidth, TabHeight));
        rt.Pivot = new Vector2(0, 1);
        // The tab's whole face takes the tap, lit or not.
        UiBuild.Image(rt, null, Color.White.WithAlpha(0f), raycast: true);
        var on = TabFace(rt, lit: true, icon, labelKey);
        var off = TabFace(rt, lit: false, icon, labelKey);
        // The guide id is made from the enum member's name, so renaming an InventoryType member
        // changes the id as well.
        var guide = GuideTarget.On(rt.GameObject.AddComponent<Button>(), GuideIds.Tab(type.ToString()));
        guide.chosenFace = on;
        guide.idleFace = off;
        return rt.GameObject.AddComponent<InvenCategoryBtn>(b =>
        {
            b.onBtnGraphic = on;
            b.offBtnGraphic = off;
            b.invenType = type;
            // Consumables start as the chosen tab. Both faces are still active at this point, as
            // nothing here hides one.
            b.isOn = type == InventoryType.ConsumeItem;
        });
    }

    /// <summary>
    /// Builds one of a tab's two faces, which differ in picture, insets and opacity: the lit one is
    /// 92 + 10 = 102 high, the other 92 - 8 = 84.
    /// </summary>
    static GameObject TabFace(RectTransform tab, bool lit, string icon, string labelKey)
    {
        var rt = UiBuild.Stretched(lit ? "On" : "Off", tab);
        // The lit tab reaches down into the panel so the two read as one piece; the other sits a little lower.
        if (lit) rt.Stretch(0, -10, 0, 0);
        else rt.Stretch(0, 0, 0, 8);
        UiBuild.Image(rt, UiBuild.Sprite(lit ? "roommode/tab_on" : "roommode/tab_off")).Type = ImageType.Sliced;
        var textColor = lit ? Palette.TextBrown : Palette.TextBrown.WithAlpha(0.7f);
        float iconAlpha = lit ? 1f : 0.85f;
        var iconRt = UiBuild.Centred("Icon", rt, new Vector2(0, 0.5f), new Vector2(48, 4), new Vector2(60, 60));
        var iconImage = UiBuild.Image(iconRt, UiBuild.Sprite(icon), Color.White.WithAlpha(iconAlpha));
        iconImage.PreserveAspect = true;
        var labelRt = UiBuild.Stretched("Label", rt);
        // The icon ends at 48 + 30 = 78, so a left inset of 80 keeps the text clear of it.
        labelRt.Stretch(80, 6, 10, 6);
        var label = PopupLook.Label(labelRt, 26f, textColor, labelKey);
        label.WordWrap = false;
        // A long translation shrinks from 26 towards 18 instead of wrapping to a second line.
        label.BestFit = true;
        label.MinFontSize = 18f;
        return rt.GameObject;
    }

    /// <summary>A warm glow behind the shop button and a bobbing arrow over it.</summary>
    static GameObject ShopHighlight(RectTransform root)
    {
        // At 230 × 190 around a 136 × 96 button, the glow shows 47 units on each side.
        var rt = UiBuild.Centred("ShopHighlight", root, new Vector2(1, 1), Vector2.Zero, new Vector2(230, 190));
        var glow = UiBuild.Image(rt, UiBuild.Sprite("goods/glow"), Color.FromHex("#FFE98A"));
        // The endless pulse scales the whole object, so the arrow below it swells along with the
        // glow.
        rt.DOScale(1.12f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var arrow = UiBuild.Centred("Arrow", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 108), new Vector2(72, 72));
        UiBuild.Image(arrow, UiBuild.Sprite("stage/arrow_help")).PreserveAspect = true;
        // Bob starts from the arrow's present height, so the arrow must be placed first; it then
        // swings between 108 and 122.
        RoomModePanelLayout.Bob(arrow, 14f);
        // The glow reaches past the button, so it must not catch taps meant for what lies around
        // it.
        glow.RaycastTarget = false;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    static ConsumeItemList ConsumeList(RectTransform body)
    {
        var view = ScrollList(body, "ConsumeItemList", out var grid);
        return view.GameObject.AddComponent<ConsumeItemList>(l =>
        {
            l.slot = ConsumeSlotTemplate;
            l.layoutGroup = grid;
        });
    }

    static InvenList FurnitureList(RectTransform body)
    {
        var view = ScrollList(body, "InvenList", out var grid);
        // Parented to the view and not to the grid, so the message is not laid out as a cell.
        var empty = EmptyMessage(view);
        return view.GameObject.AddComponent<InvenList>(l =>
        {
            l.slot = FurnitureSlotTemplate;
            l.layoutGroup = grid;
            // Relies on ScrollGrid putting the fitter on the grid's own object.
            l.sizeFitter = grid.GetComponent<ContentSizeFitter>();
            l.invenEmptyMsg = empty;
        });
    }

    /// <summary>A masked, vertically scrolling view over a fitted grid of slots.</summary>
    static RectTransform ScrollList(RectTransform body, string name, out GridLayoutGroup grid)
    {
        var view = UiBuild.Stretched(name, body);
        // The bottom inset first undoes the 40 units the body runs off the screen, then leaves the
        // same 18 as at the top.
        view.Stretch(20, 40 + 18, 20, 18);
        // Two rows need 6 + 142 + 12 + 142 + 10 = 312 units of the view's 316; further rows are
        // reached by scrolling.
        grid = UiBuild.ScrollGrid(view, CellSize, cellSpacing, new RectOffset(0, 0, 6, 10), Columns);
        return view;
    }

    static GameObject EmptyMessage(RectTransform view)
    {
        var rt = UiBuild.Centred("EmptyMsg", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 260));
        var box = UiBuild.Centred("Box", rt, new Vector2(0.5f, 1f), new Vector2(0, -66), new Vector2(160, 120));
        UiBuild.Image(box, UiBuild.Sprite("roommode/empty_box")).PreserveAspect = true;
        // The box covers 6 to 126 units below the top, so the text begins at 140, under it.
        var textRt = UiBuild.Stretched("Label", rt);
        textRt.Stretch(10, 0, 10, 140);
        var text = PopupLook.Label(textRt, 28f, Palette.TextBrown, "label_inven_empty");
        text.WordWrap = true;
        text.BestFit = true;
        text.MinFontSize = 18f;
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    /// <summary>
    /// Null until the matching property is first read, then reused by each later read.
    /// </summary>
    static Template? furnitureSlot, consumeSlot;

    public static Template FurnitureSlotTemplate => furnitureSlot ??= new Template(nameof(InventorySlot), () =>
    {
        var rt = Cell(nameof(InventorySlot), out var button);
        var iconImage = CellPicture(rt, "Icon", 100);
        var count = CountChip(rt);
        // Kept in a local because the guide id is worked out from its dataId whenever idFrom is
        // called, not once here.
        var slot = rt.GameObject.AddComponent<InventorySlot>(s =>
        {
            s.slotIcon = iconImage;
            s.countTxt = count;
            s.btn = button;
        });
        // A recycled entry shows another piece each time; its id follows.
        GuideTarget.On(button, null).idFrom = () => GuideIds.Piece(slot.dataId);
        return rt.GameObject;
    });

    public static Template ConsumeSlotTemplate => consumeSlot ??= new Template(nameof(ConsumeItemSlot), () =>
    {
        var rt = Cell(nameof(ConsumeItemSlot), out var button);
        // Made before the icon so it lies behind; at 100 against 80 it shows a rim of 10 units
        // around it.
        var grade = CellPicture(rt, "Grade", 100);
        var iconImage = CellPicture(rt, "Icon", 80);
        var count = CountChip(rt);
        rt.GameObject.AddComponent<ConsumeItemSlot>(s =>
        {
            s.slotIcon = iconImage;
            s.countTxt = count;
            s.btn = button;
            s.grade = grade;
        });
        return rt.GameObject;
    });

    /// <summary>
    /// Makes the parentless card both slot kinds start from; the card face takes the taps and is
    /// the button's target graphic.
    /// </summary>
    static RectTransform Cell(string name, out Button button)
    {
        var go = GameObject.CreateUI(name);
        var rt = (RectTransform)go.Transform;
        rt.SetSize(CellSize);
        var face = UiBuild.Image(rt, UiBuild.Sprite("goods/card"), raycast: true);
        face.Type = ImageType.Sliced;
        button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        return rt;
    }

    /// <summary>A square picture centred over the count chip, filled in by the slot.</summary>
    static Image CellPicture(RectTransform cell, string name, float size)
    {
        // A picture of 100 spans 6 to 106 units below the cell's top while the chip starts at 102,
        // so callers add the chip last to keep the count on top.
        var rt = UiBuild.Centred(name, cell, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(size, size));
        var image = UiBuild.Image(rt, null);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Returns the text, not the chip, since the slot rewrites just the number.
    /// </summary>
    static Text CountChip(RectTransform cell)
    {
        var chip = UiBuild.Placed("Count", cell, new Vector2(0.5f, 0f), new Vector2(0, 6), new Vector2(92, 34));
        chip.Pivot = new Vector2(0.5f, 0f);
        UiBuild.Image(chip, UiBuild.Sprite("goods/chip")).Type = ImageType.Sliced;
        var textRt = UiBuild.Stretched("Value", chip);
        textRt.Stretch(6, 2, 6, 2);
        var text = UiBuild.Label(textRt, "0", 24f, Palette.Cream);
        text.WordWrap = false;
        return text;
    }
}
