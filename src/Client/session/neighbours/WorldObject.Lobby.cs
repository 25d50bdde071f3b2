using Game.Tables;

namespace Game.Session;

// What the lodge's equipment change asks of a world object.

public partial interface IWorldObject
{
    /// <summary>The model part of <paramref name="part"/> takes the item's look.</summary>
    void UpdateEquipByPart(ItemInstance? item, EquipPartEnum part);

    /// <summary>Rebuilds the model and replays its animation.</summary>
    void ForceRebuildShape();
}
