using Nappington.Engine.Assets;
using Nappington.Engine.Core;

namespace Nappington.UI.Popups;

/// <summary>The popup template of each kind, from two parallel lists set up with the scene; its layer's manager holds it.</summary>
public sealed class PopupList : Behaviour
{
    public List<E_Popup> listPopupType = new();
    public List<Template> listPopupObject = new();
    public readonly Dictionary<E_Popup, Template> dicPopupList = new();

    protected override void Awake()
    {
        int n = Math.Min(listPopupType.Count, listPopupObject.Count);
        for (int i = 0; i < n; i++) dicPopupList[listPopupType[i]] = listPopupObject[i];
    }

    /// <summary>The template of a kind, or null when the kind is not registered.</summary>
    public Template? GetPopup(E_Popup type) => dicPopupList.GetValueOrDefault(type);
}
