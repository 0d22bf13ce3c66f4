using System.Numerics;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Lobby;

namespace Nappington.DevTools;

/// <summary>
/// Lifts the developer wrench above a room's bag while the lobby shows one, so it covers no bag slot and no
/// empty-bag text; elsewhere it keeps its corner, under the popups' panels.
/// </summary>
public sealed class AboveTheBag : Behaviour
{
    /// <summary>The wrench's height from the screen's bottom in a room, in layout units.</summary>
    public float liftedY;

    RectTransform? rect;
    float builtY;
    bool known;

    protected override void LateUpdate()
    {
        rect ??= Transform as RectTransform;
        if (rect == null) return;
        if (!known)
        {
            builtY = rect.AnchoredPosition.Y;
            known = true;
        }
        float y = BagShown(ScenePart<LobbyManager>.Current) ? liftedY : builtY;
        if (rect.AnchoredPosition.Y != y) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }

    public static bool BagShown(LobbyManager? lobby) =>
        lobby != null && lobby.nowLobbyType is LobbyModeState.Room or LobbyModeState.Furniture;
}
