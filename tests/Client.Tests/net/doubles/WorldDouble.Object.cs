using Game.Rules;
using Game.Session;

namespace Game.Tests.Net;

// A world object and its parts (components, state machine, animation driver, physics body, head)
// as recording doubles: each handler area's members sit in a file of its own beside this one.

/// <summary>
/// A world object the world double makes: it keeps what it was made with and what handlers set,
/// so a handler that reads it back, and a test, see the same object.
/// </summary>
internal sealed partial class WorldObjectDouble : CallRecorder, IWorldObject
{
    public WorldObjectDouble(ObjectType type, int handle)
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
