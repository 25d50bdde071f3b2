/*
 * Measures decoding a serialized login snapshot and reading it into account data. Setup fills the
 * tables, builds one PKS_ACCOUNT_INFO and keeps only its MessagePack bytes, so each benchmark call
 * pays for the decoding as well as the extraction. The AccountData object is shared by all calls,
 * and DecodeAndExtract runs Init on it before extracting. The kinds used in the packet have to
 * match the object IDs loaded into the tables.
 */
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Game.Protocol;
using Game.Rules;
using Game.Tables;
using MessagePack;
using Packet.PKS;

namespace Game.Bench;

/// <summary>
/// The login snapshot as the account-info handler takes it: decoding a snapshot of three
/// characters and 300 inventory items (each with a few attributes, a third of them equipped), then
/// a fresh <see cref="AccountData.Init"/> and reading the whole snapshot into it, with allocations.
/// </summary>
[MemoryDiagnoser]
public class AccountSnapshotBench
{
    private const int Items = 300;
    private const int ItemKinds = 30;

    private byte[] m_bytes = null!;
    private readonly AccountData m_data = new();

    [GlobalSetup]
    public void Setup()
    {
        Manager.AddTable("Account", new AccountTable());
        Manager.AddTable("WorldObject", new WorldObjectTable());
        Manager.AddTable("Character", new CharacterTable());
        Manager.AddTable("Item", new ItemTable());
        Manager.AddTable("Skill", new SkillTable());
        Manager.AddTable("Ability", new AbilityTable());
        Manager.LoadText("""<DERureve Group="Account"><Object ID="1" Name="Account" MaxInventoryCount="500" MaxWeight="100000" MaxLodgeCount="1" MaxCharacterSlotCount="8" /></DERureve>""", false, false, "Account");
        Manager.LoadText("""<DERureve Group="Character"><Object ID="101" Name="ranger" /><Object ID="102" Name="knight" /><Object ID="103" Name="mage" /></DERureve>""", false, false, "Character");
        var items = new System.Text.StringBuilder("<DERureve Group=\"Item\">");
        for (int k = 0; k < ItemKinds; k++)
        {
            // Kind k + 1 is a ring when k % 3 is 0, which gives IDs 1, 4, 7 up to 28. The packet
            // loop below picks worn items with kind % 3 == 1, the same IDs, so change both
            // together.
            string part = k % 3 == 0 ? " EquipPart=\"Ring\"" : "";
            items.Append(CultureInfo.InvariantCulture, $"<Object ID=\"{k + 1}\" Name=\"item{k}\" Category=\"C{k % 5}\" Weight=\"1\" MaxAmount=\"99\"{part} />");
        }
        Manager.LoadText(items.Append("</DERureve>").ToString(), false, false, "Item");
        Manager.PostProcess(false);

        var pks = new PKS_ACCOUNT_INFO
        {
            account = Info(900, 1, ("Gold", "1234")),
            accountName = "bench",
            players = [Info(11, 101, ("Level", "30")), Info(12, 102, ("Level", "42")), Info(13, 103, ("Level", "12"))],
            teamData = new TeamPacketData { cids = [11, 12, 13] },
            lodgeDatas = [new PKS_CHARACTER_LODGE_INFO { cid = 11, slot = 0 }, new PKS_CHARACTER_LODGE_INFO { cid = 12, slot = 1 }, new PKS_CHARACTER_LODGE_INFO { cid = 13, slot = 2 }],
        };
        int equipped = 0;
        for (int i = 0; i < Items; i++)
        {
            // Item ids run from 10000 to 10299, clear of the account id 900 and the character ids
            // 11 to 13.
            ulong guid = 10_000UL + (ulong)i;
            // Cycles through kinds 1 to 30, so each kind occurs ten times.
            int kind = (i % ItemKinds) + 1;
            InstanceInfo info = Info(guid, kind, ("Reinforce", "3"), ("Level", "5"), ("RandomAttribute", "1/20/2/30"));
            // One ring per character is worn; every other item stays in the inventory.
            if (kind % 3 == 1 && equipped < 3)
            {
                // The first three rings, at i = 0, 3 and 6 (kinds 1, 4 and 7), go to characters
                // 11, 12 and 13. The other 297 items take the branch below, later rings included.
                pks.equips!.Add(new EquipItemInstanceInfo { info = info, count = 1, cid = 11UL + (ulong)equipped, part = (int)EquipPartEnum.Ring });
                equipped++;
            }
            else
            {
                // Counts run from 1 to 50, under the MaxAmount of 99 that each item kind declares.
                pks.items!.Add(new ItemInstanceInfo { info = info, count = 1 + (i % 50) });
            }
        }
        // DecodeAndExtract must read with these same resolver options, or the bytes would not
        // match the layout it expects.
        m_bytes = MessagePackSerializer.Serialize(pks, PacketResolver.Options);
    }

    private static InstanceInfo Info(ulong id, int kind, params (string name, string value)[] attrs)
        => new() { id = id, kind = kind, attributes = [.. attrs.Select(a => new InstanceAttribute { name = a.name, value = a.value })] };

    [Benchmark]
    public int DecodeAndExtract()
    {
        PKS_ACCOUNT_INFO pks = MessagePackSerializer.Deserialize<PKS_ACCOUNT_INFO>(m_bytes, PacketResolver.Options);
        // The same object was filled by the previous call, so it is initialised again before each
        // extraction.
        m_data.Init(true);
        PacketUtil.ExtractAccountInfoPacket(pks, m_data);
        return m_data.m_inventory!.GetCount();
    }
}
