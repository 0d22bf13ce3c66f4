using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.Tweening;
using Nappington.Engine.UI;
using Nappington.Lobby;
using Nappington.Lobby.Edit;
using Nappington.Content.Lobby.Edit;
using Nappington.Stage;
using Nappington.UI;

namespace Nappington.Content.Lobby;

/// <summary>The lobby interface: the input surface over the world, the tower arrows, the start button, the room menu.</summary>
public static class LobbyCanvasLayout
{
    public const string CanvasName = "LobbyCanvas";
    /// <summary>The lobby's object that opens the stage selection (a bot finds it by this name).</summary>
    public const string StartButtonName = nameof(StartGameBtn);
    public const string LeftArrowName = "ArrowLeft", RightArrowName = "ArrowRight";
    public const string RoomMenuName = nameof(PopupRoomMenu);

    /// <summary>From each slot to its button, in room-picture units (y up): the buttons sit where the panel's spots lie.</summary>
    static readonly Vector2[] ButtonOffsets =
    {
        new(-10, -2), new(0, -20), new(10, -2), new(-6, 62), new(0, 42), new(6, 62), new(0, -45),
    };

    /// <summary>The interface of <paramref name="scene"/>, whose manager carries out the mode changes; its popups come later.</summary>
    public static LobbyCanvas Build(LobbyContext scene)
    {
        var lobby = scene.manager;
        var canvas = UiBuild.Canvas(CanvasName, 0);
        var root = (RectTransform)canvas.Transform;
        var drag = DragSurface(root, lobby);
        var sound = SoundSwitch.Build(root);
        // A window wider than the goods bar and both corner buttons has the music button up beside the bar, off the rooms.
        sound.GameObject.AddComponent<UpInWideWindow>(u => u.rise = 126f);
        // The settings gear under the sound switch (beside it would cover the tower's name plate on a narrow screen),
        // below the notch and up with it in a wide window.
        var gear = SettingsPopupLayout.Gear(root, new Vector2(1, 1), new Vector2(-24, -258)).GameObject;
        gear.AddComponent<Nappington.Core.NotchScreenPosition>();
        gear.AddComponent<UpInWideWindow>(u => u.rise = 126f);
        var start = StartButton(root, scene);
        var menu = RoomMenu(root, lobby);
        // Built last so it draws over the rest of the interface.
        var panel = RoomModePanelLayout.Build(root, lobby);
        var offsets = new Vector3[ButtonOffsets.Length];
        for (int i = 0; i < offsets.Length; i++) offsets[i] = new Vector3(ButtonOffsets[i] * LobbyLayout.RoomArt, 0f);
        var buttons = canvas.GameObject.AddComponent<BuildButtons>(b =>
        {
            b.canvas = canvas;
            b.canvasRectTr = root;
            b.buttons = panel.furniturePanel.buttons.Select(f => f.btn).ToArray();
            b.offsets = offsets;
        });
        return canvas.GameObject.AddComponent<LobbyCanvas>(c =>
        {
            c.lobby = lobby;
            c.scene = scene;
            c.canvas = canvas;
            c.hotelDrag = drag;
            c.startGameBtn = start;
            c.roomMenu = menu;
            c.roomModePanel = panel;
            c.inventoryPanel = panel.invenPanel;
            c.furniturePanel = panel.furniturePanel;
            c.buildButtons = buttons;
        });
    }

    /// <summary>Full screen and drawn by nothing: it only takes the pointer for the world behind it.</summary>
    static HotelDrag DragSurface(RectTransform root, LobbyManager lobby)
    {
        var rt = UiBuild.Stretched(nameof(HotelDrag), root);
        UiBuild.Image(rt, null, Color.White.WithAlpha(0f), raycast: true);
        var left = Arrow(root, LeftArrowName, new Vector2(0f, 0.5f), new Vector2(56, 40), true);
        var right = Arrow(root, RightArrowName, new Vector2(1f, 0.5f), new Vector2(-56, 40), false);
        return rt.GameObject.AddComponent<HotelDrag>(d =>
        {
            d.lobby = lobby;
            d.leftBtn = left;
            d.rightBtn = right;
        });
    }

    static Button Arrow(RectTransform root, string name, Vector2 anchor, Vector2 position, bool mirrored)
    {
        var button = FaceButton(root, name, "lobby/arrow", anchor, position);
        var rt = (RectTransform)button.Transform;
        if (mirrored) rt.LocalScale = new Vector3(-1f, 1f, 1f);
        // A slow nudge towards the other tower.
        rt.DOLocalMoveX(rt.LocalPosition.X + (mirrored ? -8f : 8f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return button;
    }

    /// <summary>The big green start button at the bottom centre, with a nodding paw.</summary>
    static StartGameBtn StartButton(RectTransform parent, LobbyContext scene)
    {
        var button = PopupLook.Button(parent, StartButtonName, "common/button_green", "btn_play",
            new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(400, 136));
        var rt = (RectTransform)button.Transform;
        // The paw nods up to 1.1 times its size; the label starts clear of it.
        var text = PopupLook.LabelBesideIcon(button, 72 + 48 * 1.1f, right: 34, bottom: 20, top: 10);
        if (text != null)
        {
            text.FontSize = 64f;
            text.OutlineWidth = 5f;
        }
        var paw = UiBuild.Centred("Paw", rt, new Vector2(0f, 0.5f), new Vector2(72, 8), new Vector2(96, 96));
        UiBuild.Image(paw, UiBuild.Sprite("select/paw")).PreserveAspect = true;
        paw.LocalEulerAngles = new Vector3(0, 0, 12);
        paw.DOScale(1.1f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        GuideTarget.On(button, GuideIds.StartGame);
        return rt.GameObject.AddComponent<StartGameBtn>(b => b.scene = scene);
    }

    /// <summary>Two round buttons at the right edge of a room seen close up: leave it, or furnish it.</summary>
    static PopupRoomMenu RoomMenu(RectTransform root, LobbyManager lobby)
    {
        var rt = UiBuild.Placed(RoomMenuName, root, new Vector2(1f, 0.68f), new Vector2(-14, 0), new Vector2(92, 196));
        rt.Pivot = new Vector2(1f, 0.5f);
        var body = UiBuild.Centred("Body", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 196));
        var exit = RoundButton(body, "RoomExitModeBtn", "lobby/icon_exit", new Vector2(0, 50));
        var furnish = RoundButton(body, "FurnitureModeBtn", "common/furntype_floorobj", new Vector2(0, -50));
        // The menu answers its own two buttons, so each click has one listener.
        var menu = rt.GameObject.AddComponent<PopupRoomMenu>(m =>
        {
            m.lobby = lobby;
            m.popup = body;
            m.furnitureModeBtn = furnish;
            m.roomExitModeBtn = exit;
        });
        // At wide windows the menu stands beside the room, off the neighbouring one.
        rt.GameObject.AddComponent<BesideRoom>(b =>
        {
            b.lobby = lobby;
            b.roomWidth = LobbyLayout.RoomSize.X;
        });
        return menu;
    }

    static Button RoundButton(RectTransform parent, string name, string icon, Vector2 position)
    {
        var button = FaceButton(parent, name, "lobby/round_button", new Vector2(0.5f, 0.5f), position);
        var rt = (RectTransform)button.Transform;
        var pic = UiBuild.Centred("Icon", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(58, 58));
        UiBuild.Image(pic, UiBuild.Sprite(icon)).PreserveAspect = true;
        return button;
    }

    /// <summary>An 88-unit button that is its picture, turning and scaling about its middle.</summary>
    static Button FaceButton(RectTransform parent, string name, string sprite, Vector2 anchor, Vector2 position)
    {
        var rt = UiBuild.Centred(name, parent, anchor, position, new Vector2(88, 88));
        var face = UiBuild.Image(rt, UiBuild.Sprite(sprite), raycast: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }
}
