using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Content;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Lobby.Edit;
using Nappington.Lobby;
using Nappington.UI;

namespace Nappington.Content.Lobby.Edit;

/// <summary>
/// The furniture panel: seven slot buttons laid out like the spots of a room (wall pieces high,
/// rug and floor pieces low), the selection ring, and the furnishing gauge under the goods bar.
/// </summary>
public static class FurniturePanelLayout
{
    public const float SlotSize = 104f;
    /// <summary>Where the room's spots lie, in room-frame units (400 × 340, y down), by slot order 0–6.</summary>
    static readonly Vector2[] spots =
    {
        new(112, 104), // wall object, left
        new(200, 60),  // wallpaper
        new(288, 104), // wall object, right
        new(84, 258),  // floor object, left
        new(200, 250), // rug
        new(316, 258), // floor object, right
        new(200, 330), // floor
    };
    const float RoomScale = 1.5f;
    /// <summary>The room's middle sits a little above the screen's, clear of the inventory.</summary>
    static readonly Vector2 roomCentre = new(0, 70);

    /// <summary>Type pictures by slot order.</summary>
    static readonly string[] typeIcons =
    {
        "common/furntype_wallobj", "common/furntype_wall", "common/furntype_wallobj",
        "common/furntype_floorobj", "common/furntype_rug", "common/furntype_floorobj", "common/furntype_floor",
    };

    public static FurniturePanel Build(RectTransform parent)
    {
        var root = UiBuild.Stretched(nameof(FurniturePanel), parent);
        root.GameObject.SetActive(false);

        var slots = UiBuild.Stretched("Slots", root);
        var buttons = new List<FurnitureButton>(GameConfig.FURNITURE_COUNT);
        for (int i = 0; i < GameConfig.FURNITURE_COUNT; i++) buttons.Add(SlotButton(slots, i));
        // The ring draws over the gauge, so a wall slot's ring just under it is never cut.
        var rate = Gauge(root);
        var ring = SelectRing(root);

        return root.GameObject.AddComponent<FurniturePanel>(p =>
        {
            p.buttons = buttons;
            p.selectObject = ring;
            p.furnitureRate = rate;
        });
    }

    /// <summary>Layout position of slot order <paramref name="order"/>, from the screen's middle.</summary>
    public static Vector2 SpotPosition(int order)
    {
        var s = spots[order];
        return roomCentre + new Vector2((s.X - 200) * RoomScale, (170 - s.Y) * RoomScale);
    }

    static FurnitureButton SlotButton(RectTransform parent, int order)
    {
        var rt = UiBuild.Centred("Slot" + (order + 1), parent, new Vector2(0.5f, 0.5f), SpotPosition(order), new Vector2(SlotSize, SlotSize));
        var face = UiBuild.Image(rt, UiBuild.Sprite("roommode/slot_off"), raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        GuideTarget.On(button, GuideIds.FurnitureSlot(order));
        var icon = UiBuild.Centred("Type", rt, new Vector2(0.5f, 0.5f), new Vector2(-2, 2), new Vector2(56, 56));
        UiBuild.Image(icon, UiBuild.Sprite(typeIcons[order])).PreserveAspect = true;
        return rt.GameObject.AddComponent<FurnitureButton>(b =>
        {
            b.btn = button;
            b.buttonImg = face;
            b.stateSprite = new[] { UiBuild.Sprite("roommode/slot_on"), UiBuild.Sprite("roommode/slot_off") };
        });
    }

    static GameObject SelectRing(RectTransform root)
    {
        var rt = UiBuild.Centred("SelectRing", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(144, 144));
        UiBuild.Image(rt, UiBuild.Sprite("roommode/select_ring"));
        // A gentle breathing marks the chosen spot.
        rt.DOScale(1.08f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        rt.GameObject.SetActive(false);
        return rt.GameObject;
    }

    const float GaugeWidth = 440f, GaugeHeight = 96f, TrackWidth = 200f;
    /// <summary>The count, bar and cats sit this far above the pill's middle, leaving its lower part to the caption.</summary>
    const float RowY = 14f;

    static FurnitureRate Gauge(RectTransform root)
    {
        var rt = UiBuild.Placed("FurnitureRate", root, new Vector2(0.5f, 1f), new Vector2(0, -156), new Vector2(GaugeWidth, GaugeHeight));
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.GameObject.AddComponent<NotchScreenPosition>();
        var back = UiBuild.Image(rt, UiBuild.Sprite("goods/pill"));
        back.Type = ImageType.Sliced;

        // The count, then the bar, then the cats it brings, in the upper part; the caption under them, inside the
        // pill, so it never lies over the wall slots below.
        var countRt = UiBuild.Placed("Count", rt, new Vector2(0, 0.5f), new Vector2(20, RowY), new Vector2(84, 56));
        countRt.Pivot = new Vector2(0, 0.5f);
        var count = UiBuild.Label(countRt, "0/7", 36f, Palette.TextBrown);
        count.WordWrap = false;

        var track = UiBuild.Placed("Track", rt, new Vector2(0, 0.5f), new Vector2(106, RowY), new Vector2(TrackWidth, 40));
        track.Pivot = new Vector2(0, 0.5f);
        UiBuild.Image(track, UiBuild.Sprite("roommode/gauge_track")).Type = ImageType.Sliced;
        var fill = UiBuild.Stretched("Fill", track);
        UiBuild.Image(fill, UiBuild.Sprite("roommode/gauge_fill")).Type = ImageType.Sliced;
        var slider = track.GameObject.AddComponent<Slider>(s => s.Interactable = false);
        slider.FillRect = fill;
        slider.Value = 0f;

        const int cats = FurnitureRate.CatsLitFull;
        var on = new Image[cats];
        var off = new Image[cats];
        for (int j = 0; j < cats; j++)
        {
            var at = new Vector2(-34 - (cats - 1 - j) * 30, RowY + 2);
            off[j] = Cat(rt, "CatOff" + j, "roommode/cat_off", at);
            on[j] = Cat(rt, "CatOn" + j, "roommode/cat_on", at);
        }

        var hintRt = UiBuild.Placed("Hint", rt, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(GaugeWidth - 40, 28));
        hintRt.Pivot = new Vector2(0.5f, 0f);
        var hint = PopupLook.Label(hintRt, 22f, Palette.TextBrown, "label_furniture_gauge");
        hint.OutlineWidth = 3f;
        hint.OutlineColor = Palette.Cream;
        hint.WordWrap = false;
        hint.BestFit = true;
        hint.MinFontSize = 14f;

        return rt.GameObject.AddComponent<FurnitureRate>(r =>
        {
            r.slide = slider;
            r.catOnImgs = on;
            r.catOffImgs = off;
            r.furnitureCntTxt = count;
        });
    }

    static Image Cat(RectTransform parent, string name, string sprite, Vector2 at)
    {
        var rt = UiBuild.Centred(name, parent, new Vector2(1, 0.5f), at, new Vector2(56, 56));
        var image = UiBuild.Image(rt, UiBuild.Sprite(sprite));
        image.PreserveAspect = true;
        return image;
    }
}
