/*
 * Records warehouse selections under a literal window-and-method name, with the item's m_guid, or
 * null for no item.
 */
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class GuildWarehouseUIRecorder : CallRecorder, IGuildWarehouseUI
{
    void IGuildWarehouseUI.SelectItem(Game.Tables.ItemInstance item) => Seam.Called("GuildWarehouseUI.SelectItem", item?.m_guid);

    public override string StandsFor => "GuildWarehouseUI";
}
