using Game.Net;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A smithy tuning's result: the inventory order the hold packet set is released whatever the
/// outcome, the smithy shows the result, and a reinforcement is tracked for the placements.
/// </summary>
internal sealed class SmithyHandlers(ClientServices services) : IZoneHandlers
{
    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        zone.RegisterHandler<PKS_ZC_ITEM_TUNING_RESULT>(OnTuningResult);
    }

    /// <summary>Releases the order; a guild effect's result or a type outside the tunings goes no further.</summary>
    private void OnTuningResult(PKS_ZC_ITEM_TUNING_RESULT pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        services.ClientUI.HoldItemReposition(false);
        if (pks.isGuildEffect || pks.tuningType < (int)ItemUtil.ItemTuningType.Reinforce || pks.tuningType >= (int)ItemUtil.ItemTuningType.None)
        {
            return;
        }
        var type = (ItemUtil.ItemTuningType)pks.tuningType;
        // Only a smithy that has been made asked for a tuning; none is made for the reply.
        SingleWindow.Made<SmithyUI>()?.OnReceiveResult(type, pks.success, pks.resultItemID, pks.cid);
        MarketingEvents.TrackItemTuningEvent(type, pks.success, pks.resultItemID, pks.cid);
    }
}
