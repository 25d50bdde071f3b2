using Game.Session;

namespace Game.Visuals;

// What a world object asks of its billboard; its work comes later.
public partial class SimpleBillboard
{
    /// <summary>Recolours the outline by the object's relation.</summary>
    public void RelationUpdate() => Seam.Called("SimpleBillboard.RelationUpdate", Name);

    /// <summary>Switches to or from the dead look.</summary>
    public void SetDead(bool dead) => Seam.Called("SimpleBillboard.SetDead", Name, dead);
}
