using Game.World;

namespace Game.Visuals;

// The billboard of a character drawn in simple mode, as the world object sets it up.
public partial class SimpleBillboard
{
    /// <summary>Binds the object and shows the atlas cell of that index (the character record's id).</summary>
    public void Init(WorldObject obj, int atlasIndex)
    {
        m_worldObject = obj;
        SetAtlasIndex(atlasIndex);
    }
}
