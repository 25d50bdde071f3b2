using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Session;

// What the arrival and departure handlers ask of a world object and of its attack and summon
// components. The stand-in keeps what it is given (HP, MP, hair, position, flags, summoner), so a
// handler that reads it back and a test see the same object.

public partial interface IWorldObject
{
    /// <summary>Its data instance (HP, MP, level, speeds ...); none when it has none.</summary>
    WorldObjectInstance? m_inst { get; }

    /// <summary>The monster may repeat world shouts.</summary>
    bool m_overMindMonster { get; set; }

    /// <summary>The player's own character.</summary>
    bool IsMyPC { get; }

    /// <summary>Marked to be removed by its death sequence; a departure leaves it in place.</summary>
    bool m_willRemoved { get; }

    IComponent_Attack m_attack { get; }

    IComponent_Summon m_summon { get; }

    /// <summary>Its timed commands, stepped with the object.</summary>
    CommandMgr<IWorldObject> m_commandMgr { get; }

    /// <summary>Hair colour from hue, saturation and value in thousandths; negative clears it.</summary>
    void SetHairColor(int h, int s, int v);

    /// <summary>Sets HP and updates the HUD, after the hit shows when <paramref name="waitForHit"/>.</summary>
    void SetHP(int hp, bool waitForHit);

    void SetMP(int mp);

    void SetMyPC(bool isMyPC);

    /// <summary>Re-binds an own character to the account's character instance of its guid.</summary>
    void UpdateInstance();

    /// <summary>Puts the object at a ground point.</summary>
    void SetPosition(Vector2 pos);

    /// <summary>The summoner of a summon; none clears it.</summary>
    void SetSummoner(IWorldObject? summoner);

    /// <summary>Enters the dead state at once, without effects, and sets the dead flag.</summary>
    void DieImmediate();
}

/// <summary>A world object's attack component, as the arrival handlers reach it.</summary>
public partial interface IComponent_Attack
{
    /// <summary>Starts that basic attack, turned to <paramref name="lookAtTarget"/> when one is given; false for a skill without record.</summary>
    bool StartBasicAttack(int skill, IWorldObject? lookAtTarget, bool miniGame);
}

/// <summary>A world object's summon component: its summons, or the size and effect of a summon.</summary>
public partial interface IComponent_Summon
{
    void AddSummon(IWorldObject summon);

    void SetSize(int size, int rangePerOneSize);

    void InitEffect(int level);
}

public sealed partial class Component_AttackStandIn(int handle) : StandIn, IComponent_Attack
{
    public override string StandsFor => "Component_Attack";

    /// <summary>What a start answers (a test sets it; none starts by default).</summary>
    public bool Starts { get; set; }

    public bool StartBasicAttack(int skill, IWorldObject? lookAtTarget, bool miniGame)
    {
        Called(nameof(StartBasicAttack), handle, skill, lookAtTarget?.m_handle, miniGame);
        return Starts;
    }
}

/// <summary>Keeps its summons, size and effect level for the tests.</summary>
public sealed partial class Component_SummonStandIn(int handle) : StandIn, IComponent_Summon
{
    public override string StandsFor => "Component_Summon";

    public List<IWorldObject> Summons { get; } = [];

    public (int size, int rangePerOneSize)? Size { get; private set; }

    public int? EffectLevel { get; private set; }

    public void AddSummon(IWorldObject summon)
    {
        ArgumentNullException.ThrowIfNull(summon);
        Called(nameof(AddSummon), handle, summon.m_handle);
        Summons.Add(summon);
    }

    public void SetSize(int size, int rangePerOneSize)
    {
        Called(nameof(SetSize), handle, size, rangePerOneSize);
        Size = (size, rangePerOneSize);
    }

    public void InitEffect(int level)
    {
        Called(nameof(InitEffect), handle, level);
        EffectLevel = level;
    }
}

public sealed partial class WorldObjectStandIn
{
    private WorldObjectInstance? m_madeInst;
    private bool m_instTried;
    private Component_AttackStandIn? m_attackStandIn;
    private Component_SummonStandIn? m_summonStandIn;
    private CommandMgr<IWorldObject>? m_commands;

    /// <summary>
    /// A fresh instance of its record from the loaded table of its kind, made on first use; a test
    /// may set its own. None when no such table or record is loaded.
    /// </summary>
    public WorldObjectInstance? m_inst
    {
        get
        {
            if (!m_instTried)
            {
                m_instTried = true;
                m_madeInst ??= MakeInstance(m_objectType, m_objectName ?? string.Empty);
            }
            return m_madeInst;
        }
        set
        {
            m_instTried = true;
            m_madeInst = value;
        }
    }

    /// <summary>The data instance when it is a character's; setting it sets the data instance.</summary>
    public CharacterInstance? m_charInst
    {
        get => m_inst as CharacterInstance;
        set => m_inst = value;
    }

    public bool m_overMindMonster { get; set; }

    public bool IsMyPC { get; private set; }

    /// <summary>False unless a test marks it.</summary>
    public bool m_willRemoved { get; set; }

    /// <summary>Set by <see cref="DieImmediate"/>.</summary>
    public bool DiedImmediately { get; private set; }

    public int LastHP { get; private set; }

    public int LastMP { get; private set; }

    public (int h, int s, int v)? LastHairColor { get; private set; }

    public Vector2? LastPosition { get; private set; }

    public IWorldObject? LastSummoner { get; private set; }

    public int UpdateInstanceCount { get; private set; }

    public IComponent_Attack m_attack => Attack;

    public IComponent_Summon m_summon => Summon;

    public Component_AttackStandIn Attack => m_attackStandIn ??= new Component_AttackStandIn(m_handle);

    public Component_SummonStandIn Summon => m_summonStandIn ??= new Component_SummonStandIn(m_handle);

    /// <summary>A real command list: a test steps it as the world would each frame.</summary>
    public CommandMgr<IWorldObject> m_commandMgr => m_commands ??= new CommandMgr<IWorldObject>();

    public void SetHairColor(int h, int s, int v)
    {
        Called(nameof(SetHairColor), m_handle, h, s, v);
        LastHairColor = (h, s, v);
    }

    public void SetHP(int hp, bool waitForHit)
    {
        Called(nameof(SetHP), m_handle, hp, waitForHit);
        LastHP = hp;
    }

    public void SetMP(int mp)
    {
        Called(nameof(SetMP), m_handle, mp);
        LastMP = mp;
    }

    public void SetMyPC(bool isMyPC)
    {
        Called(nameof(SetMyPC), m_handle, isMyPC);
        IsMyPC = isMyPC;
    }

    public void UpdateInstance()
    {
        Called(nameof(UpdateInstance), m_handle);
        UpdateInstanceCount++;
    }

    public void SetPosition(Vector2 pos)
    {
        Called(nameof(SetPosition), m_handle, pos);
        LastPosition = pos;
    }

    public void SetSummoner(IWorldObject? summoner)
    {
        Called(nameof(SetSummoner), m_handle, summoner?.m_handle);
        LastSummoner = summoner;
    }

    public void DieImmediate()
    {
        Called(nameof(DieImmediate), m_handle);
        DiedImmediately = true;
    }

    private static WorldObjectInstance? MakeInstance(ObjectType type, string name)
        => name.Length == 0 ? null : WorldObjectTables.Of(type)?.CreateInst(name) as WorldObjectInstance;
}

/// <summary>The table of each kind of world object that has one.</summary>
public static class WorldObjectTables
{
    /// <summary>The loaded table of characters, monsters, NPCs or summons; none for other kinds or before it is loaded.</summary>
    /// <remarks>The group names are constants, so a lookup allocates nothing.</remarks>
    public static ObjectTable? Of(ObjectType type) => type switch
    {
        ObjectType.Character => Manager.GetTable("Character"),
        ObjectType.Monster => Manager.GetTable("Monster"),
        ObjectType.NPC => Manager.GetTable("NPC"),
        ObjectType.Summon => Manager.GetTable("Summon"),
        _ => null,
    };
}
