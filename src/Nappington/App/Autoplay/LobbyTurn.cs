using Nappington.UI.Popups;

namespace Nappington.App.Autoplay;

/// <summary>
/// The lobby turn after the rooms and cats (<see cref="LobbyBot"/>), in a player's order: a visit to the
/// shop, the rooms once more for what was bought there, then the goods bar for jewels and hearts.
/// </summary>
public sealed class LobbyTurn
{
    readonly LobbyBot rooms;
    bool furnishedAfterShop;

    public LobbyTurn(LobbyBot rooms, BotJournal journal)
    {
        this.rooms = rooms;
        Shop = new ShopBot(journal);
        Goods = new GoodsBot(journal);
        PlayFromRequest = new PlayFromRequestBot(journal);
    }

    /// <summary>On the way to the stages (hearts in hand), before the start button.</summary>
    public PlayFromRequestBot PlayFromRequest { get; }

    public ShopBot Shop { get; }
    public GoodsBot Goods { get; }

    /// <summary>A flow under way keeps the turn going even when hearts came back meanwhile.</summary>
    public bool Holding => Shop.Running || Goods.Holding;

    /// <summary>The way back to the stages may go through a missing item's play button; true while it does.</summary>
    public bool BeforeStages(Popup? current, ref Gesture gesture, ref int wait) => PlayFromRequest.Think(current, ref gesture, ref wait);

    public void NewVisit()
    {
        Shop.NewVisit();
        furnishedAfterShop = false;
    }

    /// <summary>The next touch once the rooms are seen to; false when there is nothing to do (or a popup to leave).</summary>
    public bool Think(Popup? current, ref Gesture gesture, ref int wait)
    {
        if (!rooms.Done) return false;
        if (!Shop.Done) return Shop.Think(current, ref gesture, ref wait);
        if (!furnishedAfterShop)
        {
            furnishedAfterShop = true;
            rooms.Resume();
            wait = 10;
            return true;
        }
        return Goods.Think(current, ref gesture, ref wait);
    }
}
