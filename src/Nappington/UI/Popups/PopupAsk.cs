using Nappington.Data;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>A yes/no question by text key; runs the caller's action for the answer, then closes.</summary>
public sealed class PopupAsk : Popup
{
    public Button? positiveBtn;
    public Button? negativeBtn;
    public Text? msgTxt;

    Action? positiveAction;
    Action? negativeAction;

    protected override void Awake()
    {
        base.Awake();
        positiveBtn?.OnClick.AddListener(OnClickPositive);
        negativeBtn?.OnClick.AddListener(OnClickNegative);
    }

    public void OnAsk(string localizeKey, Action? _positiveAction, Action? _negativeAction)
    {
        if (msgTxt != null) msgTxt.Value = LocalizingStringManager.Instance.GetLangValue(localizeKey) ?? "";
        positiveAction = _positiveAction;
        negativeAction = _negativeAction;
    }

    /// <summary>The action runs before the close, so a popup it opens leaves this question beneath it.</summary>
    public void OnClickPositive()
    {
        if (positiveAction != null)
        {
            var action = positiveAction;
            ClearAction();
            action();
        }
        OnPopupClose();
    }

    public void OnClickNegative()
    {
        if (negativeAction != null)
        {
            var action = negativeAction;
            ClearAction();
            action();
        }
        OnPopupClose();
    }

    public void ClearAction()
    {
        positiveAction = null;
        negativeAction = null;
    }
}
