using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The smithy's calls into panels not built yet: each reports through <see cref="Seam"/>.</summary>
internal static class SmithyNeighbours
{
    /// <summary>The magic-stone panel's own result handling.</summary>
    public static void OnItemMagicStoneResult(bool success, ulong itemGuid, ulong cid)
        => Seam.Called("ItemMagicStone.OnItemMagicStoneResult", success, itemGuid, cid);

    /// <summary>The magic-stone panel's socket chosen last (one per client).</summary>
    public static StoneSocket? m_SelectSocket { get => Area.SelectSocket; set => Area.SelectSocket = value; }

    /// <summary>The magic-stone panel's equip of a stone into the socket of that number.</summary>
    public static void SelectStoneToEquip(ItemInstance stone, int socketNumber)
        => Seam.Called("ItemMagicStone.SelectStoneToEquip", stone.m_guid, socketNumber);

    private static MagicStoneArea Area => ClientServices.Current.Area<MagicStoneArea>();
}

/// <summary>The magic-stone panel's per-client state: the socket chosen last.</summary>
public sealed class MagicStoneArea : IClientArea
{
    public StoneSocket? SelectSocket;
}
