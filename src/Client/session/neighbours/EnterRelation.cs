namespace Game.Session;

// A world object as the sessions and their handlers reach it. The interface is partial: each
// handler area declares the members it calls in a file of its own beside this one; the world's own
// classes implement it, and the handler tests' recording doubles do.

/// <summary>The relation an arriving object takes from its instance-dungeon team.</summary>
public enum EnterRelation
{
    Hostile,
    Alliance,
}
