using Game.Common;

namespace Game.Tables;

/// <summary>
/// A kind of pet: a world-object record (the WorldObject template fills what its document leaves
/// out) with its family, description, grade, the grades it adds to its owner and the arguments of
/// its event script. It has no child kinds of its own: removing, clearing and writing do nothing and
/// walking visits the record only.
/// </summary>
public sealed partial class PetRZData : WorldObjectRZData
{
    public readonly StringData Group;
    public readonly StringData Description;
    public readonly StringData Icon;
    public readonly StringListData Say;
    public readonly StringData Effect;
    public readonly IntData Grade;
    public readonly IntData SubGrade;
    public readonly RealData PetAttackGrade;
    public readonly RealData PetDefenceGrade;
    public readonly RealData AttrValue;
    public readonly IntData FollowDist;
    public readonly FloatData ScriptCoolTime;
    public readonly EnumData<EventTypeEnum> EventType;
    public readonly MethodData EventScript;
    public readonly BoolData IsTeamEvent;
    public readonly FloatData ScriptRate;
    /// <summary>A text argument; a rank name here is also the pet's <see cref="m_immuneRank"/>.</summary>
    public readonly StringData ScriptStrArg;
    public readonly RealData ScriptArg;
    public readonly RealData ScriptArg2;
    public readonly FloatData ScriptTimeArg;
    public readonly StringData AddAttribute;

    /// <summary>The PetConfig row of the pet's grade and sub-grade; null when there is none (the pet then equips nothing).</summary>
    public PetConfigRZData? m_config;

    public RankEnum m_immuneRank = RankEnum.Normal;

    public override void PreCalculate(ObjectTable table)
    {
        int grade = Grade.value, subGrade = SubGrade.value;
        m_config = Manager.GetTable<PetConfigTable>()?.GetByPredicate<PetConfigRZData>(c => c.Grade.value == grade && c.SubGrade.value == subGrade);
        if (Enum.TryParse(ScriptStrArg.value, ignoreCase: false, out RankEnum rank) && rank.ToString() == ScriptStrArg.value)
        {
            m_immuneRank = rank;
        }
        base.PreCalculate(table);
    }

    /// <summary>Grade x 3 + sub-grade.</summary>
    public int GetFullGrade() => ItemUtil.GetFullGrade(Grade.value, SubGrade.value);

    /// <summary>Whether the pet's grade unlocks that slot; false without a PetConfig row.</summary>
    public bool IsEquipable(EquipPartEnum part) => m_config != null && m_config.IsEquipable(part);

    /// <summary>
    /// Whether the pet can wear the item: its first equip part is unlocked, its grade is above 3, and
    /// the pet's (grade, sub-grade) is not below the item's (grade first, sub-grade on equal grade).
    /// </summary>
    public bool IsEquipable(ItemInstance? item)
    {
        ItemRZData? record = item?.data;
        List<EquipPartEnum>? parts = record?.EquipPart.value;
        if (record == null || parts == null || parts.Count == 0 || !IsEquipable(parts[0]) || record.Grade.value <= 3)
        {
            return false;
        }
        int grade = Grade.value, itemGrade = record.Grade.value;
        return grade > itemGrade || (grade == itemGrade && SubGrade.value >= record.SubGrade.value);
    }
}

[TableFamily(BaseGroup = "WorldObject")]
public sealed partial class PetTable : ObjectTable<PetRZData, PetInstance>
{
}

/// <summary>One pet grade: the slots it unlocks, the chat colour, the price of taking an item off and the composition rates.</summary>
[TableChild("EquipSlot", typeof(PetConfig_EquipSlot_RZData))]
public sealed partial class PetConfigRZData : RZData
{
    public readonly IntData Grade;
    public readonly IntData SubGrade;
    public readonly Vector3Data ChatColor;
    /// <summary>Red-diamond price of taking an item off (used when at least 1; else <see cref="Gold"/>).</summary>
    public readonly IntData UnEquipRedDia;
    public readonly IntData Gold;
    public readonly RealData CompositionProbability;
    public readonly RealData CompositionProbability_SamePet;

    /// <summary>The slots of this row and of every row with a lower id, in ascending id order; a part listed twice stays twice.</summary>
    public readonly List<EquipPartEnum> m_equipParts = [];

    public override void PreCalculate(ObjectTable table)
    {
        m_equipParts.Clear();
        foreach (PetConfigRZData row in table.CreateSortedList<PetConfigRZData>())
        {
            foreach (PetConfig_EquipSlot_RZData slot in row.PetConfig_EquipSlot_RZDataList ?? [])
            {
                m_equipParts.Add(slot.EquipPart.value);
            }
            if (row == this)
            {
                break;
            }
        }
    }

    public bool IsEquipable(EquipPartEnum part) => m_equipParts.Contains(part);
}

/// <summary>An equipment slot unlocked at the grade.</summary>
public sealed partial class PetConfig_EquipSlot_RZData : RZData
{
    public readonly EnumData<EquipPartEnum> EquipPart;
}

[TableFamily]
public sealed partial class PetConfigTable : ObjectTable<PetConfigRZData, PetConfigInstance>
{
    /// <summary>
    /// The row of the highest id whose full grade is at most that of (grade, sub-grade); the lowest-id
    /// row when none is; null (logged) when the table has no row.
    /// </summary>
    public PetConfigRZData? GetByGrade(int grade, int subGrade)
    {
        List<PetConfigRZData> rows = GetSortedList();
        if (rows.Count == 0)
        {
            Log.Error("PetConfig has no row: no configuration for pet grade {0}, sub-grade {1}", grade, subGrade);
            return null;
        }
        int full = ItemUtil.GetFullGrade(grade, subGrade);
        for (int i = rows.Count - 1; i >= 0; i--)
        {
            if (ItemUtil.GetFullGrade(rows[i].Grade.value, rows[i].SubGrade.value) <= full)
            {
                return rows[i];
            }
        }
        return rows[0];
    }
}

public sealed partial class PetConfigInstance : Instance
{
}

/// <summary>Full grades of pets as of items.</summary>
public static partial class ItemUtil
{
    /// <summary>Grade x 3 + sub-grade.</summary>
    public static int GetFullGrade(int grade, int subGrade) => grade * 3 + subGrade;
}
