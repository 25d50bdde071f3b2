using System.Numerics;
using Game.Engine.UI;
using Game.Rules;
using Game.Screens;
using Game.Session;
using Game.Tables;

namespace Game.World;

// Skills from the quick-slot buttons: aimed by a second tap, used at once, or reserved in
// semi-auto mode until the caster's target suits them.
public partial class RZPlayerController
{
    public const string NotEnoughMPKey = "NotEnoughMP";
    public const string PleaseEquipKey = "PleaseEquip{Name}";
    public const string SelectTargetKey = "PleaseSelectTarget";
    public const string SelectGroundKey = "PleaseSelectGround";
    public const string WrongTargetKey = "RightTargetIsNotSelected";

    /// <summary>The effect over the button of the skill being aimed.</summary>
    public const string AimingEffect = "Button_Use_Red_010";

    /// <summary>The effect over the button of the reserved skill.</summary>
    public const string ReservedEffect = "skill_nonauto_ready_001";

    /// <summary>The skill being aimed, or none.</summary>
    public SkillInstance? m_selectingSkill;

    /// <summary>The caster of the skill being aimed.</summary>
    public WorldObject? m_skillSelectingPC;

    /// <summary>What the aimed skill waits for: Target or Ground; None while nothing is aimed.</summary>
    public TargetingTypeEnum m_selectingType = TargetingTypeEnum.None;

    /// <summary>A tap on a party portrait makes that character the leader; false while a team skill waits for its target.</summary>
    public bool m_isAbleToChangeLeader = true;

    /// <summary>The skill reserved in semi-auto mode.</summary>
    public readonly SkillReserver m_skillReserver = new();

    /// <summary>The reserved skill of semi-auto mode and its caster; both none when nothing is reserved.</summary>
    public sealed class SkillReserver
    {
        public SkillInstance? m_skill;

        public WorldObject? m_caster;

        public void Set(WorldObject caster, SkillInstance skill)
        {
            m_caster = caster;
            m_skill = skill;
        }

        public void Reset()
        {
            m_caster = null;
            m_skill = null;
        }
    }

    // ---- conditions ---------------------------------------------------------------------------

    /// <summary>
    /// The skill may be used now: not cooling down (refused silently), enough mana, and for a
    /// character the weapon the skill needs in the main or the sub-weapon slot.
    /// </summary>
    public bool CheckCondition(WorldObject obj, SkillInstance skill)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(skill);
        SkillRZData row = skill.data;
        CharacterInstance? character = obj.m_charInst;
        if (character != null && character.m_cooldownData.IsCoolTime(row.CooldownGroup.value))
        {
            return false;
        }
        if (skill.SpendMP.Get() > (obj.m_inst?.MP.Get() ?? 0))
        {
            S.SysMsg.Show(NotEnoughMPKey);
            return false;
        }
        string weapon = row.NeedEquipWeapon.value;
        if (obj.m_objectType != ObjectType.Character || string.IsNullOrEmpty(weapon))
        {
            return true;
        }
        if (IsCategory(character?.GetEquip(EquipPartEnum.MWeapon), weapon) || IsCategory(character?.GetEquip(EquipPartEnum.SWeapon), weapon))
        {
            return true;
        }
        S.SysMsg.Show(Lang.Get(PleaseEquipKey, Lang.Get(weapon)));
        return false;
    }

    private static bool IsCategory(ItemInstance? item, string category) =>
        item?.m_baseData is ItemRZData row && string.Equals(row.Category.value, category, StringComparison.Ordinal);

    // ---- aiming ----------------------------------------------------------------------------------

    /// <summary>
    /// A skill button outside semi-auto mode: the same skill again cancels its aiming; otherwise,
    /// when the skill may be used, it waits for a target or a ground point, or goes at once.
    /// </summary>
    public bool ReqUseSkill(WorldObject obj, SkillInstance skill, Widget? sprite, UIObject? ui)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(skill);
        if (ReferenceEquals(m_selectingSkill, skill) && ReferenceEquals(m_skillSelectingPC, obj))
        {
            CancelUseSkill();
            return true;
        }
        if (!CheckCondition(obj, skill))
        {
            return false;
        }
        SkillRZData row = skill.data;
        m_selectingType = TargetingTypeEnum.None;
        switch (row.TargetingType.value)
        {
            case TargetingTypeEnum.Target:
                S.SkillUsageGuideUI.Show(Lang.Get(SelectTargetKey));
                m_selectingType = TargetingTypeEnum.Target;
                if ((row.Relation.value & RelationEnum.Team) != 0)
                {
                    m_isAbleToChangeLeader = false;
                }
                break;
            case TargetingTypeEnum.Ground:
                S.SkillUsageGuideUI.Show(Lang.Get(SelectGroundKey));
                m_selectingType = TargetingTypeEnum.Ground;
                break;
            case TargetingTypeEnum.Front:
            case TargetingTypeEnum.Self:
                SendUseSkill(obj, skill, obj.Handle, obj.Position);
                CancelUseSkill();
                break;
            case TargetingTypeEnum.SelfPos:
                SendUseSkill(obj, skill, 0, obj.Position);
                CancelUseSkill();
                break;
        }
        if (m_selectingType != TargetingTypeEnum.None)
        {
            m_selectingSkill = skill;
            m_skillSelectingPC = obj;
            UIUtil.SelectIcon(sprite, ui, AimingEffect, string.Empty, false, true);
        }
        return true;
    }

    /// <summary>Stops aiming: the icon's mark goes, the skill and caster are forgotten, the guide closes.</summary>
    public void CancelUseSkill()
    {
        UIUtil.UnSelectIcon(true);
        m_selectingSkill = null;
        m_skillSelectingPC = null;
        m_selectingType = TargetingTypeEnum.None;
        S.SkillUsageGuideUI.ShowWindow(false);
    }

    /// <summary>The second tap on the ground, while a ground skill is aimed: true when the request went.</summary>
    public bool ExecuteSkill(Vector2 pos)
    {
        if (m_selectingType != TargetingTypeEnum.Ground || m_selectingSkill is not SkillInstance skill || m_skillSelectingPC is not WorldObject caster)
        {
            return false;
        }
        SendUseSkill(caster, skill, 0, pos);
        CancelUseSkill();
        return true;
    }

    /// <summary>
    /// The second tap on a party portrait, while a targeted skill is aimed: the member's relation
    /// (another own character counts as team) must suit the skill; true when the request went.
    /// </summary>
    public bool ExecuteSkill(ulong cid)
    {
        if (m_selectingType != TargetingTypeEnum.Target || m_selectingSkill is not SkillInstance skill || m_skillSelectingPC is not WorldObject caster
            || GetMyPCByGuid(cid) is not WorldObject member)
        {
            return false;
        }
        RelationEnum relation = member.m_relation;
        if (relation == RelationEnum.Self && !ReferenceEquals(member, caster))
        {
            relation = RelationEnum.Team;
        }
        if (!SkillUtil.IsSkillUsableRelation(relation, skill.data))
        {
            return false;
        }
        SendUseSkill(caster, skill, member.Handle, member.Position);
        CancelUseSkill();
        return true;
    }

    /// <summary>
    /// The second tap on a character: the skill's pre-check and its dead-target rule must pass; a
    /// targeted skill goes at the character when its relation suits, a ground skill at its point.
    /// A tap that does not suit leaves the aiming as it is; true when the request went.
    /// </summary>
    public bool ExecuteSkill(WorldObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (m_selectingType == TargetingTypeEnum.None || m_selectingSkill is not SkillInstance skill || m_skillSelectingPC is not WorldObject caster)
        {
            return false;
        }
        SkillRZData row = skill.data;
        // The pre-check runs only as a method registered for the skill table; an unbound name answers false.
        if (row.PreCheckScript.value.Length > 0 && !row.PreCheckScript.Run(caster, target, skill))
        {
            return false;
        }
        if (target.IsDead != row.DeadTarget.value)
        {
            return false;
        }
        if (m_selectingType == TargetingTypeEnum.Target && SkillUtil.IsSkillUsableRelation(target.m_relation, row))
        {
            SendUseSkill(caster, skill, target.Handle, target.Position);
        }
        else if (m_selectingType == TargetingTypeEnum.Ground)
        {
            SendUseSkill(caster, skill, 0, target.Position);
        }
        else
        {
            return false;
        }
        CancelUseSkill();
        return true;
    }

    /// <summary>The guide's text when a tap picked no suitable target: the request, then the refusal in red.</summary>
    public static string GetRightTargetMessage()
    {
        PlayerControllerArea area = S.Area<PlayerControllerArea>();
        return area.RightTargetMessage ??= Lang.Get(SelectTargetKey) + "\r\n[FF0000]" + Lang.Get(WrongTargetKey) + "[-]";
    }

    // ---- reservation (semi-auto mode) -------------------------------------------------------------

    /// <summary>
    /// A skill button in semi-auto mode: the same skill again cancels the reservation; a team skill
    /// that needs a target is aimed instead; otherwise the skill waits for the caster's target and
    /// goes at once when the current one suits.
    /// </summary>
    public void ReserveUseSkill(WorldObject obj, SkillInstance skill, Widget? sprite, UIObject? ui)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(skill);
        if (ReferenceEquals(m_skillReserver.m_skill, skill) && ReferenceEquals(m_skillReserver.m_caster, obj))
        {
            CancelReserveSkill();
            return;
        }
        if (!CheckCondition(obj, skill))
        {
            return;
        }
        SkillRZData row = skill.data;
        if (row.TargetingType.value == TargetingTypeEnum.Target && (row.Relation.value & RelationEnum.Team) != 0)
        {
            ReqUseSkill(obj, skill, sprite, ui);
            return;
        }
        m_skillReserver.Set(obj, skill);
        ExecuteReservedSkill(obj, skill, obj.m_attack.GetTarget());
        UIUtil.SelectIcon(sprite, ui, ReservedEffect, string.Empty, false, true);
    }

    /// <summary>The reserved button's mark goes and the reservation is cleared.</summary>
    public void CancelReserveSkill()
    {
        UIUtil.UnSelectIcon(true);
        m_skillReserver.Reset();
    }

    /// <summary>
    /// Sends the reserved skill as its targeting asks: at a live target, at the target's point, at
    /// the caster or its point. False when it must wait (no target, or a dead one for a targeted
    /// skill); a targeting kind that sends nothing counts as done.
    /// </summary>
    public bool ExecuteReservedSkill(WorldObject skillCaster, SkillInstance skill, WorldObject? target)
    {
        ArgumentNullException.ThrowIfNull(skillCaster);
        ArgumentNullException.ThrowIfNull(skill);
        switch (skill.data.TargetingType.value)
        {
            case TargetingTypeEnum.Target:
                if (target == null || target.IsDead)
                {
                    return false;
                }
                SendUseSkill(skillCaster, skill, target.Handle, target.Position);
                return true;
            case TargetingTypeEnum.Ground:
                if (target == null)
                {
                    return false;
                }
                SendUseSkill(skillCaster, skill, 0, target.Position);
                return true;
            case TargetingTypeEnum.Front:
                if (target == null)
                {
                    return false;
                }
                SendUseSkill(skillCaster, skill, target.Handle, target.Position);
                return true;
            case TargetingTypeEnum.Self:
                SendUseSkill(skillCaster, skill, skillCaster.Handle, skillCaster.Position);
                return true;
            case TargetingTypeEnum.SelfPos:
                SendUseSkill(skillCaster, skill, 0, skillCaster.Position);
                return true;
            default:
                return true;
        }
    }

    /// <summary>The attack target of an own character changed: its reserved skill tries again.</summary>
    public void OnTargetChanged(WorldObject obj, WorldObject? target)
    {
        if (m_skillReserver.m_skill is SkillInstance skill && m_skillReserver.m_caster is WorldObject caster && ReferenceEquals(obj, caster))
        {
            ExecuteReservedSkill(caster, skill, target);
        }
    }

    /// <summary>The server used the reserved skill of that caster: the reservation ends; true when it did.</summary>
    public bool ClearReservedSkill(int casterHandle, int skillID)
    {
        if (m_skillReserver.m_skill is not SkillInstance skill || m_skillReserver.m_caster is not WorldObject caster
            || caster.Handle != casterHandle || skill.ID != skillID)
        {
            return false;
        }
        CancelReserveSkill();
        return true;
    }

    /// <summary>The use-skill request of the game session, which refuses it when the caster lacks the mana.</summary>
    private static void SendUseSkill(WorldObject caster, SkillInstance skill, int target, Vector2 point) =>
        S.ZoneClient.SendUseSkill(caster, skill.ID, target, point.X, point.Y);
}
