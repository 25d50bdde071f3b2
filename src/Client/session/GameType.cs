/*
 * Fixes each run mode's number explicitly, from 0, the value of an unset field, to 12.
 */
namespace Game.Session;

/// <summary>The client's run mode.</summary>
public enum GameType
{
    None = 0,
    Server = 1,
    Lobby = 2,
    Game = 3,
    ModelViewer = 4,
    CutSceneTool = 5,
    MapTool = 6,
    NPCTool = 7,
    QuestTool = 8,
    MissionTool = 9,
    HoverEventTool = 10,
    PositionTool = 11,
    Minigame = 12,
}
