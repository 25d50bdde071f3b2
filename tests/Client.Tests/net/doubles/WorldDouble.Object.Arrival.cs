using System.Numerics;
using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Tests.Net;

internal sealed partial class Component_AttackDouble(int handle) : CallRecorder, IComponent_Attack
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
internal sealed partial class Component_SummonDouble(int handle) : CallRecorder, IComponent_Summon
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

internal sealed partial class WorldObjectDouble
{
    private WorldObjectInstance? m_madeInst;
    private bool m_instTried;
    private Component_AttackDouble? m_attackDouble;
    private Component_SummonDouble? m_summonDouble;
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

    public Component_AttackDouble Attack => m_attackDouble ??= new Component_AttackDouble(m_handle);

    public Component_SummonDouble Summon => m_summonDouble ??= new Component_SummonDouble(m_handle);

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
