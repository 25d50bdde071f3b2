using Game.Engine.SceneGraph;

namespace Game.Screens;

/// <summary>A button of the dungeon panel, until the panel is built.</summary>
public sealed partial class TodayMissionIndunButton : Component
{
}
