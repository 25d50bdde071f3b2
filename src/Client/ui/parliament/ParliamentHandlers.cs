using Game.Common;
using Game.Net;
using Game.Rules;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The parliament: its information (taken while the window is closed only when the server asks
/// to open it), its budget and the tax rate the shared rules apply. The first information or
/// budget makes the window and it is kept; without a window registry the cached values still
/// follow the server.
/// </summary>
internal sealed class ParliamentHandlers : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_PARLIAMENT_INFO>(OnInfo);
        zone.RegisterHandler<PKS_UPDATE_BUDGET_VALUE>(OnBudget);
        zone.RegisterHandler<PKS_ZC_TAX_RATE>(OnTaxRate);
    }

    private static void OnInfo(PKS_ZC_PARLIAMENT_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!pks.openUI && !ParliamentUI.IsVisible())
        {
            return;
        }
        if (SingleWindow.Get<ParliamentUI>() is ParliamentUI window)
        {
            window.SetInfo(pks);
            return;
        }
        UIUtil.SetParliamentBudget(pks.budget);
        UIUtil.SetRelicCount(pks.rightToVoteCount);
    }

    private static void OnBudget(PKS_UPDATE_BUDGET_VALUE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (SingleWindow.Get<ParliamentUI>() is ParliamentUI window)
        {
            window.UpdateBudget(pks.budget);
            return;
        }
        UIUtil.SetParliamentBudget(pks.budget);
    }

    private static void OnTaxRate(PKS_ZC_TAX_RATE pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        if (!double.IsFinite(pks.taxRate))
        {
            Log.Warning("Tax rate {0} refused: not a finite number; the rate stays {1}", pks.taxRate, ParliamentUtil.GetTaxRate());
            return;
        }
        ParliamentUtil.SetTaxRate(pks.taxRate);
    }
}
