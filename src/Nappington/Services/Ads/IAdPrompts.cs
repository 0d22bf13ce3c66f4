namespace Nappington.Services.Ads;

/// <summary>The popups the advert flows open: the advert-wait popup and the short message.</summary>
public interface IAdPrompts
{
    /// <summary>Opens the wait popup; <paramref name="onCancel"/> runs when the player cancels it.</summary>
    IAdWaitPopup OpenAdLoading(Action onCancel);

    /// <summary>A short message by localisation key, for the placements' own refusals.</summary>
    void ShowMessageKey(string localizeKey);
}

/// <summary>An open advert-wait popup.</summary>
public interface IAdWaitPopup
{
    /// <summary>False once it was closed, cancelled or destroyed.</summary>
    bool IsOpen { get; }

    void Close();
}

/// <summary>Logs instead of showing anything, until the popup stack is plugged in.</summary>
public sealed class LoggingAdPrompts : IAdPrompts
{
    public IAdWaitPopup OpenAdLoading(Action onCancel)
    {
        Nappington.Engine.Core.Log.Info("Ads: advert-wait popup opened");
        return new Wait();
    }

    public void ShowMessageKey(string localizeKey) => Nappington.Engine.Core.Log.Info("Ads: message " + localizeKey);

    sealed class Wait : IAdWaitPopup
    {
        public bool IsOpen { get; private set; } = true;

        public void Close()
        {
            if (!IsOpen) return;
            IsOpen = false;
            Nappington.Engine.Core.Log.Info("Ads: advert-wait popup closed");
        }
    }
}
