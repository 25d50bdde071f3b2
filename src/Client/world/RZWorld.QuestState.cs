using Game.Session;

namespace Game.World;

// The object table and the running cut scene as the client's quest state reads them.
public partial class RZWorld
{
    IEnumerable<IWorldObject> IRZWorld.GetObjects() => m_objects.Values.Where(static o => o.m_inst != null);

    ICutSceneCommand? IRZWorld.GetCutSceneCommand() => m_cmds.GetCmdByType((int)WorldCmdType.CutScene) as ICutSceneCommand;

    private sealed partial class CurrentWorld
    {
        public IEnumerable<IWorldObject> GetObjects() => World?.GetObjects() ?? [];

        public ICutSceneCommand? GetCutSceneCommand() => World?.GetCutSceneCommand();
    }
}
