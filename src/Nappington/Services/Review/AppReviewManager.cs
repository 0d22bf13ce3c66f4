namespace Nappington.Services;

// CONTRACT
/// <summary>Sends the player to rate the game on its store page.</summary>
public static class AppReviewManager
{
    public static void GoToReview_URL(Action callback) { }
}
