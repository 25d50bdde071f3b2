using System.Numerics;
using Game.Common;
using Game.Engine.Assets;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Net;

// The server changes single world objects: effects at an object or a ground point, cooldowns,
// speeds, relation, balloons, MP, floating texts and damage numbers, the object's time factor,
// animations, locks, hair, the basic attack, trace texts, guild and account names, the guild
// flag and the revive countdown. Every handler that names an object does nothing when the world
// does not hold it. Effect and clip names from the server are plain names that the asset index
// (or the object's animation table) lists; others are refused.
public sealed partial class ZoneClient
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

    /// <summary>The window drawn onto a guild flag, and the flag model's material it is drawn on.</summary>
    public const string GuildFlagUIName = "GuildFlagUI";

    public const int GuildFlagMaterialIndex = 1;

    /// <summary>Unknown asset names are each logged once; past this many the rest are not logged.</summary>
    public const int MaxLoggedUnknownNames = 256;

    private static readonly Vector4 s_abilityTextColour = new(1f, 1f, 0f, 1f);

    private readonly HashSet<string> m_unknownAssetNames = new(StringComparer.Ordinal);

    /// <summary>An effect at the object, or (<c>posValue</c> 0) at the point its last skill aimed at.</summary>
    public void HandlePacket(PKS_ZC_PLAY_EFFECT pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj || obj.m_attack is not IComponent_Attack attack
            || KnownEffect(nameof(PKS_ZC_PLAY_EFFECT), pks.eftName) is not string name)
        {
            return;
        }
        // The aimed point is a ground point: it takes the ground's height there.
        Vector3 pos = pks.posValue != 0 ? obj.Pos3D : S.RZWorld.Get3DPos(attack.m_skillPos);
        PlayEffect(obj, name, pos, pks.eftScale);
    }

    /// <summary>An effect at a ground point, owned by the object.</summary>
    public void HandlePacket(PKS_ZC_PLAY_EFFECT_POS pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj
            || KnownEffect(nameof(PKS_ZC_PLAY_EFFECT_POS), pks.eftName) is not string name)
        {
            return;
        }
        PlayEffect(obj, name, S.RZWorld.Get3DPos(new Vector2(pks.x, pks.y)), pks.eftScale);
    }

    private static void PlayEffect(IWorldObject owner, string name, Vector3 pos, float scale)
    {
        var play = new EffectPlayParam();
        play.Init(owner, name, pos, scale, 0f, false, null, EffectOptionForPlay.None, true);
        S.RZEffectManager.PlayEffect(ref play);
    }

    public void HandlePacket(PKS_ZC_TEXT_EFFECT pks)
    {
        if (S.RZWorld.Get(pks.handle) is IWorldObject obj)
        {
            S.DigitEffect.PlayTextEffect(obj, Lang.Get(pks.langID),
                new Vector4(pks.r / ChannelScale, pks.g / ChannelScale, pks.b / ChannelScale, 1f));
        }
    }

    /// <summary>The translated name of an ability, in yellow.</summary>
    public void HandlePacket(PKS_ZC_ABILITY_DIGIT pks)
    {
        if (S.RZWorld.Get(pks.handle) is IWorldObject obj && Manager.GetTable<AbilityTable>()?[pks.abilityID] is AbilityRZData ability)
        {
            S.DigitEffect.PlayTextEffect(obj, Lang.Get(ability.TRName.value), s_abilityTextColour);
        }
    }

    public void HandlePacket(PKS_ZC_SHOW_DAMAGE_DIGIT pks)
    {
        if (S.RZWorld.Get(pks.handle) is IWorldObject obj)
        {
            S.DigitEffect.PlayDamageEffect(pks.damage, obj, obj, (DigitColorType)pks.colorType);
        }
    }

    /// <summary>A damage number between two objects; an absent one is handed on as absent.</summary>
    public void HandlePacket(PKS_ZC_DAMAGE_EFFECT pks) =>
        S.DigitEffect.PlayDamageEffect(pks.value, S.RZWorld.Get(pks.attackerHandle), S.RZWorld.Get(pks.targetHandle),
            (DigitColorType)pks.digitColorType);

    /// <summary>MP; with <c>showFont</c> a change shows its difference over the object first.</summary>
    public void HandlePacket(PKS_ZC_SET_MP pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        if (pks.showFont && obj.m_inst is WorldObjectInstance inst && inst.MP.Get() != pks.mp)
        {
            S.DigitEffect.PlayDamageEffect(unchecked(pks.mp - inst.MP.Get()), obj, obj, DigitColorType.Party_MP);
        }
        obj.SetMP(pks.mp);
    }

    public void HandlePacket(PKS_ZC_KEEP_TRACE pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.m_ui?.PrintKeepTrace((KeepTraceType)pks.traceType, pks.subID);
        if (obj.m_sound != null)
        {
            S.RZSoundManager.Play2DSound(KeepTraceSound, KeepTraceVolume);
        }
    }

    /// <summary>An "UnBeatable" balloon whose gauge of <c>maxTime</c> seconds has <c>remainTime</c> left.</summary>
    public void HandlePacket(PKS_ZC_TIME_GAUGE pks)
    {
        if (S.RZWorld.Get(pks.handle)?.m_ui is not IComponent_UI ui)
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
    public void HandlePacket(PKS_ZC_COOLDOWN pks)
    {
        if (Cooldown(pks.handle, pks.id) is not (CharacterInstance charInst, CooldownRZData record))
        {
            return;
        }
        float time = pks.time / MillisecondsPerSecond;
        if (charInst.m_cooldownData.SetCoolDown(pks.id, time, time) is CoolTime coolTime)
        {
            S.ClientUI.SetCoolDown(charInst, coolTime, record.Name);
        }
    }

    /// <summary>Lengthens a running cooldown group, found by the record's name; an idle group stays idle.</summary>
    public void HandlePacket(PKS_ZC_COOLDOWN_ADD pks)
    {
        if (Cooldown(pks.handle, pks.id) is not (CharacterInstance charInst, CooldownRZData record)
            || charInst.m_cooldownData.GetCoolDown(record.Name) is not CoolTime coolTime)
        {
            return;
        }
        coolTime.remainTime += pks.time / MillisecondsPerSecond;
        S.ClientUI.SetCoolDown(charInst, coolTime, record.Name);
    }

    /// <summary>The character instance of the object and the cooldown record; none when either is missing.</summary>
    private static (CharacterInstance, CooldownRZData)? Cooldown(int handle, int id) =>
        S.RZWorld.Get(handle)?.m_charInst is CharacterInstance charInst && Manager.GetTable<CooldownTable>()?[id] is CooldownRZData record
            ? (charInst, record)
            : null;

    public void HandlePacket(PKS_ZC_ATTACK_SPEED pks) => S.RZWorld.Get(pks.handle)?.m_inst?.AttackSpeed.Set(pks.aspd * SpeedUnit);

    /// <summary>The move speed as sent (it is not scaled), handed to a running path.</summary>
    public void HandlePacket(PKS_ZC_MOVE_SPEED pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.m_inst?.MoveSpeed.Set(pks.mspd);
        obj.m_move.UpdateMoveSpeed();
    }

    public void HandlePacket(PKS_ZC_RELATION pks) => S.RZWorld.Get(pks.handle)?.ChangeRelation((RelationEnum)pks.relation);

    /// <summary>The object's own time factor; one that is no speed (not finite, or negative) is refused.</summary>
    public void HandlePacket(PKS_ZC_UPDATE_FACTOR pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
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
    public void HandlePacket(PKS_ZC_PLAY_ANIMATION pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj || KnownClip(obj, pks.anim) is not string anim)
        {
            return;
        }
        string loopAnim = string.Empty;
        if (!string.IsNullOrEmpty(pks.loopAnim))
        {
            if (KnownClip(obj, pks.loopAnim) is not string loop)
            {
                return;
            }
            loopAnim = loop;
        }
        obj.PlayAnimation(anim, loopAnim);
    }

    public void HandlePacket(PKS_ZC_LOCK_MOVE pks) => S.RZWorld.Get(pks.handle)?.m_move.LockMove(pks.isLock);

    public void HandlePacket(PKS_ZC_BASIC_ATTACK_KIND pks) => S.RZWorld.Get(pks.handle)?.m_attack.SetBasicAttackKind(pks.skillKind);

    /// <summary>Hair colour; an own character's portrait models are rebuilt with it.</summary>
    public void HandlePacket(PKS_ZC_HAIRCOLOR_CHANGE pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.SetHairColor(pks.h, pks.s, pks.v);
        if (obj.IsMyPC && obj.m_charInst is CharacterInstance charInst)
        {
            S.RTCharacterManager.UpdateRTCharacter(charInst);
        }
    }

    /// <summary>The leader's name and achievement title.</summary>
    public void HandlePacket(PKS_ZC_LEADER pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        obj.SetObjectName(pks.accountName);
        obj.m_ui?.InitHud();
        obj.m_ui?.InitTitleHud(pks.achieveTitle ?? string.Empty);
    }

    public void HandlePacket(PKS_ZC_REVIVE_TIME pks) => S.AutoReviveUI?.Show(pks.remainTime);

    /// <summary>The guild of several objects; afterwards the billboard outlines are recomputed once.</summary>
    public void HandlePacket(PKS_ZC_UPDATE_WORLDOBJECT_GUILDINFO pks)
    {
        foreach (int handle in pks.handle ?? [])
        {
            if (handle == 0 || S.RZWorld.Get(handle) is not IWorldObject obj)
            {
                continue;
            }
            obj.m_guildID = pks.guildID;
            obj.m_guildName = pks.guildName;
            obj.m_guildSymbol = pks.guildSymbol;
            obj.m_ui?.UpdateHud();
        }
        S.RZWorld.UpdateAllSimpleObjectRelation();
    }

    /// <summary>The account's name, over its objects; only the party leader's HUD is rebuilt.</summary>
    public void HandlePacket(PKS_ZC_UPDATE_WORLDOBJECT_ACCOUNTINFO pks)
    {
        S.Session.accountName = pks.accountName ?? string.Empty;
        IWorldObject? leader = S.RZPlayerController.m_leader;
        foreach (int handle in pks.handle ?? [])
        {
            if (handle == 0 || S.RZWorld.Get(handle) is not IWorldObject obj || obj.m_ui is not IComponent_UI ui)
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
    public void HandlePacket(PKS_ZC_GUILD_FLAG_SHAPE pks)
    {
        if (S.RZWorld.Get(pks.handle) is not IWorldObject obj)
        {
            return;
        }
        S.ChangeModelMaterialByUIToRT.Create<IGuildFlagUI>(obj, GuildFlagMaterialIndex, GuildFlagUIName, view => InitGuildFlagView(view, pks));
        obj.SetObjectName(Lang.Get(FlagOfKey, pks.guildName ?? string.Empty));
        obj.m_ui?.EnableShowNPCName();
        obj.m_ui?.UpdateHud();
    }

    /// <summary>The guild flag's window set up from the flag's record.</summary>
    public static void InitGuildFlagView(IGuildFlagUI view, PKS_ZC_GUILD_FLAG_SHAPE pks)
    {
        ArgumentNullException.ThrowIfNull(view);
        view.Init(pks);
    }

    /// <summary>The effect's name when it is a plain name the effect index lists; none (and a line) otherwise.</summary>
    private string? KnownEffect(string record, string? name)
    {
        if (!PlainName(record, "effect", name))
        {
            return null;
        }
        if (!S.RZAssetManager.HasAsset(AssetKinds.Effect, name!))
        {
            UnknownName(record, "effect", name!);
            return null;
        }
        return name;
    }

    /// <summary>The clip's name when it is a plain name of the object's animation table; none (and a line) otherwise.</summary>
    private string? KnownClip(IWorldObject obj, string? name)
    {
        if (!PlainName(nameof(PKS_ZC_PLAY_ANIMATION), "clip", name))
        {
            return null;
        }
        if (!obj.HasAnimation(name!))
        {
            UnknownName(nameof(PKS_ZC_PLAY_ANIMATION), "clip", name!);
            return null;
        }
        return name;
    }

    private static bool PlainName(string record, string what, string? name)
    {
        if (AssetNames.IsPlain(name))
        {
            return true;
        }
        Log.Warning("{0}: {1} name \"{2}\" refused: not a plain asset name", record, what, name ?? "");
        return false;
    }

    /// <summary>One line per unknown name, for the first <see cref="MaxLoggedUnknownNames"/> names.</summary>
    private void UnknownName(string record, string what, string name)
    {
        if (m_unknownAssetNames.Count >= MaxLoggedUnknownNames || !m_unknownAssetNames.Add(what + "/" + name))
        {
            return;
        }
        Log.Warning("{0}: unknown {1} \"{2}\"; skipped", record, what, name);
        if (m_unknownAssetNames.Count == MaxLoggedUnknownNames)
        {
            Log.Warning("{0} unknown asset names logged; further ones are skipped without a line", MaxLoggedUnknownNames);
        }
    }
}
