using Nappington.Engine.Core;
using Nappington.Services;
using Nappington.Services.Ads;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// Adverts, as a player who wants the reward meets them: a rewarded advert is watched to its end before
/// its close button is taken, an interstitial is closed as soon as it lets go, and the wait for an advert
/// that is still loading is sat out (cancelled only when it never ends).
/// </summary>
public sealed class AdvertBot : Errand
{
    /// <summary>A loading wait this long (15 s) means no advert is coming: the bot cancels it.</summary>
    const int LoadingFrames = 900;

    /// <summary>Frames the bot waits for the game to hand out an advert's outcome (it takes one or two).</summary>
    const int DeliveryFrames = 120;

    AdCard? card;
    int deliveringFrames;
    bool cardRewarded;
    PopupAdLoading? loading;
    int loadingSince;

    public AdvertBot(BotJournal journal) : base(journal) { }

    protected override string Phase => "advert";

    protected override bool CountsAdvertFrames => true;

    /// <summary>An advert or its loading wait had the screen at the last look.</summary>
    public bool Holding { get; private set; }

    // The card counts itself down in unscaled time; twice its length is plenty.
    protected override int Budget => 1200;

    /// <summary>True while an advert or its loading wait has the screen; the touch is in <paramref name="gesture"/>.</summary>
    public bool Think(Popup? current, ref Gesture gesture, ref int wait) => Holding = Look(current, ref gesture, ref wait);

    bool Look(Popup? current, ref Gesture gesture, ref int wait)
    {
        var shown = GameObject.FindObjectOfType<AdCard>();
        if (shown != null && shown.GameObject.ActiveInHierarchy && !shown.IsClosed) return Watch(shown, ref gesture, ref wait);
        Closed();
        if (Delivering() && deliveringFrames < DeliveryFrames)
        {
            // Closed, and the game is about to hand out what it brought: a moment until it has.
            deliveringFrames += 2;
            if (deliveringFrames >= DeliveryFrames) journal.GaveUp("advert delivery", deliveringFrames);
            wait = 2;
            return true;
        }
        deliveringFrames = 0;
        if (current is PopupAdLoading waiting) return SitOut(waiting, ref gesture, ref wait);
        loading = null;
        return false;
    }

    bool Watch(AdCard shown, ref Gesture gesture, ref int wait)
    {
        if (shown != card)
        {
            Closed();
            card = shown;
            cardRewarded = shown.rewarded;
            Begin();
        }
        bool overdue = Elapsed > Budget;
        bool ready = shown.CanClose && (!shown.rewarded || shown.Completed || overdue);
        if (!ready || shown.closeButton == null || !BotScreen.Tappable(shown.closeButton))
        {
            wait = 15;
            return true;
        }
        if (overdue) journal.GaveUp(Phase, Elapsed);
        gesture = Gesture.Tap(BotScreen.Center(shown.closeButton));
        wait = 20;
        return true;
    }

    /// <summary>The card seen last has gone: what it was is counted now.</summary>
    void Closed()
    {
        if (card == null) return;
        if (card.IsClosed || !Component.Alive(card))
        {
            if (!cardRewarded) journal.Count(BotFlow.Interstitials);
            else if (card.Completed)
            {
                journal.Count(BotFlow.AdvertsWatched);
                if (AdManager.HasInstance && AdManager.Instance.RewardPlacement is var placement)
                {
                    journal.Watched(placement);
                    if (placement == RewardPlacementType.ItemGet) journal.Count(BotFlow.MissingItemAdverts);
                }
            }
        }
        card = null;
        End();
    }

    static bool Delivering()
    {
        if (!AdManager.HasInstance) return false;
        var ads = AdManager.Instance;
        return ads.RewardState is AdState.Showing or AdState.Rewarded or AdState.Closed
            || ads.InterstitialState is AdState.Showing or AdState.Closed;
    }

    bool SitOut(PopupAdLoading waiting, ref Gesture gesture, ref int wait)
    {
        if (waiting != loading)
        {
            loading = waiting;
            loadingSince = Time.FrameCount;
            journal.Count(BotFlow.AdvertsWaitedFor);
            journal.Began("advert loading");
        }
        wait = 10;
        int frames = Time.FrameCount - loadingSince;
        if (frames < LoadingFrames) return true;
        if (waiting.cancelBtn == null || !BotScreen.Tappable(waiting.cancelBtn)) return true;
        journal.GaveUp("advert loading", frames);
        gesture = Gesture.Tap(BotScreen.Center(waiting.cancelBtn));
        loading = null;
        return true;
    }
}
