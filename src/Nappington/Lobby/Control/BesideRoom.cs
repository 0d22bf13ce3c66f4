using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;

namespace Nappington.Lobby;

/// <summary>
/// Keeps the room menu beside the room seen close up when the window leaves space there: on the room's outer
/// side, over the garden, never on the neighbouring room. A window the room fills keeps the menu at its right edge.
/// </summary>
public sealed class BesideRoom : Behaviour
{
    /// <summary>Whose current room the menu stands beside.</summary>
    public LobbyManager lobby = null!;
    /// <summary>The menu's authored place at the window's right edge, in its parent's units from the right anchor.</summary>
    public float edgeX = -14f;
    /// <summary>A room's width in world units, as its scene lays the rooms out.</summary>
    public float roomWidth;
    public const float Gap = 14f;

    RectTransform rect = null!;

    protected override void Awake()
    {
        rect = (RectTransform)Transform;
        Wiring.Check(this, (nameof(lobby), lobby));
    }

    protected override void LateUpdate()
    {
        var room = lobby != null ? lobby.GetCurrentRoom : null;
        var cam = Camera.Main;
        if (room == null || cam == null || rect.Parent is not RectTransform parent) return;
        var half = new Vector3(roomWidth * 0.5f, 0f, 0f);
        var centre = room.Transform.Position;
        if (!ToLocal(parent, cam, centre - half, out float left) || !ToLocal(parent, cam, centre + half, out float right)) return;
        bool outerLeft = room.Transform.LocalPosition.X < 0f;
        var p = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(MenuX(parent.Rect.Width, rect.Rect.Width, left, right, outerLeft, edgeX), p.Y);
    }

    /// <summary>
    /// The menu's x from the parent's right edge (its pivot on its own right edge), for a room whose edges lie at
    /// <paramref name="roomLeft"/> and <paramref name="roomRight"/> from the parent's middle.
    /// </summary>
    public static float MenuX(float parentWidth, float menuWidth, float roomLeft, float roomRight, bool outerLeft, float edgeX)
    {
        float half = parentWidth * 0.5f;
        float need = menuWidth + 2f * Gap;
        if (outerLeft && roomLeft + half >= need) return roomLeft - Gap - half;
        if (!outerLeft && half - roomRight >= need) return roomRight + Gap + menuWidth - half;
        return edgeX;
    }

    static bool ToLocal(RectTransform parent, Camera cam, Vector3 world, out float x)
    {
        var screen = cam.WorldToScreenPoint(world);
        bool ok = parent.ScreenToLocal(new Vector2(screen.X, screen.Y), out var local);
        // Local space of a stretched canvas rectangle is centred: its middle at x 0.
        x = local.X + (parent.Pivot.X - 0.5f) * parent.Rect.Width;
        return ok;
    }
}
