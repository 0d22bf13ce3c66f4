using Nappington.Core;
using Nappington.Data;
using Nappington.Engine.Core;
using Nappington.Player;
using Nappington.Shop;
using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// The goods bar's plus buttons: the jewel one for the free jewels of an advert (once a run), then, with the
/// hearts spent, the heart one for an advert's hearts and for hearts bought with jewels (once a run), so the
/// bot can go back to its stages; later, each time the hearts are spent again, an advert's hearts once more.
/// The first advert's hearts are asked for in a hurry right after the advert jewels, before the next advert
/// has loaded, so the bot meets the loading wait as a quick player does.
/// </summary>
public sealed class GoodsBot : Errand
{
    enum Step { None, JewelShop, HeartAdvert, HeartJewels }

    Step step;
    bool jewelShopDone, heartAdvertDone, heartJewelsDone;
    Popup? seen;
    int before;
    bool asked;
    // Straight on from the advert jewels to the advert hearts, no pause to look.
    bool hurry, hurried;

    public GoodsBot(BotJournal journal) : base(journal) { }

    protected override string Phase => step switch
    {
        Step.JewelShop => "advert jewels",
        Step.HeartAdvert => "hearts for an advert",
        _ => "hearts for jewels",
    };

    protected override int Budget => 2400;

    /// <summary>Nothing (more) to do with the goods bar now.</summary>
    public bool Done => !Running && Next() == Step.None;

    /// <summary>While true the lobby turn goes on even with hearts in hand: the jewel top-up follows the advert's.</summary>
    public bool Holding => Running || (heartAdvertDone && !heartJewelsDone);

    Step Next()
    {
        if (!jewelShopDone) return Step.JewelShop;
        if (!heartAdvertDone) return PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) < 1 ? Step.HeartAdvert : Step.None;
        if (!heartJewelsDone) return Step.HeartJewels;
        return PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) < 1 ? Step.HeartAdvert : Step.None;
    }

    public bool Think(Popup? current, ref Gesture gesture, ref int wait)
    {
        var menu = GameObject.FindObjectOfType<TopMenu>();
        if (!Running)
        {
            if (current != null || menu == null) return false;
            step = Next();
            if (step == Step.None) return false;
            if (step != Step.HeartAdvert) hurry = false;
            seen = null;
            asked = false;
            Begin();
        }
        if (Overdue())
        {
            Finish();
            return false;
        }
        wait = hurry ? 4 : 30;
        if (seen != null && current != seen)
        {
            // The popup has closed itself after the reward (or was left): what it brought is counted now.
            Settle();
            return true;
        }
        switch (step)
        {
            case Step.JewelShop when current is PopupJewelShop shop: return AdJewels(shop, ref gesture);
            case Step.HeartAdvert or Step.HeartJewels when current is PopupNeedHeart hearts: return Hearts(hearts, ref gesture);
        }
        if (current != null) return false;
        var plus = step == Step.JewelShop ? menu?.jewelPlusBtn : menu?.heartPlusBtn;
        if (!BotScreen.Tappable(plus))
        {
            Finish();
            return false;
        }
        gesture = Gesture.Tap(BotScreen.Center(plus));
        return true;
    }

    bool AdJewels(PopupJewelShop shop, ref Gesture gesture)
    {
        if (seen != shop)
        {
            seen = shop;
            journal.Count(BotFlow.JewelShopVisits);
            return true;
        }
        var slot = shop.adJewelSlot;
        if (!asked && slot != null && !slot.IsLocked && BotScreen.Tappable(slot.adRewardBtn))
        {
            asked = true;
            before = PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel);
            gesture = Gesture.Tap(BotScreen.Center(slot.adRewardBtn));
            return true;
        }
        // Locked from an earlier advert, or already asked and the popup still up: back out.
        if (BotScreen.ExitOf(shop) is { } exit) gesture = Gesture.Tap(exit);
        return true;
    }

    bool Hearts(PopupNeedHeart popup, ref Gesture gesture)
    {
        if (seen != popup)
        {
            seen = popup;
            if (!hurry) return true;
        }
        var option = SpecDataManager.GetOption;
        var button = step == Step.HeartAdvert ? popup.adClickBtn : popup.jewelClickBtn;
        bool can = step == Step.HeartAdvert
            ? PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) < option.max_heart
            : PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) < option.max_buy_heart
              && PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel) >= option.jewel_heart_price;
        if (!asked && can && BotScreen.Tappable(button))
        {
            asked = true;
            before = PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart);
            gesture = Gesture.Tap(BotScreen.Center(button));
            return true;
        }
        if (BotScreen.ExitOf(popup) is { } exit) gesture = Gesture.Tap(exit);
        return true;
    }

    void Settle()
    {
        var option = SpecDataManager.GetOption;
        switch (step)
        {
            case Step.JewelShop:
                if (asked && PlayerDataManager.GetGoodsCnt(UserGoodsType.Jewel) >= before + option.ad_jewel) journal.Count(BotFlow.AdJewels);
                // Once a run, just after an advert: the next one is still loading when the hearts' advert is tapped.
                hurry = asked && !hurried;
                hurried |= hurry;
                break;
            case Step.HeartAdvert:
                if (asked && PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) >= before + option.ad_heart) journal.Count(BotFlow.HeartAdTopUps);
                break;
            case Step.HeartJewels:
                if (asked && PlayerDataManager.GetGoodsCnt(UserGoodsType.Heart) >= before + option.jewel_heart) journal.Count(BotFlow.HeartJewelTopUps);
                break;
        }
        Finish();
    }

    void Finish()
    {
        switch (step)
        {
            case Step.JewelShop: jewelShopDone = true; break;
            case Step.HeartAdvert: heartAdvertDone = true; hurry = false; break;
            case Step.HeartJewels: heartJewelsDone = true; break;
        }
        step = Step.None;
        End();
    }
}
