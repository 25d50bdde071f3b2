using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>A slot of the plain equipped-skill bar; it does nothing by itself.</summary>
public sealed class EquipSkillIcon : Component
{
}
