/*
 * Keys that join the bot's errands to the report: an errand passes one to BotJournal.Count, and
 * BotJournal.Flows writes it out as a JSON property name. Flows walks only All, so a constant
 * missing from that array would still be counted but not reported. Changing a string's value
 * renames its property in the report.
 */
namespace Nappington.App.Autoplay;

/// <summary>The player flows the bot goes through, by the names the report's <c>flows</c> lists them under.</summary>
public static class BotFlow
{
    public const string StageStarts = "stageStarts";
    public const string DoubleTimeStarts = "doubleTimeStarts";
    public const string Pauses = "pauses";
    public const string Resumes = "resumes";
    public const string StagesLeft = "stagesLeft";
    public const string ResultAdBonuses = "resultAdBonuses";
    public const string Restarts = "restarts";
    public const string ReviewAnswers = "reviewAnswers";
    public const string Interstitials = "interstitials";
    public const string RoomVisits = "roomVisits";
    public const string RoomsOpened = "roomsOpened";
    public const string RoomsOpenedForJewels = "roomsOpenedForJewels";
    public const string TowerPans = "towerPans";
    public const string FurnitureModes = "furnitureModes";
    public const string PiecesPlaced = "piecesPlaced";
    public const string CatsServed = "catsServed";
    /// <summary>
    /// Counted on top of AdvertsWatched when the placement is ItemGet, so one such advert raises
    /// both.
    /// </summary>
    public const string MissingItemAdverts = "missingItemAdverts";
    public const string MissingItemPlays = "missingItemPlays";
    public const string ShopVisits = "shopVisits";
    public const string ShopPurchases = "shopPurchases";
    public const string ShopJewelRenewals = "shopJewelRenewals";
    public const string ShopAdRenewals = "shopAdRenewals";
    /// <summary>
    /// Needs the heart count to have risen by at least ad_heart since the tap; a tap alone adds
    /// nothing.
    /// </summary>
    public const string HeartAdTopUps = "heartAdTopUps";
    public const string HeartJewelTopUps = "heartJewelTopUps";
    public const string JewelShopVisits = "jewelShopVisits";
    public const string AdJewels = "adJewels";
    /// <summary>
    /// Needs the card's Completed flag; a rewarded card closed over budget without it is not
    /// counted.
    /// </summary>
    public const string AdvertsWatched = "advertsWatched";
    /// <summary>
    /// Raised once per loading popup when first seen, even if the wait is later cancelled.
    /// </summary>
    public const string AdvertsWaitedFor = "advertsWaitedFor";

    /// <summary>In the report's order: a stage's road first, then the lobby, the shop and the goods bar.</summary>
    public static readonly string[] All =
    {
        StageStarts, DoubleTimeStarts, Pauses, Resumes, StagesLeft, ResultAdBonuses, Restarts, ReviewAnswers, Interstitials,
        RoomVisits, RoomsOpened, RoomsOpenedForJewels, TowerPans, FurnitureModes, PiecesPlaced, CatsServed, MissingItemAdverts, MissingItemPlays,
        ShopVisits, ShopPurchases, ShopJewelRenewals, ShopAdRenewals,
        HeartAdTopUps, HeartJewelTopUps, JewelShopVisits, AdJewels, AdvertsWatched, AdvertsWaitedFor,
    };
}
