using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>Puts one button over each furniture slot of a room, where the camera shows the slot.</summary>
public sealed class BuildButtons : Behaviour
{
    public Canvas canvas;
    public Button[] buttons = Array.Empty<Button>();
    public BuildRoom _room;
    public RectTransform canvasRectTr;

    protected override void Start()
    {
        canvasRectTr ??= canvas?.Transform as RectTransform;
        OnRoomButton(_room);
    }

    public void OnRoomButton(BuildRoom room)
    {
        if (room == null) return;
        for (int i = 0; i < buttons.Length; i++)
            SetButtonPosition(buttons[i], room.GetFurnitureTransform(i));
    }

    public void SetButtonPosition(Button btn, Transform target)
    {
        if (btn == null || target == null || canvasRectTr == null) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var screen = cam.WorldToScreenPoint(target.Position);
        if (!canvasRectTr.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local)) return;
        btn.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }
}
