using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.Visuals;
using Packet.PKS;

namespace Game.World;

// Showing one hit: reflect, held packets, reaction, effect, sound, number and death.
public partial class Component_Attack
{
    /// <summary>The effect of a hit without a row naming one, and its scale without a row.</summary>
    public const string DefaultHitEffect = "Hit_Nor_001";
    public const float DefaultHitScale = 2f;

    /// <summary>The effect of a critical hit.</summary>
    public const string CriticalHitEffect = "Hit_Critical_002";

    /// <summary>The effects of an evaded and a blocked hit, shown this far above the overhead point.</summary>
    public const string EvadeEffect = "Evade_001";
    public const string BlockEffect = "Block_001";
    public static readonly Vector3 GuardEffectRise = new(0f, 20f, 0f);

    /// <summary>The seconds a hit target's model flashes.</summary>
    public const float HitFlashTime = 0.15f;

    /// <summary>The colour of the extra damages' texts.</summary>
    public static readonly Vector4 AdditionalDamageColor = new(1f, 1f, 0f, 1f);

    private const int HealTypes = (int)(BlowTypeEnum.Heal_HP | BlowTypeEnum.Heal_MP);
    private const int ReactingTypes = (int)(BlowTypeEnum.Basic | BlowTypeEnum.Force | BlowTypeEnum.Force_Splash);

    void IComponent_Attack.RunBlowDamage(IWorldObject? attacker, IWorldObject target, BlowInfo blow, Anim_Damage_RZData? damage,
        Anim_EnterEvent_RZData? enterEvent, IForceObject? projectile, bool showEffect, bool runEvents, string soundType) =>
        RunBlowDamage(attacker as WorldObject, target as WorldObject, blow, damage, enterEvent, projectile as ForceObject, showEffect, runEvents, soundType);

    /// <summary>
    /// Shows one hit now. <paramref name="data"/> is the damage row that released it,
    /// <paramref name="eventData"/> the enter-event row of a damage packet, <paramref name="force"/>
    /// the projectile that brought it. False when it was dropped (target gone, no hit node, a
    /// failure); a projectile's hit on a target already gone counts as delivered.
    /// </summary>
    public static bool RunBlowDamage(WorldObject? attacker, WorldObject? target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        Anim_EnterEvent_RZData? eventData, ForceObject? force, bool showDamageEft, bool runEvent, string soundType)
    {
        ArgumentNullException.ThrowIfNull(blowInfo);
        try
        {
            return ShowHit(attacker, target, blowInfo, data, eventData, force, showDamageEft, runEvent, soundType);
        }
        catch (Exception ex)
        {
            Log.Error("Hit of {0} on {1} ({2} damage) dropped: {3}", attacker?.Handle ?? 0, target?.Handle ?? 0, blowInfo.damage, ex.ToString());
            return false;
        }
    }

    private static bool ShowHit(WorldObject? attacker, WorldObject? target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        Anim_EnterEvent_RZData? eventData, ForceObject? force, bool showDamageEft, bool runEvent, string soundType)
    {
        if (PassOnReflect(target, blowInfo, data, eventData, force, showDamageEft))
        {
            return true;
        }
        RunHeldPackets(blowInfo);

        int type = blowInfo.type;
        bool isDot = Has(type, BlowTypeEnum.Dot);
        DigitColorType colour = isDot ? DigitColorType.MYAttack_Dot : DigitColorType.EnemyAttack;
        bool attackerExists = Exists(attacker);
        if (attackerExists)
        {
            colour = TellAttacker(attacker!, target, blowInfo, data, force, runEvent, isDot, colour);
        }

        if (!Exists(target) || target.IsDead)
        {
            return force != null;
        }
        string nodeName = data?.AttachNode.value is { Length: > 0 } named ? named : HitNode;
        if (target.GetNode(nodeName) is not Transform node)
        {
            return false;
        }
        s_hitcallBack?.Invoke(attacker, target, blowInfo);

        React(attacker, target, type);

        if (HealManaOnly(target, blowInfo, type))
        {
            colour = DigitColorType.Party_MP;
        }

        bool mineAttacks = attackerExists && attacker!.m_isMyObject;
        bool mineIsHit = target.m_isMyObject;
        if (showDamageEft && !(ClientData.m_optimizing && !mineAttacks && !mineIsHit))
        {
            ShowLook(attacker, target, blowInfo, data, eventData, node.Position, colour, soundType);
        }

        if (mineAttacks)
        {
            target.ActiveUIState(true);
        }
        if (Has(type, BlowTypeEnum.Die))
        {
            ShowDeath(attacker, target, blowInfo, mineAttacks);
        }
        target.m_ui.OnHit();
        return true;
    }

    // A reflect is consumed: the hit goes to its receiver from the target, once. True when the
    // blow carried one (the hit is then shown on the receiver, not here).
    private static bool PassOnReflect(WorldObject? target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        Anim_EnterEvent_RZData? eventData, ForceObject? force, bool showDamageEft)
    {
        if (blowInfo.options is { } options)
        {
            for (int i = 0; i < options.Count; i++)
            {
                if (options[i].type != (int)DamageOptionType.Reflect)
                {
                    continue;
                }
                int receiver = options[i].arg;
                options.RemoveAt(i);
                if (Find(receiver) is WorldObject other)
                {
                    ShowHit(target, other, blowInfo, data, eventData, force, showDamageEft, true, BasicSound);
                }
                return true;
            }
        }
        return false;
    }

    // The packets held for this hit are handled before it is drawn, once.
    private static void RunHeldPackets(BlowInfo blowInfo)
    {
        if (blowInfo.syncPacketID != 0)
        {
            uint id = blowInfo.syncPacketID;
            blowInfo.syncPacketID = 0;
            S.ZoneClient.ExecSyncPacket(id);
        }
    }

    /// <summary>
    /// The attacker's part of the hit: its projectile's next target, the damage row's hit events, its
    /// buffs' answer to the blow; the colour of the number as the attacker sees the target.
    /// </summary>
    private static DigitColorType TellAttacker(WorldObject attacker, WorldObject? target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        ForceObject? force, bool runEvent, bool isDot, DigitColorType colour)
    {
        attacker.m_attack.OnChangeForceTarget(target, force);
        if (runEvent && data?.Anim_DamageHitEvent_RZDataList is { } events)
        {
            foreach (Anim_DamageHitEvent_RZData row in events)
            {
                // Only functions the client registered are bound; any other name runs nothing.
                if (row.Function.func != null)
                {
                    row.Function.Run(attacker, target, data, row);
                }
            }
        }
        attacker.m_buff.OnDamageAttackEvent(target, blowInfo);
        if (target != null)
        {
            colour = attacker.m_attack.GetDigitColorType(target, isDot, blowInfo);
        }
        return colour;
    }

    // A mana heal (without an HP heal) fills the target's MP up to its maximum; true when it did.
    private static bool HealManaOnly(WorldObject target, BlowInfo blowInfo, int type)
    {
        if (Has(type, BlowTypeEnum.Heal_MP) && !Has(type, BlowTypeEnum.Heal_HP) && target.m_inst is { } inst)
        {
            target.SetMP((int)Math.Min((long)inst.MP.Get() + blowInfo.damage, inst.MaxMP.Get()));
            return true;
        }
        return false;
    }

    // The killing blow: the target dies, an own character choosing a skill target stops choosing,
    // and the player's kill (doubled, and more for an overhit) is counted.
    private static void ShowDeath(WorldObject? attacker, WorldObject target, BlowInfo blowInfo, bool mineAttacks)
    {
        target.ActiveUIState(false);
        target.Die(attacker, blowInfo);
        if (target.IsMyPC && ReferenceEquals(S.RZPlayerController.m_skillSelectingPC, target))
        {
            S.RZPlayerController.CancelUseSkill();
        }
        if (mineAttacks)
        {
            int kills = (target.m_attack.m_doubleKill == 1 ? 2 : 1) * ((target.m_attack.m_overHit / 100) + 1);
            S.ClientUI.AddStatisticsValue(target, attacker!.m_charInst, StatisticsType.Kill, kills, false);
        }
    }

    private static bool Has(int type, BlowTypeEnum flag) => (type & (int)flag) != 0;

    // The flinch and the flash of a blow that strikes (basic or projectile).
    private static void React(WorldObject? attacker, WorldObject target, int type)
    {
        if ((type & ReactingTypes) == 0)
        {
            return;
        }
        bool mayReact = !Has(type, BlowTypeEnum.Dot) && !Has(type, BlowTypeEnum.Miss)
            && (target.m_monInst == null || target.m_monInst.data.Rank.value == RankEnum.Normal);
        if (mayReact)
        {
            WOFSM fsm = target.m_fsm;
            if (fsm.m_state == WOState.Stop)
            {
                fsm.ChangeState(WOState.Hit, 0);
            }
            if (target.m_objectType == ObjectType.Monster && !target.CanNotChangeHitState())
            {
                if (fsm.m_state != WOState.Hit)
                {
                    fsm.ChangeState(WOState.Hit, 0);
                }
                target.PlayMotion("HIT", false, "ASTD", true);
                target.m_attack.FlushAllBlows();
            }
        }
        if (!target.IsBoss || attacker?.IsMyPC == true)
        {
            target.shaderObj?.m_monoShader?.SetHitEffect(HitFlashTime);
        }
    }

    // The effect, sound, extra-damage texts and number of a hit.
    private static void ShowLook(WorldObject? attacker, WorldObject target, BlowInfo blowInfo, Anim_Damage_RZData? data,
        Anim_EnterEvent_RZData? eventData, Vector3 hitPos, DigitColorType colour, string soundType)
    {
        int type = blowInfo.type;
        string? effect = RowHitEffect(data, eventData, type, out float scale);

        if (Has(type, BlowTypeEnum.Critical) && blowInfo.damage >= 1)
        {
            if (!(eventData?.HitEffect.value is { Length: > 0 } own && own != DefaultHitEffect))
            {
                effect = CriticalHitEffect;
            }
            colour = DigitColorType.CriticalAttack;
        }

        if (Has(type, BlowTypeEnum.Miss))
        {
            effect = null;
            PlayGuardEffect(target, EvadeEffect);
        }
        else if (Has(type, BlowTypeEnum.Block))
        {
            effect = null;
            PlayGuardEffect(target, BlockEffect);
        }

        if (!string.IsNullOrEmpty(effect))
        {
            var p = default(EffectPlayParam);
            p.Init(target, effect, hitPos, scale, 0f, false, null, EffectOptionForPlay.None, true);
            RZEffectManager.Inst?.PlayEffect(ref p);
            PlayHitSound(attacker, target, colour == DigitColorType.CriticalAttack ? CriticalSound : soundType);
        }

        ShowDamageTexts(attacker, target, blowInfo, colour);
    }

    // The hit effect and its scale as the enter-event row, else the damage row, names them; a heal
    // without a row has none.
    private static string? RowHitEffect(Anim_Damage_RZData? data, Anim_EnterEvent_RZData? eventData, int type, out float scale)
    {
        string? effect = DefaultHitEffect;
        if (eventData != null)
        {
            effect = eventData.HitEffect.value;
            scale = eventData.EffectScale.value;
        }
        else if (data == null)
        {
            scale = DefaultHitScale;
            if ((type & HealTypes) != 0)
            {
                effect = null;
            }
        }
        else
        {
            effect = data.HitEffect.value;
            scale = data.Scale.value > 0f ? data.Scale.value : DefaultHitScale;
        }
        return effect;
    }

    // Each extra damage of one or more as a labelled text, then the number of what is left of the damage.
    private static void ShowDamageTexts(WorldObject? attacker, WorldObject target, BlowInfo blowInfo, DigitColorType colour)
    {
        int shown = blowInfo.damage;
        foreach (AdditionalDamageInfo extra in blowInfo.additionalDamageInfo ?? [])
        {
            if (extra.damage < 1)
            {
                continue;
            }
            string label = Lang.Get(SkillUtil.GetAdditionalDamageString(extra.type));
            DigitEffect.PlayTextEffect(label + " " + extra.damage.ToString(CultureInfo.InvariantCulture), target, AdditionalDamageColor);
            shown -= extra.damage;
        }
        DigitEffect.PlayDamageEffect(shown, attacker, target, colour);
    }

    private static void PlayGuardEffect(WorldObject target, string effect)
    {
        var p = default(EffectPlayParam);
        p.Init(target, effect, target.GetNodePos(WorldObject.BuffIconNode) + GuardEffectRise, 1f, 0f, false, null, EffectOptionForPlay.None, false);
        RZEffectManager.Inst?.PlayEffect(ref p);
    }

    // One sound of the named set, picked at random, played by the attacker at the target.
    private static void PlayHitSound(WorldObject? attacker, WorldObject target, string setName)
    {
        if (!Exists(attacker) || (Manager.GetTable(HitSoundGroup) as HitSoundTable)?.GetObject(setName) is not HitSoundRZData set
            || set.HitSound_Sound_RZDataList is not { Count: > 0 } sounds)
        {
            return;
        }
        attacker.m_sound.PlayHitSound(target, sounds[RZRandom.RandomInt(0, sounds.Count - 1)].Name);
    }

    /// <summary>
    /// The colour of this object's hit on <paramref name="target"/>: a hostile non-player attacker's
    /// hits are the enemy's; heals on friends are the party's; hits on hostiles are the player's.
    /// </summary>
    public DigitColorType GetDigitColorType(WorldObject? target, bool isDot, BlowInfo blowInfo)
    {
        ArgumentNullException.ThrowIfNull(blowInfo);
        if (target == null)
        {
            return DigitColorType.EnemyAttack;
        }
        WorldObject? top = m_obj?.GetTopSummoner();
        if (top != null && !top.IsMyPC && (top.m_relation & RelationEnum.Hostile) != 0)
        {
            return DigitColorType.EnemyAttack;
        }
        if ((blowInfo.type & HealTypes) != 0 && (target.m_relation & (RelationEnum.Alliance | RelationEnum.Netural | RelationEnum.Self)) != 0)
        {
            return DigitColorType.Party_HP;
        }
        if ((target.m_relation & RelationEnum.Hostile) != 0)
        {
            return isDot ? DigitColorType.MYAttack_Dot : DigitColorType.MyAttack;
        }
        return DigitColorType.EnemyAttack;
    }
}
