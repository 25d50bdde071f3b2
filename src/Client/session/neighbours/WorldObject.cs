using Game.Rules;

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

/// <summary>An object that just entered the world (the game session's arrival routine).</summary>
public partial interface IEnteringObject
{
    int indunTeamIndex { set; }
    void ChangeRelation(EnterRelation relation);
    /// <summary>Starts that basic attack on the attack component; false when it does not start.</summary>
    bool StartBasicAttack(int basicAttackID);
    bool HasAnimation(string animName);
    void ChangeStateToBorn();
}

/// <summary>A world object of the world's handle table.</summary>
public partial interface IWorldObject : IEnteringObject
{
    /// <summary>The server handle the world keeps it under.</summary>
    int m_handle { get; }

    ObjectType m_objectType { get; }
}
