using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

/// <summary>
/// The server's changes of single world objects: effects at an object or a ground point,
/// cooldowns, speeds, relation, balloons, MP, floating texts and damage numbers, the object's time
/// factor, animations, locks, hair, the basic attack, trace texts, guild and account names, the
/// guild flag and the revive countdown. Every handler that names an object does nothing when the
/// world does not hold it. Effect and clip names from the server are plain names that the asset
/// index (or the object's animation table) lists; others are refused.
/// </summary>
/// <param name="services">The client whose world and screens the handlers reach, read at each packet.</param>
internal sealed class ObjectStateHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>Cooldown times arrive in milliseconds (divided, so that 1500 is exactly 1.5 seconds).</summary>
    public const float MillisecondsPerSecond = 1000f;

    /// <summary>The colour channels of a floating text arrive from 0 to 255.</summary>
    private const float ChannelScale = 255f;

    /// <summary>The sound of an auto-battle trace text, and its volume.</summary>
    public const string KeepTraceSound = "ui_autostrategy";

    public const float KeepTraceVolume = 0.3f;

    /// <summary>The balloon text of a timed invulnerability.</summary>
    public const string UnBeatableKey = "UnBeatable";

    /// <summary>The display name of a guild flag.</summary>
    public const string FlagOfKey = "FlagOf{Name}";

    /// <summary>The flag model's material the guild flag window is drawn on.</summary>
    public const int GuildFlagMaterialIndex = 1;

    private static readonly Vector4 s_abilityTextColour = new(1f, 1f, 0f, 1f);

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        // The session's own log of refused names, so that each session logs an unknown name once.
        ServerNameLog names = zone.Names;
        zone.RegisterHandler<PKS_ZC_PLAY_EFFECT>(p => PlayEffect(names, p));
        zone.RegisterHandler<PKS_ZC_PLAY_EFFECT_POS>(p => PlayEffectAt(names, p));
        zone.RegisterHandler<PKS_ZC_COOLDOWN>(StartCooldown);
        zone.RegisterHandler<PKS_ZC_COOLDOWN_ADD>(AddCooldown);
        zone.RegisterHandler<PKS_ZC_LEADER>(SetLeader);
        zone.RegisterHandler<PKS_ZC_ATTACK_SPEED>(p => services.RZWorld.Get(p.handle)?.m_inst?.AttackSpeed.Set(p.aspd * ZoneClient.SpeedUnit));
        zone.RegisterHandler<PKS_ZC_MOVE_SPEED>(SetMoveSpeed);
        zone.RegisterHandler<PKS_ZC_RELATION>(p => services.RZWorld.Get(p.handle)?.ChangeRelation((RelationEnum)p.relation));
        zone.RegisterHandler<PKS_ZC_TIME_GAUGE>(ShowTimeGauge);
        zone.RegisterHandler<PKS_ZC_REVIVE_TIME>(p => services.AutoReviveUI?.Show(p.remainTime));
        zone.RegisterHandler<PKS_ZC_SET_MP>(SetMP);
        zone.RegisterHandler<PKS_ZC_TEXT_EFFECT>(ShowText);
        zone.RegisterHandler<PKS_ZC_ABILITY_DIGIT>(ShowAbility);
        zone.RegisterHandler<PKS_ZC_SHOW_DAMAGE_DIGIT>(ShowDamage);
        zone.RegisterHandler<PKS_ZC_UPDATE_FACTOR>(SetUpdateFactor);
        zone.RegisterHandler<PKS_ZC_PLAY_ANIMATION>(p => PlayAnimation(names, p));
        zone.RegisterHandler<PKS_ZC_HAIRCOLOR_CHANGE>(SetHairColor);
        zone.RegisterHandler<PKS_ZC_BASIC_ATTACK_KIND>(p => services.RZWorld.Get(p.handle)?.m_attack.SetBasicAttackKind(p.skillKind));
        zone.RegisterHandler<PKS_ZC_KEEP_TRACE>(PrintKeepTrace);
        zone.RegisterHandler<PKS_ZC_LOCK_MOVE>(p => services.RZWorld.Get(p.handle)?.m_move.LockMove(p.isLock));
        zone.RegisterHandler<PKS_ZC_UPDATE_WORLDOBJECT_GUILDINFO>(SetGuildInfo);
        zone.RegisterHandler<PKS_ZC_UPDATE_WORLDOBJECT_ACCOUNTINFO>(SetAccountInfo);
        zone.RegisterHandler<PKS_ZC_GUILD_FLAG_SHAPE>(ShowGuildFlag);
        zone.RegisterHandler<PKS_ZC_DAMAGE_EFFECT>(ShowDamageBetween);
    }

    /// <summary>An effect at the object, or (<c>posValue</c> 0) at the point its last skill aimed at.</summary>
    private void PlayEffect(ServerNameLog names, PKS_ZC_PLAY_EFFECT pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj || obj.m_attack is not IComponent_Attack attack
            || KnownEffect(names, nameof(PKS_ZC_PLAY_EFFECT), pks.eftName) is not string name)
        {
            return;
        }
        // The aimed point is a ground point: it takes the ground's height there.
        Vector3 pos = pks.posValue != 0 ? obj.Pos3D : services.RZWorld.Get3DPos(attack.m_skillPos);
        PlayEffect(obj, name, pos, pks.eftScale);
    }

    /// <summary>An effect at a ground point, owned by the object.</summary>
    private void PlayEffectAt(ServerNameLog names, PKS_ZC_PLAY_EFFECT_POS pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj
            || KnownEffect(names, nameof(PKS_ZC_PLAY_EFFECT_POS), pks.eftName) is not string name)
        {
            return;
        }
        PlayEffect(obj, name, services.RZWorld.Get3DPos(new Vector2(pks.x, pks.y)), pks.eftScale);
    }

    private void PlayEffect(IWorldObject owner, string name, Vector3 pos, float scale)
    {
        var play = new EffectPlayParam();
        play.Init(owner, name, pos, scale, 0f, false, null, EffectOptionForPlay.None, true);
        services.RZEffectManager.PlayEffect(ref play);
    }

    private void ShowText(PKS_ZC_TEXT_EFFECT pks)
    {
        if (services.RZWorld.Get(pks.handle) is IWorldObject obj)
        {
            services.DigitEffect.PlayTextEffect(obj, Lang.Get(pks.langID),
                new Vector4(pks.r / ChannelScale, pks.g / ChannelScale, pks.b / ChannelScale, 1f));
        }
    }

    /// <summary>The translated name of an ability, in yellow.</summary>
    private void ShowAbility(PKS_ZC_ABILITY_DIGIT pks)
    {
        if (services.RZWorld.Get(pks.handle) is IWorldObject obj && Manager.GetTable<AbilityTable>()?[pks.abilityID] is AbilityRZData ability)
        {
            services.DigitEffect.PlayTextEffect(obj, Lang.Get(ability.TRName.value), s_abilityTextColour);
        }
    }

    private void ShowDamage(PKS_ZC_SHOW_DAMAGE_DIGIT pks)
    {
        if (services.RZWorld.Get(pks.handle) is IWorldObject obj)
        {
            services.DigitEffect.PlayDamageEffect(pks.damage, obj, obj, (DigitColorType)pks.colorType);
        }
    }

    /// <summary>A damage number between two objects; an absent one is handed on as absent.</summary>
    private void ShowDamageBetween(PKS_ZC_DAMAGE_EFFECT pks) =>
        services.DigitEffect.PlayDamageEffect(pks.value, services.RZWorld.Get(pks.attackerHandle), services.RZWorld.Get(pks.targetHandle),
            (DigitColorType)pks.digitColorType);

    /// <summary>MP; with <c>showFont</c> a change shows its difference over the object first.</summary>
    private void SetMP(PKS_ZC_SET_MP pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        if (pks.showFont && obj.m_inst is WorldObjectInstance inst && inst.MP.Get() != pks.mp)
        {
            services.DigitEffect.PlayDamageEffect(unchecked(pks.mp - inst.MP.Get()), obj, obj, DigitColorType.Party_MP);
        }
        obj.SetMP(pks.mp);
    }

    private void PrintKeepTrace(PKS_ZC_KEEP_TRACE pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.m_ui?.PrintKeepTrace((KeepTraceType)pks.traceType, pks.subID);
        if (obj.m_sound != null)
        {
            services.RZSoundManager.Play2DSound(KeepTraceSound, KeepTraceVolume);
        }
    }

    /// <summary>An "UnBeatable" balloon whose gauge of <c>maxTime</c> seconds has <c>remainTime</c> left.</summary>
    private void ShowTimeGauge(PKS_ZC_TIME_GAUGE pks)
    {
        if (services.RZWorld.Get(pks.handle)?.m_ui is not IComponent_UI ui)
        {
            return;
        }
        ui.SetCastingSkillName(Lang.Get(UnBeatableKey), pks.maxTime, Vector2.Zero);
        if (ui.GetSkillBalloon() is ISkillBalloon balloon)
        {
            balloon.m_currentTime = pks.maxTime - pks.remainTime;
        }
    }

    /// <summary>Starts or restarts a character's cooldown group by its id, in milliseconds.</summary>
    private void StartCooldown(PKS_ZC_COOLDOWN pks)
    {
        if (Cooldown(pks.handle, pks.id) is not (CharacterInstance charInst, CooldownRZData record))
        {
            return;
        }
        float time = pks.time / MillisecondsPerSecond;
        if (charInst.m_cooldownData.SetCoolDown(pks.id, time, time) is CoolTime coolTime)
        {
            services.ClientUI.SetCoolDown(charInst, coolTime, record.Name);
        }
    }

    /// <summary>Lengthens a running cooldown group, found by the record's name; an idle group stays idle.</summary>
    private void AddCooldown(PKS_ZC_COOLDOWN_ADD pks)
    {
        if (Cooldown(pks.handle, pks.id) is not (CharacterInstance charInst, CooldownRZData record)
            || charInst.m_cooldownData.GetCoolDown(record.Name) is not CoolTime coolTime)
        {
            return;
        }
        coolTime.remainTime += pks.time / MillisecondsPerSecond;
        services.ClientUI.SetCoolDown(charInst, coolTime, record.Name);
    }

    /// <summary>The character instance of the object and the cooldown record; none when either is missing.</summary>
    private (CharacterInstance, CooldownRZData)? Cooldown(int handle, int id) =>
        services.RZWorld.Get(handle)?.m_charInst is CharacterInstance charInst && Manager.GetTable<CooldownTable>()?[id] is CooldownRZData record
            ? (charInst, record)
            : null;

    /// <summary>The move speed as sent (it is not scaled), handed to a running path.</summary>
    private void SetMoveSpeed(PKS_ZC_MOVE_SPEED pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.m_inst?.MoveSpeed.Set(pks.mspd);
        obj.m_move.UpdateMoveSpeed();
    }

    /// <summary>The object's own time factor; one that is no speed (not finite, or negative) is refused.</summary>
    private void SetUpdateFactor(PKS_ZC_UPDATE_FACTOR pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        if (!float.IsFinite(pks.factor) || pks.factor < 0f)
        {
            Log.Warning("Time factor {0} of object {1} refused", pks.factor, pks.handle);
            return;
        }
        obj.SetUpdateFactor(pks.factor);
    }

    /// <summary>A clip once, then a looped one (none keeps nothing looping after it).</summary>
    private void PlayAnimation(ServerNameLog names, PKS_ZC_PLAY_ANIMATION pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj || KnownClip(names, obj, pks.anim) is not string anim)
        {
            return;
        }
        string loopAnim = string.Empty;
        if (!string.IsNullOrEmpty(pks.loopAnim))
        {
            if (KnownClip(names, obj, pks.loopAnim) is not string loop)
            {
                return;
            }
            loopAnim = loop;
        }
        obj.PlayAnimation(anim, loopAnim);
    }

    /// <summary>Hair colour; an own character's portrait models are rebuilt with it.</summary>
    private void SetHairColor(PKS_ZC_HAIRCOLOR_CHANGE pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.SetHairColor(pks.h, pks.s, pks.v);
        if (obj.IsMyPC && obj.m_charInst is CharacterInstance charInst)
        {
            services.RTCharacterManager.UpdateRTCharacter(charInst);
        }
    }

    /// <summary>The leader's name and achievement title.</summary>
    private void SetLeader(PKS_ZC_LEADER pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.SetObjectName(pks.accountName);
        obj.m_ui?.InitHud();
        obj.m_ui?.InitTitleHud(pks.achieveTitle ?? string.Empty);
    }

    /// <summary>The guild of several objects; afterwards the billboard outlines are recomputed once.</summary>
    private void SetGuildInfo(PKS_ZC_UPDATE_WORLDOBJECT_GUILDINFO pks)
    {
        foreach (int handle in pks.handle ?? [])
        {
            if (handle == 0 || services.RZWorld.Get(handle) is not IWorldObject obj)
            {
                continue;
            }
            obj.m_guildID = pks.guildID;
            obj.m_guildName = pks.guildName;
            obj.m_guildSymbol = pks.guildSymbol;
            obj.m_ui?.UpdateHud();
        }
        services.RZWorld.UpdateAllSimpleObjectRelation();
    }

    /// <summary>The account's name, over its objects; only the party leader's HUD is rebuilt.</summary>
    private void SetAccountInfo(PKS_ZC_UPDATE_WORLDOBJECT_ACCOUNTINFO pks)
    {
        services.Session.accountName = pks.accountName ?? string.Empty;
        IWorldObject? leader = services.RZPlayerController.m_leader;
        foreach (int handle in pks.handle ?? [])
        {
            if (handle == 0 || services.RZWorld.Get(handle) is not IWorldObject obj || obj.m_ui is not IComponent_UI ui)
            {
                continue;
            }
            obj.SetObjectName(pks.accountName);
            if (ReferenceEquals(obj, leader))
            {
                ui.InitHud();
            }
        }
    }

    /// <summary>A guild flag: its window drawn onto the model, its name plate "Flag of" the guild.</summary>
    private void ShowGuildFlag(PKS_ZC_GUILD_FLAG_SHAPE pks)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        services.ChangeModelMaterialByUIToRT.Create<IGuildFlagUI>(obj, GuildFlagMaterialIndex, WindowNames.Of<IGuildFlagUI>(), view => InitGuildFlagView(view, pks));
        obj.SetObjectName(Lang.Get(FlagOfKey, pks.guildName ?? string.Empty));
        obj.m_ui?.EnableShowNPCName();
        obj.m_ui?.UpdateHud();
    }

    /// <summary>The guild flag's window set up from the flag's record.</summary>
    private static void InitGuildFlagView(IGuildFlagUI view, PKS_ZC_GUILD_FLAG_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Init(pks);
    }

    /// <summary>The effect's name when it is a plain name the effect index lists; none (and a line) otherwise.</summary>
    private string? KnownEffect(ServerNameLog names, string record, string? name)
    {
        if (!ServerNameLog.IsPlain(record, "effect", name))
        {
            return null;
        }
        if (!services.RZAssetManager.HasAsset(AssetKinds.Effect, name!))
        {
            names.Unknown(record, "effect", name!);
            return null;
        }
        return name;
    }

    /// <summary>The clip's name when it is a plain name of the object's animation table; none (and a line) otherwise.</summary>
    private static string? KnownClip(ServerNameLog names, IWorldObject obj, string? name)
    {
        if (!ServerNameLog.IsPlain(nameof(PKS_ZC_PLAY_ANIMATION), "clip", name))
        {
            return null;
        }
        if (!obj.HasAnimation(name!))
        {
            names.Unknown(nameof(PKS_ZC_PLAY_ANIMATION), "clip", name!);
            return null;
        }
        return name;
    }
}
