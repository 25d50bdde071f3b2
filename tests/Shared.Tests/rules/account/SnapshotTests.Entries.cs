/*
 * Feeds account snapshots and create-object packets with wrong owners, parts or bytes to
 * PacketUtil and checks what the account holds afterwards. The tests start from HandBuilt, change
 * it, extract it into a new AccountData and compare the result with AssertModel or with a second
 * build of the packet. Closing the accounts must bring Manager's total instance count back to its
 * earlier value, so a leaked instance fails the test. Log capture is part of the check: a skipped
 * entry has to leave its line there.
 */
using System.Diagnostics;
using Game.Common;
using Game.Protocol;
using Game.Rules;
using Game.Tables;
using Game.Tests.Common;
using MessagePack;
using Packet.PKS;

namespace Game.Tests.Rules;

// Only characters stand at the top of the account; children name a character the account holds.
// A snapshot with damaged entries reads what it can, builds back to itself and gives every instance
// back on Close.
public partial class SnapshotTests
{
    /// <summary>
    /// Packets are compared through their serialized bytes, which covers the whole content without
    /// a field-by-field comparison.
    /// </summary>
    private static byte[] Bytes(PKS_ACCOUNT_INFO pks) => MessagePackSerializer.Serialize(pks, PacketResolver.Options);

    [Theory]
    [InlineData((int)DataType.Skill, 11ul)]      // the id of a character: its attributes would land on it
    [InlineData((int)DataType.Ability, 77ul)]    // a new id: it would become a character of the account
    [InlineData((int)DataType.Item, 78ul)]
    public void A_create_object_without_a_parent_makes_no_top_level_entry_unless_a_character(int type, ulong id)
    {
        using var fixture = new AccountFixture();
        AccountData data = fixture.NewAccount();
        PacketUtil.ExtractAccountInfoPacket(HandBuilt(), data);
        // Opened only after the snapshot is read, because HandBuilt logs lines of its own that
        // would spoil the count below.
        using var log = new LogCapture();
        var pks = new PKS_CREATE_OBJECT
        {
            type = type,
            parentID = 0,
            info = new InstanceInfo { id = id, kind = 7, attributes = [new InstanceAttribute { name = "Level", value = "99" }] },
        };

        Assert.Null(PacketUtil.ExtractCreateObjectPacket(pks, data));

        Assert.Single(log.Errors);
        Assert.Equal([11ul, 12ul], data.m_characters!.Keys.Order());
        // Character 11 came with level 30; the packet carries 99, so a changed level would show
        // that its attributes had reached the character.
        Assert.Equal(30, data.GetCharacter(11)!.Level.Get());
        data.Close(0);
    }

    [Fact]
    public void A_create_object_of_a_character_or_a_known_parent_child_is_made()
    {
        using var fixture = new AccountFixture();
        AccountData data = fixture.NewAccount();
        PacketUtil.ExtractAccountInfoPacket(HandBuilt(), data);
        using var log = new LogCapture();

        // No parentID is given, so it stays 0, which is allowed for a character. Character 13 must
        // exist before the skill that names it as parent is sent.
        Instance? pc = PacketUtil.ExtractCreateObjectPacket(new PKS_CREATE_OBJECT { type = (int)DataType.Character, info = new InstanceInfo { id = 13, kind = 101 } }, data);
        Instance? skill = PacketUtil.ExtractCreateObjectPacket(new PKS_CREATE_OBJECT { type = (int)DataType.Skill, parentID = 13, parentType = (int)DataType.Character, info = new InstanceInfo { id = 42, kind = 7 } }, data);
        Instance? orphan = PacketUtil.ExtractCreateObjectPacket(new PKS_CREATE_OBJECT { type = (int)DataType.Skill, parentID = 14, parentType = (int)DataType.Character, info = new InstanceInfo { id = 43, kind = 7 } }, data);

        Assert.IsType<CharacterInstance>(pc);
        Assert.Same(skill, data.GetCharacter(13)!.GetChild(DataType.Skill, 42));
        Assert.Null(orphan);
        // The two good packets log nothing, so the single line belongs to the skill whose parent
        // 14 is not held, and it names that parent.
        Assert.Contains("14", Assert.Single(log.Errors));
        data.Close(0);
    }

    /// <summary>
    /// Pairs a piece of the expected log line with the change that provokes it. HandBuilt leaves
    /// abilities null, hence the list made on demand. Parts 5 and 0 are Ring and MWeapon, neither
    /// of which accepts the item put there.
    /// </summary>
    public static TheoryData<string, Action<PKS_ACCOUNT_INFO>> DamagedEntries => new()
    {
        { "character 99", p => p.skills!.Add(new InstanceInfo { id = 44, kind = 7, parentID = 99 }) },
        { "character 0", p => p.skills!.Add(new InstanceInfo { id = 12, kind = 7, parentID = 0, attributes = [new() { name = "Level", value = "1" }] }) },
        { "character 98", p => (p.abilities ??= []).Add(new InstanceInfo { id = 45, kind = 1, parentID = 98 }) },
        { "bow (35) cannot be equipped at part Ring", p => p.equips!.Add(new EquipItemInstanceInfo { info = new InstanceInfo { id = 35, kind = 1 }, count = 1, cid = 11, part = 5 }) },
        { "coat (36) cannot be equipped at part MWeapon", p => p.equips!.Add(new EquipItemInstanceInfo { info = new InstanceInfo { id = 36, kind = 3 }, count = 1, cid = 12, part = 0 }) },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_entry_is_skipped_with_one_line_the_snapshot_builds_back_to_itself_and_close_gives_all_back(string line, Action<PKS_ACCOUNT_INFO> damage)
    {
        using var fixture = new AccountFixture();
        // Taken before the first account is made, so that the count at the end covers both
        // accounts.
        int start = Manager.GetTotalInstanceCount();
        PKS_ACCOUNT_INFO pks = HandBuilt();
        damage(pks);
        using var log = new LogCapture(withTypedHandlers: false);
        AccountData data = fixture.NewAccount();

        PacketUtil.ExtractAccountInfoPacket(RoundTrip(pks), data);

        // The same model as for the undamaged snapshot: the bad entry leaves no trace and costs no
        // good entry.
        AssertModel(data);
        // HandBuilt brings log lines of its own, so the match is on the text and not on the total
        // number of lines.
        Assert.Single(log.Errors, e => e.Contains(line, StringComparison.Ordinal));
        var built = new PKS_ACCOUNT_INFO();
        PacketUtil.BuildAccountInfoPacket(data, new AccountBaseInfo { name = "Ann" }, built);
        AccountData again = fixture.NewAccount();
        PacketUtil.ExtractAccountInfoPacket(RoundTrip(built), again);
        var rebuilt = new PKS_ACCOUNT_INFO();
        PacketUtil.BuildAccountInfoPacket(again, new AccountBaseInfo { name = "Ann" }, rebuilt);
        // Built is compared with rebuilt and not with the incoming packet, since entries skipped
        // on reading are not written back.
        Assert.Equal(Bytes(built), Bytes(rebuilt));
        data.Close(0);
        again.Close(0);
        Assert.Equal(start, Manager.GetTotalInstanceCount());
        Assert.DoesNotContain(log.Errors, e => e.StartsWith("Critical Error", StringComparison.Ordinal));
    }

    [Fact]
    public void Mutated_snapshots_read_without_fault_and_close_gives_every_instance_back()
    {
        using var fixture = new AccountFixture();
        byte[] valid = Bytes(HandBuilt());
        // The fixed seed repeats the same run of changes, so a failure can be reproduced.
        var random = new Random(4306);
        int read = 0;
        var clock = Stopwatch.StartNew();
        HostileInput.OnSmallStack(() =>
        {
            for (int i = 0; i < 400; i++)
            {
                PKS_ACCOUNT_INFO pks;
                // Even rounds keep the packet well formed and change one field, so they get past
                // the decoder; odd rounds damage the bytes. HandBuilt is called anew since the
                // change is made in place.
                if (i % 2 == 0)
                {
                    // Field by field: owners, parts, parents, ids and kinds of the entries moved at random.
                    pks = HandBuilt();
                    InstanceInfo skill = pks.skills![0];
                    EquipItemInstanceInfo equip = pks.equips![random.Next(pks.equips.Count)];
                    // Upper bounds are exclusive: Next(0, 14) gives 0 to 13, which hits characters
                    // 11 and 12 as well as ids that no character has. The ranges for part and kind
                    // likewise reach past the values HandBuilt uses.
                    switch (random.Next(6))
                    {
                        case 0: skill.parentID = (ulong)random.Next(0, 14); break;
                        case 1: skill.id = (ulong)random.Next(0, 14); break;
                        case 2: equip.part = random.Next(-1, 13); break;
                        case 3: equip.cid = (ulong)random.Next(10, 14); break;
                        case 4: equip.info!.kind = random.Next(0, 5); break;
                        default: pks.players![random.Next(2)].kind = random.Next(100, 104); break;
                    }
                }
                else
                {
                    try
                    {
                        pks = MessagePackSerializer.Deserialize<PKS_ACCOUNT_INFO>(HostileInput.Mutate(valid, random), PacketResolver.Options);
                    }
                    catch (MessagePackSerializationException)
                    {
                        continue;                                                    // the decoder's refusal, tested with it
                    }
                }
                // Counted anew in each round, so a leak is reported by the snapshot that caused
                // it.
                int before = Manager.GetTotalInstanceCount();
                using var log = new LogCapture(withTypedHandlers: false);
                AccountData data = fixture.NewAccount();

                PacketUtil.ExtractAccountInfoPacket(pks, data);

                Assert.All(data.m_characters!.Values, c => Assert.IsType<CharacterInstance>(c));
                data.Close(0);
                Assert.Equal(before, Manager.GetTotalInstanceCount());
                Assert.DoesNotContain(log.Errors, e => e.StartsWith("Critical Error", StringComparison.Ordinal));
                // Keeps damaged input from blowing up the log: a line has to stay below 400
                // characters whatever the packet contained.
                Assert.All(log.Errors, line => Assert.True(line.Length < 400, line));
                read++;
            }
        });
        // The 200 even rounds are not decoded and so are always read; the odd ones add only those
        // the decoder accepts.
        Assert.InRange(read, 200, 400);
        Assert.True(clock.Elapsed < HangGuard.Limit, $"{clock.Elapsed.TotalMilliseconds} ms");
    }
}
