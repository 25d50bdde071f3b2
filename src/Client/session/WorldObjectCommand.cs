using Game.Common;

namespace Game.Session;

/// <summary>The kinds of timed command a world object's command list holds.</summary>
public enum WorldObjectCmdType
{
    HideAfterSec = 0,
    ItemUseRepetition = 1,
    CreateChacterMotionSec = 2,
    EnchantGemAutoCraft = 3,
    Count = 4,
}

/// <summary>A timed command of one world object: made, it joins the object's command list.</summary>
public abstract class WorldObjectCommand : Command<IWorldObject>
{
    protected WorldObjectCommand(IWorldObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        InitCommand(obj, obj.m_commandMgr);
    }

    public abstract WorldObjectCmdType CmdType { get; }

    public sealed override int GetCmdType() => (int)CmdType;
}
