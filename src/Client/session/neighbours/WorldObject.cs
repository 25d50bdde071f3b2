using Game.Rules;

namespace Game.Session;

// A world object as the sessions and their handlers reach it. The interface is partial: each
// handler area declares the members it calls in a file of its own beside this one, with the
// stand-in's answers, until the world's own classes implement it.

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

/// <summary>
/// A world object the world stand-in makes: it keeps what it was made with and what handlers set,
/// so a handler that reads it back, and a test, see the same object.
/// </summary>
public sealed partial class WorldObjectStandIn : StandIn, IWorldObject
{
    public WorldObjectStandIn(ObjectType type, int handle)
    {
        m_objectType = type;
        m_handle = handle;
    }

    public override string StandsFor => "WorldObject";

    public int m_handle { get; }

    public ObjectType m_objectType { get; }

    public int indunTeamIndex { get; set; }

    public EnterRelation? Relation { get; private set; }

    /// <summary>The basic attack last asked for; 0 for none.</summary>
    public int BasicAttackID { get; private set; }

    /// <summary>What a start of a basic attack answers (a test sets it; no attack starts by default).</summary>
    public bool BasicAttackStarts { get; set; }

    /// <summary>Animations the object's table has, for the birth state.</summary>
    public HashSet<string> Animations { get; } = new(StringComparer.Ordinal);

    public bool Born { get; private set; }

    public void ChangeRelation(EnterRelation relation)
    {
        Called(nameof(ChangeRelation), m_handle, relation);
        Relation = relation;
    }

    public bool StartBasicAttack(int basicAttackID)
    {
        Called(nameof(StartBasicAttack), m_handle, basicAttackID);
        BasicAttackID = basicAttackID;
        return BasicAttackStarts;
    }

    public bool HasAnimation(string animName) => Animations.Contains(animName);

    public void ChangeStateToBorn()
    {
        Called(nameof(ChangeStateToBorn), m_handle);
        Born = true;
    }
}
