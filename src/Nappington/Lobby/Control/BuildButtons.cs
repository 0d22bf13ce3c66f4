using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>
/// Puts one button over each furniture slot of a room, where the camera shows the slot, and keeps it there
/// while the room is set (the camera may still be settling).
/// </summary>
public sealed class BuildButtons : Behaviour
{
    /// <summary>Whose rectangle places the buttons, unless one is given; without either no button moves.</summary>
    public Canvas? canvas;
    public Button?[] buttons = Array.Empty<Button?>();
    /// <summary>The room whose slots the buttons follow; none outside furniture mode.</summary>
    public BuildRoom? _room;
    public RectTransform? canvasRectTr;
    /// <summary>
    /// World offsets from each slot to its button, so the buttons of spots that lie close together (the rug and
    /// the floor) stay apart; set with the scene, zero when unset.
    /// </summary>
    public Vector3[] offsets = Array.Empty<Vector3>();

    protected override void Start()
    {
        canvasRectTr ??= canvas?.Transform as RectTransform;
        OnRoomButton(_room);
    }

    protected override void LateUpdate()
    {
        if (_room != null) OnRoomButton(_room);
    }

    public void OnRoomButton(BuildRoom? room)
    {
        _room = room;
        if (room == null) return;
        for (int i = 0; i < buttons.Length; i++)
            SetButtonPosition(buttons[i], room.GetFurnitureTransform(i), i < offsets.Length ? offsets[i] : Vector3.Zero);
    }

    public void SetButtonPosition(Button? btn, Transform? target) => SetButtonPosition(btn, target, Vector3.Zero);

    void SetButtonPosition(Button? btn, Transform? target, Vector3 offset)
    {
        if (btn == null || target == null || canvasRectTr == null) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var screen = cam.WorldToScreenPoint(target.Position + offset);
        // Into the button's own parent's space (the canvas rectangle when the button sits on the canvas).
        var space = btn.Transform.Parent as RectTransform ?? canvasRectTr;
        if (!space.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local)) return;
        btn.Transform.LocalPosition = new Vector3(local.X, local.Y, 0f);
    }
}
