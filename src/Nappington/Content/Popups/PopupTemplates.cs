/*
 * Lays out the common popups in code and offers each as a Template, which pairs a name with the
 * method that builds it. PopupCatalog lists these templates by kind, and PopupLayer passes them on
 * to the popup manager. Each builder starts from an inactive PopupLook root, adds the panel and
 * its contents, then attaches the popup component and hands it the parts it needs.
 */
using System.Numerics;
using Nappington.Engine.Assets;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Content.Popups;

/// <summary>Layouts of the common popups: the question, the short message and the two waits.</summary>
public static class PopupTemplates
{
    public static readonly Template Ask = new(nameof(PopupAsk), BuildAsk);
    public static readonly Template Tost = new(nameof(TostPopup), BuildTost);
    public static readonly Template AdLoading = new(nameof(PopupAdLoading), BuildAdLoading);
    public static readonly Template Loading = new("PopupLoading", BuildLoading);

    /// <summary>
    /// Static fields initialise in textual order, so a builder run while the templates above are
    /// being created would read this as zero.
    /// </summary>
    static readonly Vector2 Bottom = new(0.5f, 0f);

    static Engine.Core.GameObject BuildAsk()
    {
        var root = PopupLook.Root(nameof(PopupAsk));
        var panel = PopupLook.Panel(root, new Vector2(600, 460));
        PopupLook.Ribbon(panel, "title_notice", 440);
        // No text key is given, so the popup supplies the message through msgTxt. The bottom
        // margin of 160 clears the buttons, whose tops are at 44 + 96 = 140.
        var message = PopupLook.Body(panel, 56, 160, 56, 84);
        // The centres at 126 and -126 with a width of 230 leave a gap of 22 between the two
        // buttons.
        var yes = PopupLook.Button(panel, "Yes", "common/button_green", "btn_yes", Bottom, new Vector2(126, 44), new Vector2(230, 96));
        var no = PopupLook.Button(panel, "No", "common/button_orange", "btn_no", Bottom, new Vector2(-126, 44), new Vector2(230, 96));
        root.GameObject.AddComponent<PopupAsk>(p =>
        {
            p.positiveBtn = yes;
            p.negativeBtn = no;
            p.msgTxt = message;
            p.colorBackBlock = PopupLook.Backdrop;
            // A question wants an answer: a stray tap beside it does not dismiss it.
            p.useBackBlockClose = false;
        });
        return root.GameObject;
    }

    static Engine.Core.GameObject BuildTost()
    {
        var root = PopupLook.Root(nameof(TostPopup));
        var panel = PopupLook.Panel(root, new Vector2(560, 400));
        PopupLook.Ribbon(panel, "title_notice", 420);
        var message = PopupLook.Body(panel, 52, 150, 52, 84);
        var ok = PopupLook.Button(panel, "Ok", "common/button_green", "btn_ok", Bottom, new Vector2(0, 40), new Vector2(240, 96));
        var popup = root.GameObject.AddComponent<TostPopup>(p =>
        {
            p.msgTxt = message;
            p.colorBackBlock = PopupLook.LightBackdrop;
        });
        // Bound after AddComponent because the listener needs the popup instance; the question
        // popup receives its buttons as fields instead.
        ok.OnClick.AddListener(popup.OnPopupClose);
        return root.GameObject;
    }

    static Engine.Core.GameObject BuildAdLoading()
    {
        var root = PopupLook.Root(nameof(PopupAdLoading));
        var panel = PopupLook.Panel(root, new Vector2(560, 470));
        PopupLook.Ribbon(panel, "title_ad_loading", 480);
        PopupLook.Spinner(panel, new Vector2(0, 106));
        // The top margin of 200 starts the text 35 above the panel's centre, just under the
        // spinner, which reaches down to 106 - 68 = 38.
        PopupLook.Body(panel, 52, 146, 52, 200, "label_ad_loading");
        var cancel = PopupLook.Button(panel, "Cancel", "common/button_orange", "btn_cancel", Bottom, new Vector2(0, 40), new Vector2(240, 96));
        root.GameObject.AddComponent<PopupAdLoading>(p =>
        {
            p.cancelBtn = cancel;
            p.colorBackBlock = PopupLook.Backdrop;
            // Only the cancel button may end the wait: it also tells the advert flow.
            p.useBackBlockClose = false;
        });
        return root.GameObject;
    }

    static Engine.Core.GameObject BuildLoading()
    {
        var root = PopupLook.Root("PopupLoading");
        var panel = PopupLook.Panel(root, new Vector2(360, 300));
        PopupLook.Spinner(panel, new Vector2(0, 30));
        var label = UiBuild.Placed("Label", panel, Bottom, new Vector2(0, 40), new Vector2(300, 60));
        label.Pivot = new Vector2(0.5f, 0f);
        PopupLook.Label(label, PopupLook.BodySize, Palette.TextBrown, "title_loading");
        // The plain Popup component is enough here: there is no button and backdrop closing is
        // off, so the layout gives the player no way to dismiss the wait.
        root.GameObject.AddComponent<Popup>(p =>
        {
            p.colorBackBlock = PopupLook.Backdrop;
            p.useBackBlockClose = false;
        });
        return root.GameObject;
    }
}
