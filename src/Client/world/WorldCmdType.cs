namespace Game.World;

/// <summary>The kinds of command on the world's command list (<see cref="RZWorld.m_cmds"/>).</summary>
public enum WorldCmdType
{
    CutScene = 0,
    CutSceneCameraZoom = 1,
    Count = 2,
}
