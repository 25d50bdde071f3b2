using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Tests.Doubles;

public sealed partial class GuildWarehouseUIRecorder : CallRecorder, IGuildWarehouseUI
{
    void IGuildWarehouseUI.SelectItem(Game.Tables.ItemInstance item) => Seam.Called("GuildWarehouseUI.SelectItem", item?.m_guid);

    public override string StandsFor => "GuildWarehouseUI";

    public bool IsVisible { get; set; }

    public void UpdateAllItems() => Called(nameof(UpdateAllItems));

    public void AddHistories(PKS_GUILD_WAREHOUSE_HISTORIES pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(AddHistories), pks.hisType, pks.page, pks.historyInfos?.Count ?? 0);
    }

    public void OnNewHistory(PKS_NEW_GUILD_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnNewHistory), pks.hisType, pks.info?.historyIdx ?? 0);
    }

    public void OnServerStateUpdated() => Called(nameof(OnServerStateUpdated));
}

public sealed partial class GuildWarehousePopupUIRecorder : CallRecorder, IGuildWarehousePopupUI
{
    public override string StandsFor => "GuildWarehousePopupUI";

    public bool IsVisible { get; set; }
}

public sealed partial class GuildUIRecorder
{
    public void OnReceiveGuildWarHistory(PKS_GUILD_WAR_HISTORY pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        Called(nameof(OnReceiveGuildWarHistory), pks.guildID, pks.warHistories?.Count ?? 0);
    }
}
