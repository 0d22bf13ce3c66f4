namespace Nappington.Services;

/// <summary>What an in-app review service answers with.</summary>
public enum ReviewErrorCode
{
    NoError = 0,
    ServiceUnavailable = 1,
    PlayStoreNotFound = 2,
    ErrorValue = 3,
}

/// <summary>A request to the review service that finishes later; <see cref="Info"/> is what the launch needs.</summary>
public sealed class ReviewOperation
{
    public bool IsDone { get; private set; }
    public ReviewErrorCode Error { get; private set; }
    public object? Info { get; private set; }

    public void Finish(ReviewErrorCode error, object? info = null)
    {
        Error = error;
        Info = info;
        IsDone = true;
    }

    public static ReviewOperation Done(ReviewErrorCode error, object? info = null)
    {
        var op = new ReviewOperation();
        op.Finish(error, info);
        return op;
    }
}

/// <summary>The platform's in-app review: ask for a review flow, then launch it with what came back.</summary>
public interface IInAppReviewService
{
    ReviewOperation RequestReviewFlow();
    ReviewOperation LaunchReviewFlow(object? reviewInfo);
}

/// <summary>The desktop has no in-app review: every request is refused, so callers fall back to the page.</summary>
public sealed class DesktopReviewService : IInAppReviewService
{
    public ReviewOperation RequestReviewFlow() => ReviewOperation.Done(ReviewErrorCode.ServiceUnavailable);

    public ReviewOperation LaunchReviewFlow(object? reviewInfo) => ReviewOperation.Done(ReviewErrorCode.ServiceUnavailable);
}
