using Packet.PKS;

namespace Game.Tables;

/// <summary>
/// One skill, of player characters and monsters alike: its stat formulas, targeting and area shape,
/// animations, cooldown group, options and, for monsters, its auto-battle triggers. Post-processing
/// derives the revive flag and the tier of the skill in every skill set and for every character.
/// </summary>
[TableChild("Option", typeof(Skill_Option_RZData))]
[TableChild("Trigger", typeof(Skill_Trigger_RZData))]
public sealed partial class SkillRZData : RZData
{
    /// <summary>The monster triggers built from the "Trigger" children; none until first asked.</summary>
    public SkillTactics? m_monsterTactics;

    /// <summary>The skill is used on dead objects of the own team.</summary>
    public bool m_isReviveSkill;

    public Dictionary<string, int> m_tierByCharacterName = new(StringComparer.Ordinal);

    public Dictionary<string, int> m_tierBySkillSetName = new(StringComparer.Ordinal);

    public readonly DynamicRealData Level;
    public readonly IntData LevelByDB;
    public readonly IntData LevelByBuff;
    public readonly DynamicRealData DamageRatio;
    public readonly DynamicIntData MaxCount;
    public readonly DynamicRealData SpendMP;
    public readonly DynamicRealData Range;
    public readonly DynamicRealData TargetingDist;
    public readonly RealData TargetingDistAdd;
    public readonly IntData MaxCountBuffAdd;
    public readonly DynamicIntData Disable;
    public readonly IntData DisableCount;
    public readonly IntData QuickSlotID;
    public readonly RealData SpendMPBuffRate;
    public readonly LongData EXP;
    public readonly StringData Category;
    public readonly StringData TRName;
    public readonly StringData Description;
    public readonly Vector3Data RTOffset;
    public readonly RealData DamageRatioBasic;
    public readonly RealData DamageRatioByLevel;
    public readonly EnumData<RelationEnum> Relation;
    public readonly IntData MaxCountValue;
    public readonly EnumData<StrategyTriggerTypeEnum> StrategyTriggerType;
    public readonly StringData DefaultTrigger;
    public readonly StringData NeedEquipWeapon;
    public readonly EnumData<SkillTypeEnum> SkillType;
    public readonly BoolData IsForce;
    public readonly EnumData<AttributeEnum> Attribute;
    public readonly StringData Icon;
    public readonly IntData MaxLevel;
    public readonly StringData Motion;
    public readonly StringListData CastingMotion;
    public readonly EnumData<RangeTypeEnum> RangeType;
    public readonly EnumData<RangePosEnum> RangePos;
    public readonly IntData RangeValue;
    public readonly IntData RangeValuePerSkillLevel;
    public readonly IntData RangeWidth;
    public readonly IntData RangeAngle;
    public readonly EnumData<TargetingTypeEnum> TargetingType;
    public readonly IntData TargetingDistValue;
    public readonly IntData MoveOffset;
    public readonly BoolData IsMove;
    public readonly StringData CooldownGroup;
    public readonly IntData SpendMPValue;
    public readonly IntData SpendMPByLevel;
    public readonly ServerMethodData BuffTimeFunc;
    public readonly RealData CastingTime;
    public readonly MethodData PreCheckScript;
    public readonly MethodData LookUpScript;
    public readonly BoolData DeadTarget;

    /// <summary>The tier for that character (from the first of its skill sets listing the skill); 1 when none.</summary>
    public int GetTierByCharacter(string characterName) => m_tierByCharacterName.GetValueOrDefault(characterName, 1);

    /// <summary>The tier in that set (a set listing the skill twice keeps the later tier); 1 when none.</summary>
    public int GetTierBySkillSet(string skillSetName) => m_tierBySkillSetName.GetValueOrDefault(skillSetName, 1);

    public override void PreCalculate(ObjectTable table)
    {
        m_isReviveSkill = DeadTarget.value && (Relation.value & RelationEnum.Team) == RelationEnum.Team;

        m_tierBySkillSetName = new Dictionary<string, int>(StringComparer.Ordinal);
        if (Manager.GetTable<SkillSetTable>() is SkillSetTable sets)
        {
            foreach (SkillSetRZData set in sets.GetSortedList())
            {
                if (set.SkillSet_Skill_RZDataList == null)
                {
                    continue;
                }
                foreach (SkillSet_Skill_RZData entry in set.SkillSet_Skill_RZDataList)
                {
                    if (entry.Name == Name)
                    {
                        m_tierBySkillSetName[set.Name] = entry.Tier.value;
                    }
                }
            }
        }

        m_tierByCharacterName = new Dictionary<string, int>(StringComparer.Ordinal);
        if (m_tierBySkillSetName.Count > 0 && Manager.GetTable<CharacterTable>() is CharacterTable characters)
        {
            foreach (CharacterRZData character in characters.GetSortedList())
            {
                if (character.Character_SkillSet_RZDataList == null)
                {
                    continue;
                }
                foreach (Character_SkillSet_RZData set in character.Character_SkillSet_RZDataList)
                {
                    if (m_tierBySkillSetName.TryGetValue(set.Name, out int tier))
                    {
                        m_tierByCharacterName[character.Name] = tier;
                        break;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The monster's triggers from the "Trigger" children, built on the first call and kept: the i-th
    /// child becomes the trigger with id i; a text without a usable condition is skipped and its id
    /// stays unused.
    /// </summary>
    public SkillTactics GetMonsterTactics()
    {
        if (m_monsterTactics != null)
        {
            return m_monsterTactics;
        }
        m_monsterTactics = new SkillTactics();
        List<Skill_Trigger_RZData>? triggers = Skill_Trigger_RZDataList;
        Func<string, PKS_CZ_SAVE_SKILL_TRIGGER?>? convert = SkillTactics.TriggerConverter;
        if (triggers == null || convert == null)
        {
            return m_monsterTactics;
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            PKS_CZ_SAVE_SKILL_TRIGGER? record = convert(triggers[i].Value.value);
            if (record != null)
            {
                record.triggerID = i;
                m_monsterTactics.ExtractTrigger(record);
            }
        }
        return m_monsterTactics;
    }
}

/// <summary>One option of a skill: its value at level L is ArgValue + (L - 1) x ArgValuePerSkillLevel.</summary>
public sealed partial class Skill_Option_RZData : RZData
{
    public readonly EnumData<SkillOptionEnum> SkillOption;
    public readonly RealData ArgValue;
    public readonly RealData ArgValuePerSkillLevel;
}

/// <summary>One auto-battle trigger of a monster using the skill, as trigger text.</summary>
public sealed partial class Skill_Trigger_RZData : RZData
{
    public readonly StringData Value;
}

[TableFamily]
public sealed partial class SkillTable : ObjectTable<SkillRZData, SkillInstance>
{
}

/// <summary>One learned skill of one owner; its triggers and basic-attack mark start empty on every creation and reuse.</summary>
public sealed partial class SkillInstance : Instance
{
    /// <summary>The skill's auto-battle triggers as the account snapshot and trigger packets set them.</summary>
    public readonly SkillTactics m_tactics = new SkillTactics();

    public bool m_isBasicAttack { get; set; }

    public DynamicRealAttr Level = null!;
    public IntAttr LevelByDB = null!;
    public IntAttr LevelByBuff = null!;
    public DynamicRealAttr DamageRatio = null!;
    public DynamicIntAttr MaxCount = null!;
    public DynamicRealAttr SpendMP = null!;
    public DynamicRealAttr Range = null!;
    public DynamicRealAttr TargetingDist = null!;
    public RealAttr TargetingDistAdd = null!;
    public IntAttr MaxCountBuffAdd = null!;
    public DynamicIntAttr Disable = null!;
    public IntAttr DisableCount = null!;
    public IntAttr QuickSlotID = null!;
    public RealAttr SpendMPBuffRate = null!;
    public LongAttr EXP = null!;
    public IntAttr TargetingDistValue = null!;

    public void SetBasicAttack() => m_isBasicAttack = true;

    public override void OnResetInst()
    {
        m_tactics.Reset();
        m_isBasicAttack = false;
    }

    public override void OnInit() => OnResetInst();
}

/// <summary>A named list of skills, each with its tier, in document order.</summary>
[TableChild("Skill", typeof(SkillSet_Skill_RZData))]
public sealed partial class SkillSetRZData : RZData
{
    public readonly StringData TRName;
}

/// <summary>A skill of the set: its name is the skill record's name.</summary>
public sealed partial class SkillSet_Skill_RZData : RZData
{
    public readonly IntData Tier;
}

[TableFamily]
public sealed partial class SkillSetTable : ObjectTable<SkillSetRZData, SkillSetInstance>
{
}

public sealed partial class SkillSetInstance : Instance
{
}
