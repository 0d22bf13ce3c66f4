using System.Numerics;
using Nappington.Content.Goods;
using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.Content.Shop;

/// <summary>
/// The furniture shop: the countdown to the next stock on top, the products as cards three a row,
/// and the two ways to restock at once (jewels or an advert) at the bottom.
/// </summary>
public static class ShopPopupLayout
{
    public static readonly Template ShopPopup = new(nameof(PopupShop), BuildPopup);
    public static readonly Template Slot = new(nameof(ShopProductSlot), BuildSlot);

    public const int Columns = 3;
    public static readonly Vector2 CellSize = new(196, 290);
    static readonly Vector2 CellSpacing = new(14, 14);

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 Left = new(0f, 0.5f);
    /// <summary>Where a piece goes reads quieter than its name.</summary>
    static readonly Color SlotTypeBrown = Color.FromHex("#8A6A55");

    /// <summary>
    /// Call this before the popup layer is built: PopupLayer.Build copies the catalogue's entries
    /// into its own lists, so a later registration does not reach that layer. Calling it again just
    /// sets the same entry.
    /// </summary>
    public static void Register() => PopupCatalog.Register(E_Popup.PopupShop, ShopPopup);

    static GameObject BuildPopup()
    {
        var root = PopupLook.Root(nameof(PopupShop));
        // Below the goods bar, which draws over every popup and shows what the player can spend.
        var panel = PopupLook.Panel(root, new Vector2(664, 1040), new Vector2(0, -56));
        PopupLook.Ribbon(panel, "title_shop", 470);
        var close = PopupLook.CloseButton(panel, PopupLook.WidePanelCloseInset);

        var time = CountdownChip(panel);

        var gridRt = UiBuild.Placed("Grid", panel, Top, new Vector2(0, -196), new Vector2(CellSize.X * Columns + CellSpacing.X * (Columns - 1), CellSize.Y * 2 + CellSpacing.Y));
        gridRt.Pivot = new Vector2(0.5f, 1f);
        var grid = gridRt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = CellSize;
        grid.Spacing = CellSpacing;
        grid.Constraint = GridLayoutGroup.ConstraintMode.FixedColumnCount;
        grid.ConstraintCount = Columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;

        RestockBand(panel, out var jewelBtn, out var price, out var adBtn);

        root.GameObject.AddComponent<PopupShop>(p =>
        {
            p.slotTemplate = Slot;
            p.grid = grid;
            p.refreshTimeTxt = time;
            p.refreshPrice = price;
            p.jewelRefreshBtn = jewelBtn;
            p.adRefreshBtn = adBtn;
            p.closeBtn = close;
            p.colorBackBlock = PopupLook.Backdrop;
        });
        return root.GameObject;
    }

    /// <summary>A dark chip under the ribbon: a clock, "New stock in" in cream and the time left, big.</summary>
    static Text CountdownChip(RectTransform panel)
    {
        var chip = UiBuild.Placed("Countdown", panel, Top, new Vector2(0, -82), new Vector2(570, 96));
        chip.Pivot = new Vector2(0.5f, 1f);
        UiBuild.Image(chip, UiBuild.Sprite("goods/chip")).Type = ImageType.Sliced;
        GoodsLook.Picture(chip, "Clock", "select/clock", Left, new Vector2(50, 2), new Vector2(62, 62));

        // The caption ends short of the time, which keeps to the right, so the longest caption never touches it.
        var captionRt = UiBuild.Placed("Caption", chip, Left, new Vector2(92, 2), new Vector2(244, 60));
        captionRt.Pivot = new Vector2(0f, 0.5f);
        var caption = PopupLook.OneLine(PopupLook.Label(captionRt, 28f, Palette.Cream, "label_shop_next_stock"), 16f);
        caption.Alignment = TextAnchor.MiddleLeft;

        var timeRt = UiBuild.Placed("Time", chip, new Vector2(1f, 0.5f), new Vector2(-24, 2), new Vector2(196, 64));
        timeRt.Pivot = new Vector2(1f, 0.5f);
        var time = GoodsLook.Number(timeRt, 44f);
        time.Alignment = TextAnchor.MiddleRight;
        return time;
    }

    /// <summary>"Restock now" with the arrows, a jewel button with the price and an advert button.</summary>
    static void RestockBand(RectTransform panel, out Button jewelBtn, out Text? price, out Button adBtn)
    {
        var band = UiBuild.Placed("Restock", panel, Bottom, new Vector2(0, 30), new Vector2(616, 176));
        band.Pivot = new Vector2(0.5f, 0f);
        UiBuild.Image(band, UiBuild.Sprite("shop/restock_band")).Type = ImageType.Sliced;

        var head = UiBuild.Placed("Head", band, Top, new Vector2(0, -12), new Vector2(560, 50));
        head.Pivot = new Vector2(0.5f, 1f);
        GoodsLook.Picture(head, "Arrows", "shop/refresh", Left, new Vector2(92, 0), new Vector2(44, 44));
        var titleRt = UiBuild.Stretched("Label", head);
        titleRt.Stretch(124, 0, 40, 0);
        var title = PopupLook.OneLine(PopupLook.Label(titleRt, 30f, Palette.TextBrown, "label_shop_refresh_now"), 18f);
        title.Alignment = TextAnchor.MiddleLeft;

        jewelBtn = PopupLook.Button(band, "JewelRefresh", "common/button_blue", null, Bottom, new Vector2(-148, 18), new Vector2(272, 96));
        price = GoodsPopups.Price(jewelBtn);
        adBtn = PopupLook.Button(band, "AdRefresh", "common/button_green", "btn_refresh", Bottom, new Vector2(148, 18), new Vector2(272, 96));
        GoodsPopups.AdMark(adBtn);
    }

    /// <summary>
    /// One product card: the piece on white, its kind on a round badge, its name and where it goes under it,
    /// the price on the lip, and the red "sold" stamp laid across once bought.
    /// </summary>
    static GameObject BuildSlot()
    {
        var go = GameObject.CreateUI(nameof(ShopProductSlot));
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = CellSize;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var card = UiBuild.Image(rt, UiBuild.Sprite("shop/product_card"), raycast: true);
        card.Type = ImageType.Sliced;
        var btn = go.AddComponent<Button>();
        btn.TargetGraphic = card;

        // The pictures come with the product.
        var icon = GoodsLook.Picture(rt, "Picture", "common/icon_coin", Top, new Vector2(0, -82), new Vector2(150, 122));
        icon.Sprite = null;

        // Names run long in some languages: one line each, shrinking rather than spilling off the card.
        var nameRt = UiBuild.Placed("Name", rt, Top, new Vector2(0, -146), new Vector2(180, 36));
        nameRt.Pivot = new Vector2(0.5f, 1f);
        var name = PopupLook.OneLine(PopupLook.Label(nameRt, 26f, Palette.TextBrown), 14f);
        var slotTypeRt = UiBuild.Placed("SlotType", rt, Top, new Vector2(0, -184), new Vector2(176, 28));
        slotTypeRt.Pivot = new Vector2(0.5f, 1f);
        var slotType = PopupLook.OneLine(PopupLook.Label(slotTypeRt, 21f, SlotTypeBrown), 13f);

        var badge = GoodsLook.Picture(rt, "KindBadge", "shop/kind_badge", new Vector2(0f, 1f), new Vector2(34, -34), new Vector2(58, 58));
        var kind = GoodsLook.Picture((RectTransform)badge.Transform, "Kind", "common/furntype_floorobj", Middle, Vector2.Zero, new Vector2(38, 38));

        var priceGroup = UiBuild.Placed("Price", rt, Bottom, new Vector2(0, 10), new Vector2(176, 60));
        priceGroup.Pivot = new Vector2(0.5f, 0f);
        var priceIcon = GoodsLook.Picture(priceGroup, "Goods", "common/icon_coin", Left, new Vector2(28, 0), new Vector2(50, 50));
        var priceRt = UiBuild.Stretched("Amount", priceGroup);
        priceRt.Stretch(56, 0, 6, 0);
        var price = GoodsLook.Number(priceRt, 38f);

        var stampRt = UiBuild.Centred("Sold", rt, Middle, new Vector2(0, 6), new Vector2(172, 92));
        stampRt.LocalEulerAngles = new Vector3(0, 0, 12);
        UiBuild.Image(stampRt, UiBuild.Sprite("shop/sold_stamp"));
        var wordRt = UiBuild.Stretched("Word", stampRt);
        wordRt.Stretch(22, 14, 22, 10);
        var word = PopupLook.OneLine(PopupLook.Label(wordRt, 36f, Palette.Cream, "label_sold_out"), 18f);
        word.OutlineWidth = 4f;
        word.OutlineColor = Palette.Ink;
        stampRt.GameObject.SetActive(false);

        go.AddComponent<ShopProductSlot>(s =>
        {
            s.priceIcon = priceIcon;
            s.price = price;
            s.icon = icon;
            s.priceInfoObj = priceGroup.GameObject;
            s.btn = btn;
            s.furnitureTypeIcon = kind;
            s.soldTween = stampRt;
            s.nameTxt = name;
            s.slotTypeTxt = slotType;
        });
        return go;
    }
}
