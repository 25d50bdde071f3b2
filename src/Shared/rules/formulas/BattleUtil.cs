using Game.Common;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>The kind of a world object.</summary>
public enum ObjectType
{
    Character = 0,
    Monster = 1,
    NPC = 2,
    Summon = 3,
    Pet = 4,
    Count = 5,
}

/// <summary>The party's auto-battle control state.</summary>
public enum KeepStateType
{
    AutoOff = 0,
    AutoOn = 1,
    SemiAutoOff = 2,
    SemiAutoOn = 3,
}

/// <summary>The kind of automatic-strategy decision shown over a character.</summary>
public enum KeepTraceType
{
    StrategyTarget = 0,
    StrategyItem = 1,
    Readguard = 2,
    LeaderTarget = 3,
}

/// <summary>Small combat rules: battle power, level caps of attack speed, evasion and block, the death knock-down, blow-type tests.</summary>
public static class BattleUtil
{
    /// <summary>
    /// The character's battle power from its formula attributes: 2 x Attack (in integers), then the
    /// weighted sum in double, scaled by the two grades.
    /// </summary>
    public static int GetBattlePower(CharacterInstance c)
    {
        ArgumentNullException.ThrowIfNull(c);
        double s = 2 * c.Attack.Get();
        s += 1.5 * c.Defence.Get();
        s += 1.3 * c.AddArmorPenetration.Get();
        s += 1.5 * c.MaxHP.Get();
        s += c.MaxMP.Get();
        s += c.Accuracy.Get();
        s += c.Evade.Get();
        s += c.BlockAble.Get() == 1 ? c.Block.Get() : 0;
        s += c.Critical.Get();
        s += c.CriticalEvade.Get();
        return (int)(s * ((c.AttackGrade.Get() + c.DefenceGrade.Get()) * 0.005 + 1));
    }

    /// <summary>
    /// The slowest an attack plays: an attack speed below it (0, negative, or not a number, as a
    /// faulty record may carry) plays at this pace, so the swing still ends and its blows land.
    /// </summary>
    public const double MinAttackSpeed = 0.1;

    /// <summary>The attack speed an animation plays at: <paramref name="speed"/>, or <see cref="MinAttackSpeed"/> when it is slower, not a number or infinite.</summary>
    public static double PlayableAttackSpeed(double speed) => double.IsFinite(speed) && speed >= MinAttackSpeed ? speed : MinAttackSpeed;

    /// <summary>2.0 below level 51; then 0.05 more per level above 50, at most 5.0.</summary>
    public static double GetMaxAttackSpeed(CharacterInstance c)
    {
        ArgumentNullException.ThrowIfNull(c);
        int level = c.Level.Get();
        return level < 51 ? 2.0 : Math.Min(5.0, (level - 50) * 0.05 + 2.0);
    }

    /// <summary>0.5 below level 61; then 0.01 more per level above 60, at most 0.7.</summary>
    public static double GetMaxEvadeRate(int level) => level < 61 ? 0.5 : Math.Min(0.7, (level - 60) * 0.01 + 0.5);

    /// <summary>The same cap as evasion.</summary>
    public static double GetMaxBlockRate(int level) => GetMaxEvadeRate(level);

    /// <summary>Every dying object but a monster falls; a boss, a training dummy or a monster that holds its place does not.</summary>
    public static bool NeedDeathKnockDown(ObjectType type, MonsterInstance? monster)
    {
        if (type != ObjectType.Monster)
        {
            return true;
        }
        if (monster == null)
        {
            return true;
        }
        MonsterRZData record = monster.data;
        if (record.Rank.value == RankEnum.Boss || record.MonsterType.value == MonsterTypeEnum.Sandbag)
        {
            return false;
        }
        return record.MoveType.value != MoveTypeEnum.Hold;
    }

    public static bool IsHealType(BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(blow);
        return Has(blow, BlowTypeEnum.Heal_HP) || Has(blow, BlowTypeEnum.Heal_MP);
    }

    public static bool IsReflectableType(BlowInfo blow) => !IsHealType(blow) && !Has(blow, BlowTypeEnum.Reflect);

    public static bool IsMissType(BlowInfo? blow) => blow != null && Has(blow, BlowTypeEnum.Miss);

    private static bool Has(BlowInfo blow, BlowTypeEnum flag) => RZMath.EnumHasFlag(blow.type, (int)flag);
}
