using Nappington.Engine.Platform;

namespace Nappington.Services;

/// <summary>The Amazon app store: its product page for both ways.</summary>
public sealed class Review_Amazon : IReview
{
    public void GoToReview_API(Action? callback) => GoToReview_URL(callback);

    public void GoToReview_URL(Action? callback)
    {
        Platform.OpenUrl(ReviewSettings.AmazonPage);
        callback?.Invoke();
    }
}
