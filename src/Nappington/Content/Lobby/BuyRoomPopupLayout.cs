/*
 * Assembles the room purchase popup as an object tree and offers it as a template, which Register
 * files in the popup catalogue under its enum value. Build lays out panel, picture, question and
 * price row first, then adds PopupBuyRoom and hands it references to the parts it drives.
 * PriceButton makes both buy buttons, so they differ only in name and pictures. Register has to
 * run before the popup is requested; the lobby scene does this at the start of its build.
 */
using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.UI.Popups;

namespace Nappington.Content.Lobby;

/// <summary>The room purchase popup: the closed room, a question, and a coin and a jewel button side by side.</summary>
public static class BuyRoomPopupLayout
{
    public static readonly Template Popup = new(nameof(PopupBuyRoom), Build);
    public const string CoinButtonName = "CoinButton", JewelButtonName = "JewelButton";

    /// <summary>
    /// Runs on each build of the lobby scene and passes the same Template object every time.
    /// </summary>
    public static void Register() => PopupCatalog.Register(E_Popup.PopupBuyRoom, Popup);

    static GameObject Build()
    {
        var root = PopupLook.Root(nameof(PopupBuyRoom));
        var panel = PopupLook.Panel(root, new Vector2(600, 680), new Vector2(0, -20));
        PopupLook.Ribbon(panel, "title_buy_room", 440);
        var close = PopupLook.CloseButton(panel);

        var room = UiBuild.Centred("Room", panel, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(320, 272));
        var roomImage = UiBuild.Image(room, UiBuild.Sprite("buildUp/room/room_locked"));
        roomImage.PreserveAspect = true;
        // The question and the prices hang from the panel's bottom edge while the room picture
        // hangs from its top, so changing the panel's height alters the gap between them.
        var message = UiBuild.Placed("Message", panel, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(520, 100));
        var text = PopupLook.Label(message, 32f, Palette.TextBrown, "label_buy_room");
        text.WordWrap = true;
        // A long translation wraps and then shrinks from 32 towards 22 to stay within the 520 by
        // 100 box.
        text.BestFit = true;
        text.MinFontSize = 22f;

        // Two buttons of 250 and the spacing of 24 need 524, which fits the row's 540. Widening
        // either means widening the row as well.
        var row = UiBuild.Placed("Prices", panel, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(540, 100));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var (coin, coinPrice) = PriceButton(row, CoinButtonName, "common/button_orange", "common/icon_coin");
        var (jewel, jewelPrice) = PriceButton(row, JewelButtonName, "common/button_blue", "common/icon_jewel");

        // Added last because the callback needs every part to exist already. The component's
        // fields say star where this layout says coin, so the coin button and its price go to
        // starButton and starPrice.
        var popup = root.GameObject.AddComponent<PopupBuyRoom>(p =>
        {
            p.starButton = coin;
            p.starPrice = coinPrice;
            p.jewelButton = jewel;
            p.jewlPrice = jewelPrice;
            p.closeBtn = close;
            p.roomImage = roomImage;
            // The same two pictures in the same order as hotelWindows in HotelLook, so an index
            // means the same window style in both; change them together.
            p.towerRooms = new[] { UiBuild.Sprite("buildUp/room/room_locked"), UiBuild.Sprite("buildUp/room/room_locked_b") };
            p.colorBackBlock = PopupLook.Backdrop;
        });
        return root.GameObject;
    }

    /// <summary>
    /// Returns the button with its price text so the caller can wire both. Only the size is set
    /// here, as the row's layout group places the button.
    /// </summary>
    static (Button, Text) PriceButton(RectTransform parent, string name, string sprite, string icon)
    {
        var rt = (RectTransform)GameObject.CreateUI(name, parent).Transform;
        rt.SizeDelta = new Vector2(250, 100);
        var face = UiBuild.Image(rt, UiBuild.Sprite(sprite), raycast: true);
        face.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var pic = UiBuild.Centred("Icon", rt, new Vector2(0f, 0.5f), new Vector2(52, 5), new Vector2(64, 64));
        UiBuild.Image(pic, UiBuild.Sprite(icon)).PreserveAspect = true;
        var label = UiBuild.Stretched("Price", rt);
        // The icon is centred at 52 and 64 wide, so it ends at 84; the inset of 88 starts the
        // price just clear of it.
        label.Stretch(88, 16, 18, 8);
        // The "0" only fills the label until a price is written through the returned text. Longer
        // numbers shrink from 42, but not below 22.
        var text = UiBuild.Label(label, "0", 42f, Color.White);
        text.OutlineWidth = 4f;
        text.OutlineColor = Palette.Ink;
        text.BestFit = true;
        text.MinFontSize = 22f;
        return (button, text);
    }
}
