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

namespace Nappington.Content.Lobby.Edit;

/// <summary>
/// Builds the whole room-mode interface under a lobby canvas: the home button, the furniture panel
/// over the room and the inventory along the bottom with its tabs and the shop button.
/// </summary>
public static class RoomModePanelLayout
{
    public const string Name = nameof(RoomModePanel);
    /// <summary>Round buttons at the top corners, matching the sound switch.</summary>
    public const float CornerButtonSize = 104f;

    /// <summary>Builds the panel under <paramref name="canvas"/>; <paramref name="lobby"/> carries out its mode changes.</summary>
    public static RoomModePanel Build(Transform canvas, ILobbyModes lobby)
    {
        var root = UiBuild.Stretched(Name, canvas);
        var furniture = FurniturePanelLayout.Build(root);
        var inventory = InventoryLayout.Build(root, out var tabs, out var shop, out var highlight);
        var home = HomeButton(root);

        return root.GameObject.AddComponent<RoomModePanel>(p =>
        {
            p.furniturePanel = furniture;
            p.invenPanel = inventory;
            p.categoryBtns = tabs;
            p.shopBtn = shop;
            p.homeBtn = home;
            p.shopHighlight = highlight;
            p.lobby = lobby;
        });
    }

    static Button HomeButton(RectTransform root)
    {
        var rt = UiBuild.Placed("HomeBtn", root, new Vector2(0, 1), new Vector2(24, -150), new Vector2(CornerButtonSize, CornerButtonSize));
        rt.Pivot = new Vector2(0, 1);
        rt.GameObject.AddComponent<NotchScreenPosition>();
        return RoundButton(rt, "common/button_blue", "roommode/icon_home", "btn_home");
    }

    /// <summary>A chunky square-round button with a mark and a small label under it.</summary>
    internal static Button RoundButton(RectTransform rt, string face, string mark, string labelKey)
    {
        var image = UiBuild.Image(rt, UiBuild.Sprite(face), raycast: true);
        image.Type = ImageType.Sliced;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var markRt = UiBuild.Centred("Mark", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(64, 64));
        UiBuild.Image(markRt, UiBuild.Sprite(mark)).PreserveAspect = true;
        var labelRt = UiBuild.Placed("Label", rt, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(rt.Size.X - 12, 30));
        labelRt.Pivot = new Vector2(0.5f, 0f);
        var label = PopupLook.Label(labelRt, 24f, Color.White, labelKey);
        label.OutlineWidth = 3f;
        label.OutlineColor = Palette.Ink;
        label.WordWrap = false;
        label.BestFit = true;
        label.MinFontSize = 14f;
        return button;
    }

    /// <summary>A slow bob that draws the eye without hurrying the player.</summary>
    internal static void Bob(Transform t, float height) =>
        t.DOLocalMoveY(t.LocalPosition.Y + height, 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}
