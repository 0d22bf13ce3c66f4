using Nappington.Engine.Core;
using Nappington.Engine.UI;

namespace Nappington.Lobby.Edit;

/// <summary>One cell of an inventory list: an icon, a count and a button over both.</summary>
public abstract class SlotBase : Behaviour
{
    public Image? slotIcon;
    public Text? countTxt;
    public Button? btn;
    /// <summary>Item id or furniture id.</summary>
    public int dataId;

    protected override void Awake() => btn?.OnClick.AddListener(OnClick);

    public virtual void SetSlot(object data) { }

    public virtual void RefreshCount() { }

    public virtual void OnClick() { }
}
