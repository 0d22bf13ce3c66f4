namespace Nappington.Services;

/// <summary>Sends the player to rate the game: the store's product page, or the in-app review dialog.</summary>
public static class AppReviewManager
{
    /// <summary>The store in use; the Android store unless replaced.</summary>
    public static IReview review = new Review_Android();

    /// <summary>Opens the product page; <paramref name="callback"/> runs at once after (the game goes on).</summary>
    public static void GoToReview_URL(Action? callback)
    {
        if (review != null) review.GoToReview_URL(callback);
        else GoToTempReview(callback);
    }

    /// <summary>The in-app review where the store has one, the product page otherwise.</summary>
    public static void GoToReview_API(Action? callback)
    {
        if (review != null) review.GoToReview_API(callback);
        else GoToTempReview(callback);
    }

    public static void GoToTempReview(Action? callback) => new Review_Android().GoToReview_URL(callback);
}
