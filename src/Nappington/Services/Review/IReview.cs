namespace Nappington.Services;

/// <summary>One store's ways to a rating; <c>callback</c> is a completion, or null.</summary>
public interface IReview
{
    void GoToReview_API(Action? callback);
    void GoToReview_URL(Action? callback);
}
