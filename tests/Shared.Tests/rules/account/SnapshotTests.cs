/*
 * Reads a full account snapshot into the account model, builds a packet from the model and reads
 * that back, expecting the same model both times. HandBuilt supplies the packet, RoundTrip sends
 * it through MessagePack, PacketUtil extracts it into an AccountData, and AssertModel checks the
 * outcome. HandBuilt and AssertModel belong together: a value changed in one must be changed in
 * the other, and tests that damage the snapshot rely on both. Two smaller tests cover the weight
 * after a repeated item packet and the text forms of the base info.
 */
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using MessagePack;
using Packet.PKS;

namespace Game.Tests.Rules;

// Alone: one test of it holds reading two hundred mutated snapshots to one second of wall time.
[Collection("CoreStatics")]
public partial class SnapshotTests
{
    /// <summary>
    /// Midnight is a whole number as an OLE Automation date, so it survives ToOADate and back
    /// without rounding.
    /// </summary>
    private static readonly DateTime Day = new(2024, 5, 6);

    private static PKS_ACCOUNT_INFO HandBuilt()
    {
        // With no attributes given the list is empty, not null. The parent id stays 0, so the
        // skill below, which needs an owner, is written out without this helper.
        static InstanceInfo Info(ulong id, int kind, params (string, string)[] attrs)
            => new() { id = id, kind = kind, attributes = [.. attrs.Select(a => new InstanceAttribute { name = a.Item1, value = a.Item2 })] };
        // Some entries repeat on purpose. Bow 31 comes twice with one guid, for parts 0 and 1, and
        // must become one instance held in two places. Pet 61 comes twice with different kinds,
        // and product "pack" twice with counts 1 and 4.
        return new PKS_ACCOUNT_INFO
        {
            account = Info(900, 1, ("Gold", "1234"), ("NotAnAttribute", "kept")),
            accountName = "Ann",
            mapKind = 5,
            channelID = 2,
            players = [Info(11, 101, ("Level", "30")), Info(12, 102, ("Level", "42"))],
            items = [new ItemInstanceInfo { info = Info(21, 2), count = 7 }],
            equips =
            [
                new EquipItemInstanceInfo { info = Info(31, 1), count = 1, cid = 11, part = 0 },
                new EquipItemInstanceInfo { info = Info(31, 1), count = 1, cid = 11, part = 1 },
                new EquipItemInstanceInfo { info = Info(32, 3), count = 1, cid = 99, part = 2 },
            ],
            skills = [new InstanceInfo { id = 41, kind = 7, parentID = 11 }],
            cooldowns =
            [
                new CooldownPacketData { cid = 11, groupID = 1, remainTime = 2.5f, maxTime = 10f },
                new CooldownPacketData { cid = 12, groupID = 2, remainTime = 1f, maxTime = 4f },
                new CooldownPacketData { cid = 11, groupID = 77, remainTime = 1f, maxTime = 1f },
                new CooldownPacketData { cid = 99, groupID = 2, remainTime = 1f, maxTime = 4f },
            ],
            quickSlots =
            [
                new QuickSlotPacketData { cid = 11, line = 0, col = 1, category = 0, id = 41, kind = 7 },
                new QuickSlotPacketData { cid = 11, line = 9, col = 0, category = 0, id = 41, kind = 7 },
                new QuickSlotPacketData { cid = 11, line = 1, col = 1, category = 3, id = 41, kind = 7 },
            ],
            tacticsConditions = [new TacticsConditionPacketData { cid = 11, skillID = 41, triggerID = 5, conditionType = 3, arg = "5" }],
            lodgeDatas = [new PKS_CHARACTER_LODGE_INFO { cid = 11, slot = 3 }, new PKS_CHARACTER_LODGE_INFO { cid = 12, slot = -1 },
                new PKS_CHARACTER_LODGE_INFO { cid = 77, slot = 4 }],
            teamData = new TeamPacketData { cids = [11, 12, 0] },
            questStates =
            [
                new QuestStatePacketData { questID = 500, state = 2, time = Day.ToOADate() },
                new QuestStatePacketData { questID = 501, state = 4, time = Day.AddDays(-1).ToOADate() },
            ],
            questCounts = [new QuestCountingPacketData { questID = 500, count = 3 }, new QuestCountingPacketData { questID = 9999, count = 1 }],
            questObjects = [new QuestObjectPacketData { questID = 500, objectIndex = 1, time = Day.AddHours(5).Ticks }],
            indun = [new IndunEnterancePacketData { indunType = 60, lastEnterDay = Day.ToOADate(), enterCount = 2 }],
            targettingData = [new PCTargettingTypeData { cid = 11, targettingTypeIDs = [2, 3, 4, 5, 6] }],
            strategyItemData = [new PCStrategyItemSettings { cid = 11, itemSettingData = [.. Enumerable.Range(0, 5).Select(i => new ItemSettingData { autoUse = false, hpThresholdRatio = 0.1f * i, mpThresholdRatio = 0.5f })] }],
            petInfoData = [new PetInfoData { petID = 61, kind = 601 }, new PetInfoData { petID = 62, kind = 602 },
                new PetInfoData { petID = 61, kind = 602 }, new PetInfoData { petID = 63, kind = 699 }],
            petEquips = [new EquipItemInstanceInfo { info = Info(33, 1001), count = 1, cid = 62, part = 5 },
                new EquipItemInstanceInfo { info = Info(34, 1001), count = 1, cid = 63, part = 5 }],
            buyCountData =
            [
                new ItemBuyCountPacketData { productName = "pack", lastBuyDay = Day.ToOADate(), buyDayType = 1, buyCount = 1 },
                new ItemBuyCountPacketData { productName = "pack", lastBuyDay = Day.ToOADate(), buyDayType = 1, buyCount = 4 },
            ],
        };
    }

    /// <summary>
    /// The reader gets what the decoder produces, and the result shares no objects with the packet
    /// passed in.
    /// </summary>
    private static PKS_ACCOUNT_INFO RoundTrip(PKS_ACCOUNT_INFO pks)
        => MessagePackSerializer.Deserialize<PKS_ACCOUNT_INFO>(MessagePackSerializer.Serialize(pks, PacketResolver.Options), PacketResolver.Options);

    /// <summary>
    /// Runs on the model read from HandBuilt and on the one read from the rebuilt packet, so it may
    /// only demand what a rebuild carries over.
    /// </summary>
    private static void AssertModel(AccountData data)
    {
        AccountInstance account = data.account!;
        Assert.Equal((900ul, 5, 2, 1234L), (account.m_guid, account.m_mapKind, account.m_channel, account.Gold.Get()));
        // An attribute name the account does not know is kept as text instead of being dropped.
        Assert.Equal("kept", account.m_keyValueAttr!.GetString("NotAnAttribute"));
        Assert.Equal([11ul, 12ul], data.m_characters!.Keys.Order());
        // The higher of the two character levels, 30 and 42.
        Assert.Equal(42, data.m_topLevel);
        Assert.Equal(7, data.m_inventory!.GetByGuid(21)!.Count.Get());
        // Seven units of kind 2 at 10 each.
        Assert.Equal(70, data.m_inventory.m_currentWeight);
        CharacterInstance ranger = data.GetCharacter(11)!;
        ItemInstance bow = ranger.GetEquip(EquipPartEnum.MWeapon)!;
        Assert.Same(bow, ranger.GetEquip(EquipPartEnum.SWeapon));
        // Held in both weapon parts, the bow is still listed only once among the equipped items.
        Assert.Equal([bow], ranger.m_equipedItem);
        Assert.Null(data.GetItem(99, 32));
        Assert.Equal((QuickSlotCategory.Skill, 41ul), (ranger.m_quickSlotData.Get(0, 1)!.category, ranger.m_quickSlotData.Get(0, 1)!.id));
        // The entry for this place had category 3 and was refused; Count as category marks a slot
        // with nothing in it.
        Assert.Equal(QuickSlotCategory.Count, ranger.m_quickSlotData.Get(1, 1)!.category);
        SkillTrigger trigger = Assert.Single(((SkillInstance)ranger.GetChild(DataType.Skill, 41)!).m_tactics.m_triggers);
        // The condition's argument arrives as the text "5" and is held as a number.
        Assert.Equal((5, 3, 5), (trigger.m_id, trigger.m_conditions[0].m_data.ID, trigger.m_conditions[0].m_intArg));
        Assert.Equal(3, ranger.m_lodgeInfo.m_slot);
        // The lodge is recorded on both sides: the character knows its slot, and the account's
        // slot 3 knows the character.
        Assert.Equal(11ul, account.m_lodgeInfo.m_slots[3]);
        Assert.Equal(-1, data.GetCharacter(12)!.m_lodgeInfo.m_slot);
        // The 0 in the team list is kept, so the positions of the members do not shift.
        Assert.Equal([11ul, 12ul, 0ul], account.m_teamData.pcids);
        // Cooldowns of unknown records or characters are skipped.
        CoolTime fire = ranger.m_cooldownData.GetCoolDown("Fire")!;
        Assert.Equal((2.5f, 10f), (fire.remainTime, fire.maxCoolTime));
        // Of the three cooldowns sent for character 11, the second repeats nothing and belongs to
        // 12, and group 77 has no record, which leaves "Fire" alone.
        Assert.Single(ranger.m_cooldownData.m_coolTimes);
        Assert.Equal(4f, data.GetCharacter(12)!.m_cooldownData.GetCoolDown("Potion")!.maxCoolTime);
        // A quest in progress keeps its state, change time, count and object use; a finished one its state only.
        QuestSession quests = data.m_questSession!;
        Assert.Equal((QuestStateEnum.Progress, Day), (quests.GetState(500), quests.m_lastChangeStateTime[500]));
        Assert.Equal((QuestStateEnum.Complete, Day.AddDays(-1)), (quests.GetState(501), quests.m_lastChangeStateTime[501]));
        QuestInfo hunt = quests.GetInfo(500)!;
        Assert.Equal(3, hunt.m_currentCount);
        Assert.Equal(Day.AddHours(5), hunt.m_objectTimes![1]);
        // Neither the finished quest 501 nor the count sent for quest 9999 makes an info entry.
        Assert.Equal([500], quests.m_questInfos.Keys);
        // The first pet of a guid wins; an unknown pet record makes no pet, and its equipment is skipped.
        Assert.Equal([61ul, 62ul], account.m_petInfos.m_petDatas.Keys.Order());
        Assert.Equal(601, data.GetPet(61)!.ID);
        Assert.Equal(33ul, data.GetPet(62)!.GetEquip(EquipPartEnum.Ring)!.m_guid);
        Assert.Null(data.GetPet(63));
        Assert.Equal((Day, 2), (account.m_indun.Get(60)!.lastEnterDay, account.m_indun.Get(60)!.enterCount));
        // Five ids were sent; the first four are kept and the 6 is cut off.
        Assert.Equal([2, 3, 4, 5], ranger.m_strategyTargetData.m_targetTypeIDs);
        // The ratios sent were 0.1 times the index, so 0 to 0.3 shows that the first four of five
        // settings stayed in order.
        Assert.Equal([0f, 0.1f, 0.2f, 0.3f], ranger.m_strategyItemData.m_settings.Select(s => s.m_thresholdRatioHP));
        Assert.All(ranger.m_strategyItemData.m_settings, s => Assert.False(s.m_isAutoUse));
        // Unlike a repeated pet, a repeated product takes the later entry: 4 replaces 1.
        Assert.Equal(4, account.m_purchaseHistory.GetCountInfo("pack")!.buyCount);
    }

    [Fact]
    public void A_hand_built_snapshot_fills_the_whole_model_and_its_rebuilt_form_reads_back_the_same()
    {
        using var log = new LogCapture(withTypedHandlers: false);
        using var fixture = new AccountFixture();
        AccountData data = fixture.NewAccount();
        PacketUtil.ExtractAccountInfoPacket(RoundTrip(HandBuilt()), data);
        AssertModel(data);
        // Out-of-table lodge slot, five targeting ids, five settings, repeated product: one line each.
        Assert.Equal(4, log.Errors.Count);

        var rebuilt = new PKS_ACCOUNT_INFO();
        PacketUtil.BuildAccountInfoPacket(data, new AccountBaseInfo { name = "Ann", authKey = "secret" }, rebuilt);
        // The bow is one instance, but the packet needs an entry for each part it fills; with only
        // one, the second weapon part would be empty after reading back.
        Assert.Equal(2, rebuilt.equips!.Count(e => e.cid == 11));
        AccountData again = fixture.NewAccount();
        PacketUtil.ExtractAccountInfoPacket(RoundTrip(rebuilt), again);
        AssertModel(again);
        data.Close(0);
        again.Close(0);
    }

    [Fact]
    public void Item_create_of_a_held_item_moves_the_weight_by_the_count_difference()
    {
        using var fixture = new AccountFixture();
        AccountData data = fixture.NewAccount();
        var pks = new PKS_ITEM_CREATE { info = new ItemInstanceInfo { info = new InstanceInfo { id = 5, kind = 2 }, count = 3 } };
        PacketUtil.ExtractItemCreate(pks, data);
        pks.info.count = 8;
        // The second packet has the same guid 5, so it updates the held stack. The weight goes
        // from 30 by (8 - 3) * 10 to 80; adding the full 8 again would give 110.
        Assert.Equal(8, PacketUtil.ExtractItemCreate(pks, data)!.Count.Get());
        Assert.Equal(80, data.m_inventory!.m_currentWeight);
        data.Close(0);
    }

    [Fact]
    public void The_base_info_keeps_its_secrets_out_of_its_text()
    {
        var info = new AccountBaseInfo { id = 7, name = "Ann", authKey = "k-e-y", devID = "dev-1" };
        // Comparing the whole text also rules out the device id, not only the key.
        Assert.Equal("7/Ann/0", info.ToString());
        Assert.DoesNotContain("k-e-y", info.ConvertToString(), StringComparison.Ordinal);
    }
}
