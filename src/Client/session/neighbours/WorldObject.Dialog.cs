namespace Game.Session;

/// <summary>The dialogue component of a world object (an NPC's talk); the quest and staging handlers add what they call.</summary>
public partial interface IComponent_Dialog
{
}

public sealed partial class Component_DialogStandIn(int handle) : StandIn, IComponent_Dialog
{
    public override string StandsFor => "Component_Dialog";

    public int Handle => handle;
}

public partial interface IWorldObject
{
    IComponent_Dialog m_dialog { get; }
}

public sealed partial class WorldObjectStandIn
{
    private Component_DialogStandIn? m_dialogStandIn;

    public Component_DialogStandIn Dialog => m_dialogStandIn ??= new Component_DialogStandIn(m_handle);

    public IComponent_Dialog m_dialog => Dialog;
}
