using System.Globalization;
using System.Text;
using Game.Common;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// Skill rules the skill window, the party controller, the blow display, the PvP character reader
/// and the servers share: learnable skills and tiers, skill points, relations, additional-damage
/// ids, automatic skill creation from a character's level, skill options, the animation speed
/// factor and the comparison of skill presets.
/// </summary>
public static class SkillUtil
{
    /// <summary>The level every learnable skill may reach.</summary>
    public const int LearnableMaxLevel = 10;

    /// <summary>Slots of one preset and presets of one skill set.</summary>
    public const int PresetSlotCount = 8;
    public const int PresetCount = 3;

    /// <summary>The skill-set text of three empty presets.</summary>
    public const string EmptySkillSet = "#######/#######/#######";

    private const int SizeBase = 100000;
    private const int RaceBase = 200000;
    private const int ElementBase = 300000;
    private const int AbilityBase = 400000;
    private const int MoveTypeBase = 500000;
    private const int BuffBase = 600000;
    private const int RangeSize = 100000;

    /// <summary>The next unique id of an automatically created skill.</summary>
    public static long s_uniqueID = 1;

    private static CultureInfo Inv => CultureInfo.InvariantCulture;

    // ---- learning and tiers ---------------------------------------------------------------

    /// <summary>10 when one of the character's skill sets names the skill, else 0 (sets naming no record are skipped).</summary>
    public static int GetLearnableMaxLevel(CharacterInstance? charInst, int kind)
    {
        if (Manager.GetTable<SkillTable>()?.GetObject(kind) is not SkillRZData skill)
        {
            Log.Error("Skill does not exist, Kind : {0}", kind);
            return 0;
        }
        if (charInst == null)
        {
            Log.Error("CharInst does not exist, GetLearnableSkillLevel : {0}", kind);
            return 0;
        }
        if (charInst.m_baseData is not CharacterRZData character || character.Character_SkillSet_RZDataList == null)
        {
            return 0;
        }
        SkillSetTable? sets = Manager.GetTable<SkillSetTable>();
        foreach (Character_SkillSet_RZData setRef in character.Character_SkillSet_RZDataList)
        {
            if (sets?.GetObject(setRef.Name) is not SkillSetRZData set || set.SkillSet_Skill_RZDataList == null)
            {
                continue;
            }
            foreach (SkillSet_Skill_RZData entry in set.SkillSet_Skill_RZDataList)
            {
                if (entry.Name == skill.Name)
                {
                    return LearnableMaxLevel;
                }
            }
        }
        return 0;
    }

    /// <summary>The character level from which skills of the tier are available.</summary>
    public static int NeedLevelBySkillTier(int tier) => tier * 10 - 10;

    /// <summary>0 below level 1, else level / 10 + 1.</summary>
    public static int GetTierByLevel(int level) => level < 1 ? 0 : level / 10 + 1;

    /// <summary>A level-up costs as many skill points as the skill's tier for the character; 0 without either.</summary>
    public static int GetSkillNeedPointToLevelUp(CharacterInstance? charInst, SkillInstance? skillInst) =>
        GetSkillNeedPointToLevelUp(charInst, skillInst?.m_baseData as SkillRZData);

    public static int GetSkillNeedPointToLevelUp(CharacterInstance? charInst, SkillRZData? skillData) =>
        charInst?.m_baseData == null || skillData == null ? 0 : skillData.GetTierByCharacter(charInst.m_baseData.Name);

    /// <summary>Every bit of the relation is among the skill's relation flags.</summary>
    public static bool IsSkillUsableRelation(RelationEnum relation, SkillRZData? skillData) =>
        skillData != null && (skillData.Relation.value & relation) == relation;

    // ---- additional damage ----------------------------------------------------------------

    public static int GetAdditionalDamageID(SizeEnum size) => (int)size + SizeBase;

    public static int GetAdditionalDamageID(RaceEnum race) => (int)race + RaceBase;

    public static int GetAdditionalDamageID(AttributeEnum element) => (int)element + ElementBase;

    public static int GetAdditionalDamageID(MoveTypeEnum moveType) => (int)moveType + MoveTypeBase;

    public static int GetAdditionalDamageIDByAbility(int abilityID) => abilityID + AbilityBase;

    public static int GetAdditionalDamageIDByBuff(int buffID) => buffID + BuffBase;

    /// <summary>The name shown for an additional-damage id; "" for an unknown record or an id outside the six ranges.</summary>
    public static string GetAdditionalDamageString(int typeAsInt)
    {
        int value = typeAsInt % RangeSize;
        return (typeAsInt / RangeSize) switch
        {
            _ when typeAsInt < SizeBase => string.Empty,
            1 => EnumName((SizeEnum)value),
            2 => EnumName((RaceEnum)value),
            3 => EnumName((AttributeEnum)value),
            4 => Manager.GetTable<AbilityTable>()?.GetObject(value)?.TRName.value ?? string.Empty,
            5 => EnumName((MoveTypeEnum)value),
            6 => Manager.GetTable<BuffTable>()?.GetObject(value)?.TRName.value ?? string.Empty,
            _ => string.Empty,
        };
    }

    // A value that is no member has no name to show.
    private static string EnumName<T>(T value) where T : struct, Enum => Enum.IsDefined(value) ? value.ToString() : string.Empty;

    // ---- automatic creation ---------------------------------------------------------------

    /// <summary>Creates or overwrites the skills of every character of the account.</summary>
    public static void AutoCreateSkills(AccountData? accData)
    {
        if (accData?.m_characters == null)
        {
            return;
        }
        foreach (Instance inst in accData.m_characters.Values)
        {
            if (inst is CharacterInstance character)
            {
                AutoCreateSkills(character);
            }
        }
    }

    /// <summary>
    /// Gives the character every skill of its sets that its level reaches, at the level the level
    /// gives (a tier-T skill starts at level 1 from level T x 10 - 10, tier 1 follows the level),
    /// at most the skill's maximum. Existing skills are overwritten, also when they were higher.
    /// A set naming no record is logged and skipped.
    /// </summary>
    public static void AutoCreateSkills(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        if (charInst.m_baseData is not CharacterRZData character || character.Character_SkillSet_RZDataList == null)
        {
            Log.Error("NoSkillSet : {0}", charInst.Name);
            return;
        }
        int level = charInst.Level.Get();
        SkillSetTable? sets = Manager.GetTable<SkillSetTable>();
        SkillTable? skills = Manager.GetTable<SkillTable>();
        foreach (Character_SkillSet_RZData setRef in character.Character_SkillSet_RZDataList)
        {
            if (sets?.GetObject(setRef.Name) is not SkillSetRZData set)
            {
                Log.Error("No skill set {0} for character {1}", setRef.Name, charInst.Name);
                continue;
            }
            foreach (SkillSet_Skill_RZData entry in set.SkillSet_Skill_RZDataList ?? [])
            {
                int tier = entry.Tier.value;
                int needLevel = NeedLevelBySkillTier(tier);
                if (level < needLevel)
                {
                    continue;
                }
                if (skills?.GetObject(entry.Name) is not SkillRZData skill)
                {
                    Log.Error("Skill does not exsit : {0}", entry.Name);
                    continue;
                }
                int skillLevel = Math.Min(level - needLevel + (tier > 1 ? 1 : 0), skill.MaxLevel.value);
                Instance? inst = charInst.m_SkillChilds.GetInstByKind(skill.ID)
                    ?? charInst.m_SkillChilds.CreateInst(skill.ID, (ulong)s_uniqueID++);
                if (inst == null)
                {
                    Log.Error("Create skill failed {0}", skill.ID);
                    continue;
                }
                inst.Set("LevelByDB", skillLevel.ToString(Inv));
            }
        }
    }

    // ---- options and speed ----------------------------------------------------------------

    /// <summary>ArgValue + (level - 1) x ArgValuePerSkillLevel of the skill's first option of that kind; 0 without one.</summary>
    public static double GetSkillOptionValue(SkillOptionEnum option, SkillInstance? skillInst)
    {
        if (skillInst?.m_baseData is not SkillRZData skill || skill.Skill_Option_RZDataList == null)
        {
            return 0;
        }
        foreach (Skill_Option_RZData entry in skill.Skill_Option_RZDataList)
        {
            if (entry.SkillOption.value == option)
            {
                return entry.ArgValue.value + (skillInst.Level.Get() - 1) * entry.ArgValuePerSkillLevel.value;
            }
        }
        return 0;
    }

    /// <summary>
    /// The play-speed factor of skill animations: half the attack speed's excess over the
    /// character's base, so 20 % above the base plays 10 % faster. 1 without a character, or
    /// when its base speed is not above 0 (no ratio exists then).
    /// </summary>
    public static float GetSkillAttackSpeed(WorldObjectInstance? inst, CharacterInstance? charInst)
    {
        if (charInst == null || inst == null)
        {
            return 1f;
        }
        double baseSpeed = charInst.BaseAttackSpeed.Get();
        if (baseSpeed <= 0)
        {
            return 1f;
        }
        return (float)((float)(inst.AttackSpeed.Get() / baseSpeed - 1) * 0.5f + 1f);
    }

    // ---- presets --------------------------------------------------------------------------

    /// <summary>
    /// The first preset that differs between two skill-set texts, with its index; -1 and "" when the
    /// three are equal. An empty earlier text counts as three empty presets; a text of fewer than
    /// three presets is logged and compares as unchanged.
    /// </summary>
    public static string GetChangeSkillSet(string? beforeStr, string? afterStr, out int index)
    {
        index = -1;
        string[] before = (string.IsNullOrEmpty(beforeStr) ? EmptySkillSet : beforeStr).Split('/');
        string[] after = (afterStr ?? string.Empty).Split('/');
        if (before.Length < PresetCount || after.Length < PresetCount)
        {
            Log.Error("Skill set text without {0} presets: '{1}' -> '{2}'", PresetCount, beforeStr, afterStr);
            return string.Empty;
        }
        for (int i = 0; i < PresetCount; i++)
        {
            if (before[i] != after[i])
            {
                index = i;
                return after[i];
            }
        }
        return string.Empty;
    }

    /// <summary>Each slot that names a skill record as "{translation key}", joined by "/" in slot order.</summary>
    public static string GetSkillPresetForActionLog(string? str)
    {
        var text = new StringBuilder();
        SkillTable? skills = Manager.GetTable<SkillTable>();
        foreach (string piece in (str ?? string.Empty).Split('#'))
        {
            if (!ValueText.TryInt(piece, out int id) || skills?.GetObject(id) is not SkillRZData skill)
            {
                continue;
            }
            if (text.Length > 0)
            {
                text.Append('/');
            }
            text.Append('{').Append(skill.TRName.trKey).Append('}');
        }
        return text.ToString();
    }

    /// <summary>
    /// The skills a preset change removed and added: after pairing equal ids off (each previous id
    /// takes the first equal current one), the translated titles of what is left on each side.
    /// </summary>
    public static void GetChangeSkillPreset(string? prevPreset, string? curPreset, out string addSkill, out string removeSkill)
    {
        List<int> previous = PresetIDs(prevPreset);
        List<int> current = PresetIDs(curPreset);
        for (int i = 0; i < previous.Count;)
        {
            int match = current.IndexOf(previous[i]);
            if (match >= 0)
            {
                current.RemoveAt(match);
                previous.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
        removeSkill = SkillTitles(previous);
        addSkill = SkillTitles(current);
    }

    private static List<int> PresetIDs(string? preset)
    {
        var ids = new List<int>(PresetSlotCount);
        foreach (string piece in (preset ?? string.Empty).Split('#'))
        {
            if (ValueText.TryInt(piece, out int id) && id > 0)
            {
                ids.Add(id);
            }
        }
        return ids;
    }

    private static string SkillTitles(List<int> ids)
    {
        SkillTable? skills = Manager.GetTable<SkillTable>();
        var titles = new List<string>(ids.Count);
        foreach (int id in ids)
        {
            if (skills?.GetObject(id) is SkillRZData skill)
            {
                titles.Add(skill.TRName.value);
            }
        }
        return string.Join('/', titles);
    }
}

/// <summary>What a quick slot points at now.</summary>
public static class QuickSlotUtil
{
    /// <summary>
    /// The character's skill of the slot's record id, or the inventory item of the slot's unique id
    /// (when that item is gone, the first item of the slot's record id); none for an empty slot.
    /// </summary>
    public static Instance? GetInstance(QuickSlotData? data, AccountData? accountData, CharacterInstance? charInst)
    {
        switch (data?.category)
        {
            case QuickSlotCategory.Skill:
                return charInst?.m_SkillChilds?.GetInstByKind(data.kind);
            case QuickSlotCategory.Item:
                Inventory? inventory = accountData?.m_inventory;
                if (inventory == null)
                {
                    return null;
                }
                return inventory.GetByGuid(data.id) ?? (data.kind > 0 ? inventory.GetAnyItem(data.kind) : null);
            default:
                return null;
        }
    }

    /// <summary>The Item record of an item slot, the Skill record of a skill slot, none otherwise.</summary>
    public static RZData? GetData(QuickSlotData? data) => data?.category switch
    {
        QuickSlotCategory.Item => Manager.GetTable<ItemTable>()?.GetObject(data.kind),
        QuickSlotCategory.Skill => Manager.GetTable<SkillTable>()?.GetObject(data.kind),
        _ => null,
    };
}
