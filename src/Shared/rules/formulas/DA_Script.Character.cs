/*
 * Computes a character's derived attributes, such as attack, maximum HP, speeds and rates, from
 * the base-stat row, equipment, rune pages, pet, account bonuses, abilities and running buffs. The
 * formulas get an attribute's added value by name through GetAddAttributesValue and combine it
 * with the base row and the buff attributes. They also read attributes that other formulas here
 * produce: attack reads Power, Power reads AllStat, and AllStat reads Awaken. Three arrays near
 * the end pair record columns with formulas; AddCharacterFormulas registers the delegates from
 * them, and s_characterColumns gives the column-to-name map from the same rows. Attack and defence
 * also store their flat bonus on the character as a side effect.
 */
using System.Globalization;
using Game.Tables;

namespace Game.Rules;

// The formulas over a character, and the sums they share: the added value of an attribute name
// (equipment options, rune pages, pet, account bonus), the base-stat row and the ability terms.
public static partial class DA_Script
{
    /// <summary>
    /// IsAmazon compares this with the record name exactly, including case, so a renamed record
    /// would lose the special cases in attack and in the weapon unlock flags.
    /// </summary>
    private const string AmazonName = "amazon";

    /// <summary>
    /// The texts "0" to "15", built once so that GetBaseStatData need not format a new string at
    /// each lookup. Grades outside that range are formatted when needed.
    /// </summary>
    private static readonly string[] s_gradeTexts = Enumerable.Range(0, 16).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    // ---- shared sums -------------------------------------------------------------------------

    /// <summary>The character's added value of the attribute name: equipment, then rune pages, pet and account.</summary>
    public static double GetAddAttributesValue(CharacterInstance c, string name)
    {
        ArgumentNullException.ThrowIfNull(c);
        double v = GetItemAddAtributesValue(c, name);
        v += GetRuneAddAttributesValue(c, name);
        v += GetPetAttributeValue(c, name);
        // A character without an account (one rebuilt for display) adds no account bonus.
        if (c.m_ownerInstance is AccountInstance account && account.m_addAttributes.TryGetValue(name, out double bonus))
        {
            v += bonus;
        }
        return v;
    }

    /// <summary>The equipment part: every equipped item, a costume only from the slot <c>OptionCostume</c> selects.</summary>
    public static double GetItemAddAtributesValue(CharacterInstance c, string name)
    {
        double v = 0;
        // OptionCostume 1 selects Costume_1 and any other value Costume_2. When the selected slot
        // is empty this is null, and then no worn costume adds anything.
        ItemInstance? costume = c.GetEquip(c.OptionCostume.Get() == 1 ? EquipPartEnum.Costume_1 : EquipPartEnum.Costume_2);
        List<ItemInstance> items = c.m_equipedItem;
        for (int i = 0; i < items.Count; i++)
        {
            ItemInstance item = items[i];
            // The same instance is meant, not an equal record: wearing two copies of one costume
            // still counts only the one in the selected slot.
            if (ItemUtil.IsCostume(item.data) && item != costume)
            {
                continue;
            }
            v += GetItemAddAtributesValue(item, name);
        }
        return v;
    }

    /// <summary>
    /// One item's part: its fixed random, random and unique option of that name (each 0 when the item
    /// has none), plus the option of every socketed stone whose option has that name.
    /// </summary>
    public static double GetItemAddAtributesValue(ItemInstance item, string name)
    {
        ArgumentNullException.ThrowIfNull(item);
        double v = (ItemUtil.GetRandomOption(item, name, fixedOptions: true, previous: false)?.value ?? 0)
            + (ItemUtil.GetRandomOption(item, name, fixedOptions: false, previous: false)?.value ?? 0)
            + (ItemUtil.GetUniqueOption(item, name)?.value ?? 0);
        int sockets = ItemUtil.GetCurrentSocketCount(item);
        for (int socket = 0; socket < sockets; socket++)
        {
            // The holder is shared by every socket read: take the value before the next read.
            if (ItemUtil.GetMagicStoneOptionInfo(item, socket)?.optionInfo is ItemOptionInfo stone && stone.data?.Name == name)
            {
                v += stone.value;
            }
        }
        return v;
    }

    /// <summary>The rune-page part: the account's active pages (only while it belongs to a guild); 0 without an account.</summary>
    public static double GetRuneAddAttributesValue(CharacterInstance c, string name)
    {
        // Slot id 0 means no guild. The pages stay in the rune book, so their bonus returns
        // unchanged once the slot holds an id again.
        if (c.m_ownerInstance is not AccountInstance account || account.m_partyID[AccountInstance.GuildPartySlot] == 0)
        {
            return 0;
        }
        double v = 0;
        // No page is filtered out here: each page held in the book that has the attribute adds its
        // value, and equal attributes on several pages stack.
        foreach (RunePage page in account.m_runeBook.m_runePage.Values)
        {
            if (page.m_dynamicAttrs.TryGetValue(name, out double value))
            {
                v += value;
            }
        }
        return v;
    }

    /// <summary>The pet part: the pet record's attribute when it names this one, plus the pet's items (no costume filter).</summary>
    public static double GetPetAttributeValue(CharacterInstance c, string name)
    {
        PetInstance? pet = c.m_currentPet;
        if (pet == null)
        {
            return 0;
        }
        double v = pet.data.AddAttribute.value == name ? pet.data.AttrValue.value : 0;
        List<ItemInstance> items = pet.m_equipItems;
        for (int i = 0; i < items.Count; i++)
        {
            // Calls the per-item overload directly, so options and socketed stones of pet
            // equipment count by the same rules as those of the character's own items.
            v += GetItemAddAtributesValue(items[i], name);
        }
        return v;
    }

    /// <summary>
    /// The base-stat row: the sub-table of the character's grade (else "1"), its row of the level;
    /// a missing row falls back to row 0 below the row count n and to row n from n on.
    /// </summary>
    public static Character_BaseStatRZData? GetBaseStatData(CharacterInstance c)
    {
        ObjectTable? table = Manager.GetTable<Character_BaseStatTable>();
        if (table == null)
        {
            return null;
        }
        int grade = c.data.Grade.value;
        // The cast to uint turns a negative grade into a huge number, so one comparison covers
        // both ends of the array. Grade -1 becomes the text "-1", which then falls back to
        // sub-table "1" if no such sub-table exists.
        string gradeText = (uint)grade < s_gradeTexts.Length ? s_gradeTexts[grade] : grade.ToString(CultureInfo.InvariantCulture);
        ObjectTable? sub = table.GetSubObjectTable(gradeText) ?? table.GetSubObjectTable("1");
        if (sub == null)
        {
            return null;
        }
        int level = c.Level.Get();
        if (sub.Get(level) is Character_BaseStatRZData row)
        {
            return row;
        }
        // With rows 1 to 100, n is 100: a missing level 0 asks for row 0, and a missing level 120
        // asks for row 100, the last one. The result is null if that row is missing too; the
        // formulas here then count the base value as 0.
        int n = sub.m_objectByID.Count;
        return sub.Get(level < n ? 0 : n) as Character_BaseStatRZData;
    }

    /// <summary>(Arg1 x level + 100) x 0.01 of the character's ability of that record id; 1.0 without it.</summary>
    public static double GetAbilityPlusBonus(CharacterInstance c, int kind)
    {
        if (c.m_AbilityChilds?.GetInstByKind(kind) is not AbilityInstance ability)
        {
            return 1.0;
        }
        // With Arg1 2 and level 5 this gives (10 + 100) x 0.01 = 1.1; a negative Arg1 gives a
        // factor below 1. It reads LevelByDB, not the ability's Level.
        return (ability.data.Arg1.value * ability.LevelByDB.Get() + 100) * 0.01;
    }

    /// <summary>The same value as <see cref="GetAbilityPlusBonus"/>.</summary>
    public static double GetAbilityMinusBonus(CharacterInstance c, int kind) => GetAbilityPlusBonus(c, kind);

    /// <summary>The abilities' cached first arguments for the attribute name; with the team, over every character in the zone.</summary>
    public static double GetAbilityAttributeValue(CharacterInstance c, string name, bool checkTeamAttribute)
    {
        if (!checkTeamAttribute)
        {
            // Passing the character as both target and owner makes the ownership test true for
            // each ability, so the team flag plays no part here.
            return _GetAbilityAttributeValue(c, c, name);
        }
        double v = 0;
        // The team sum comes only from the zone list: without an account it is 0, and the
        // character's own abilities count through its own entry in that list.
        if (c.m_ownerInstance is AccountInstance account)
        {
            foreach (CharacterInstance owner in account.m_charactersInZone)
            {
                v += _GetAbilityAttributeValue(c, owner, name);
            }
        }
        return v;
    }

    /// <summary>The owner's abilities of that name that reach the target: its own, or team abilities.</summary>
    public static double _GetAbilityAttributeValue(CharacterInstance target, CharacterInstance owner, string name)
    {
        double v = 0;
        if (owner.m_AbilityChilds == null)
        {
            return 0;
        }
        foreach (Instance inst in owner.m_AbilityChilds.m_instances.Values)
        {
            // An ability of another character must carry IsTeamEvent to reach the target; the
            // target's own abilities count with or without it.
            if (inst is AbilityInstance ability && ability.data.AddAttrName.value == name && (owner == target || ability.data.IsTeamEvent.value))
            {
                v += ability.CachedArg1Value.Get();
            }
        }
        return v;
    }

    /// <summary>How many abilities name the attribute; with the team, over every character in the zone.</summary>
    public static int GetAbilityAttributeCount(CharacterInstance c, string name, bool checkTeamAttribute)
    {
        // Unlike the team sum of values, the team count does not look at IsTeamEvent: it adds up
        // what each member in the zone has for itself, so count and sum can cover different
        // abilities.
        if (!checkTeamAttribute)
        {
            return GetAbilityAttributeCount(c, name);
        }
        int count = 0;
        if (c.m_ownerInstance is AccountInstance account)
        {
            foreach (CharacterInstance member in account.m_charactersInZone)
            {
                count += GetAbilityAttributeCount(member, name);
            }
        }
        return count;
    }

    /// <summary>How many of the character's abilities name the attribute.</summary>
    public static int GetAbilityAttributeCount(CharacterInstance c, string name)
    {
        int count = 0;
        if (c.m_AbilityChilds == null)
        {
            return 0;
        }
        foreach (Instance inst in c.m_AbilityChilds.m_instances.Values)
        {
            if (inst is AbilityInstance ability && ability.data.AddAttrName.value == name)
            {
                count++;
            }
        }
        return count;
    }

    // ---- character formulas ------------------------------------------------------------------

    private static double Add(CharacterInstance c, string name) => GetAddAttributesValue(c, name);

    /// <summary>
    /// Null when the character has no ability set as well as when it lacks this ability. Callers
    /// rely on that and use ?? 0 or a null test, so a missing ability simply adds nothing.
    /// </summary>
    private static AbilityInstance? Ability(CharacterInstance c, string recordName) =>
        c.m_AbilityChilds?.GetInstByName(recordName) as AbilityInstance;

    private static bool IsAmazon(CharacterInstance c) => c.data.Name == AmazonName;

    /// <summary>
    /// Adds weapons, accessories and base ATK, scales them by the weapon buff, adds ability shares
    /// of the main weapon, then scales by Power and the attack buff before the flat bonus. Example
    /// for a dual wielder with both buff rates at 1 and no abilities: weapons 100 + 50 become 90
    /// after x 0.6; accessories 10 and base 100 make 200; Power 120 gives 240; a bonus of 15 gives
    /// 255. The order matters, as later terms miss the earlier factors.
    /// </summary>
    public static int GetCharacterAttack(CharacterInstance c)
    {
        ItemInstance? m = c.GetEquip(EquipPartEnum.MWeapon);
        ItemInstance? s = c.GetEquip(EquipPartEnum.SWeapon);
        bool amazon = IsAmazon(c);
        double w = m?.Attack.Get() ?? 0;
        // The second weapon counts only beside a main weapon that is not a double weapon; the
        // amazon record adds it in either case. A second weapon alone gives 0 weapon attack.
        if (m != null && s != null && (amazon || !m.data.IsDoubleWeapon.value))
        {
            w += s.Attack.Get();
        }
        // The factor depends on the character, not on what is worn, so it also applies with a
        // single weapon. ability72 raises the factor itself: a cached argument of 0.1 gives 0.7
        // instead of 0.6.
        if (c.data.CanUseDualWeapon.value || amazon)
        {
            w *= 0.6 + (Ability(c, "ability72")?.CachedArg1Value.Get() ?? 0);
        }
        w += c.GetEquip(EquipPartEnum.Necklace)?.Attack.Get() ?? 0;
        w += c.GetEquip(EquipPartEnum.Ring)?.Attack.Get() ?? 0;
        w += c.GetEquip(EquipPartEnum.Belt)?.Attack.Get() ?? 0;
        if (GetBaseStatData(c) is { } b)
        {
            w += b.ATK.value;
        }
        // Applied before the ability shares below, so the weapon buff does not scale them, while
        // Power and the attack buff at the end do.
        w *= Rate(c.WeaponAtkBuffRate.Get());
        if (m != null)
        {
            // The shares use the main weapon's plain attack, without the second weapon and without
            // the 0.6 factor. Bare hands get none of them.
            int mAttack = m.Attack.Get();
            // ability75 needs the second slot empty; with attack 100 and a cached argument of 0.2
            // it adds 20.
            if (s == null && Ability(c, "ability75") is { } single)
            {
                w += mAttack * single.CachedArg1Value.Get();
            }
            string category = m.data.Category.value;
            foreach (Instance inst in c.m_AbilityChilds.m_instances.Values)
            {
                // Matching masteries stack: the loop does not stop at the first, and each adds its
                // own share of the main weapon's attack.
                if (inst is AbilityInstance ability && IsMastery(ability.data.EventName.value, category))
                {
                    w += mAttack * ability.CachedArg1Value.Get();
                }
            }
        }
        // Stored first because the return line reads it back, and other readers of AttackBonus see
        // the value of this run. The attribute part is truncated before the buff value is added,
        // so 10.7 counts as 10. Power and the buff rate do not scale this bonus.
        c.AttackBonus.Set((int)((int)Add(c, "AddATK") + c.AtkBuffValue.Get()));
        return (int)(Rate(c.AtkBuffRate.Get()) * (w * (c.Power.Get() * 0.01)) + c.AttackBonus.Get());
    }

    // The event name of a weapon mastery is the weapon's category followed by "Mastery".
    private static bool IsMastery(string eventName, string category) =>
        eventName.Length == category.Length + 7 && eventName.StartsWith(category, StringComparison.Ordinal) && eventName.EndsWith("Mastery", StringComparison.Ordinal);

    /// <summary>
    /// Base DEF and the defence of all equipped items, costumes of either slot included, are scaled
    /// by the buff rate. The flat bonus stays outside the rate and is stored in DefenceBonus, as
    /// attack does with AttackBonus. No stat such as Health scales defence.
    /// </summary>
    public static int GetCharacterDefence(CharacterInstance c)
    {
        double d = GetBaseStatData(c)?.DEF.value ?? 0;
        List<ItemInstance> items = c.m_equipedItem;
        for (int i = 0; i < items.Count; i++)
        {
            d += items[i].Defence.Get();
        }
        c.DefenceBonus.Set((int)((int)Add(c, "AddDEF") + c.DefBuffValue.Get()));
        return c.DefenceBonus.Get() + (int)(d * Rate(c.DefBuffRate.Get()));
    }

    /// <summary>
    /// Health and the buff rate scale only base HP and item HP; AddMaxHP is added afterwards at
    /// face value. Base 1000, items 200, Health 150, a rate of 1 and AddMaxHP 50 give 1200 x 1.5 +
    /// 50 = 1850.
    /// </summary>
    public static int GetCharacterMaxHP(CharacterInstance c)
    {
        double h = GetBaseStatData(c)?.HP.value ?? 0;
        List<ItemInstance> items = c.m_equipedItem;
        for (int i = 0; i < items.Count; i++)
        {
            h += items[i].HP.Get();
        }
        return (int)(h * (c.Health.Get() * 0.01) * Rate(c.MaxHPBuffRate.Get()) + Add(c, "AddMaxHP"));
    }

    /// <summary>
    /// Built like maximum HP with Wisdom as the scaling stat, plus one more flat term,
    /// MaxMPBuffValue, which neither Wisdom nor the buff rate scales. The whole sum is truncated
    /// once at the end.
    /// </summary>
    public static int GetCharacterMaxMP(CharacterInstance c)
    {
        double m = GetBaseStatData(c)?.MP.value ?? 0;
        List<ItemInstance> items = c.m_equipedItem;
        for (int i = 0; i < items.Count; i++)
        {
            m += items[i].MP.Get();
        }
        return (int)(m * (c.Wisdom.Get() * 0.01) * Rate(c.MaxMPBuffRate.Get()) + Add(c, "AddMaxMP") + c.MaxMPBuffValue.Get());
    }

    /// <summary>
    /// Shared by the base and the final attack speed. For a character that can use two weapons the
    /// halving averages the pair: 1.2 and 1.0 give 1.1. The halving also applies with one weapon,
    /// and without a main weapon the result is 0. The amazon exceptions of the attack formula are
    /// not made here.
    /// </summary>
    private static double WeaponSpeed(CharacterInstance c)
    {
        ItemInstance? m = c.GetEquip(EquipPartEnum.MWeapon);
        ItemInstance? s = c.GetEquip(EquipPartEnum.SWeapon);
        double w = m?.data.AttackSpeed.value ?? 0;
        if (m != null && !m.data.IsDoubleWeapon.value && s != null)
        {
            w += s.data.AttackSpeed.value;
        }
        if (c.data.CanUseDualWeapon.value)
        {
            w *= 0.5;
        }
        return w;
    }

    /// <summary>
    /// Leaves out added attributes, the speed buff and the level cap, which the final attack speed
    /// below applies to this same product.
    /// </summary>
    public static double GetCharacterBaseAttackSpeed(CharacterInstance c) => WeaponSpeed(c) * (c.Dexterity.Get() * 0.01);

    /// <summary>
    /// The level cap comes last, so bonuses cannot pass it: at level 60 the cap is 2.5, and a
    /// computed 3.1 gives 2.5. There is only this upper limit here; with no main weapon the result
    /// is 0.
    /// </summary>
    public static double GetCharacterAttackSpeed(CharacterInstance c) =>
        Math.Min(BattleUtil.GetMaxAttackSpeed(c),
            (1 + Add(c, "AddATKSpeed")) * (Rate(c.AttackSpeedBuffRate.Get()) * (WeaponSpeed(c) * (c.Dexterity.Get() * 0.01))));

    /// <summary>
    /// Returns a set of bits, one for each kind of weapon unlocked. The mace and sword bits need
    /// their ability above level 0 and also a start item that fits the main-weapon slot and is not
    /// a double weapon; the crossbow bit needs only the amazon record.
    /// </summary>
    public static int GetUnlockDoubleWeapons(CharacterInstance c)
    {
        int flags = 0;
        ItemTable? items = Manager.GetTable<ItemTable>();
        List<Character_StartItem_RZData>? starts = c.data.Character_StartItem_RZDataList;
        if (items != null && starts != null)
        {
            bool mace = (Ability(c, "ability81")?.Level.Get() ?? 0) > 0;
            bool sword = (Ability(c, "ability102")?.Level.Get() ?? 0) > 0;
            foreach (Character_StartItem_RZData start in starts)
            {
                // A start item without an item record is skipped like an unsuitable one. One
                // suitable item is enough, and further ones only set the same bits again.
                if (items.GetObject(start.Name) is not { } item || item.IsDoubleWeapon.value || !item.EquipPart.value.Contains(EquipPartEnum.MWeapon))
                {
                    continue;
                }
                if (mace)
                {
                    flags |= (int)UnlockDoubleWeaponFlag.TwoHandedMace;
                }
                if (sword)
                {
                    flags |= (int)UnlockDoubleWeaponFlag.TwoHandedSword;
                }
            }
        }
        if (IsAmazon(c))
        {
            flags |= (int)UnlockDoubleWeaponFlag.Crossbow;
        }
        return flags;
    }

    /// <summary>
    /// Ranges from 4 to 7: one more slot from level 70, and one for each of the two abilities,
    /// whose level is not checked.
    /// </summary>
    public static int GetCharacterSkillQuickSlot(CharacterInstance c) =>
        4 + (c.Level.Get() > 69 ? 1 : 0) + (Ability(c, "ability79") != null ? 1 : 0) + (Ability(c, "ability80") != null ? 1 : 0);

    /// <summary>The level term of the double-hit, double-kill and over-hit rates: 0 below 51, then 0.005 per level above 50 plus 0.005.</summary>
    public static double GetLevelRate(int level) => level < 51 ? 0 : (level - 50) * 0.005 + 0.005;

    /// <summary>
    /// At level 60 the level term is 10 x 0.005 + 0.005 = 0.055. Of the three rates built on
    /// GetLevelRate, only this one has a buff term.
    /// </summary>
    public static double GetCharacterDoubleHitRate(CharacterInstance c) =>
        GetLevelRate(c.Level.Get()) + c.DoubleHitBuffRate.Get() + Add(c, "AddDoubleHitRate");

    public static double GetCharacterDoubleKillRate(CharacterInstance c) => GetLevelRate(c.Level.Get()) + Add(c, "AddDoubleKillRate");

    public static double GetCharacterOverHitRate(CharacterInstance c) => GetLevelRate(c.Level.Get()) + Add(c, "AddOverHitRate");

    /// <summary>
    /// 0 below level 60 whatever the bonuses. From then on each point of Health above 100 adds
    /// 0.01, and Health below 100 takes nothing away. Health 130 with 0.2 from attributes and 0.1
    /// from abilities gives 0.6; the result stops at 1.0.
    /// </summary>
    public static double GetCharacterCancelBasicAttackDelay(CharacterInstance c)
    {
        if (c.Level.Get() < 60)
        {
            return 0;
        }
        int health = c.Health.Get();
        double h = health > 100 ? (health - 100) * 0.01 : 0;
        // Added separately because GetAddAttributesValue does not look at abilities. Passing false
        // keeps it to the character's own abilities.
        double v = GetAbilityAttributeValue(c, "AddCancelBasicAttackDelay", false);
        return Math.Min(1.0, h + (Add(c, "AddCancelBasicAttackDelay") + v));
    }

    public static double GetCharacterMoveSpeed(CharacterInstance c)
    {
        // An overloaded inventory fixes the speed: base speed, bonuses, buffs and the minimum
        // below are all bypassed.
        if (c.m_inventoryOverWeight)
        {
            return 50.0;
        }
        // The attribute multiplies the base speed, but the buff is added as plain speed: base 200,
        // attribute 0.5 and buff 30 give 330. The minimum is applied last, so slowing buffs cannot
        // go below it.
        return Math.Max(s_MinMoveSpeed, c.data.BaseSpeed.value * (1 + Add(c, "AddMoveSpeed")) + c.MoveSpeedBuffRate.Get());
    }

    /// <summary>
    /// Starts from the battle-grade row of the character's level, 0 if the table or row is missing,
    /// then adds pet, buff and attributes. Battle power uses the sum of this and the defence grade.
    /// </summary>
    public static double GetCharacterAttackGrade(CharacterInstance c)
    {
        double v = Manager.GetTable<BattleGradeTable>()?.GetObject(c.Level.Get())?.AttackGrade.value ?? 0;
        if (c.m_currentPet is { } pet)
        {
            v += pet.data.PetAttackGrade.value;
        }
        return v + c.AttackGradeBuffRate.Get() + Add(c, "AddAttackGrade");
    }

    /// <summary>
    /// Same steps as the attack grade, reading the defence columns of the level row and the pet
    /// record.
    /// </summary>
    public static double GetCharacterDefenceGrade(CharacterInstance c)
    {
        double v = Manager.GetTable<BattleGradeTable>()?.GetObject(c.Level.Get())?.DefenceGrade.value ?? 0;
        if (c.m_currentPet is { } pet)
        {
            v += pet.data.PetDefenceGrade.value;
        }
        return v + c.DefenceGradeBuffRate.Get() + Add(c, "AddDefenceGrade");
    }

    /// <summary>
    /// Technic scales only the base value, while the buff rate scales both parts. Base 10, Technic
    /// 150, AddCritical 5 and a rate of 1 give 5 + 15 = 20.
    /// </summary>
    public static double GetCharacterCritical(CharacterInstance c) =>
        Max0(Rate(c.CriticalBuffRate.Get())) * (Add(c, "AddCritical") + (GetBaseStatData(c)?.Critical.value ?? 0) * c.Technic.Get() / 100.0);

    /// <summary>
    /// No stat scales the base value here, unlike Critical; base and added value share the buff
    /// rate.
    /// </summary>
    public static double GetCharacterCriticalEvade(CharacterInstance c) =>
        ((GetBaseStatData(c)?.CriticalEvade.value ?? 0) + Add(c, "AddCriticalEvade")) * Max0(Rate(c.CriticalEvadeBuffRate.Get()));

    /// <summary>
    /// The added value goes inside the buff rate, unlike AddMaxHP, and the product is truncated at
    /// the end. Evade and Block follow the same pattern.
    /// </summary>
    public static int GetCharacterAccuracy(CharacterInstance c) =>
        (int)(((GetBaseStatData(c)?.Accuracy.value ?? 0) + Add(c, "AddAccuracy")) * Max0(Rate(c.AccuracyBuffRate.Get())));

    public static int GetCharacterEvade(CharacterInstance c) =>
        (int)(((GetBaseStatData(c)?.Evade.value ?? 0) + Add(c, "AddEvade")) * Max0(Rate(c.EvaBuffRate.Get())));

    /// <summary>
    /// Without the ability to block the result is 0, however much Block the base row and items
    /// give.
    /// </summary>
    public static int GetCharacterBlock(CharacterInstance c) =>
        c.BlockAble.Get() == 0 ? 0 : (int)(((GetBaseStatData(c)?.Block.value ?? 0) + Add(c, "AddBlock")) * Max0(Rate(c.BlockBuffRate.Get())));

    /// <summary>
    /// The character is not read, but the method must keep this signature to fit the array that
    /// pairs it with the BlockIgnore column.
    /// </summary>
    public static int GetCharacterBlockIgnore(CharacterInstance c) => 0;

    /// <summary>
    /// A buff or a worn item of category Shield is enough. Keep the result to 0 or 1: battle power
    /// tests for exactly 1, while the block formula tests for 0.
    /// </summary>
    public static int GetCharacterBlockAble(CharacterInstance c)
    {
        if (c.BlockAbleBuff.Get() > 0)
        {
            return 1;
        }
        List<ItemInstance> items = c.m_equipedItem;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].data.Category.value == "Shield")
            {
                return 1;
            }
        }
        return 0;
    }

    /// <summary>
    /// Pattern of the five stats: record value, the stat's own Add attribute, the added attribute
    /// truncated on its own, then AllStat. The other formulas treat 100 as the neutral value, a
    /// factor of 1.
    /// </summary>
    public static int GetCharacterPower(CharacterInstance c) => c.data.PowerValue.value + c.PowerAdd.Get() + (int)Add(c, "AddPower") + c.AllStat.Get();

    public static int GetCharacterHealth(CharacterInstance c) => c.data.HealthValue.value + c.HealthAdd.Get() + (int)Add(c, "AddHealth") + c.AllStat.Get();

    public static int GetCharacterWisdom(CharacterInstance c) => c.data.WisdomValue.value + c.WisdomAdd.Get() + (int)Add(c, "AddWisdom") + c.AllStat.Get();

    public static int GetCharacterTechnic(CharacterInstance c) => c.data.TechnicValue.value + c.TechnicAdd.Get() + (int)Add(c, "AddTechnic") + c.AllStat.Get();

    public static int GetCharacterDexterity(CharacterInstance c) =>
        c.data.DexterityValue.value + c.DexterityAdd.Get() + (int)Add(c, "AddDexterity") + c.AllStat.Get();

    /// <summary>
    /// Feeds all five stats, so one point here raises each of them by one. It must not read any of
    /// those five, or the formulas would depend on each other in a circle.
    /// </summary>
    public static int GetCharacterAllStat(CharacterInstance c) => c.AllStatAdd.Get() + (int)Add(c, "AddAllStat") + c.Awaken.Get();

    /// <summary>
    /// The buff multiplies the base of 0.03: a buff of 1 gives 0.06.
    /// </summary>
    public static double GetCharacterHPRegen(CharacterInstance c) => c.RegenHPBuffRate.Get() * 0.03 + 0.03;

    /// <summary>
    /// The buff scales the base of 0.01, while AddMPRegenRate is added at face value.
    /// </summary>
    public static double GetCharacterMPRegen(CharacterInstance c) => Add(c, "AddMPRegenRate") + c.RegenMPBuffRate.Get() * 0.01 + 0.01;

    /// <summary>
    /// Starts at 1.0 without ability 10. The minus bonus uses the plus formula, so only a negative
    /// Arg1 lowers it: Arg1 -1 at level 10 gives 0.9, and 0.05 from the attribute leaves 0.85.
    /// CastingResist reads the same ability id.
    /// </summary>
    public static double GetCharacterDamageRateFromMonster(CharacterInstance c) => GetAbilityMinusBonus(c, 10) - Add(c, "SubtractDamageToMonster");

    /// <summary>
    /// 1.0 without ability 7 and buffs; the buff is added to the factor, so it takes a negative one
    /// to lower the cost rate.
    /// </summary>
    public static double GetCharacterSpendMPRate(CharacterInstance c) => c.SpendMPBuffRate.Get() + GetAbilityMinusBonus(c, 7);

    public static double GetCharacterCastingResist(CharacterInstance c) => GetAbilityPlusBonus(c, 10);

    /// <summary>
    /// The three parts are added, not multiplied: 1.0 without the ability, 0.2 from items and 0.1
    /// from a buff give 1.3.
    /// </summary>
    public static double GetCharacterPotionBonus(CharacterInstance c) =>
        GetAbilityPlusBonus(c, 11) + Add(c, "AddHPRecoveryFromItem") + c.HPPotionBuffRate.Get();

    /// <summary>
    /// A base of 1.5 to which both bonuses are added. The method name is also the registered
    /// formula name through nameof, so correcting its spelling would change that name.
    /// </summary>
    public static double GetCharacterCliticalMultiplyValue(CharacterInstance c) =>
        Add(c, "AddCriticalDamageRate") + 1.5 + c.CriticalMultiplyValueBuffRate.Get();

    /// <summary>
    /// Both parts are summed before truncation, so their fractions can add up to a whole point; the
    /// attack and defence bonuses truncate the attribute first.
    /// </summary>
    public static int GetCharacterAddArmorPenetration(CharacterInstance c) => (int)(Add(c, "AddArmorPenetration") + c.ArmorPenetrationBuffValue.Get());

    public static int GetCharacterMaxLevel(CharacterInstance c) => CharacterUtil.GetCharacterMaxLevel();

    public static int GetCharacterMaxOverHit(CharacterInstance c) => 200;

    /// <summary>
    /// The per-slot reductions are plain added values in the table below; only this one for all
    /// slots has a separate attribute beside it.
    /// </summary>
    public static double GetCharacterSkillReduceCoolDownSlotAll(CharacterInstance c) =>
        Add(c, "SubtractSkillCoolDownSlotAll") + c.ReduceSkillCoolDownAll.Get();

    // ---- pairing and registration ------------------------------------------------------------

    /// <summary>
    /// The character formula of each formula column of the world-object and character records
    /// (77 columns). The demo documents name these formulas; the pairing follows the names.
    /// </summary>
    public static IReadOnlyDictionary<string, string> s_characterColumns => s_characterColumnMap ??= CharacterColumns();

    /// <summary>
    /// Filled at the first read of s_characterColumns. An initializer here would run before those
    /// of the arrays further down, since static fields are set in textual order, and would find
    /// them null.
    /// </summary>
    private static Dictionary<string, string>? s_characterColumnMap;

    // Added-value formulas: column, formula, attribute name, buff attribute (or none), integer result.
    private static readonly (string Column, string Formula, string Attr, Func<CharacterInstance, double>? Buff, bool IsInt)[] s_addedValues =
    [
        ("DamageRateToMonster", "GetCharacterDamageRateToMonster", "AddDamageToMonster", c => c.DamageRateToMonsterBuffRate.Get(), false),
        ("AdditionalAttack", "GetCharacterAdditionalAttack", "AdditionalAttack", null, false),
        ("HealSkillBonus", "GetCharacterHealSkillBonus", "AddHPRecoveryFromSkill", c => c.AddHealBuffRate.Get(), false),
        ("DamageRateToPC", "GetCharacterDamageRateToPC", "AddDamageToPC", null, false),
        ("DamageRateFromPC", "GetCharacterDamageRateFromPC", "SubtractDamageToPC", null, false),
        ("BasicAttackDamageRate", "GetCharacterBasicAttackDamageRate", "AddBasicAttackDamageToEnemy", null, false),
        ("BasicAttackDamageResist", "GetCharacterBasicAttackDamageResist", "SubtractBasicAttackDamageFromEnemy", null, false),
        ("SkillDamageRate", "GetCharacterSkillDamageRate", "AddSkillDamageToEnemy", null, false),
        ("SkillDamageResist", "GetCharacterSkillDamageResist", "SubtractSkillDamageFromEnemy", null, false),
        ("AddDamageToBoss", "GetCharacterAddDamageToBoss", "AddDamageToBoss", null, false),
        ("SubtractDamageFromBoss", "GetCharacterSubtractDamageFromBoss", "SubtractDamageFromBoss", null, false),
        ("AddMeleeSkillDamageToEnemy", "GetCharacterAddMeleeSkillDamageToEnemy", "AddMeleeSkillDamageToEnemy", c => c.AddMeleeSkillDamageFromEnemyBuffRate.Get(), false),
        ("AddMagicSkillDamageToEnemy", "GetCharacterAddMagicSkillDamageToEnemy", "AddMagicSkillDamageToEnemy", c => c.AddMagicSkillDamageFromEnemyBuffRate.Get(), false),
        ("AddMissileSkillDamageToEnemy", "GetCharacterAddMissileSkillDamageToEnemy", "AddMissileSkillDamageToEnemy", c => c.AddMissileSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractMeleeSkillDamageFromEnemy", "GetCharacterSubtractMeleeSkillDamageFromEnemy", "SubtractMeleeSkillDamageFromEnemy", c => c.SubtractMeleeSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractMagicSkillDamageFromEnemy", "GetCharacterSubtractMagicSkillDamageFromEnemy", "SubtractMagicSkillDamageFromEnemy", c => c.SubtractMagicSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractMissileSkillDamageFromEnemy", "GetCharacterSubtractMissileSkillDamageFromEnemy", "SubtractMissileSkillDamageFromEnemy", c => c.SubtractMissileSkillDamageFromEnemyBuffRate.Get(), false),
        ("AddFireSkillDamageToEnemy", "GetCharacterAddFireSkillDamageToEnemy", "AddFireSkillDamageToEnemy", c => c.AddFireSkillDamageFromEnemyBuffRate.Get(), false),
        ("AddIceSkillDamageToEnemy", "GetCharacterAddIceSkillDamageToEnemy", "AddIceSkillDamageToEnemy", c => c.AddIceSkillDamageFromEnemyBuffRate.Get(), false),
        ("AddLightningSkillDamageToEnemy", "GetCharacterAddLightningSkillDamageToEnemy", "AddLightningSkillDamageToEnemy", c => c.AddLightningSkillDamageFromEnemyBuffRate.Get(), false),
        ("AddEarthSkillDamageToEnemy", "GetCharacterAddEarthSkillDamageToEnemy", "AddEarthSkillDamageToEnemy", c => c.AddEarthSkillDamageFromEnemyBuffRate.Get(), false),
        ("AddHolySkillDamageToEnemy", "GetCharacterAddHolySkillDamageToEnemy", "AddHolySkillDamageToEnemy", c => c.AddHolySkillDamageFromEnemyBuffRate.Get(), false),
        ("AddDarkSkillDamageToEnemy", "GetCharacterAddDarkSkillDamageToEnemy", "AddDarkSkillDamageToEnemy", c => c.AddDarkSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractFireSkillDamageFromEnemy", "GetCharacterSubtractFireSkillDamageFromEnemy", "SubtractFireSkillDamageFromEnemy", c => c.SubtractFireSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractIceSkillDamageFromEnemy", "GetCharacterSubtractIceSkillDamageFromEnemy", "SubtractIceSkillDamageFromEnemy", c => c.SubtractIceSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractLightningSkillDamageFromEnemy", "GetCharacterSubtractLightningSkillDamageFromEnemy", "SubtractLightningSkillDamageFromEnemy", c => c.SubtractLightningSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractEarthSkillDamageFromEnemy", "GetCharacterSubtractEarthSkillDamageFromEnemy", "SubtractEarthSkillDamageFromEnemy", c => c.SubtractEarthSkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractHolySkillDamageFromEnemy", "GetCharacterSubtractHolySkillDamageFromEnemy", "SubtractHolySkillDamageFromEnemy", c => c.SubtractHolySkillDamageFromEnemyBuffRate.Get(), false),
        ("SubtractDarkSkillDamageFromEnemy", "GetCharacterSubtractDarkSkillDamageFromEnemy", "SubtractDarkSkillDamageFromEnemy", c => c.SubtractDarkSkillDamageFromEnemyBuffRate.Get(), false),
        ("SkillLevelSlot1", "GetCharacterSkillLevelSlot1", "AddSkillLevelSlot1", null, true),
        ("SkillLevelSlot2", "GetCharacterSkillLevelSlot2", "AddSkillLevelSlot2", null, true),
        ("SkillLevelSlot3", "GetCharacterSkillLevelSlot3", "AddSkillLevelSlot3", null, true),
        ("SkillLevelSlot4", "GetCharacterSkillLevelSlot4", "AddSkillLevelSlot4", null, true),
        ("SkillLevelSlotAll", "GetCharacterSkillLevelAll", "AddSkillLevelSlotAll", null, true),
        ("ReduceSkillCoolDownSlot1", "GetCharacterSkillReduceCoolDownSlot1", "SubtractSkillCoolDownSlot1", null, false),
        ("ReduceSkillCoolDownSlot2", "GetCharacterSkillReduceCoolDownSlot2", "SubtractSkillCoolDownSlot2", null, false),
        ("ReduceSkillCoolDownSlot3", "GetCharacterSkillReduceCoolDownSlot3", "SubtractSkillCoolDownSlot3", null, false),
        ("ReduceSkillCoolDownSlot4", "GetCharacterSkillReduceCoolDownSlot4", "SubtractSkillCoolDownSlot4", null, false),
    ];

    /// <summary>
    /// Formulas with whole-number results. nameof ties the registered name to the method, so
    /// renaming a method also changes the name that records must use. A column may appear only once
    /// across this array, the real-valued one and the added-value one.
    /// </summary>
    private static readonly (string Column, string Formula, Func<CharacterInstance, int> Formula_)[] s_characterInts =
    [
        ("Attack", nameof(GetCharacterAttack), GetCharacterAttack),
        ("Defence", nameof(GetCharacterDefence), GetCharacterDefence),
        ("MaxHP", nameof(GetCharacterMaxHP), GetCharacterMaxHP),
        ("MaxMP", nameof(GetCharacterMaxMP), GetCharacterMaxMP),
        ("UnlockDoubleWeapons", nameof(GetUnlockDoubleWeapons), GetUnlockDoubleWeapons),
        ("MaxSkillQuickSlot", nameof(GetCharacterSkillQuickSlot), GetCharacterSkillQuickSlot),
        ("Accuracy", nameof(GetCharacterAccuracy), GetCharacterAccuracy),
        ("Evade", nameof(GetCharacterEvade), GetCharacterEvade),
        ("Block", nameof(GetCharacterBlock), GetCharacterBlock),
        ("BlockIgnore", nameof(GetCharacterBlockIgnore), GetCharacterBlockIgnore),
        ("BlockAble", nameof(GetCharacterBlockAble), GetCharacterBlockAble),
        ("Power", nameof(GetCharacterPower), GetCharacterPower),
        ("Health", nameof(GetCharacterHealth), GetCharacterHealth),
        ("Wisdom", nameof(GetCharacterWisdom), GetCharacterWisdom),
        ("Technic", nameof(GetCharacterTechnic), GetCharacterTechnic),
        ("Dexterity", nameof(GetCharacterDexterity), GetCharacterDexterity),
        ("AllStat", nameof(GetCharacterAllStat), GetCharacterAllStat),
        ("AddArmorPenetration", nameof(GetCharacterAddArmorPenetration), GetCharacterAddArmorPenetration),
        ("MaxLevel", nameof(GetCharacterMaxLevel), GetCharacterMaxLevel),
        ("MaxOverHit", nameof(GetCharacterMaxOverHit), GetCharacterMaxOverHit),
    ];

    /// <summary>
    /// Formulas whose fraction must be kept, registered through Real instead of Int. A new formula
    /// needs a row in one of these arrays to be both registered and listed in the column map.
    /// </summary>
    private static readonly (string Column, string Formula, Func<CharacterInstance, double> Formula_)[] s_characterReals =
    [
        ("BaseAttackSpeed", nameof(GetCharacterBaseAttackSpeed), GetCharacterBaseAttackSpeed),
        ("AttackSpeed", nameof(GetCharacterAttackSpeed), GetCharacterAttackSpeed),
        ("DoubleHitRate", nameof(GetCharacterDoubleHitRate), GetCharacterDoubleHitRate),
        ("DoubleKillRate", nameof(GetCharacterDoubleKillRate), GetCharacterDoubleKillRate),
        ("OverHitRate", nameof(GetCharacterOverHitRate), GetCharacterOverHitRate),
        ("CancelBasicAttackDelay", nameof(GetCharacterCancelBasicAttackDelay), GetCharacterCancelBasicAttackDelay),
        ("MoveSpeed", nameof(GetCharacterMoveSpeed), GetCharacterMoveSpeed),
        ("AttackGrade", nameof(GetCharacterAttackGrade), GetCharacterAttackGrade),
        ("DefenceGrade", nameof(GetCharacterDefenceGrade), GetCharacterDefenceGrade),
        ("Critical", nameof(GetCharacterCritical), GetCharacterCritical),
        ("CriticalEvade", nameof(GetCharacterCriticalEvade), GetCharacterCriticalEvade),
        ("HPRegen", nameof(GetCharacterHPRegen), GetCharacterHPRegen),
        ("MPRegen", nameof(GetCharacterMPRegen), GetCharacterMPRegen),
        ("DamageRateFromMonster", nameof(GetCharacterDamageRateFromMonster), GetCharacterDamageRateFromMonster),
        ("SpendMPRate", nameof(GetCharacterSpendMPRate), GetCharacterSpendMPRate),
        ("CastingResist", nameof(GetCharacterCastingResist), GetCharacterCastingResist),
        ("PotionBonus", nameof(GetCharacterPotionBonus), GetCharacterPotionBonus),
        ("CriticalMultiplyValue", nameof(GetCharacterCliticalMultiplyValue), GetCharacterCliticalMultiplyValue),
        ("ReduceSkillCoolDownSlotAll", nameof(GetCharacterSkillReduceCoolDownSlotAll), GetCharacterSkillReduceCoolDownSlotAll),
    ];

    /// <summary>
    /// Merges the three arrays, 20 + 19 + 38 rows, into the 77 columns. Dictionary.Add throws on a
    /// repeated column, so a duplicate row fails at the first read of the map instead of silently
    /// replacing a pairing.
    /// </summary>
    private static Dictionary<string, string> CharacterColumns()
    {
        var columns = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var f in s_characterInts)
        {
            columns.Add(f.Column, f.Formula);
        }
        foreach (var f in s_characterReals)
        {
            columns.Add(f.Column, f.Formula);
        }
        foreach (var f in s_addedValues)
        {
            columns.Add(f.Column, f.Formula);
        }
        return columns;
    }

    /// <summary>
    /// Walks the same arrays as CharacterColumns, so each formula name in the map is also
    /// registered here. The first two groups pass their delegates on; for added values one is built
    /// from the row.
    /// </summary>
    private static void AddCharacterFormulas(FormulaEntries entries)
    {
        foreach (var f in s_characterInts)
        {
            entries.Int(f.Formula, f.Formula_);
        }
        foreach (var f in s_characterReals)
        {
            entries.Real(f.Formula, f.Formula_);
        }
        foreach (var f in s_addedValues)
        {
            // Copied to locals so that the lambdas below hold only the name and the buff reader,
            // not the whole row.
            string attr = f.Attr;
            Func<CharacterInstance, double>? buff = f.Buff;
            // Tested before the buff, so an integer row ignores any buff reader it is given; the
            // integer rows above have none. The cast drops the fraction: skill levels adding up to
            // 1.9 count as 1.
            if (f.IsInt)
            {
                entries.Int<CharacterInstance>(f.Formula, c => (int)Add(c, attr));
            }
            else if (buff == null)
            {
                entries.Real<CharacterInstance>(f.Formula, c => Add(c, attr));
            }
            else
            {
                // The buff is added to the attribute sum, not multiplied with it: 0.25 from
                // equipment and a buff of 0.5 give 0.75. Both are read at each evaluation, so
                // later changes are seen without registering again.
                entries.Real<CharacterInstance>(f.Formula, c => Add(c, attr) + buff(c));
            }
        }
    }
}
