using Game.Common;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>
/// Blows spread over a clip's damage rows, cut into repeated hits and delayed: what each damage
/// event shows, in place on the packet's own records.
/// </summary>
[Collection("Sessions")]
public sealed class CombatSplitTests : CombatTestBase
{
    // The shown hits of each of the clip's damage events in turn, as (damage, dies).
    private List<(int, bool)[]> EventsOf(WorldObject attacker, string clip)
    {
        List<Anim_Damage_RZData> rows = CombatHost.Clip(clip).Anim_Damage_RZDataList!;
        var shown = new List<(int, bool)[]>();
        for (int i = 0; i < rows.Count; i++)
        {
            m_host.Hits.Clear();
            attacker.m_attack.OnDamageEvent(rows[i], i);
            shown.Add([.. m_host.Hits.Select(h => (h.Damage, h.Dies))]);
        }
        return shown;
    }

    public static TheoryData<string, int, BlowTypeEnum, int, (int, bool)[][]> RowSplits => new()
    {
        // 0.3, 0.3, 0.4 of 100: the death rides on the last row only.
        { "SPLIT", 100, BlowTypeEnum.Basic | BlowTypeEnum.Die, 0, [[(30, false)], [(30, false)], [(40, true)]] },
        // A share not below what is left gets no blow; the last row shows the rest.
        { "GREEDY", 100, BlowTypeEnum.Basic, 0, [[(60, false)], [], [(40, false)]] },
        // Nothing to share: every row still shows its 0.
        { "SPLIT", 0, BlowTypeEnum.Basic, 0, [[(0, false)], [(0, false)], [(0, false)]] },
        // The second decision (rows 1 and 2, half of the clip): 100 halves over its two rows.
        { "DECIDE", 100, BlowTypeEnum.Basic | BlowTypeEnum.Die, 1, [[], [(50, false)], [(50, true)]] },
    };

    [Theory]
    [MemberData(nameof(RowSplits))]
    public void A_blow_spreads_over_the_rows_and_the_last_row_shows_the_rest_and_the_death(string clip, int damage, BlowTypeEnum type, int decision,
        (int, bool)[][] expected)
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        CombatHost.Playing(attacker, clip);
        BlowInfo blow = CombatHost.Blow(wolf, damage, type);
        List<BlowInfo> packet = [blow];

        attacker.m_attack.AddBlowInfosByDecision(packet, decision, 1);

        // The packet's own record is queued for the last row, with what is left and the death.
        Assert.Same(blow, packet[0]);
        Assert.Equal(expected[^1][0].Item1, blow.damage);
        Assert.Equal(expected, EventsOf(attacker, clip));
        Assert.Empty(attacker.m_attack.m_blowList);
    }

    [Fact]
    public void A_decision_without_share_counts_as_the_whole_clip()
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        CombatHost.Playing(attacker, "DECIDE");
        CombatHost.Clip("DECIDE").GetDecision(1)!.m_damageRatio = 0f;
        try
        {
            attacker.m_attack.AddBlowInfosByDecision([CombatHost.Blow(wolf, 100)], 1, 1);

            // Row 1 takes its 0.25 of the whole; the last row the 75 left.
            Assert.Equal([[], [(25, false)], [(75, false)]], EventsOf(attacker, "DECIDE"));
        }
        finally
        {
            CombatHost.Clip("DECIDE").PreCalculate(Manager.GetTable<AnimTable>()!);
        }
    }

    [Fact]
    public void Without_rows_the_blow_waits_whole_for_its_own_index()
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        CombatHost.Playing(attacker, "STD");
        BlowInfo blow = CombatHost.Blow(wolf, 70, BlowTypeEnum.Basic | BlowTypeEnum.Die, index: 2);

        attacker.m_attack.AddBlowInfosByDecision([blow], 0, 1);

        BlowInfo_C queued = Assert.Single(attacker.m_attack.m_blowList);
        Assert.Same(blow, queued.info);
        Assert.Equal((2, 70, true), (blow.index, blow.damage, (blow.type & (int)BlowTypeEnum.Die) != 0));
    }

    public static TheoryData<int, int, int[]> RepeatedSplits => new()
    {
        { 10, 3, [3, 3, 4] },
        { 0, 3, [0, 0, 0] },
        // The share covers all that is left: the pieces before the last are not made.
        { 2, 3, [0, 0, 2] },
        // Fewer than two hits is one hit, never a division by nothing.
        { 9, 1, [9] },
        { 9, 0, [9] },
        { 9, -2, [9] },
    };

    [Theory]
    [MemberData(nameof(RepeatedSplits))]
    public void A_repeated_hit_list_cuts_even_shares_and_the_blow_itself_keeps_the_rest_and_the_death(int damage, int count, int[] expected)
    {
        WorldObject wolf = m_host.Make();
        BlowInfo blow = CombatHost.Blow(wolf, damage, BlowTypeEnum.Basic | BlowTypeEnum.Die);

        List<BlowInfo> hits = Component_Attack.GetRepeatedlyHitList(blow, count);

        Assert.Equal(expected, hits.Select(h => h.damage));
        Assert.Same(blow, hits[^1]);
        Assert.Equal(hits.Count - 1, hits.Count(h => (h.type & (int)BlowTypeEnum.Die) == 0));
        Assert.True((blow.type & (int)BlowTypeEnum.Die) != 0);
    }

    [Fact]
    public void Ten_in_three_hits_shows_three_and_three_then_four_a_little_later_as_a_double_hit_and_only_that_one_kills()
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        CombatHost.Playing(attacker, "ONE");
        attacker.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 10, BlowTypeEnum.Basic | BlowTypeEnum.Die), false, 3);
        Seam.Clear();

        float start = RZTime.Get();
        attacker.m_attack.OnDamageEvent(CombatHost.Row("ONE"), 0);
        Assert.Equal([(3, false), (3, false)], m_host.Hits.Select(h => (h.Damage, h.Dies)));
        Assert.Single(attacker.m_attack.m_delayedBlows);
        Assert.False(wolf.IsDead);

        m_host.Frame(0.05f);
        Assert.Equal(2, m_host.Hits.Count);
        m_host.Frame(0.05f);

        SeenHit last = m_host.Hits[^1];
        Assert.Equal((3, 4, true), (m_host.Hits.Count, last.Damage, last.Dies));
        Assert.True(last.GameTime - start >= 0.07f);
        Assert.True(wolf.IsDead);
        // The first two drew from the basic set, the last from the double-hit set.
        Assert.Equal(["snd_hit_basic", "snd_hit_basic", "snd_hit_double"],
            CombatHost.Calls("Component_Sound.PlayHitSound").Select(c => c.Split(", ")[2].TrimEnd(')')[..^1]));
        Assert.Empty(attacker.m_attack.m_delayedBlows);
    }

    [Fact]
    public void Zero_in_three_hits_shows_three_zeros()
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        CombatHost.Playing(attacker, "ONE");
        attacker.m_attack.AddBlowInfo(CombatHost.Blow(wolf, 0), false, 3);

        attacker.m_attack.OnDamageEvent(CombatHost.Row("ONE"), 0);
        m_host.Frames(3);

        Assert.Equal([0, 0, 0], m_host.Hits.Select(h => h.Damage));
    }

    [Fact]
    public void A_hit_count_of_zero_queues_the_blow_whole()
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        BlowInfo blow = CombatHost.Blow(wolf, 12);

        attacker.m_attack.AddBlowInfo(blow, false, 0);

        Assert.Same(blow, Assert.Single(attacker.m_attack.m_blowList).info);
    }

    [Fact]
    public void A_delayed_blow_due_now_waits_one_more_frame()
    {
        WorldObject attacker = m_host.Make(ObjectType.Character, "warden");
        WorldObject wolf = m_host.Make();
        attacker.m_attack.AddDelayedBlow(CombatHost.Blow(wolf, 5), null, 0f);

        // The step of the frame in which it was queued: due exactly now.
        attacker.Update(0f);
        Assert.Empty(m_host.Hits);
        m_host.Frame();
        Assert.Equal(5, Assert.Single(m_host.Hits).Damage);
    }

    [Fact]
    public void Copies_take_the_fields_and_options_but_neither_the_reflect_target_nor_the_extra_damages()
    {
        var from = new BlowInfo
        {
            index = 1,
            target = 2,
            damage = 3,
            type = 4,
            hitDelay = 5,
            syncPacketID = 6,
            hitCount = 7,
            skillKind = 8,
            forceX = 9,
            forceY = 10,
            reflectTarget = 11,
            additionalDamageInfo = [new AdditionalDamageInfo { type = 100001, damage = 2 }],
            options = [new DamageOption { type = 0, arg = 12, arg2 = 13 }],
        };
        var to = new BlowInfo { options = [new DamageOption { type = 5 }] };

        Component_Attack.CopyBlowInfo(from, to);

        Assert.Equal((1, 2, 3, 4, 5, 6u, 7, 8, 9, 10), (to.index, to.target, to.damage, to.type, to.hitDelay, to.syncPacketID, to.hitCount, to.skillKind, to.forceX, to.forceY));
        Assert.Equal((0, 0), (to.reflectTarget, to.additionalDamageInfo!.Count));
        Assert.Equal([5, 0], to.options!.Select(o => o.type));
    }

    [Fact]
    public void A_split_copy_from_the_pool_carries_nothing_of_the_record_it_last_was()
    {
        WorldObject wolf = m_host.Make();
        // A record given back still holding a reflect and an extra damage.
        var used = new BlowInfo
        {
            reflectTarget = 7,
            additionalDamageInfo = [new AdditionalDamageInfo { type = 100001, damage = 3 }],
            options = [new DamageOption { type = 0, arg = 1, arg2 = 2 }],
        };
        CombatPools.g_packetBlowInfoPool.Free(used);

        List<BlowInfo> hits = Component_Attack.GetRepeatedlyHitList(CombatHost.Blow(wolf, 10), 2);

        Assert.All(hits, h => Assert.Equal((0, 0, 0), (h.reflectTarget, h.additionalDamageInfo!.Count, h.options!.Count)));
    }
}
