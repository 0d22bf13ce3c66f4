using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.UI;

namespace Nappington.UI.Popups;

/// <summary>A short message any part of the game can show; it closes like any popup.</summary>
public sealed class TostPopup : Popup
{
    public Text? msgTxt;

    protected override void Awake() => base.Awake();

    public static void OnMessage(string msg)
    {
        SoundManager.Instance.PlaySFX(E_SFX.sfx_item_not_enough_popup);
        var popup = PopupManager.OpenInScene<TostPopup>(E_Popup.TostPopup);
        if (popup?.msgTxt != null) popup.msgTxt.Value = msg;
    }

    public static void OnMessageKey(string localizeKey) =>
        OnMessage(LocalizingStringManager.Instance.GetLangValue(localizeKey) ?? "");
}
