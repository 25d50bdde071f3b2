/*
 * Carries an account model across the network as a PKS_ACCOUNT_INFO: BuildAccountInfoPacket writes
 * it on the server's side and ExtractAccountInfoPacket reads it into a freshly initialised model.
 * The reader's order matters, because equipment, skills, slots and settings look up their
 * character by guid, tactics look up their skill and pet equipment its pet. A set of keys, made
 * anew for each snapshot, limits each sort of bad entry to one log line. The two remaining readers
 * apply a single created object or item to a model in use and share the attribute reading in
 * ExtractInstance.
 */
using Game.Common;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

// The login snapshot and the create-object and item-create readers. The snapshot comes from the
// network: every index and count in it is bounded before use, and entries for unknown characters,
// skills or pets are skipped.
public static partial class PacketUtil
{
    /// <summary>
    /// Appends one record per instance, with the parent's guid, to the packet list for the type,
    /// making the list when absent. Other data types have no list, so their records are dropped.
    /// </summary>
    public static void BuildInstances(Dictionary<ulong, Instance> instances, DataType dataType, ulong parentID, PKS_ACCOUNT_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(instances);
        ArgumentNullException.ThrowIfNull(pks);
        foreach (Instance inst in instances.Values)
        {
            var info = new InstanceInfo();
            BuildInstance(inst, info, parentID);
            List<InstanceInfo>? target = dataType switch
            {
                DataType.Ability => pks.abilities ??= [],
                DataType.Skill => pks.skills ??= [],
                DataType.Character => pks.players ??= [],
                _ => null,
            };
            target?.Add(info);
        }
    }

    /// <summary>Reads the snapshot into an account model the caller has just initialised, in the fixed order of its parts.</summary>
    public static void ExtractAccountInfoPacket(PKS_ACCOUNT_INFO pks, AccountData data)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ArgumentNullException.ThrowIfNull(data);
        // Belongs to this one call, so the next snapshot reports its own problems again.
        var reported = new HashSet<string>(StringComparer.Ordinal);
        AccountInstance? account = data.account;

        if (pks.account is InstanceInfo accountInfo && account != null)
        {
            ExtractInstance(accountInfo, account);
            account.m_mapKind = pks.mapKind;
            account.m_channel = pks.channelID;
            account.SetGuid(accountInfo.id);
        }
        // Characters come before all entries that name one by cid, since those are skipped when
        // GetCharacter finds nothing. They are added with parent id 0, unlike skills and
        // abilities, which name a character.
        foreach (InstanceInfo? info in pks.players ?? [])
        {
            if (info != null && data.AddData(DataType.Character, info.id, info.kind, 0, DataType.Count) is Instance inst)
            {
                ExtractInstance(info, inst);
            }
        }
        foreach (ItemInstanceInfo? info in pks.items ?? [])
        {
            if (info != null)
            {
                // CreateItem also adds the stack's weight. If a guid appears twice, the second
                // entry only refreshes attributes and leaves count and weight alone.
                data.m_inventory?.CreateItem(info);
            }
        }
        foreach (EquipItemInstanceInfo? equip in pks.equips ?? [])
        {
            // The part is checked before it is cast and used as a slot. UnlockDoubleWeapons is
            // read from the character, which is why the character's attributes must already be
            // applied.
            if (equip?.info is InstanceInfo info && data.GetCharacter(equip.cid) is CharacterInstance character
                && IsPart(equip.part, reported, "equipment part")
                && character.CreateEquip(info.kind, info.id, (EquipPartEnum)equip.part, equip.count, equip.position, character.UnlockDoubleWeapons.Get()) is ItemInstance item)
            {
                ExtractInstance(info, item);
            }
        }
        // Skills must be in place before the tactics conditions below, which look them up through
        // their character.
        ExtractChildren(pks.skills, DataType.Skill, data, reported);
        ExtractChildren(pks.abilities, DataType.Ability, data, reported);
        foreach (QuickSlotPacketData? slot in pks.quickSlots ?? [])
        {
            // The unsigned cast lets one comparison reject negative categories too: -1 turns into
            // 4294967295.
            if (slot != null && data.GetCharacter(slot.cid) is CharacterInstance character && (uint)slot.category <= (uint)QuickSlotCategory.Count)
            {
                character.m_quickSlotData.Set(slot.line, slot.col, (QuickSlotCategory)slot.category, slot.id, slot.kind, false);
            }
        }
        foreach (CooldownPacketData? cooldown in pks.cooldowns ?? [])
        {
            if (cooldown != null && data.GetCharacter(cooldown.cid) is CharacterInstance character)
            {
                character.m_cooldownData.SetCoolDown(cooldown.groupID, cooldown.remainTime, cooldown.maxTime);
            }
        }
        foreach (TacticsConditionPacketData? condition in pks.tacticsConditions ?? [])
        {
            // Needs both the character and its skill; a condition for a skill that was not read is
            // skipped without a log line.
            if (condition != null && data.GetCharacter(condition.cid)?.GetChild(DataType.Skill, condition.skillID) is SkillInstance skill)
            {
                // The packet is flat, one entry per condition, so each entry names its trigger by
                // id and asks for it again.
                skill.m_tactics.CreateTrigger(condition.triggerID).CreateCondition(condition.conditionType, condition.arg);
            }
        }
        foreach (PKS_CHARACTER_LODGE_INFO? lodge in pks.lodgeDatas ?? [])
        {
            // NoSlot is what the writer sends for a character without a lodge place, so it is
            // passed over silently; only a slot outside the lodge is reported.
            if (lodge == null || lodge.slot == LodgeInfo.NoSlot || data.GetCharacter(lodge.cid) is not CharacterInstance character)
            {
                continue;
            }
            if (!data.IsLodgeSlot(lodge.slot))
            {
                ReportOnce(reported, "lodge", "Snapshot lodge slot {0} of character {1} lies outside the account's lodge; skipped", lodge.slot, lodge.cid);
                continue;
            }
            data.SetLodgeSlot(character, lodge.slot);
        }
        // Only a list of exactly three ids is applied. The empty list written for a model without
        // an account therefore leaves the team as it is.
        if (account != null && pks.teamData?.cids is { Count: 3 } team)
        {
            account.m_teamData.Set(team);
        }
        // Without a quest session the three quest lists are read past and nothing is stored.
        QuestSession? quests = data.m_questSession;
        foreach (QuestStatePacketData? state in pks.questStates ?? [])
        {
            // State numbers outside the enum are dropped here, so the session receives only
            // defined states.
            if (state != null && quests != null && Enum.IsDefined((QuestStateEnum)state.state))
            {
                quests.SetState(state.questID, (QuestStateEnum)state.state, RZTime.FromOADate(state.time));
            }
        }
        foreach (QuestCountingPacketData? count in pks.questCounts ?? [])
        {
            if (count != null)
            {
                quests?.ChangeStep(count.questID, count.count, holdRegisterChecker: false);
            }
        }
        foreach (QuestObjectPacketData? used in pks.questObjects ?? [])
        {
            // The DateTime constructor throws for ticks outside this range, which would end the
            // whole snapshot; such an entry is skipped instead. These times travel as raw ticks,
            // while quest states use OA dates.
            if (used != null && used.objectIndex >= 0 && used.time >= DateTime.MinValue.Ticks && used.time <= DateTime.MaxValue.Ticks)
            {
                quests?.InitObject(used.questID, used.objectIndex, new DateTime(used.time));
            }
        }
        foreach (IndunEnterancePacketData? indun in pks.indun ?? [])
        {
            if (indun != null)
            {
                account?.m_indun.Add(indun.indunType, RZTime.FromOADate(indun.lastEnterDay), indun.enterCount);
            }
        }
        foreach (PCTargettingTypeData? targeting in pks.targettingData ?? [])
        {
            if (targeting?.targettingTypeIDs is not { } ids || data.GetCharacter(targeting.cid) is not CharacterInstance character)
            {
                continue;
            }
            for (int i = 0; i < ids.Count; i++)
            {
                // The id's position is its target index, so reading stops at the fixed capacity.
                // The ids before it are kept.
                if (i >= StrategyTargetData.MaxStrategyTargetCount)
                {
                    ReportOnce(reported, "targeting", "Snapshot carries {0} targeting ids for character {1}; those beyond {2} are skipped", ids.Count, targeting.cid, StrategyTargetData.MaxStrategyTargetCount);
                    break;
                }
                character.m_strategyTargetData.SetTargetType(i, ids[i], false);
            }
        }
        foreach (PCStrategyItemSettings? strategy in pks.strategyItemData ?? [])
        {
            if (strategy?.itemSettingData is not { } settings || data.GetCharacter(strategy.cid) is not CharacterInstance character)
            {
                continue;
            }
            // The position in the list is the index of the setting; a null entry leaves that
            // setting unchanged and does not shift the ones after it.
            for (int i = 0; i < settings.Count; i++)
            {
                if (i >= StrategyItemData.MaxItemQuickSlotCount)
                {
                    ReportOnce(reported, "strategy", "Snapshot carries {0} item-use settings for character {1}; those beyond {2} are skipped", settings.Count, strategy.cid, StrategyItemData.MaxItemQuickSlotCount);
                    break;
                }
                if (settings[i] is ItemSettingData setting)
                {
                    character.m_strategyItemData.m_settings[i].UpdateValue(setting.autoUse, setting.hpThresholdRatio, setting.mpThresholdRatio, false);
                }
            }
        }
        // Runs after the characters have been added and given their attributes, so it sees the
        // levels they arrived with.
        data.UpdateTopCharacterLevel();
        foreach (RunePagePacketData? page in pks.runePageData ?? [])
        {
            if (page == null || account == null)
            {
                continue;
            }
            // Pages and runes travel without ids of their own, only with kind, level and, for
            // pages, experience, so 0 is passed as the first argument. The returned page then
            // takes its runes.
            RunePage added = account.m_runeBook.AddPage(0, page.kind, page.level, page.exp);
            foreach (RunePacketData? rune in page.runes ?? [])
            {
                if (rune != null)
                {
                    added.AddRune(0, rune.kind, rune.level);
                }
            }
        }
        foreach (ItemBuyCountPacketData? buy in pks.buyCountData ?? [])
        {
            if (buy?.productName is not string name || account == null)
            {
                continue;
            }
            // A repeated product overwrites the earlier count instead of ending the snapshot.
            DateTime day = RZTime.FromOADate(buy.lastBuyDay);
            if (account.m_purchaseHistory.GetCountInfo(name) != null)
            {
                ReportOnce(reported, "buycount", "Snapshot repeats the purchase count of {0}; the later one is kept", name);
                account.m_purchaseHistory.Set(name, day, buy.buyDayType, buy.buyCount);
            }
            else
            {
                account.m_purchaseHistory.Add(name, day, buy.buyDayType, buy.buyCount);
            }
        }
        // Pets must be added before the equipment below, which finds its owner through GetPet.
        foreach (PetInfoData? pet in pks.petInfoData ?? [])
        {
            if (pet != null && account != null)
            {
                account.m_petInfos.Add(pet.petID, pet.kind);
            }
        }
        foreach (EquipItemInstanceInfo? equip in pks.petEquips ?? [])
        {
            // In this list cid holds the pet's guid, not a character's, matching what AddEquips
            // writes for pets.
            if (equip?.info is InstanceInfo info && data.GetPet(equip.cid) is PetInstance pet && IsPart(equip.part, reported, "pet equipment part")
                && pet.CreateEquip(info.kind, info.id, (EquipPartEnum)equip.part, equip.count, equip.position) is ItemInstance item)
            {
                ExtractInstance(info, item);
            }
        }
    }

    /// <summary>Writes the snapshot of the account model (the server's side).</summary>
    public static void BuildAccountInfoPacket(AccountData data, AccountBaseInfo baseInfo, PKS_ACCOUNT_INFO pks)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(baseInfo);
        ArgumentNullException.ThrowIfNull(pks);
        // Empties a reused packet first. The lists are filled with the null-forgiving operator
        // below, so this code relies on them being present after Clear.
        pks.Clear();
        pks.index = 0;
        pks.accountName = baseInfo.name;
        AccountInstance? account = data.account;
        if (account != null)
        {
            pks.mapKind = account.m_mapKind;
            pks.channelID = account.m_channel;
            pks.account = new InstanceInfo();
            BuildInstance(account, pks.account, 0);
        }
        // A model without characters writes empty character lists instead of failing.
        Dictionary<ulong, Instance> characters = data.m_characters ?? [];
        BuildInstances(characters, DataType.Character, 0, pks);
        // The count travels next to the attributes, and the reader sets it last, so it decides the
        // size of the stack.
        foreach (ItemInstance item in data.m_inventory?.m_itemsByGuid.Values ?? Enumerable.Empty<ItemInstance>())
        {
            var info = new ItemInstanceInfo { count = item.Count.Get() };
            BuildInstance(item, info.info ??= new InstanceInfo(), 0);
            pks.items!.Add(info);
        }
        // Fixed once so that the character loops below walk the same characters in the same order.
        List<CharacterInstance> pcs = characters.Values.OfType<CharacterInstance>().ToList();
        foreach (CharacterInstance pc in pcs)
        {
            AddEquips(pks.equips!, pc.m_guid, pc.m_equips);
        }
        foreach (CharacterInstance pc in pcs)
        {
            // The character's guid goes along as parent id; ExtractChildren uses it to find the
            // owner and skips a child whose owner is unknown.
            BuildInstances(pc.m_AbilityChilds.m_instances, DataType.Ability, pc.m_guid, pks);
            BuildInstances(pc.m_SkillChilds.m_instances, DataType.Skill, pc.m_guid, pks);
            List<QuickSlotLine> lines = pc.m_quickSlotData.lines;
            for (int line = 0; line < lines.Count; line++)
            {
                for (int col = 0; col < lines[line].datas.Length; col++)
                {
                    QuickSlotData slot = lines[line].datas[col];
                    // Empty slots are left out; the line and column written with the others tell
                    // the reader where each belongs.
                    if (!slot.IsEmpty)
                    {
                        var record = new QuickSlotPacketData();
                        slot.Write(pc.m_guid, line, col, record);
                        pks.quickSlots!.Add(record);
                    }
                }
            }
        }
        foreach (CharacterInstance pc in pcs)
        {
            foreach (CoolTime running in pc.m_cooldownData.m_coolTimes.Values)
            {
                // A cooldown is sent by its record id, so one without a record cannot be named and
                // is left out.
                if (running.data != null)
                {
                    pks.cooldowns!.Add(new CooldownPacketData { cid = pc.m_guid, groupID = running.data.ID, remainTime = running.remainTime, maxTime = running.maxCoolTime });
                }
            }
        }
        foreach (CharacterInstance pc in pcs)
        {
            foreach (SkillInstance skill in pc.m_SkillChilds.m_instances.Values.OfType<SkillInstance>())
            {
                // Flattens skill, trigger and condition into one entry per condition. A skill
                // whose two triggers hold 3 and 0 conditions gives 3 entries, and the empty
                // trigger is not sent.
                foreach (SkillTrigger trigger in skill.m_tactics.m_triggers)
                {
                    foreach (TriggerCondition condition in trigger.m_conditions)
                    {
                        pks.tacticsConditions!.Add(new TacticsConditionPacketData
                        {
                            cid = pc.m_guid,
                            skillID = skill.m_guid,
                            triggerID = trigger.m_id,
                            conditionType = condition.m_data.ID,
                            arg = condition.m_arg,
                        });
                    }
                }
            }
        }
        foreach (CharacterInstance pc in pcs)
        {
            // Written for each character, placed or not; the reader passes over those whose slot
            // is NoSlot.
            pks.lodgeDatas!.Add(new PKS_CHARACTER_LODGE_INFO { cid = pc.m_guid, slot = pc.m_lodgeInfo.m_slot });
        }
        pks.teamData ??= new TeamPacketData();
        pks.teamData.cids ??= [];
        // The packet's list is refilled rather than replaced by the account's own, so later
        // changes to the team do not reach into the packet.
        pks.teamData.cids.Clear();
        if (account != null)
        {
            pks.teamData.cids.AddRange(account.m_teamData.pcids);
        }
        if (data.m_questSession is QuestSession quests)
        {
            foreach ((int questID, QuestStateEnum state) in quests.m_questStates)
            {
                // A state with no recorded change time is sent with the default DateTime.
                DateTime changed = quests.m_lastChangeStateTime.GetValueOrDefault(questID);
                pks.questStates!.Add(new QuestStatePacketData { questID = questID, state = (int)state, time = RZTime.ToOADate(changed) });
            }
            foreach ((int questID, QuestInfo info) in quests.m_questInfos)
            {
                // Written for each quest in progress, even when its count is 0, so the reader
                // passes that count to ChangeStep as well.
                pks.questCounts!.Add(new QuestCountingPacketData { questID = questID, count = info.m_currentCount });
                foreach (KeyValuePair<int, DateTime> used in info.m_objectTimes ?? [])
                {
                    pks.questObjects!.Add(new QuestObjectPacketData { questID = questID, objectIndex = used.Key, time = used.Value.Ticks });
                }
            }
        }
        foreach (KeyValuePair<int, IndunEnteranceInfo> indun in account?.m_indun.m_enteranceInfos ?? [])
        {
            pks.indun!.Add(new IndunEnterancePacketData { indunType = indun.Key, lastEnterDay = RZTime.ToOADate(indun.Value.lastEnterDay), enterCount = indun.Value.enterCount });
        }
        foreach (CharacterInstance pc in pcs)
        {
            // The ids are copied into a new list, in index order, because the reader takes the
            // position as the target index.
            pks.targettingData!.Add(new PCTargettingTypeData { cid = pc.m_guid, targettingTypeIDs = [.. pc.m_strategyTargetData.m_targetTypeIDs] });
        }
        foreach (CharacterInstance pc in pcs)
        {
            var settings = new PCStrategyItemSettings { cid = pc.m_guid, itemSettingData = [] };
            // Each setting is written, unused ones included, since leaving one out would shift the
            // rest to the wrong index on reading.
            foreach (StrategyItemData.SettingData setting in pc.m_strategyItemData.m_settings)
            {
                settings.itemSettingData.Add(new ItemSettingData { autoUse = setting.m_isAutoUse, hpThresholdRatio = setting.m_thresholdRatioHP, mpThresholdRatio = setting.m_thresholdRatioMP });
            }
            pks.strategyItemData!.Add(settings);
        }
        // What follows is read from the account itself, so a model without one ends here; the
        // steps above cope with its absence.
        if (account == null)
        {
            return;
        }
        foreach (RunePage page in account.m_runeBook.m_runePage.Values)
        {
            pks.runePageData!.Add(new RunePagePacketData
            {
                kind = page.m_kind,
                level = page.m_level,
                exp = page.m_exp,
                runes = [.. page.m_runes.Values.Select(r => new RunePacketData { kind = r.m_kind, level = r.m_level })],
            });
        }
        // The purchase history writes its own entries into the packet's list.
        account.m_purchaseHistory.Write(pks.buyCountData!);
        ICollection<PetInstance> pets = account.m_petInfos.m_petDatas.Values;
        foreach (PetInstance pet in pets)
        {
            pks.petInfoData!.Add(new PetInfoData { petID = pet.m_guid, kind = pet.ID });
        }
        // The owner id passed here is the pet's guid, which the reader hands to GetPet.
        foreach (PetInstance pet in pets)
        {
            AddEquips(pks.petEquips!, pet.m_guid, pet.m_equips);
        }
    }

    /// <summary>Adds the instance the record names (made when missing) and applies its attributes; null when it cannot be made.</summary>
    public static Instance? ExtractCreateObjectPacket(PKS_CREATE_OBJECT pks, AccountData data)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ArgumentNullException.ThrowIfNull(data);
        if (pks.info is not InstanceInfo info || data.AddData((DataType)pks.type, info.id, info.kind, pks.parentID, (DataType)pks.parentType) is not Instance inst)
        {
            return null;
        }
        // Applied after AddData, so an object already held is refreshed in the same way as a new
        // one is filled.
        ExtractInstance(info, inst);
        return inst;
    }

    /// <summary>
    /// Creates the item in the main inventory, or updates the one held; its count becomes the record's.
    /// For a held item the inventory's weight follows the change of count.
    /// </summary>
    public static ItemInstance? ExtractItemCreate(PKS_ITEM_CREATE pks, AccountData data)
    {
        ArgumentNullException.ThrowIfNull(pks);
        ArgumentNullException.ThrowIfNull(data);
        if (pks.info is not ItemInstanceInfo record || data.m_inventory is not Inventory inventory)
        {
            return null;
        }
        InstanceInfo? info = record.info;
        // Looked up before CreateItem, which returns an item either way and so cannot tell whether
        // it was new.
        ItemInstance? held = inventory.GetByGuid(info?.id ?? 0);
        // The old count must be taken now: for a held item CreateItem applies the record's
        // attributes, which may already change it.
        int before = held?.Count.Get() ?? 0;
        if (inventory.CreateItem(info?.id ?? 0, info?.kind ?? 0, record.count, null, info) is not ItemInstance item)
        {
            return null;
        }
        // CreateItem ignores the count for a held item, so it is set here; for a new item this
        // repeats the same value.
        item.Count.Set(record.count);
        if (held != null)
        {
            // A new item's weight was already added by CreateItem, so only a held one needs the
            // difference. With a unit weight of 10, going from 5 to 8 adds 30 and going from 8 to
            // 3 takes off 50.
            inventory.m_currentWeight += (record.count - before) * Inventory.Weight(item);
        }
        return item;
    }

    /// <summary>
    /// Adds the skills or abilities under their characters and fills their attributes. Null entries
    /// are passed over, and the type's name is the report key, so skills and abilities each get one
    /// log line of their own.
    /// </summary>
    private static void ExtractChildren(List<InstanceInfo>? infos, DataType type, AccountData data, HashSet<string> reported)
    {
        foreach (InstanceInfo? info in infos ?? [])
        {
            if (info == null)
            {
                continue;
            }
            // Checked here rather than left to AddData: a skill without a known character must not
            // become a character of its own, and a snapshot of many reports once.
            if (data.GetCharacter(info.parentID) == null)
            {
                ReportOnce(reported, type.ToString(), "Snapshot {0} {1} names character {2}, which the snapshot does not hold; skipped", type, info.id, info.parentID);
                continue;
            }
            if (data.AddData(type, info.id, info.kind, info.parentID, DataType.Character) is Instance child)
            {
                ExtractInstance(info, child);
            }
        }
    }

    /// <summary>
    /// Used for characters and pets alike. The array index is the part number, so empty slots are
    /// skipped without renumbering: an item at index 3 is sent as part 3 even if 0 to 2 are empty.
    /// </summary>
    private static void AddEquips(List<EquipItemInstanceInfo> target, ulong owner, ItemInstance?[] slots)
    {
        for (int part = 0; part < slots.Length; part++)
        {
            if (slots[part] is ItemInstance item)
            {
                var record = new EquipItemInstanceInfo { count = item.Count.Get(), cid = owner, part = part };
                BuildInstance(item, record.info ??= new InstanceInfo(), 0);
                target.Add(record);
            }
        }
    }

    private static bool IsPart(int part, HashSet<string> reported, string what)
    {
        // As an unsigned number a negative part becomes huge, so one comparison covers both ends
        // and lets through 0 to EquipSlotCount - 1.
        if ((uint)part < CharacterInstance.EquipSlotCount)
        {
            return true;
        }
        // The description doubles as the report key, so character and pet equipment are each
        // reported once per snapshot.
        ReportOnce(reported, what, "Snapshot names {0} {1}, which is no slot; skipped", what, part);
        return false;
    }

    /// <summary>
    /// Add returns false for a key already in the set, so only the first entry of each sort is
    /// logged and a snapshot full of bad entries cannot flood the log. Later ones are still skipped
    /// by the caller.
    /// </summary>
    private static void ReportOnce(HashSet<string> reported, string key, string format, params object?[] args)
    {
        if (reported.Add(key))
        {
            Log.Error(format, args);
        }
    }
}
