namespace Game.Tables;

/// <summary>
/// What is the same for every guild, in the one record named "Guild" with id 1: the values a new
/// guild's instance starts from, the two formulas of its member and sub-master limits, and the
/// fixed limits and costs of founding and running a guild.
/// </summary>
public sealed partial class GuildRZData : RZData
{
    public readonly IntData Level;
    public readonly CurrencyData Gold;
    public readonly LongData EXP;

    /// <summary>Names the formula of a guild's member limit; never read as a number.</summary>
    public readonly DynamicIntData MaxPCCount;

    /// <summary>Names the formula of a guild's limit of sub-masters.</summary>
    public readonly DynamicIntData MaxSubMaster;
    public readonly IntData EXPDistribute;
    public readonly IntData WarehouseMaxCount;

    /// <summary>Wars one guild may have declared at one time.</summary>
    public readonly IntData MaxDeclarationWar;
    public readonly EnumData<WarStateEnum> WarState;
    public readonly IntData MaxNameLength;
    public readonly IntData MaxDescLength;

    /// <summary>Account team level needed to found a guild.</summary>
    public readonly IntData TeamLevelCut;

    /// <summary>Account gold paid to found a guild.</summary>
    public readonly IntData GoldCost;

    /// <summary>Guild gold paid to change the emblem.</summary>
    public readonly IntData IconChangeCost;
    public readonly IntData MaxApplicationInviteCount;
    public readonly IntData MaxApplicationRequestCount;

    /// <summary>Most guilds one account may have asked to join at one time.</summary>
    public readonly IntData MaxApplierRequestCount;

    /// <summary>Most guild invitations one account may hold at one time.</summary>
    public readonly IntData MaxApplierInviteCount;
    public readonly TimeData LastGuildQuestDate;
    public readonly CurrencyData GuildPoint;
    public readonly IntData MaxQuestCount;

    /// <summary>Emblem parts (GuildSymbol ids) a guild owns from the start.</summary>
    public readonly IntListData Emblems;
    public readonly IntData GuildBossSummon;
    public readonly TimeData BossSummonTime;
    public readonly IntData GuildBossID;
    public readonly IntData CampState;
    public readonly IntData CampChannel;
    public readonly BoolData BattleState;
    public readonly IntData BattleMMR;
    public readonly IntData BattleSeason;
    public readonly IntData GuestBookIndex;
}

[TableFamily]
public sealed partial class GuildTable : ObjectTable<GuildRZData, GuildInstance>
{
    /// <summary>The id of the settings record every reader asks for.</summary>
    public const int SettingsID = 1;
}

/// <summary>
/// One guild's changing state: its attributes (the server fills them), its key-value store (effect
/// end times, unlocked emblem parts), its abilities by ability id and its guild quests as children.
/// Releasing it to its table frees the quests and the abilities with it.
/// </summary>
public sealed partial class GuildInstance : Instance
{
    /// <summary>The guild's ability instances by ability record id.</summary>
    public readonly Dictionary<int, GuildAbilityInstance> m_abilities = [];

    public IntAttr Level = null!;
    public CurrencyAttr Gold = null!;
    public LongAttr EXP = null!;
    public DynamicIntAttr MaxPCCount = null!;
    public DynamicIntAttr MaxSubMaster = null!;
    public IntAttr WarehouseMaxCount = null!;
    public EnumAttr<WarStateEnum> WarState = null!;
    public IntAttr MaxApplicationInviteCount = null!;
    public IntAttr MaxApplicationRequestCount = null!;
    public TimeAttr LastGuildQuestDate = null!;
    public CurrencyAttr GuildPoint = null!;
    public IntListAttr Emblems = null!;
    public IntAttr GuildBossSummon = null!;
    public TimeAttr BossSummonTime = null!;
    public IntAttr GuildBossID = null!;
    public IntAttr CampState = null!;
    public IntAttr CampChannel = null!;
    public BoolAttr BattleState = null!;
    public IntAttr BattleMMR = null!;
    public IntAttr BattleSeason = null!;
    public IntAttr GuestBookIndex = null!;

    /// <summary>The guild's quest instances (group "GuildQuest"); made by <see cref="Init"/>.</summary>
    public ChildInstances m_GuildQuestChilds = null!;

    public GuildInstance()
    {
        ReserVariables();
    }

    /// <summary>Links the record, makes the quest collection and the key-value store, then binds the attributes.</summary>
    public override void Init(RZData record)
    {
        base.Init(record);
        m_GuildQuestChilds = new ChildInstances("GuildQuest", this);
        data = (record as GuildRZData)!;
        UseKeyValueAttr();
        if (record is not GuildRZData typed)
        {
            return;
        }
        Level = AddAttr(new IntAttr(typed.Level, this, "Level"));
        Gold = AddAttr(new CurrencyAttr(typed.Gold, this, "Gold"));
        EXP = AddAttr(new LongAttr(typed.EXP, this, "EXP"));
        MaxPCCount = AddFuncAttr(new DynamicIntAttr(typed.MaxPCCount, this, "MaxPCCount"));
        MaxSubMaster = AddFuncAttr(new DynamicIntAttr(typed.MaxSubMaster, this, "MaxSubMaster"));
        WarehouseMaxCount = AddAttr(new IntAttr(typed.WarehouseMaxCount, this, "WarehouseMaxCount"));
        WarState = AddAttr(new EnumAttr<WarStateEnum>(typed.WarState, this, "WarState"));
        MaxApplicationInviteCount = AddAttr(new IntAttr(typed.MaxApplicationInviteCount, this, "MaxApplicationInviteCount"));
        MaxApplicationRequestCount = AddAttr(new IntAttr(typed.MaxApplicationRequestCount, this, "MaxApplicationRequestCount"));
        LastGuildQuestDate = AddAttr(new TimeAttr(typed.LastGuildQuestDate, this, "LastGuildQuestDate"));
        GuildPoint = AddAttr(new CurrencyAttr(typed.GuildPoint, this, "GuildPoint"));
        Emblems = AddAttr(new IntListAttr(typed.Emblems, this, "Emblems"));
        GuildBossSummon = AddAttr(new IntAttr(typed.GuildBossSummon, this, "GuildBossSummon"));
        BossSummonTime = AddAttr(new TimeAttr(typed.BossSummonTime, this, "BossSummonTime"));
        GuildBossID = AddAttr(new IntAttr(typed.GuildBossID, this, "GuildBossID"));
        CampState = AddAttr(new IntAttr(typed.CampState, this, "CampState"));
        CampChannel = AddAttr(new IntAttr(typed.CampChannel, this, "CampChannel"));
        BattleState = AddAttr(new BoolAttr(typed.BattleState, this, "BattleState"));
        BattleMMR = AddAttr(new IntAttr(typed.BattleMMR, this, "BattleMMR"));
        BattleSeason = AddAttr(new IntAttr(typed.BattleSeason, this, "BattleSeason"));
        GuestBookIndex = AddAttr(new IntAttr(typed.GuestBookIndex, this, "GuestBookIndex"));
    }

    /// <summary>Frees the guild quests to their table.</summary>
    public override void ResetInst()
    {
        m_GuildQuestChilds?.Reset();
    }

    public override void OnResetInst()
    {
        ReserVariables();
    }

    /// <summary>The guild quests for <see cref="DataType.GuildQuest"/>; none for every other kind.</summary>
    public override ChildInstances? GetChilds(DataType type) => type == DataType.GuildQuest ? m_GuildQuestChilds : null;

    /// <summary>
    /// Sets the level of one of the guild's abilities, making the ability instance on first use; an
    /// ability id that has no record changes nothing.
    /// </summary>
    public void SetAbilityLevel(int abilityID, int level)
    {
        if (!m_abilities.TryGetValue(abilityID, out GuildAbilityInstance? ability))
        {
            ability = Manager.GetTable<GuildAbilityTable>()?.CreateInstance(abilityID);
            if (ability == null)
            {
                return;
            }
            m_abilities[abilityID] = ability;
        }
        ability.Level.Set(level);
    }

    /// <summary>Frees every ability instance to its table and forgets them.</summary>
    public void ReserVariables()
    {
        foreach (GuildAbilityInstance ability in m_abilities.Values)
        {
            ability.m_table?.FreeInstance(ability);
        }
        m_abilities.Clear();
    }
}

/// <summary>A guild ability; each guild keeps one instance per ability with its current level.</summary>
public sealed partial class GuildAbilityRZData : RZData
{
    public readonly BoolData Permanent;

    /// <summary>The level an ability instance starts with.</summary>
    public readonly IntData Level;
}

[TableFamily]
public sealed partial class GuildAbilityTable : ObjectTable<GuildAbilityRZData, GuildAbilityInstance>
{
}

public sealed partial class GuildAbilityInstance : Instance
{
    public IntAttr Level = null!;
}

/// <summary>The attack and defence bonus of a guild's level effect; the record id is the guild level.</summary>
public sealed partial class GuildLevelBuffRZData : RZData
{
    public readonly IntData Attack;
    public readonly IntData Defence;
}

[TableFamily]
public sealed partial class GuildLevelBuffTable : ObjectTable<GuildLevelBuffRZData, GuildLevelBuffInstance>
{
}

public sealed partial class GuildLevelBuffInstance : Instance
{
}

/// <summary>
/// A member's starting values (the record named "GuildMember"), for every member of a guild and
/// every account waiting on a join request or an invitation.
/// </summary>
public sealed partial class GuildMemberRZData : RZData
{
    public readonly EnumData<GuildPositionEnum> GuildPosition;

    /// <summary>The member's team level.</summary>
    public readonly IntData Level;
    public readonly IntData LastBuffDay;

    /// <summary>When the member was last connected, as an OLE Automation date.</summary>
    public readonly RealData SessionOATime;
    public readonly IntData Donation;
    public readonly TimeData ChangePositionTime;

    /// <summary>The member's guild-battle seat: 0 none, else spot id × 10 + seat index.</summary>
    public readonly IntData BattleSpot;
    public readonly IntData AchievePoint;
}

[TableFamily]
public sealed partial class GuildMemberTable : ObjectTable<GuildMemberRZData, GuildMemberInstance>
{
}

public sealed partial class GuildMemberInstance : Instance
{
    /// <summary>Seats of one guild-battle spot, numbered from 0.</summary>
    public const int SeatsPerSpot = 8;

    public EnumAttr<GuildPositionEnum> GuildPosition = null!;
    public IntAttr Level = null!;
    public IntAttr LastBuffDay = null!;
    public RealAttr SessionOATime = null!;
    public IntAttr BattleSpot = null!;
    public IntAttr AchievePoint = null!;

    /// <summary>
    /// Reads a battle seat value: the spot's record id is the value divided by 10, the seat index
    /// the remainder. False for 0 (no seat) and for values that name no seat of a spot.
    /// </summary>
    public static bool DecodeBattleSpot(int battleSpot, out int spotID, out int seat)
    {
        spotID = battleSpot / 10;
        seat = battleSpot % 10;
        if (battleSpot <= 0 || seat >= SeatsPerSpot)
        {
            spotID = 0;
            seat = 0;
            return false;
        }
        return true;
    }
}
