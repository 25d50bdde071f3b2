using Game.Engine.SceneGraph;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Visuals;

/// <summary>The hair springs of a model; a later piece of work builds and swings them.</summary>
public partial class HairSpringBuilder : Component
{
    /// <summary>Hands the hair parameters of a motion that starts to the spring root.</summary>
    public void UpdatePram(AnimRZData? animData, WorldObject? obj) =>
        Seam.Called("HairSpringBuilder.UpdatePram", animData?.Name, obj?.Handle);
}
