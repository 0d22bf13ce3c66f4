using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Content.Stage;

/// <summary>The stage selection popup and its slot, registered with the popup catalogue.</summary>
public static class StageSelectLayout
{
    public static readonly Template SelectPopup = new(nameof(PopupStageSelect), BuildPopup);
    public static readonly Template Slot = new(nameof(SelectStageSlot), BuildSlot);

    /// <summary>Two cards a row fill the 720-wide layout with room for their two buttons.</summary>
    public const int Columns = 2;
    public static readonly Vector2 CellSize = new(292, 292);
    static readonly Vector2 CellSpacing = new(16, 18);

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Vector2 Left = new(0f, 0.5f);
    static readonly Vector2 Right = new(1f, 0.5f);

    public static void Register() => PopupCatalog.Register(E_Popup.SelectStage, SelectPopup);

    static GameObject BuildPopup()
    {
        var root = PopupLook.Root(nameof(PopupStageSelect));
        // Tall, but below the goods bar and its heart timer, which draw over every popup.
        var panel = PopupLook.Panel(root, new Vector2(664, 1036), new Vector2(0, -84));
        PopupLook.Ribbon(panel, "title_stage_select", 470);
        var close = PopupLook.CloseButton(panel, PopupLook.WidePanelCloseInset);

        var view = UiBuild.Stretched("Viewport", panel);
        view.Stretch(22, 86, 22, 84);
        var grid = UiBuild.ScrollGrid(view, CellSize, CellSpacing, new RectOffset(4, 4, 14, 18), Columns);
        var scroll = view.GetComponent<ScrollRect>();

        // The cards melt into the panel above the footer rather than being cut off.
        var fade = UiBuild.Placed("ListFade", panel, new Vector2(0.5f, 0f), new Vector2(0, 86), new Vector2(620, 56));
        fade.Pivot = new Vector2(0.5f, 0f);
        UiBuild.Image(fade, UiBuild.Sprite("select/list_fade"));

        // What the second button does, under the list.
        var info = UiBuild.Placed("DoubleTimeInfo", panel, Bottom, new Vector2(30, 20), new Vector2(560, 56));
        info.Pivot = new Vector2(0.5f, 0f);
        var clock = Picture(info, "Clock", "select/clock", Left, new Vector2(22, 2), new Vector2(46, 46));
        clock.Transform.LocalEulerAngles = new Vector3(0, 0, 8);
        var infoRt = UiBuild.Stretched("Label", info);
        infoRt.Stretch(54, 0, 0, 0);
        var infoText = PopupLook.Label(infoRt, 26f, Palette.TextBrown, "label_double_time_info");
        infoText.WordWrap = false;
        infoText.BestFit = true;
        infoText.MinFontSize = 16f;
        infoText.Alignment = TextAnchor.MiddleLeft;

        var popup = root.GameObject.AddComponent<PopupStageSelect>(p =>
        {
            p.slotTemplate = Slot;
            p.grid = grid;
            p.scroll = scroll;
            p.colorBackBlock = PopupLook.Backdrop;
        });
        close.OnClick.AddListener(popup.OnPopupClose);
        return root.GameObject;
    }

    /// <summary>
    /// One stage card: the name on a pink badge, a lock while the stage is closed, the plain start
    /// (a heart) and the double-time start (a clock and the advert mark).
    /// </summary>
    static GameObject BuildSlot()
    {
        var go = GameObject.CreateUI(nameof(SelectStageSlot));
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = CellSize;
        var card = UiBuild.Image(rt, UiBuild.Sprite("select/slot_card"));
        card.Type = ImageType.Sliced;

        var badge = UiBuild.Placed("NameBadge", rt, Top, new Vector2(0, -14), new Vector2(200, 58));
        badge.Pivot = new Vector2(0.5f, 1f);
        UiBuild.Image(badge, UiBuild.Sprite("select/badge")).Type = ImageType.Sliced;
        var nameRt = UiBuild.Stretched("Name", badge);
        nameRt.Stretch(14, 6, 14, 2);
        var name = PopupLook.Label(nameRt, 30f, Color.White);
        name.WordWrap = false;
        name.BestFit = true;
        name.MinFontSize = 18f;
        name.OutlineWidth = 4f;
        name.OutlineColor = Palette.Ink;

        // The best clear so far, under the name.
        var stars = new Image[GameConfig.MAX_STAR_CNT];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = Picture(rt, "Star" + i, "select/star_off", Top, new Vector2((i - 1) * 40, -94 - (i == 1 ? 4 : 0)), new Vector2(38, 38));

        var start = PopupLook.Button(rt, "StartBtn", "common/button_green", "btn_play", Top, new Vector2(0, -118), new Vector2(252, 84));
        WithIcon(start, "common/icon_heart", new Vector2(52, 52), 62);

        var twice = PopupLook.Button(rt, "DoubleTimeBtn", "common/button_blue", "btn_double_time", Top, new Vector2(0, -212), new Vector2(252, 70));
        WithIcon(twice, "select/clock", new Vector2(44, 44), 56, rightInset: 56);
        var twiceLabel = twice.Transform.Find("Label")?.GetComponent<Text>();
        if (twiceLabel != null)
        {
            twiceLabel.FontSize = 25f;
            twiceLabel.MinFontSize = 16f;
        }
        var mark = Picture((RectTransform)twice.Transform, "AdMark", "goods/ad_mark", Right, new Vector2(-30, 4), new Vector2(38, 29));
        mark.PreserveAspect = true;

        // A closed stage: the whole card muted under a veil, a big padlock in its middle.
        var veil = UiBuild.Stretched("LockedVeil", rt);
        UiBuild.Image(veil, UiBuild.Sprite("select/locked_veil")).Type = ImageType.Sliced;
        var lockMark = Picture(rt, "Lock", "select/lock", new Vector2(0.5f, 0.5f), new Vector2(0, -16), new Vector2(96, 106));
        lockMark.Transform.LocalEulerAngles = new Vector3(0, 0, -8);

        go.AddComponent<SelectStageSlot>(s =>
        {
            s.btnNameTxt = name;
            s.startBtn = start;
            s.doubleTimeBtn = twice;
            s.lockMark = lockMark.GameObject;
            s.lockedVeil = veil.GameObject;
            s.stars = stars;
            s.starOn = UiBuild.Sprite("select/star_on");
            s.starOff = UiBuild.Sprite("select/star_off");
            s.closedFace = UiBuild.Sprite("goods/button_grey");
        });
        return go;
    }

    /// <summary>A picture at the left of a button's label, which makes room for it.</summary>
    static void WithIcon(Button button, string sprite, Vector2 size, float labelLeft, float rightInset = 16)
    {
        var label = button.Transform.Find("Label") as RectTransform;
        label?.Stretch(labelLeft, 16, rightInset, 8);
        Picture((RectTransform)button.Transform, "Icon", sprite, Left, new Vector2(14 + size.X / 2, 5), size);
    }

    static Image Picture(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = UiBuild.Centred(name, parent, anchor, position, size);
        var image = UiBuild.Image(rt, UiBuild.Sprite(sprite));
        image.PreserveAspect = true;
        return image;
    }
}
