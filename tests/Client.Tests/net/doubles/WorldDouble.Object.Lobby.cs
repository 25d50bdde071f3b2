/*
 * Records equipment and shape-rebuild calls without changing the object; a null item is recorded
 * with a null guid.
 */
using Game.Tables;

namespace Game.Tests.Net;

internal sealed partial class WorldObjectDouble
{
    public void UpdateEquipByPart(ItemInstance? item, EquipPartEnum part) => Called(nameof(UpdateEquipByPart), m_handle, item?.m_guid, part);

    public void ForceRebuildShape() => Called(nameof(ForceRebuildShape), m_handle);
}
