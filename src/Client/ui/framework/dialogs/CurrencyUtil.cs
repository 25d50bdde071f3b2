using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>Whether the account holds enough of a currency; a refusal shows its toast itself.</summary>
public static class CurrencyUtil
{
    private static ClientServices S => ClientServices.Current;

    public const string NotEnoughKey = "NotEnough{Money}";
    public const string NotEnoughRuneStoneKey = "NotEnoughRuneStone";
    public const string ItemLockedKey = "{Item}IsLocked";

    // This client's share of the state below: a new client (and each test host) starts afresh.
    private sealed class Placements : Game.Session.IClientArea
    {
        public string RuneStonePlacement = "NotEnoughRuneStone";
    }

    private static Placements PlacementsOf => S.Area<Placements>();

    /// <summary>The offerwall placement asked for when rune stones are missing (a name agreed with that service).</summary>
    public static string RuneStonePlacement { get => PlacementsOf.RuneStonePlacement; set => PlacementsOf.RuneStonePlacement = value; }

    /// <summary>Gold with the refusal shown; a negative cost counts as 0.</summary>
    public static bool CheckGold(long cost) => CheckAccountCurrency(Strings.Gold, Math.Max(0, cost), true);

    public static bool CheckAccountCurrency(string currency, long cost, bool showMessage)
    {
        if (currency == "Cash")
        {
            return true;
        }
        if (cost >= 0 && GetAccountCurrency(currency) >= cost)
        {
            return true;
        }
        if (showMessage)
        {
            SysMsg.Show(NotEnoughKey, Lang.Get(currency));
        }
        if (currency == "BlueDia")
        {
            S.RZPluginHelper.CreateOfferwallPlacement("NotEnoughBdia", false);
        }
        else if (currency == Strings.Gold)
        {
            S.RZPluginHelper.CreateOfferwallPlacement("NotEnoughGold", false);
        }
        return false;
    }

    /// <summary>The amount held: guild currencies from the guild, the two diamonds together, else the account attribute.</summary>
    public static long GetAccountCurrency(string currency)
    {
        switch (currency)
        {
            case Strings.GuildPoint:
                return GuildAmount(Strings.GuildPoint);
            case Strings.GuildGold:
                return GuildAmount(Strings.Gold);
            case "BlueDia":
                return AccountAmount("BlueDia") + AccountAmount("RedDia");
            default:
                return AccountAmount(currency);
        }
    }

    private static long AccountAmount(string attr)
        => ClientData.data.account is Instance account && long.TryParse(account.Get(attr), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long v) ? v : 0;

    private static long GuildAmount(string attr)
        => ClientData.GetGuild() is Guild guild && guild.m_guildInst is Instance inst ? inst.GetLongAttr(attr) : 0;

    /// <summary>The rune material suffices and is not locked.</summary>
    public static bool CheckRuneStone(int cost)
    {
        Instance? item = Game.Session.ClientData.data.m_inventory?.GetAnyItem(ItemUtil.GetRuneMaterialName());
        if (cost < 0 || item == null || item.GetLongAttr("Count") < cost)
        {
            SysMsg.Show(NotEnoughRuneStoneKey);
            S.RZPluginHelper.CreateOfferwallPlacement(RuneStonePlacement, false);
            return false;
        }
        if (item.GetIntAttr("Lock") == 1)
        {
            SysMsg.Show(ItemLockedKey, Lang.Get(item.Name));
            return false;
        }
        return true;
    }
}
