/*
 * Checks how a request for a store review ends: with an in-app review, or with the store's page
 * opened, and in both cases with one callback. The constructor replaces the platform's static URL
 * opener with one that records into the opened list, so tests read that list instead of launching
 * a browser. Dispose removes the hook again.
 */
using Nappington.Core;
using Nappington.Engine.Core;
using Nappington.Services;
using Nappington.Tests.Shop;
using Nappington.UI.Popups;
using P = Nappington.Engine.Platform.Platform;

namespace Nappington.Tests.Stage.Result;

public class ReviewTests : GoodsTest
{
    readonly List<string> opened = new();

    public ReviewTests()
    {
        P.UrlOpener = url => { opened.Add(url); return true; };
        BootToLobby();
    }

    [Fact]
    public void Without_an_in_app_review_service_the_dialog_way_still_reaches_the_page_once()
    {
        int calls = 0;
        AppReviewManager.GoToReview_API(() => calls++);
        Host.RunSeconds(1f);
        // The count catches both a lost callback and a repeated one.
        Assert.Equal(1, calls);
        var page = Assert.Single(opened);
        Assert.Equal(ReviewSettings.AndroidPage, page);
        Assert.Null(Popups.SearchStack(E_Popup.Loading));
    }

    /// <summary>
    /// Answers the request at once but hands out Pending for the launch, so a test can look at the
    /// state in between and then finish the review itself.
    /// </summary>
    sealed class Granting : IInAppReviewService
    {
        public ReviewOperation Pending = new();
        public ReviewOperation RequestReviewFlow() => ReviewOperation.Done(ReviewErrorCode.NoError, "info");
        public ReviewOperation LaunchReviewFlow(object reviewInfo) => Pending;
    }

    [Fact]
    public void A_working_in_app_review_keeps_the_loading_popup_until_it_ends_and_opens_no_page()
    {
        var service = new Granting();
        // The manager is static, so the finally block puts it back even when an assertion throws.
        var saved = Review_Android.reviewManager;
        Review_Android.reviewManager = service;
        try
        {
            int calls = 0;
            AppReviewManager.GoToReview_API(() => calls++);
            Host.RunSeconds(0.5f);
            // The launch is still pending here, so the loading popup must stay on top and the
            // callback must wait.
            Assert.Equal(E_Popup.Loading, Popups.GetCurrentPopupType());
            Assert.Equal(0, calls);

            service.Pending.Finish(ReviewErrorCode.NoError);
            Host.RunSeconds(0.5f);
            Assert.Equal(1, calls);
            Assert.Empty(opened);
            Assert.Null(Popups.SearchStack(E_Popup.Loading));
        }
        finally
        {
            Review_Android.reviewManager = saved;
        }
    }

    [Fact]
    public void Each_store_opens_its_own_page_and_calls_back()
    {
        int calls = 0;
        new Review_IOS().GoToReview_API(() => calls++);
        new Review_Amazon().GoToReview_URL(() => calls++);
        AppReviewManager.GoToTempReview(() => calls++);
        Assert.Equal(3, calls);
        // The recorded list is in call order, so this also ties each page to the call that opened
        // it.
        Assert.Equal(new[] { ReviewSettings.IosPage, ReviewSettings.AmazonPage, ReviewSettings.AndroidPage }, opened);
        Assert.All(opened, u => Assert.StartsWith("https://", u));
    }

    public override void Dispose()
    {
        P.UrlOpener = null;
        base.Dispose();
    }
}
