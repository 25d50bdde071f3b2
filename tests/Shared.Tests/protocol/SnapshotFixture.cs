using Packet.PKS;

namespace Game.Tests.Protocol;

/// <summary>
/// A realistic account snapshot, every list filled the way the server's rules build one: four
/// characters with their attributes, a full bag, equipment, skills, quick slots, quests, runes, pets.
/// </summary>
internal static class SnapshotFixture
{
    private static readonly string[] s_attrNames =
        ["Level", "Exp", "HP", "MP", "Gold", "Cash", "Reinforce", "Grade", "Lock", "Durability",
         "Option_1", "Option_2", "Option_3", "CreateTime", "ExpireTime", "SkillPoint", "Fatigue", "Rank"];

    public static PKS_ACCOUNT_INFO Realistic()
    {
        var random = new Random(11);
        ulong guid = 1_000_000;
        InstanceInfo Instance(int kind, int texts, int numbers)
        {
            var info = new InstanceInfo { id = guid++, kind = kind, parentID = 900 };
            for (int i = 0; i < texts; i++)
            {
                info.attributes!.Add(new InstanceAttribute
                {
                    name = s_attrNames[i % s_attrNames.Length] + (i >= s_attrNames.Length ? "_" + i : string.Empty),
                    value = random.Next(0, 100_000).ToString(System.Globalization.CultureInfo.InvariantCulture),
                });
            }
            for (int i = 0; i < numbers; i++)
            {
                info.numberAttrs!.Add(new InstanceAttribute_Number
                {
                    name = s_attrNames[(i + 3) % s_attrNames.Length],
                    lValue = random.Next(0, 1_000_000),
                    dValue = i % 3 == 0 ? random.NextDouble() * 100 : 0,
                });
            }
            return info;
        }

        var s = new PKS_ACCOUNT_INFO
        {
            index = 3,
            account = Instance(1, 40, 30),
            accountName = "PlayerAccount_0042",
            mapKind = 1001,
            channelID = 2,
            config = Instance(2, 20, 10),
        };
        var cids = new List<ulong>();
        for (int p = 0; p < 4; p++)
        {
            InstanceInfo player = Instance(100 + p, 60, 40);
            cids.Add(player.id);
            s.players!.Add(player);
            s.lodgeDatas!.Add(new PKS_CHARACTER_LODGE_INFO { cid = player.id, slot = p });
            s.targettingData!.Add(new PCTargettingTypeData { cid = player.id, targettingTypeIDs = [1, 2, 3, 4, 5] });
            s.strategyItemData!.Add(new PCStrategyItemSettings
            {
                cid = player.id,
                itemSettingData = [new() { autoUse = true, hpThresholdRatio = 0.5f }, new() { mpThresholdRatio = 0.3f }, new()],
            });
            for (int k = 0; k < 10; k++)
            {
                s.equips!.Add(new EquipItemInstanceInfo { info = Instance(20_000 + k, 5, 3), count = 1, cid = player.id, part = k });
                s.quickSlots!.Add(new QuickSlotPacketData { cid = player.id, line = k / 5, col = k % 5, category = 1, id = guid + (ulong)k, kind = 3 });
                s.tacticsConditions!.Add(new TacticsConditionPacketData { cid = player.id, skillID = 300 + (ulong)k, triggerID = k, conditionType = 2, arg = "HP<50" });
            }
            for (int k = 0; k < 5; k++)
            {
                s.cooldowns!.Add(new CooldownPacketData { cid = player.id, groupID = k, remainTime = 3.5f, maxTime = 10f });
            }
        }
        s.teamData = new TeamPacketData { cids = cids.GetRange(0, 3) };
        for (int i = 0; i < 200; i++)
        {
            s.items!.Add(new ItemInstanceInfo { info = Instance(75_000 + i, 5, 3), count = 1 + (i % 20), position = i });
        }
        for (int i = 0; i < 80; i++)
        {
            s.skills!.Add(Instance(30_000 + i, 2, 1));
        }
        for (int i = 0; i < 30; i++)
        {
            s.abilities!.Add(Instance(40_000 + i, 2, 1));
            s.buyCountData!.Add(new ItemBuyCountPacketData { productName = "Product_Daily_" + i, lastBuyDay = 45000 + i, buyDayType = 1, buyCount = i % 4 });
        }
        for (int i = 0; i < 100; i++)
        {
            s.questStates!.Add(new QuestStatePacketData { questID = 1000 + i, state = i % 4, time = 45000.5 + i });
        }
        for (int i = 0; i < 50; i++)
        {
            s.questCounts!.Add(new QuestCountingPacketData { questID = 1000 + i, count = i });
            s.questObjects!.Add(new QuestObjectPacketData { questID = 1000 + i, objectIndex = i % 3, time = 638_000_000_000_000_000 + i });
        }
        for (int i = 0; i < 10; i++)
        {
            s.indun!.Add(new IndunEnterancePacketData { indunType = i, lastEnterDay = 45000, enterCount = i % 3 });
            s.petEquips!.Add(new EquipItemInstanceInfo { info = Instance(90_000 + i, 4, 2), count = 1, cid = 5000 + (ulong)(i / 2), part = i % 2 });
        }
        for (int i = 0; i < 5; i++)
        {
            s.petInfoData!.Add(new PetInfoData { petID = 5000 + (ulong)i, kind = 600 + i });
            var page = new RunePagePacketData { kind = i, level = 3, exp = 1200 };
            for (int r = 0; r < 10; r++)
            {
                page.runes!.Add(new RunePacketData { kind = 70 + r, level = 1 + r % 5 });
            }
            s.runePageData!.Add(page);
        }
        return s;
    }
}
