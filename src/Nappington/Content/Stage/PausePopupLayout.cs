/*
 * Builds the pause popup's object tree in code and offers it to the popup catalogue as a template.
 * Register passes the catalogue PausePopup, which wraps BuildPopup. That method builds the root,
 * the panel and its contents, then attaches PopupPause and returns the root object. The buttons
 * and gear come before that component, because its setup stores the buttons and the gear takes it
 * as owner.
 */
using System.Numerics;
using Nappington.Content.Popups;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.Stage;
using Nappington.UI.Popups;

namespace Nappington.Content.Stage;

/// <summary>The pause popup's layout, registered with the popup catalogue.</summary>
public static class PausePopupLayout
{
    public static readonly Template PausePopup = new(nameof(PopupPause), BuildPopup);

    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    public static void Register() => PopupCatalog.Register(E_Popup.PopupPause, PausePopup);

    /// <summary>A napping cat, a line of text, two big buttons (resume above, lobby below) and the settings gear.</summary>
    static GameObject BuildPopup()
    {
        var root = PopupLook.Root(nameof(PopupPause));
        var panel = PopupLook.Panel(root, new Vector2(580, 660));
        PopupLook.Ribbon(panel, "title_pause", 430);

        var cat = UiBuild.Placed("Cat", panel, Middle, new Vector2(-10, 170), new Vector2(160, 160));
        UiBuild.Image(cat, UiBuild.Sprite("stage/cat/cat_01")).PreserveAspect = true;
        var zzz = UiBuild.Placed("Zzz", panel, Middle, new Vector2(110, 220), new Vector2(84, 84));
        UiBuild.Image(zzz, UiBuild.Sprite("select/zzz")).PreserveAspect = true;

        var infoRt = UiBuild.Placed("Info", panel, Middle, new Vector2(0, 46), new Vector2(500, 60));
        var info = PopupLook.Label(infoRt, PopupLook.BodySize, Palette.TextBrown, "label_pause_info");
        // With wrapping off, a long translation shrinks to fit the 500 × 60 box, down to size 20.
        info.WordWrap = false;
        info.BestFit = true;
        info.MinFontSize = 20f;

        // Both buttons count their offset up from the panel's bottom edge. 168 and 44 are 124
        // apart, more than either height (112 and 100), so they do not overlap.
        var resume = PopupLook.Button(panel, "ResumeBtn", "common/button_green", "btn_resume", Bottom, new Vector2(0, 168), new Vector2(400, 112));
        var lobby = PopupLook.Button(panel, "LobbyBtn", "common/button_orange", "btn_lobby", Bottom, new Vector2(0, 44), new Vector2(400, 100));
        foreach (var button in new[] { resume, lobby })
        {
            // Found by child name; a button without a "Label" text keeps the size it was built
            // with.
            var label = button.Transform.Find("Label")?.GetComponent<Text>();
            if (label != null) label.FontSize = 44f;
        }

        // The settings open over the pause, on its layer, and the stage stays stopped under them.
        var gear = SettingsPopupLayout.Gear(panel, new Vector2(0, 0.5f), new Vector2(24, 200), 84f);
        gear.owner = root.GameObject.AddComponent<PopupPause>(p =>
        {
            p.lobbyBtn = lobby;
            p.resumeBtn = resume;
            p.colorBackBlock = PopupLook.StageBackdrop;
        });
        return root.GameObject;
    }
}
