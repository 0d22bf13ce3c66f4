using Nappington.Engine.Core;
using Nappington.Player;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.Content.Popups;

/// <summary>The ledger's and the advert flows' prompts, shown as popups on the stack.</summary>
public sealed class PopupPrompts : ILedgerPrompts, IAdPrompts
{
    public void OpenJewelShop() => OpenIfBuilt(E_Popup.PopupJewelShop);

    public void OpenNeedHeart() => OpenIfBuilt(E_Popup.PopupNeedHeart);

    public void ShowMessageKey(string localizeKey) => TostPopup.OnMessageKey(localizeKey);

    public IAdWaitPopup OpenAdLoading(Action onCancel)
    {
        var popup = PopupManager.OpenInScene<PopupAdLoading>(E_Popup.PopupAdLoading);
        if (popup != null) popup.loadningCancelEvent = onCancel;
        return new AdWait(popup);
    }

    /// <summary>Shops that are not part of the game yet are asked for in the log, not as an error.</summary>
    static void OpenIfBuilt(E_Popup kind)
    {
        if (PopupCatalog.Templates.ContainsKey(kind)) PopupManager.OpenInScene(kind);
        else Log.Info("Popup: " + kind);
    }

    sealed class AdWait : IAdWaitPopup
    {
        // None when no layer could open the wait.
        readonly PopupAdLoading? popup;

        public AdWait(PopupAdLoading? popup) => this.popup = popup;

        // On the stack counts, also while hidden under a later popup: closing must still take it away.
        [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(popup))]
        public bool IsOpen => popup != null && !popup.IsDestroyed && popup.Layer is { } layer && layer.IsOpen(popup);

        public void Close()
        {
            if (IsOpen) popup.EndWait();
        }
    }
}
