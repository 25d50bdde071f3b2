using Game.Session;

namespace Game.Screens;

/// <summary>The smithy's calls into panels not built yet: each reports through <see cref="Seam"/>.</summary>
internal static class SmithyNeighbours
{
    /// <summary>The magic-stone panel's own result handling.</summary>
    public static void OnItemMagicStoneResult(bool success, ulong itemGuid, ulong cid)
        => Seam.Called("ItemMagicStone.OnItemMagicStoneResult", success, itemGuid, cid);
}
