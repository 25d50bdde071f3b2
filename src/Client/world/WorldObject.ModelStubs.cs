using Game.Tables;
using Packet.PKS;

namespace Game.World;

// The model operations a world object and the sessions call that the model's own file does not
// have yet; each does the neutral thing.
public partial class WorldObject
{
    /// <summary>Takes the equipment list of an enter packet.</summary>
    public void SetEquipsShapes(List<EquipShapePks>? equips)
    {
    }

    /// <summary>Hair colour from hue, saturation and value in thousandths; a negative one clears it.</summary>
    public void SetHairColor(int h, int s, int v)
    {
    }

    public void PreloadAnimations()
    {
    }

    /// <summary>Applies an equipment change of one part (the item taken off, or none).</summary>
    public void UpdateEquipByPart(ItemInstance? item, EquipPartEnum part)
    {
    }

    /// <summary>Rebuilds the parts of the present model and replays the current animation.</summary>
    public void ForceRebuildShape()
    {
    }
}
