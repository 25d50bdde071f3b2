using System.Globalization;
using System.Text;
using Game.Common;
using Game.Protocol;
using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The registered team of an account as the server stores it for fights against it while it is
/// offline: one account text (name, level, attribute bonuses, targeting mode, leader) and one text
/// per character (the character, its equipment, abilities, quick-slot skills with their triggers,
/// target preferences and pet). The builders and the full-data reader are the server's side; the
/// character reader also runs in the client for the player's own registered team.
/// </summary>
/// <remarks>
/// The texts come from the server: every split is bounded by what the text holds, counts are
/// checked against the fields, and a malformed record is logged and skipped, never thrown.
/// </remarks>
public static partial class PVPUtil
{
    /// <summary>Between the parts of the full data.</summary>
    public const char FullDataSeparator = '*';

    /// <summary>Between the fields of the account text and between the records of a character text.</summary>
    public const char RecordSeparator = '^';

    /// <summary>Between the fields of one record.</summary>
    public const char FieldSeparator = '@';

    /// <summary>Inside the attribute block of the account text.</summary>
    public const char AttributeSeparator = '#';

    /// <summary>The first piece of a current attribute block; a block without it is the older rune-page form.</summary>
    public const string AttributeBlockVersion = "V1";

    public const string PCRecord = "PC";
    public const string TargetRecord = "Target";
    public const string EquipRecord = "Equip";
    public const string AbilityRecord = "Abil";
    public const string SkillRecord = "Skill";
    public const string TriggerRecord = "Trigger";
    public const string PetRecord = "Pet";
    public const string PetEquipRecord = "PetEquip";

    /// <summary>The field after a costume's attributes that names which costume slot it sat in.</summary>
    public const string CostumeSlotField = "slot";

    /// <summary>Quick-slot skills a rebuilt character takes (one line).</summary>
    public const int MaxSnapshotSkills = 8;

    /// <summary>Attributes that say nothing about a fight and stay out of the snapshot.</summary>
    private static readonly HashSet<string> s_leftOutAttributes = new(StringComparer.Ordinal)
    {
        "MarketTradable", "Lock", "New", "EXP", "PrevRandomAttribute", "PrevFixedRandomAttribute",
    };

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // ---- full data ----

    /// <summary>The full data of one registered account; part 0 is <paramref name="arg"/> (empty without one).</summary>
    public static string BuildFullData(ulong aid, string? account, IReadOnlyList<string?> pc, string? arg)
    {
        ArgumentNullException.ThrowIfNull(pc);
        string Pc(int i) => i < pc.Count ? pc[i] ?? string.Empty : string.Empty;
        return string.Join(FullDataSeparator, arg ?? string.Empty, aid.ToString(Inv), account ?? string.Empty, Pc(0), Pc(1), Pc(2));
    }

    /// <summary>The full data with its leading argument replaced.</summary>
    public static string SetFullDataArg(string? fullData, string? arg)
    {
        string[] parts = (fullData ?? string.Empty).Split(FullDataSeparator);
        parts[0] = arg ?? string.Empty;
        return string.Join(FullDataSeparator, parts);
    }

    /// <summary>
    /// Fills the account data from a full data text: its characters (each guid once, owned by the
    /// account) and its team in part order, then the account text. <paramref name="info"/> gets the
    /// account id and name, with empty device id and key. False, with a log line and nothing changed,
    /// for a text without an account part or with an account id that is not a number.
    /// </summary>
    public static bool ParseFromFullData(string? fullData, AccountData accData, AccountBaseInfo info, out string arg)
    {
        ArgumentNullException.ThrowIfNull(accData);
        ArgumentNullException.ThrowIfNull(info);
        string[] parts = (fullData ?? string.Empty).Split(FullDataSeparator);
        arg = parts[0];
        if (parts.Length < 3 || !ulong.TryParse(parts[1], NumberStyles.None, Inv, out ulong aid))
        {
            Log.Error("PvP full data has no account id and text ({0} parts); nothing is read", parts.Length);
            return false;
        }
        if (accData.account is not AccountInstance account)
        {
            Log.Error("PvP full data of account {0} read into account data without an account; nothing is read", aid);
            return false;
        }
        accData.m_characters ??= [];
        var team = new List<ulong>(TeamData.Size);
        for (int i = 3; i < parts.Length && i < 3 + TeamData.Size; i++)
        {
            if (ParseCharacterData(parts[i], null) is not CharacterInstance character)
            {
                continue;
            }
            if (accData.m_characters.ContainsKey(character.m_guid))
            {
                Release(character);
                continue;
            }
            character.SetOwner(account);
            accData.m_characters[character.m_guid] = character;
            team.Add(character.m_guid);
        }
        account.m_teamData.Set([.. team]);
        info.devID = string.Empty;
        info.authKey = string.Empty;
        info.id = aid;
        ParseAccountData(parts[2], accData, out string name);
        info.name = name;
        return true;
    }

    // ---- account text ----

    /// <summary>The account text: name, level, the summed attribute bonuses, targeting mode and leader index.</summary>
    public static string BuildAccountData(string? name, AccountData accData)
    {
        ArgumentNullException.ThrowIfNull(accData);
        AccountInstance account = accData.account ?? throw new ArgumentException("The account data holds no account", nameof(accData));
        var sb = new StringBuilder();
        sb.Append(name).Append(RecordSeparator).Append(account.Level.Get().ToString(Inv)).Append(RecordSeparator).Append(AttributeBlockVersion);

        var bonuses = new OrderedDictionary<string, double>(StringComparer.Ordinal);
        // Rune pages count only while the account is in a guild; the enumeration itself asks that.
        foreach (RunePage page in account.GetActiveRunePage())
        {
            foreach (KeyValuePair<string, double> attr in page.m_dynamicAttrs)
            {
                AddDynamicAttr(bonuses, attr.Key, attr.Value);
            }
        }
        QuestTable? quests = Manager.GetTable<QuestTable>();
        foreach ((int questID, QuestStateEnum state) in accData.m_questSession?.m_questStates ?? [])
        {
            if (state != QuestStateEnum.Complete || quests?.GetObject(questID)?.Quest_Attribute_RZDataList is not { } attrs)
            {
                continue;
            }
            foreach (Quest_Attribute_RZData attr in attrs)
            {
                AddDynamicAttr(bonuses, attr.AttrName.value, attr.Value.value);
            }
        }
        foreach (KeyValuePair<string, double> bonus in bonuses)
        {
            sb.Append(AttributeSeparator).Append(bonus.Key).Append(AttributeSeparator).Append(FormatDouble(bonus.Value));
        }

        sb.Append(RecordSeparator).Append(account.IndividualTargetMode.Get() ? "True" : "False")
          .Append(RecordSeparator).Append(accData.m_leaderIdx.ToString(Inv));
        return sb.ToString();
    }

    /// <summary>Adds a non-zero value to the name's entry (0 when new); a zero value never makes an entry.</summary>
    public static void AddDynamicAttr(OrderedDictionary<string, double> map, string? name, double value)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (value == 0 || string.IsNullOrEmpty(name))
        {
            return;
        }
        map[name] = map.GetValueOrDefault(name) + value;
    }

    /// <summary>
    /// Applies an account text to the account: level, attribute bonuses (or, in the older form, rune
    /// pages), and with all five fields the targeting mode and the leader index. <paramref name="name"/>
    /// gets field 0.
    /// </summary>
    public static void ParseAccountData(string? s, AccountData accData, out string name)
    {
        ArgumentNullException.ThrowIfNull(accData);
        string[] fields = (s ?? string.Empty).Split(RecordSeparator);
        name = fields[0];
        if (fields.Length < 2)
        {
            return;
        }
        if (accData.account is not AccountInstance account)
        {
            Log.Error("PvP account text of \"{0}\" read into account data without an account; ignored", name);
            return;
        }
        AttributeChange.ApplyText(account, nameof(AccountInstance.Level), fields[1]);
        if (fields.Length > 2)
        {
            if (fields[2].StartsWith(AttributeBlockVersion, StringComparison.Ordinal))
            {
                ParseAttributeBlock(fields[2], account);
            }
            else
            {
                ParseLegacyRuneBlock(fields[2], account);
            }
        }
        if (fields.Length < 5)
        {
            return;
        }
        if (bool.TryParse(fields[3], out bool individual))
        {
            account.IndividualTargetMode.Set(individual);
        }
        else
        {
            Log.Warning("PvP account text of \"{0}\": target mode \"{1}\" is not True or False; unchanged", name, fields[3]);
        }
        if (int.TryParse(fields[4], NumberStyles.Integer, Inv, out int leader))
        {
            accData.m_leaderIdx = leader;
        }
        else
        {
            Log.Warning("PvP account text of \"{0}\": leader index \"{1}\" is not a number; unchanged", name, fields[4]);
        }
    }

    private static void ParseAttributeBlock(string block, AccountInstance account)
    {
        string[] pieces = block.Split(AttributeSeparator);
        for (int i = 1; i + 1 < pieces.Length; i += 2)
        {
            if (TryParseDouble(pieces[i + 1], out double value))
            {
                account.AddAttribute(pieces[i], value);
            }
            else
            {
                Log.Warning("PvP account bonus \"{0}\" has the value \"{1}\", which is not a number; skipped", pieces[i], pieces[i + 1]);
            }
        }
    }

    /// <summary>Triples of page kind, page level and "@"-paired rune kinds and levels; pages and runes share one running id.</summary>
    private static void ParseLegacyRuneBlock(string block, AccountInstance account)
    {
        string[] pieces = block.Split(AttributeSeparator);
        ulong nextID = 1;
        for (int i = 0; i + 2 < pieces.Length; i += 3)
        {
            if (!TryParseInt(pieces[i], out int kind) || !TryParseInt(pieces[i + 1], out int level))
            {
                Log.Warning("PvP rune page \"{0}#{1}\" has no kind and level; skipped", pieces[i], pieces[i + 1]);
                continue;
            }
            RunePage page = account.m_runeBook.AddPage(nextID++, kind, level, 0);
            string[] runes = pieces[i + 2].Split(FieldSeparator);
            for (int r = 0; r + 1 < runes.Length; r += 2)
            {
                if (TryParseInt(runes[r], out int runeKind) && TryParseInt(runes[r + 1], out int runeLevel))
                {
                    page.AddRune(nextID++, runeKind, runeLevel);
                }
                else
                {
                    Log.Warning("PvP rune \"{0}@{1}\" of page {2} has no kind and level; skipped", runes[r], runes[r + 1], kind);
                }
            }
        }
    }

    // ---- character text ----

    /// <summary>The character text: the character, targets, equipment, abilities, quick-slot skills with triggers, pet.</summary>
    public static string BuildCharacterData(CharacterInstance charInst)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        var sb = new StringBuilder();
        BuildInstance(sb, PCRecord, charInst);

        sb.Append(RecordSeparator).Append(TargetRecord);
        foreach (int typeID in charInst.m_strategyTargetData.m_targetTypeIDs)
        {
            sb.Append(FieldSeparator).Append(typeID.ToString(Inv));
        }

        for (int part = 0; part < (int)EquipPartEnum.None && part < charInst.m_equips.Length; part++)
        {
            if (charInst.m_equips[part] is not ItemInstance item)
            {
                continue;
            }
            BuildInstance(sb, EquipRecord, item);
            if (ItemUtil.IsCostume(item.data))
            {
                sb.Append(CostumeSlotField).Append(FieldSeparator).Append(part == (int)EquipPartEnum.Costume_1 ? '0' : '1');
            }
        }

        foreach (Instance ability in charInst.m_AbilityChilds.m_instances.Values)
        {
            BuildInstance(sb, AbilityRecord, ability);
        }

        foreach (QuickSlotLine line in charInst.m_quickSlotData.lines)
        {
            foreach (QuickSlotData slot in line.datas)
            {
                if (slot.category == QuickSlotCategory.Skill && charInst.m_SkillChilds.GetInstByKind(slot.kind) is SkillInstance skill)
                {
                    BuildInstance(sb, SkillRecord, skill);
                    BuildSkillTrigger(sb, skill);
                }
            }
        }

        BuildPetData(sb, charInst.m_currentPet);
        return sb.ToString();
    }

    /// <summary>Appends one record: "^", the type, the record id, the guid and the attribute list.</summary>
    public static void BuildInstance(StringBuilder sb, string type, Instance inst)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(inst);
        sb.Append(RecordSeparator).Append(type)
          .Append(FieldSeparator).Append(inst.ID.ToString(Inv))
          .Append(FieldSeparator).Append(inst.m_guid.ToString(Inv));
        AppendAttributes(sb, inst);
    }

    /// <summary>"@", the count, "@", then name "@" value "@" for each changed attribute that the snapshot keeps, in change order.</summary>
    public static void AppendAttributes(StringBuilder sb, Instance inst)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(inst);
        List<string> names = inst.m_dbChangedAttrs.FindAll(n => !s_leftOutAttributes.Contains(n));
        sb.Append(FieldSeparator).Append(names.Count.ToString(Inv)).Append(FieldSeparator);
        foreach (string name in names)
        {
            sb.Append(name).Append(FieldSeparator).Append(inst.Get(name)).Append(FieldSeparator);
        }
    }

    /// <summary>Appends the skill's "Trigger" record: its record id, the trigger count and each trigger's text.</summary>
    public static void BuildSkillTrigger(StringBuilder sb, SkillInstance skill)
    {
        ArgumentNullException.ThrowIfNull(sb);
        ArgumentNullException.ThrowIfNull(skill);
        List<SkillTrigger> triggers = skill.m_tactics.m_triggers;
        sb.Append(RecordSeparator).Append(TriggerRecord)
          .Append(FieldSeparator).Append(skill.ID.ToString(Inv))
          .Append(FieldSeparator).Append(triggers.Count.ToString(Inv));
        foreach (SkillTrigger trigger in triggers)
        {
            sb.Append(FieldSeparator).Append(TacticsUtil.SkillTriggerToString(trigger));
        }
    }

    /// <summary>Appends the pet and one record per item it wears; nothing without a pet.</summary>
    public static void BuildPetData(StringBuilder sb, PetInstance? pet)
    {
        ArgumentNullException.ThrowIfNull(sb);
        if (pet == null)
        {
            return;
        }
        BuildInstance(sb, PetRecord, pet);
        foreach (ItemInstance? item in pet.m_equips)
        {
            if (item != null)
            {
                BuildInstance(sb, PetEquipRecord, item);
            }
        }
    }

    /// <summary>
    /// A new character rebuilt from its text, or null for an empty text or one whose first record is
    /// not a character. Its skills are made from its level, then the abilities, triggers, targets,
    /// quick-slot skills (eight at most), equipment and, only with an account, the pet and what it
    /// wears are applied. Records that do not parse are logged and skipped.
    /// </summary>
    public static CharacterInstance? ParseCharacterData(string? s, AccountInstance? account)
    {
        if (string.IsNullOrEmpty(s))
        {
            return null;
        }
        string[] records = s.Split(RecordSeparator);
        if (records.Length < 2)
        {
            Log.Error("PvP character text without records; no character");
            return null;
        }
        Instance? made = ParseInstance(records[1].Split(FieldSeparator), out _);
        if (made is not CharacterInstance character)
        {
            if (made != null)
            {
                Log.Error("PvP character text begins with a {0} record, not a character; no character", made.m_table?.Name);
                Release(made);
            }
            return null;
        }

        PvpSnapshotSeams.AutoCreateSkills(character);

        var fieldsOf = new string[records.Length][];
        for (int i = 2; i < records.Length; i++)
        {
            fieldsOf[i] = records[i].Split(FieldSeparator);
        }

        // Abilities first: what the later records apply may depend on them.
        for (int i = 2; i < records.Length; i++)
        {
            if (fieldsOf[i][0] == AbilityRecord && ParseInstance(fieldsOf[i], out _) is Instance ability)
            {
                if (ability is not AbilityInstance || !character.m_AbilityChilds.AddInst(ability))
                {
                    Release(ability);
                }
            }
        }

        int skillCount = 0;
        for (int i = 2; i < records.Length; i++)
        {
            string[] fields = fieldsOf[i];
            switch (fields[0])
            {
                case AbilityRecord:
                    break;
                case TriggerRecord:
                    ParseSkillTrigger(character, fields);
                    break;
                case TargetRecord:
                    ParseTargets(character, fields);
                    break;
                case SkillRecord:
                    if (skillCount < MaxSnapshotSkills && ParseQuickSlotSkill(character, fields, skillCount))
                    {
                        skillCount++;
                    }
                    break;
                case PetRecord:
                    if (account != null)
                    {
                        ParsePet(character, account, fields);
                    }
                    break;
                default:
                    ParseItemRecord(character, account, fields);
                    break;
            }
        }
        return character;
    }

    /// <summary>
    /// A new instance of the record's table (character, item, ability or skill) with its guid and the
    /// listed attributes set; null, logged, for a record whose ids do not parse, whose attribute count
    /// exceeds its fields, whose type is none of those, or whose record id the table does not know.
    /// </summary>
    public static Instance? ParseInstance(string[] fields) => ParseInstance(fields, out _);

    /// <param name="tail">The index of the first field after the attribute pairs.</param>
    private static Instance? ParseInstance(string[] fields, out int tail)
    {
        ArgumentNullException.ThrowIfNull(fields);
        tail = fields.Length;
        string type = fields[0];
        if (fields.Length < 4 || !TryParseInt(fields[1], out int id) || !ulong.TryParse(fields[2], NumberStyles.None, Inv, out ulong guid))
        {
            Log.Warning("PvP {0} record without a record id, guid and attribute count; skipped", type);
            return null;
        }
        if (!TryParseInt(fields[3], out int count) || count < 0 || count > (fields.Length - 4) / 2)
        {
            Log.Warning("PvP {0} record {1}: {2} attributes announced, {3} fields follow; skipped", type, id, fields[3], fields.Length - 4);
            return null;
        }
        ObjectTable? table = type switch
        {
            PCRecord => Manager.GetTable<CharacterTable>(),
            EquipRecord or PetEquipRecord => Manager.GetTable<ItemTable>(),
            AbilityRecord => Manager.GetTable<AbilityTable>(),
            SkillRecord => Manager.GetTable<SkillTable>(),
            _ => null,
        };
        if (table == null)
        {
            Log.Warning("PvP record of type \"{0}\" names no known table; skipped", type);
            return null;
        }
        if (table.CreateInst(id) is not Instance inst)
        {
            Log.Warning("PvP {0} record names record {1}, which its table does not have; skipped", type, id);
            return null;
        }
        inst.SetGuid(guid);
        for (int i = 0; i < count; i++)
        {
            // The account snapshot's guarded path: a value its attribute cannot take is logged and
            // skipped, and the instance is kept rather than lost half made.
            AttributeChange.ApplyText(inst, fields[4 + 2 * i], fields[5 + 2 * i]);
        }
        tail = 4 + 2 * count;
        return inst;
    }

    /// <summary>
    /// Rebuilds the triggers of the character's skill from a "Trigger" record (ids 1 to the count);
    /// nothing for a count not above 0, a skill the character lacks, or a count beyond the fields.
    /// </summary>
    public static void ParseSkillTrigger(CharacterInstance charInst, string[] fields)
    {
        ArgumentNullException.ThrowIfNull(charInst);
        ArgumentNullException.ThrowIfNull(fields);
        if (fields.Length < 3 || !TryParseInt(fields[1], out int kind) || !TryParseInt(fields[2], out int count))
        {
            Log.Warning("PvP trigger record without skill id and count; skipped");
            return;
        }
        if (count <= 0 || charInst.m_SkillChilds.GetInstByKind(kind) is not SkillInstance skill)
        {
            return;
        }
        if (count > fields.Length - 3)
        {
            Log.Warning("PvP trigger record of skill {0}: {1} triggers announced, {2} given; skipped", kind, count, fields.Length - 3);
            return;
        }
        // The record holds the skill's whole list; a second record for the same skill replaces it
        // rather than adding triggers under ids already taken.
        skill.m_tactics.Reset();
        for (int i = 1; i <= count; i++)
        {
            skill.m_tactics.ExtractTrigger(fields[2 + i], i);
        }
    }

    private static void ParseTargets(CharacterInstance character, string[] fields)
    {
        for (int slot = 0; slot < StrategyTargetData.MaxStrategyTargetCount && slot + 1 < fields.Length; slot++)
        {
            if (TryParseInt(fields[slot + 1], out int typeID))
            {
                character.m_strategyTargetData.SetTargetType(slot, typeID, false);
            }
        }
    }

    /// <summary>Puts the skill into entry <paramref name="index"/> of the first quick-slot line; false for a record without a skill id.</summary>
    private static bool ParseQuickSlotSkill(CharacterInstance character, string[] fields, int index)
    {
        if (fields.Length < 2 || !TryParseInt(fields[1], out int kind))
        {
            Log.Warning("PvP skill record without a skill id; skipped");
            return false;
        }
        character.m_quickSlotData.Set(0, index, QuickSlotCategory.Skill, 0, kind, false);
        if (character.m_SkillChilds.GetInstByKind(kind) is SkillInstance skill)
        {
            skill.QuickSlotID.Set(index);
        }
        return true;
    }

    private static void ParsePet(CharacterInstance character, AccountInstance account, string[] fields)
    {
        if (fields.Length < 3 || !TryParseInt(fields[1], out int kind) || !ulong.TryParse(fields[2], NumberStyles.None, Inv, out ulong guid))
        {
            Log.Warning("PvP pet record without pet id and guid; skipped");
            return;
        }
        account.m_petInfos.Add(guid, kind);
        if (account.m_petInfos.GetPetInfo(guid) is not PetInstance pet)
        {
            return;
        }
        account.CurrentPetID.Set(guid);
        pet.SetOwner(character);
        character.m_currentPet = pet;
    }

    private static void ParseItemRecord(CharacterInstance character, AccountInstance? account, string[] fields)
    {
        Instance? made = ParseInstance(fields, out int tail);
        if (made == null)
        {
            return;
        }
        if (made is not ItemInstance item || item.data.EquipPart.value.Count == 0)
        {
            Release(made);
            return;
        }
        List<EquipPartEnum> parts = item.data.EquipPart.value;
        switch (fields[0])
        {
            case EquipRecord:
                EquipSnapshotItem(character, item, parts, fields, tail);
                break;
            case PetEquipRecord when account?.m_petInfos.GetCurrPetInfo() is PetInstance pet:
                if (!pet.Equip(parts[0], item))
                {
                    Release(item);
                }
                break;
            default:
                Release(item);
                break;
        }
    }

    private static void EquipSnapshotItem(CharacterInstance character, ItemInstance item, List<EquipPartEnum> parts, string[] fields, int tail)
    {
        int unlock = character.UnlockDoubleWeapons.Get();
        if (character.GetEquip(parts[0]) != null)
        {
            // A two-handed weapon stands in both weapon slots and so is written twice: the second copy goes.
            if (ItemUtil.IsDoubleHandWeapon(item.data))
            {
                Release(item);
                return;
            }
            if (character.IsSecondWeapon(item))
            {
                character.Equip(EquipPartEnum.SWeapon, item, unlock);
                return;
            }
        }
        int index = 0;
        if (ItemUtil.IsCostume(item.data))
        {
            index = tail + 1 < fields.Length && fields[tail] == CostumeSlotField && TryParseInt(fields[tail + 1], out int slot)
                ? slot
                : character.GetEquip(EquipPartEnum.Costume_1) == null ? 0 : 1;
        }
        if ((uint)index >= (uint)parts.Count)
        {
            Log.Warning("PvP equipment {0} names costume slot {1}, which the item cannot take; skipped", item.ID, index);
            Release(item);
            return;
        }
        character.Equip(parts[index], item, unlock);   // a refused item is released by the character
    }

    private static void Release(Instance inst) => inst.m_table?.FreeInstance(inst);

    private static bool TryParseInt(string text, out int value) => int.TryParse(text, NumberStyles.Integer, Inv, out value);

    private static bool TryParseDouble(string text, out double value) => double.TryParse(text, NumberStyles.Float, Inv, out value);

    /// <summary>The shortest text that reads back to the same double, in the invariant culture.</summary>
    private static string FormatDouble(double value) => value.ToString("R", Inv);
}
