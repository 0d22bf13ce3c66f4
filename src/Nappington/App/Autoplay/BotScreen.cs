using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Nappington.Engine.Core;
using Nappington.Engine.Rendering;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>What the bot can see of the screen: where a button is, whether a finger could press it, how to back out of a popup.</summary>
static class BotScreen
{
    /// <summary>The name our popup layouts give the round "x" of a panel.</summary>
    const string CloseName = "Close";

    static readonly List<Button> buttons = new();

    public static Vector2 Center(Component c)
    {
        var r = ((RectTransform)c.Transform).WorldBounds;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public static Vector2 ScreenOf(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam == null) return Vector2.Zero;
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    public static bool OnScreen(Vector2 p) => p.X > 0 && p.Y > 0 && p.X < Screen.Width && p.Y < Screen.Height;

    /// <summary>Shown, enabled and inside the screen: a finger could press it.</summary>
    public static bool Tappable([NotNullWhen(true)] Button? button) =>
        button != null && Component.Alive(button) && button.GameObject.ActiveInHierarchy && button.Interactable && OnScreen(Center(button));

    /// <summary>
    /// Where a player taps to leave a popup: "no" to a question, its "x" when it has one, else the backdrop (a
    /// corner of the screen) when the popup closes on a backdrop tap; null when none is there.
    /// </summary>
    public static Vector2? ExitOf(Popup? popup)
    {
        if (popup == null) return null;
        if (popup is PopupAsk ask && Tappable(ask.negativeBtn)) return Center(ask.negativeBtn);
        buttons.Clear();
        popup.GameObject.GetComponentsInChildren(false, buttons);
        foreach (var b in buttons)
            if (b.GameObject.Name == CloseName && Tappable(b)) return Center(b);
        if (popup.useBackBlockClose) return new Vector2(12f, Screen.Height - 12f);
        return null;
    }
}
