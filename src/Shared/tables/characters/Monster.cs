namespace Game.Tables;

/// <summary>
/// A kind of monster: a world-object record (the WorldObject template fills what its document leaves
/// out) with its own five columns and five child kinds. Other element names go to the world-object
/// record; removing, clearing, writing and walking take the monster's own kinds only.
/// </summary>
[TableChild("DieSound", typeof(Monster_DieSound_RZData))]
[TableChild("Skill", typeof(Monster_Skill_RZData))]
[TableChild("ColorTint", typeof(Monster_ColorTint_RZData))]
[TableChild("BossHPLine", typeof(Monster_BossHPLine_RZData))]
[TableChild("CustomDrop", typeof(Monster_CustomDrop_RZData))]
public sealed partial class MonsterRZData : WorldObjectRZData
{
    /// <summary>These two show the boss HP bar whatever their rank.</summary>
    public static readonly string[] BossBarNames = ["mon_magicsealmachine", "mon_sapphiredrill"];

    /// <summary>The monster shows the boss HP bar; set by pre-calculation.</summary>
    public bool m_showBossHPUI;

    public readonly IntData EXPRatio;
    public readonly EnumData<RoleEnum> Role;
    /// <summary>Sandbag: the monster dies without the death knock-down.</summary>
    public readonly EnumData<MonsterTypeEnum> MonsterType;
    public readonly StringData ArmorType;
    /// <summary>Hold: the monster never turns and dies without the death knock-down.</summary>
    public readonly EnumData<MoveTypeEnum> MoveType;

    public override void PreCalculate(ObjectTable table)
    {
        m_showBossHPUI = Rank.value == RankEnum.Boss || Array.IndexOf(BossBarNames, Name) >= 0;
    }
}

/// <summary>The sound played when the monster dies, named by the child (the first counts).</summary>
public sealed partial class Monster_DieSound_RZData : RZData
{
}

public sealed partial class Monster_Skill_RZData : RZData
{
}

/// <summary>The blending colour (0..255 per channel) of the monster's model material; the first counts.</summary>
public sealed partial class Monster_ColorTint_RZData : RZData
{
    public readonly Vector3Data Color;
}

/// <summary>How many stacked lines the boss HP bar divides the maximum HP into; the first counts.</summary>
public sealed partial class Monster_BossHPLine_RZData : RZData
{
    public readonly IntData Value;
}

/// <summary>An item bundle (named by the child) whose gacha groups the maps list as possible drops.</summary>
public sealed partial class Monster_CustomDrop_RZData : RZData
{
    public readonly EnumData<DistributeEnum> Distribute;
}

[TableFamily(BaseGroup = "WorldObject")]
public sealed partial class MonsterTable : ObjectTable<MonsterRZData, MonsterInstance>
{
}

/// <summary>A monster at run time; its attack time, radius and race are bound again over the monster record.</summary>
[TableRebind("BasicAttackTime", "Radius", "Race")]
public sealed partial class MonsterInstance : WorldObjectInstance
{
}

/// <summary>One integer per row; kept for the servers.</summary>
public sealed partial class MonsterEXPRZData : RZData
{
    public readonly IntData EXP;
}

[TableFamily]
public sealed partial class MonsterEXPTable : ObjectTable<MonsterEXPRZData, MonsterEXPInstance>
{
}

public sealed partial class MonsterEXPInstance : Instance
{
}

/// <summary>The base combat values of monsters at the level given by the row's id; the monster stat formulas scale them.</summary>
public sealed partial class Monster_BaseStatRZData : RZData
{
    public readonly IntData ATK;
    public readonly IntData DEF;
    public readonly IntData Accuracy;
    public readonly IntData Evade;
    public readonly IntData Block;
    public readonly IntData Critical;
    public readonly IntData CriticalEvade;
    public readonly IntData HP;
}

[TableFamily]
public sealed partial class Monster_BaseStatTable : ObjectTable<Monster_BaseStatRZData, Monster_BaseStatInstance>
{
}

public sealed partial class Monster_BaseStatInstance : Instance
{
}
