using System.Numerics;
using Game.Common;
using Game.NavMesh;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Startup;

/// <summary>The minigame's fighting: spawns, removal, the party's and the monsters' AI, cooldowns, and the damage it decides itself.</summary>
public sealed partial class Minigame
{
    /// <summary>How many new points a monster whose creation fails is tried at before it is left out.</summary>
    public const int MaxGenRetries = 10;

    public const float PartyAIInterval = 0.5f;
    public const float MonsterAIInterval = 1f;

    /// <summary>How long a monster lies dead before it goes.</summary>
    public const float RemoveAfterDead = 0.5f;

    public const string DeadEffect = "Dead_Smoke_Green_002";
    public const string HitSound = "pc_swordman_sword_hit_normal_1";
    public const string ReviveText = "MiniGame_Revive";
    public const float BossSkillCooldown = 10f;
    public const int BossSkill = 120002;

    /// <summary>The group of the skill table the AI looks its fighters' attacks up in.</summary>
    private const string SkillGroup = "Skill";

    /// <summary>Spawns <paramref name="count"/> monsters of that record within <paramref name="radius"/> of <paramref name="center"/>.</summary>
    public void GenMonsters(string name, int count, Vector2 center, int hp, float radius)
    {
        RZWorld? world = RZWorld.Inst;
        if (world == null)
        {
            return;
        }
        for (int i = 0; i < count; i++)
        {
            WorldObject? monster = null;
            for (int attempt = 0; attempt <= MaxGenRetries && monster == null; attempt++)
            {
                Vector2 point = center;
                if (world.m_navMap != null && PathMapUtil.GetRandomPosition(world.m_navMap, center, radius, out Vector2 found))
                {
                    point = found;
                }
                monster = world.CreateTestObject(ObjectType.Monster, name, point, RZRandom.RandomInt(0, 360), -1f, null);
            }
            if (monster == null)
            {
                Log.Warning("Minigame: the monster {0} could not be made after {1} retries; it is left out", name, MaxGenRetries);
                continue;
            }
            monster.ChangeRelation(RelationEnum.Hostile);
            monster.m_inst!.MaxHP.Set(hp);
            monster.m_inst.HP.Set(hp);
            monster.m_inst.AttackSpeed.Set(1.0);
            monster.m_inst.MoveSpeed.Set(monster.IsBoss ? 73.0 : 50.0);
            m_monsters.Add(monster);
            m_objects.Add(monster);
            CreateHUD(monster);
        }
    }

    /// <summary>Monsters dead for half a second go, in a puff of smoke; the boss's going ends the fight.</summary>
    public void RemoveMonster()
    {
        bool bossRemoved = false;
        for (int i = m_monsters.Count - 1; i >= 0; i--)
        {
            WorldObject monster = m_monsters[i];
            if (!monster.IsDead || monster.m_fsm.m_state != WOState.Dead || monster.m_fsm.m_fsmTime < RemoveAfterDead)
            {
                continue;
            }
            var effect = new EffectPlayParam();
            effect.Init(null, DeadEffect, monster.Pos3D, 2f, 0f, false, null, EffectOptionForPlay.None, true);
            S.RZEffectManager.PlayEffect(ref effect);
            bossRemoved |= monster.IsBoss;
            m_monsters.RemoveAt(i);
            m_objects.Remove(monster);
            RZWorld.Inst?.Leave(monster);
        }
        if (bossRemoved)
        {
            ChangeState(MinigameState.BossEnd1);
        }
    }

    /// <summary>Every monster still standing dies at once, without effects.</summary>
    public void KillMonster()
    {
        for (int i = m_monsters.Count - 1; i >= 0; i--)
        {
            WorldObject monster = m_monsters[i];
            if (!monster.IsDead && monster.m_fsm.m_state != WOState.Dead)
            {
                monster.DieImmediate();
            }
        }
    }

    private void UpdatePartyAI(float now)
    {
        if (now <= m_nextChasingTime)
        {
            return;
        }
        if (m_ui is { m_isKeepState: true })
        {
            foreach (WorldObject pc in m_pc)
            {
                AttackNearTarget(pc, m_monsters);
            }
        }
        m_nextChasingTime = now + PartyAIInterval;
        foreach (WorldObject pc in m_pc)
        {
            if (pc.m_attack.GetTarget() is WorldObject target)
            {
                AttackTarget(pc, target);
            }
        }
    }

    private void UpdateMonsterAI(float now)
    {
        if (now < m_nextAIUpdateTime)
        {
            return;
        }
        m_nextAIUpdateTime = now + MonsterAIInterval;
        foreach (WorldObject monster in m_monsters)
        {
            AttackPC(monster);
        }
    }

    /// <summary>The nearest live one of <paramref name="targets"/> (the first found on a tie) is attacked.</summary>
    public void AttackNearTarget(WorldObject obj, List<WorldObject> targets)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(targets);
        WorldObject? nearest = null;
        float best = float.MaxValue;
        foreach (WorldObject target in targets)
        {
            if (target.IsDead)
            {
                continue;
            }
            float d = Vector2.DistanceSquared(obj.Position, target.Position);
            if (d < best)
            {
                best = d;
                nearest = target;
            }
        }
        if (nearest != null)
        {
            AttackTarget(obj, nearest);
        }
    }

    public void AttackPC(WorldObject obj) => AttackNearTarget(obj, m_pc);

    /// <summary>Attacks <paramref name="target"/> with the skill when it is ready, else the basic attack; out of range, walks up to it.</summary>
    public void AttackTarget(WorldObject obj, WorldObject target)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(target);
        string name = obj.m_inst?.Name ?? "";
        // By its group name: the typed lookup makes the group's name anew on every call, and the AI
        // asks for every fighter on its turn.
        SkillTable? skills = Manager.GetTable(SkillGroup) as SkillTable;
        SkillRZData? skill = null;
        bool miniGameSkill = false;
        if (GetRemainCooldown(name) <= 0f && GetSkillID(name) is int id and not 0)
        {
            skill = skills?.GetObject(id);
            miniGameSkill = skill != null;
        }
        if (skill == null && obj.m_inst?.baseData.BasicAttackName.value is { Length: > 0 } basic)
        {
            skill = skills?.GetObject(basic);
        }
        if (skill == null)
        {
            return;
        }
        float reach = skill.TargetingDistValue.value;
        float range = reach + 20f;
        if (Vector2.DistanceSquared(obj.Position, target.Position) <= range * range)
        {
            if (obj.m_fsm.m_state == WOState.Move)
            {
                obj.Stop();
            }
            WOState state = obj.m_fsm.m_state;
            if ((state == WOState.BasicAttack && !miniGameSkill) || state == WOState.MiniGameSkill)
            {
                return;
            }
            obj.m_attack.SetBasicLoopTime(obj.m_objectType == ObjectType.Monster ? 3f : 1f);
            if (miniGameSkill)
            {
                ResetCooldown(name);
            }
            obj.m_attack.StartBasicAttack(skill.ID, target, miniGameSkill);
            return;
        }
        Vector2 away = obj.Position - target.Position;
        Vector2 dir = away.LengthSquared() > 0f ? Vector2.Normalize(away) : Vector2.UnitX;
        obj.m_move.MoveTo(target.Position + (dir * reach));
        obj.m_attack.SetTarget(target);
    }

    /// <summary>The remaining skill cooldown of that record: the boss's own, 1 for every other monster (which never uses a skill), else the character's.</summary>
    public float GetRemainCooldown(string name)
    {
        if (name == Boss)
        {
            return m_bossCooldown;
        }
        int index = GetCharacterIndex(name);
        return index < 0 ? 1f : index < m_cooldown.Count ? m_cooldown[index] : 0f;
    }

    public void ResetCooldown(string name)
    {
        if (name == Boss)
        {
            m_bossCooldown = BossSkillCooldown;
            return;
        }
        int index = GetCharacterIndex(name);
        if (index >= 0 && index < m_cooldown.Count)
        {
            m_cooldown[index] = GetCooldown(index);
        }
    }

    /// <summary>The frame's delta off every cooldown: the party's stop at 0, the boss's keeps falling; then the dials.</summary>
    public void UpdateCooldown()
    {
        float dt = RZTime.GetDeltaTime();
        for (int i = 0; i < m_cooldown.Count; i++)
        {
            m_cooldown[i] = Math.Max(0f, m_cooldown[i] - dt);
        }
        m_bossCooldown -= dt;
        m_ui?.UpdateCooldown(m_cooldown);
    }

    /// <summary>The skill cooldown of party character <paramref name="index"/>; the largest finite float for any other index.</summary>
    public static float GetCooldown(int index) => index switch
    {
        0 => 3f,
        1 => 7f,
        2 => 5f,
        _ => float.MaxValue,
    };

    public static int GetSkillID(string? name) => name switch
    {
        "runesinger_archer" => Strafe_runesinger,
        "runesinger_witch" => Earthquake,
        "mercenary" => DustDevil,
        Boss => BossSkill,
        _ => 0,
    };

    public static int GetMaxHP(string? name) => name switch
    {
        "runesinger_archer" => 500,
        "runesinger_witch" => 300,
        "mercenary" => 350,
        _ => -1,
    };

    public static string? GetCharacterName(int index) => index switch
    {
        0 => "runesinger_archer",
        1 => "runesinger_witch",
        2 => "mercenary",
        _ => null,
    };

    public static int GetCharacterIndex(string? name) => name switch
    {
        "runesinger_archer" => 0,
        "runesinger_witch" => 1,
        "mercenary" => 2,
        _ => -1,
    };

    /// <summary>A damage event of any fighter's clip: the minigame decides the blow on the attacker's live target and runs it.</summary>
    public static void OnDamageMinigame(WorldObject attacker, Anim_Damage_RZData data)
    {
        BlowInfo_C wrapper = CombatPools.g_blowInfoPool.Allocate();
        try
        {
            if (attacker?.m_attack.GetTarget() is not WorldObject target || data == null)
            {
                return;
            }
            var blow = new BlowInfo { target = target.Handle, hitCount = 1, type = (int)BlowTypeEnum.Basic };
            BlowTypeEnum rowType = data.BlowType.value;
            if (attacker.m_objectType == ObjectType.Monster)
            {
                blow.damage = attacker.IsBoss ? RZRandom.RandomInt(20, 40) : RZRandom.RandomInt(5, 10);
            }
            else if (rowType == BlowTypeEnum.Heal_HP)
            {
                blow.type = (int)BlowTypeEnum.Heal_HP;
                blow.damage = 50;
            }
            else
            {
                blow.damage = RZRandom.RandomInt(10, 25);
                int skill = attacker.m_attack.m_currentSkill?.ID ?? 0;
                if (skill == Strafe_runesinger || skill == Earthquake)
                {
                    blow.damage *= 2;
                }
            }
            wrapper.Init(blow, false);
            if (rowType == BlowTypeEnum.Force)
            {
                Component_Attack.RunForceBlowInfo(attacker, wrapper, data);
            }
            else
            {
                attacker.m_attack.RunBlowInfo(wrapper, data, Component_Attack.BasicSound);
            }
        }
        finally
        {
            CombatPools.g_blowInfoPool.Free(wrapper);
        }
    }

    /// <summary>A blow lands: between two of a kind it heals; a party character at 0 is revived at once.</summary>
    public static void OnHitMinigame(WorldObject? attacker, WorldObject target, BlowInfo blow)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(blow);
        if (target.m_inst is not WorldObjectInstance inst)
        {
            return;
        }
        bool sameKind = attacker != null && attacker.m_objectType == target.m_objectType;
        int d = sameKind ? -blow.damage : blow.damage;
        int maxHP = inst.MaxHP.Get();
        inst.HP.Set(Math.Min(maxHP, inst.HP.Get() - d));
        target.shaderObj?.m_monoShader?.SetHitEffect(0.1f);

        if (inst.HP.Get() <= 0)
        {
            if (target.m_objectType == ObjectType.Character)
            {
                Minigame.Inst?.m_ui?.ShowMsgBox(ResourceText.Get(ReviveText), MessageSeconds);
                inst!.HP.Set(maxHP);
            }
            target.Die(attacker, blow);
        }

        Minigame.Inst?.UpdateHP(target);
        S.RZSoundManager.PlaySoundInternal(HitSound, target.Pos3D, false, 1f, WorldObject.SoundAsset, false, true, false);

        if (sameKind)
        {
            attacker!.m_attack.SetTarget(null);
        }
    }
}
