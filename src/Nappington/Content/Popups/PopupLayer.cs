using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;
using Nappington.Engine.UI;
using Nappington.UI.Popups;

namespace Nappington.Content.Popups;

/// <summary>
/// A scene's popup layer: the popup canvas with the manager, its template list and the backdrop template.
/// </summary>
public static class PopupLayer
{
    /// <summary>
    /// Scene canvases draw at 0 and the default UI layer at 1000; popups draw from here up
    /// (backdrop 2k and popup 2k + 1 above it for the k-th open popup).
    /// </summary>
    public const int SortingOrder = 500;

    public static readonly Template BackBlock = new(nameof(BackBlocking), BuildBackBlock);

    /// <summary>Builds the layer in the active scene, with the catalogue's templates or the given ones.</summary>
    public static PopupManager Build(IEnumerable<KeyValuePair<E_Popup, Template>>? templates = null)
    {
        var canvas = UiBuild.Canvas("PopupCanvas", SortingOrder);
        var root = canvas.GameObject;
        root.AddComponent<PopupCanvas>();
        var parent = UiBuild.Stretched("Popups", root.Transform);

        var kinds = new List<E_Popup>();
        var objects = new List<Template>();
        foreach (var pair in templates ?? PopupCatalog.Templates)
        {
            kinds.Add(pair.Key);
            objects.Add(pair.Value);
        }
        var list = new Template(nameof(PopupList), () =>
        {
            var go = new GameObject(nameof(PopupList));
            go.AddComponent<PopupList>(l =>
            {
                l.listPopupType = kinds;
                l.listPopupObject = objects;
            });
            return go;
        });

        return root.AddComponent<PopupManager>(m =>
        {
            m.popupListTemplate = list;
            m.canvasScaler = root.GetComponent<DynamicCanvasScaler>();
            m.popupParent = parent;
            m.backBlockTemplate = BackBlock;
        });
    }

    static GameObject BuildBackBlock()
    {
        var go = GameObject.CreateUI(nameof(BackBlocking));
        go.SetActive(false);
        var rt = (RectTransform)go.Transform;
        rt.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        var image = UiBuild.Image(rt, null, PopupLook.Backdrop, raycast: true);
        go.AddComponent<BackBlocking>(b =>
        {
            b.image = image;
            b.canvas = canvas;
        });
        return go;
    }
}
