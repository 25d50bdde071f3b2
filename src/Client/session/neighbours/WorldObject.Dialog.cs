namespace Game.Session;

/// <summary>The dialogue component of a world object (an NPC's talk); the quest and staging handlers add what they call.</summary>
public partial interface IComponent_Dialog
{
}

public partial interface IWorldObject
{
    IComponent_Dialog m_dialog { get; }
}
