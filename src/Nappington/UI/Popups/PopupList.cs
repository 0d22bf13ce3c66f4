using Nappington.Core;
using Nappington.Engine.Assets;
using Nappington.Engine.Core;

namespace Nappington.UI.Popups;

/// <summary>The popup template of each kind, from two parallel lists set up with the scene.</summary>
public sealed class PopupList : MonoSingleton<PopupList>
{
    public List<E_Popup> listPopupType = new();
    public List<Template> listPopupObject = new();
    public readonly Dictionary<E_Popup, Template> dicPopupList = new();

    protected override void Awake()
    {
        // An empty registry made on demand gives way to the one a popup layer brings.
        if (listPopupType.Count > 0 && HasInstance && Instance != this && Instance.dicPopupList.Count == 0)
            GameObject.DestroyImmediate(Instance.GameObject);
        base.Awake();
        int n = Math.Min(listPopupType.Count, listPopupObject.Count);
        for (int i = 0; i < n; i++) dicPopupList[listPopupType[i]] = listPopupObject[i];
    }

    /// <summary>The template of a kind, or null when the kind is not registered.</summary>
    public Template GetPopup(E_Popup type) => dicPopupList.GetValueOrDefault(type);
}
