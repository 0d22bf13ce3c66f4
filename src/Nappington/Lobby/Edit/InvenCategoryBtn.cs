using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Lobby.Edit;

/// <summary>One inventory tab: its lit and unlit faces, and the tab kind it reports when tapped.</summary>
public sealed class InvenCategoryBtn : Behaviour
{
    public GameObject? onBtnGraphic;
    public GameObject? offBtnGraphic;
    /// <summary>Its own button, found on waking.</summary>
    public Button? btn;
    /// <summary>Set by the room panel as it starts.</summary>
    public Action<InventoryType>? buttonEvent;
    public bool isOn;
    public InventoryType invenType;

    protected override void Awake()
    {
        btn = GetComponent<Button>();
        btn?.OnClick.AddListener(OnClick);
        OnButton(isOn);
    }

    public void OnClick() => buttonEvent?.Invoke(invenType);

    public void OnButton(bool isActive)
    {
        isOn = isActive;
        onBtnGraphic?.SetActive(isActive);
        offBtnGraphic?.SetActive(!isActive);
    }
}
