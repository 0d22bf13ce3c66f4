using Nappington.Engine.Assets;
using Nappington.UI.Popups;

namespace Nappington.Content.Popups;

/// <summary>
/// The popup template of every kind, as the popup list of each scene gets it. Subsystems register their
/// own popups here once; the common ones are there from the start.
/// </summary>
public static class PopupCatalog
{
    static readonly Dictionary<E_Popup, Template> templates = new()
    {
        [E_Popup.Loading] = PopupTemplates.Loading,
        [E_Popup.PopupAdLoading] = PopupTemplates.AdLoading,
        [E_Popup.PopupAsk] = PopupTemplates.Ask,
        [E_Popup.TostPopup] = PopupTemplates.Tost,
        [E_Popup.PopupAdItem] = Cats.PopupAdItemLayout.AdItem,
        [E_Popup.PopupSettings] = SettingsPopupLayout.SettingsPopup,
    };

    /// <summary>Sets (or replaces) the template of a kind for popup layers built from now on.</summary>
    public static void Register(E_Popup kind, Template template) => templates[kind] = template;

    public static IReadOnlyDictionary<E_Popup, Template> Templates => templates;
}
