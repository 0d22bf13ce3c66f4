using System.Collections;
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Engine.Platform;
using Nappington.Engine.Routines;
using Nappington.UI.Popups;

namespace Nappington.Services;

/// <summary>The Android store: its product page, and its in-app review with the page as fallback.</summary>
public sealed class Review_Android : IReview
{
    /// <summary>The platform's in-app review service, made once; the desktop has none and always refuses.</summary>
    public static IInAppReviewService reviewManager = new DesktopReviewService();

    public void GoToReview_URL(Action? callback)
    {
        Platform.OpenUrl(ReviewSettings.AndroidPage);
        callback?.Invoke();
    }

    public void GoToReview_API(Action? callback) => CoroutineHelper.Instance.StartCoroutine(corReviewAPI(callback));

    IEnumerator corReviewAPI(Action? callback)
    {
        // A scene without a popup layer shows no loading popup.
        var loading = PopupManager.Current?.Open(E_Popup.Loading);

        var request = reviewManager.RequestReviewFlow();
        if (!request.IsDone) yield return new WaitUntil(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError)
        {
            Fallback(callback, loading, request.Error);
            yield break;
        }

        var launch = reviewManager.LaunchReviewFlow(request.Info);
        if (!launch.IsDone) yield return new WaitUntil(() => launch.IsDone);
        if (launch.Error != ReviewErrorCode.NoError)
        {
            Fallback(callback, loading, launch.Error);
            yield break;
        }

        CloseLoading(loading);
        callback?.Invoke();
    }

    void Fallback(Action? callback, Popup? loading, ReviewErrorCode error)
    {
        GoToReview_URL(callback);
        CloseLoading(loading);
        Log.Error(error.ToString());
    }

    static void CloseLoading(Popup? loading)
    {
        if (Component.Alive(loading)) loading.OnPopupClose();
    }
}
