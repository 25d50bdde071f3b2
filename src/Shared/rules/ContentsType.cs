/*
 * Numbers the switchable contents from 0 to 35 without gaps, so a value can index an array of
 * Count entries directly.
 */
namespace Game.Rules;

/// <summary>The contents the server can switch off.</summary>
public enum ContentsType
{
    TownShop = 0, CashShop = 1, Market = 2, PVP = 3, Party = 4, Guild = 5, DailyIndun = 6, GuildLeague = 7, Raid = 8,
    Duvera = 9, FreeForAll = 10, ItemReinforce = 11, ItemPromotion = 12, ItemComposition = 13, ItemLevelUp = 14,
    RepurchaseItem = 15, Warehouse = 16, ItemEvolution = 17, WeekIndun = 18, ItemMagicStone = 19, MarketTradeCount = 20,
    UsePacketTimeOut = 21, ItemMagicStoneComposition = 22, OptionScrollComposition = 23, CharacterCardComposition = 24,
    Offerwall = 25, SdkToday = 26, WebGuide = 27, InGameEvent = 28, WebViewEvent = 29, MatchMaker = 30, MissionAI = 31,
    StatusPlate = 32, DailyADReward = 33, ShopADReward = 34, GuildBoss = 35,
    /// <summary>
    /// One past the last content, GuildBoss at 35, and not a content itself; appending one gives it
    /// 36 and moves this to 37.
    /// </summary>
    Count = 36,
}
