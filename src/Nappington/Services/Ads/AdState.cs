namespace Nappington.Services.Ads;

/// <summary>Where one advert format (or one placement of it) stands, as the advert flows see it.</summary>
public enum AdState
{
    /// <summary>A load is in flight or waiting for its retry.</summary>
    NotLoaded,
    /// <summary>A rewarded advert was asked for before it loaded; the wait popup is open.</summary>
    WaitingForLoad,
    Loaded,
    Showing,
    /// <summary>The reward was earned; the completion goes out on the next frame.</summary>
    Rewarded,
    /// <summary>Closed (or failed to show); the completion goes out on the next frame.</summary>
    Closed,
}
