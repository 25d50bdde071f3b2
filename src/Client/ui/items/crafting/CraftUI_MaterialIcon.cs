using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>One material slot of the craft panel.</summary>
public sealed partial class CraftUI_MaterialIcon : Component
{
}
