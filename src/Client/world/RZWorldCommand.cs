using Game.Common;

namespace Game.World;

/// <summary>A timed command that runs on the world's command list (the cut-scene player is one).</summary>
public abstract class RZWorldCommand : Command<RZWorld>
{
    /// <summary>Binds the command to the world and appends it to the world's command list; nothing without a world.</summary>
    public void Start()
    {
        if (RZWorld.Inst is not RZWorld world)
        {
            Log.Warning("World command {0} started without a world; it does not run", GetType().Name);
            return;
        }
        InitCommand(world, world.m_cmds);
    }
}
