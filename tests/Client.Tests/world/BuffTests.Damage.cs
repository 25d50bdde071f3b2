/*
 * Checks how damage over time waits on a running buff. AddBuffDamage puts a blow on the m_blowList
 * of the buff with the given id, and the blow comes out as a hit when the buff's owner lands one
 * of the same skillKind, or when the buff is removed. The tests therefore add the buff first,
 * offer blows to it, and compare the damages that came out with the blows still waiting.
 */
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Tests.World;

/// <summary>The damage over time: a buff's blows held until the owner's hit of the same skill shows.</summary>
[Collection("Sessions")]
public sealed class BuffDamageTests : IDisposable
{
    private readonly BuffHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Keeps the order in which the hits were recorded, so one comparison covers both which blows
    /// came out and when.
    /// </summary>
    private List<int> Shown => [.. m_host.Combat.Hits.Select(h => h.Damage)];

    private static BlowInfo Blow(WorldObject target, int damage, int skillKind, BlowTypeEnum type = BlowTypeEnum.Dot)
    {
        BlowInfo blow = CombatHost.Blow(target, damage, type);
        blow.skillKind = skillKind;
        return blow;
    }

    private static void Hit(WorldObject attacker, WorldObject target, BlowInfo blow) =>
        Component_Attack.RunBlowDamage(attacker, target, blow, null, null, null, true, true, Component_Attack.BasicSound);

    [Fact]
    public void A_held_blow_of_kind_7_shows_with_the_owners_kind_7_hit_not_with_another_and_what_is_left_shows_at_the_end()
    {
        WorldObject warden = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden");
        WorldObject wolf = m_host.Monster();
        Anim_Damage_RZData row = CombatHost.Row("ONE");
        Buff regen = warden.m_buff.AddBuff(BuffHost.Regen, null, row, 0, 0f)!;
        Assert.True(warden.m_buff.AddBuffDamage(BuffHost.Regen, Blow(wolf, 4, 7)));
        Assert.True(warden.m_buff.AddBuffDamage(BuffHost.Regen, Blow(wolf, 5, 7)));
        Assert.True(warden.m_buff.AddBuffDamage(BuffHost.Regen, Blow(wolf, 6, 9)));
        Assert.True(warden.m_buff.AddBuffDamage(BuffHost.Regen, Blow(wolf, 8, 9)));
        Assert.Equal(4, regen.m_blowList.Count);
        Assert.Empty(Shown);

        // Kind 3 matches neither waiting kind, so the 30 comes out alone.
        Hit(warden, wolf, Blow(wolf, 30, 3, BlowTypeEnum.Basic));
        Assert.Equal([30], Shown);

        Hit(warden, wolf, Blow(wolf, 20, 7, BlowTypeEnum.Basic));
        // Both held blows of kind 7, in order, as the buffs see the hit before it is drawn.
        Assert.Equal([30, 4, 5, 20], Shown);
        // The nines are skill kinds, not damages: the blows of 6 and 8 are still waiting.
        Assert.Equal([9, 9], regen.m_blowList.Select(b => b.info!.skillKind));
        // Shown with the buff's damage row: its hit effect.
        Assert.Contains("fx_hit_one", m_host.Effects.PlayingNames);

        // Removal releases the rest without a further hit, in the order they were added: 6, then
        // 8.
        warden.m_buff.RemoveBuff(BuffHost.Regen);
        Assert.Equal([30, 4, 5, 20, 6, 8], Shown);
        Assert.Empty(regen.m_blowList);
    }

    [Fact]
    public void Another_objects_hit_of_the_same_kind_and_a_projectile_hit_leave_the_held_blows_alone()
    {
        WorldObject warden = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden");
        WorldObject ranger = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden");
        WorldObject wolf = m_host.Monster();
        Buff regen = warden.m_buff.AddBuff(BuffHost.Regen, null, null, 0, 0f)!;
        warden.m_buff.AddBuffDamage(BuffHost.Regen, Blow(wolf, 4, 7));

        // Both blows are of kind 7, so the kind is not what holds the waiting blow back: the first
        // has another attacker, the second is a Force blow. The second goes straight to the
        // warden's buffs and draws nothing itself, hence a single 20.
        Hit(ranger, wolf, Blow(wolf, 20, 7, BlowTypeEnum.Basic));
        warden.m_buff.OnDamageAttackEvent(wolf, Blow(wolf, 20, 7, BlowTypeEnum.Force));

        Assert.Equal([20], Shown);
        Assert.Single(regen.m_blowList);
    }

    /// <summary>
    /// The splash case carries the Dot flag as well and is still refused: being a projectile
    /// outweighs Dot.
    /// </summary>
    public static TheoryData<string, int, BlowTypeEnum, bool> Offers => new()
    {
        // case, buff id offered, blow type, held
        { "a plain damage over time", BuffHost.Regen, BlowTypeEnum.Dot, true },
        { "a projectile", BuffHost.Regen, BlowTypeEnum.Force, false },
        { "a splash projectile", BuffHost.Regen, BlowTypeEnum.Force_Splash | BlowTypeEnum.Dot, false },
        { "a piercing projectile", BuffHost.Regen, BlowTypeEnum.Force_Pierce, false },
        { "no buff id", 0, BlowTypeEnum.Dot, false },
        { "a buff not held", BuffHost.GuardUp, BlowTypeEnum.Dot, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_buff_holds_only_plain_blows_of_a_row_it_holds_and_says_so(string name, int buffID, BlowTypeEnum type, bool held)
    {
        WorldObject warden = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden");
        WorldObject wolf = m_host.Monster();
        Buff regen = warden.m_buff.AddBuff(BuffHost.Regen, null, null, 0, 0f)!;

        // regen is counted even when another id was offered, so a refused blow must not land on
        // the buff that happens to run.
        Assert.True(held == warden.m_buff.AddBuffDamage(buffID, Blow(wolf, 4, 7, type)), name);
        Assert.Equal(held ? 1 : 0, regen.m_blowList.Count);
    }

    [Fact]
    public void An_ended_buff_takes_no_more_damage()
    {
        WorldObject warden = m_host.Combat.Make(Game.Rules.ObjectType.Character, "warden");
        WorldObject wolf = m_host.Monster();
        Buff regen = warden.m_buff.AddBuff(BuffHost.Regen, null, null, 0, 0f)!;
        warden.m_buff.RemoveBuff(regen);

        // The id no longer finds a running buff, so the blow is refused; the kept reference shows
        // that the ended instance did not receive it either.
        Assert.False(warden.m_buff.AddBuffDamage(BuffHost.Regen, Blow(wolf, 4, 7)));
        Assert.Empty(regen.m_blowList);
    }
}
