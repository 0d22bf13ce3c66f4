using Nappington.Engine.Platform;

namespace Nappington.Services;

/// <summary>The iOS store: its product page for both ways.</summary>
public sealed class Review_IOS : IReview
{
    public void GoToReview_API(Action? callback) => GoToReview_URL(callback);

    public void GoToReview_URL(Action? callback)
    {
        Platform.OpenUrl(ReviewSettings.IosPage);
        callback?.Invoke();
    }
}
