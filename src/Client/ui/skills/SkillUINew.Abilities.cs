using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

// The ability tab's operations: choosing an ability, learning or raising it.
public sealed partial class SkillUINew
{
    public const string OnlyMainCharactersKey = "OnlyMainCharactersCanLearnAbility";
    public const string AlreadyMaxLevelKey = "AlreadyMaxLevel";
    public const string NotEnoughLevelKey = "NotEnoughLevel";
    public const string LearnAbilityTitleKey = "AbilityLevelUp";
    public const string LearnAbilityQuestionKey = "ReallyLearnAbility?";
    public const string AbilityLevelUpKey = "sys_abilityLevelUp{Char}{Name}{Value}";

    /// <summary>
    /// The made-up instance the next-level panel shows; released before the next one is made, so
    /// that taps and level-ups do not leave instances behind.
    /// </summary>
    public AbilityInstance? m_tempNextAbilityInstance;

    private static UIMethodTable<SkillUINew> AddAbilityMethods(UIMethodTable<SkillUINew> table) => table
        .Add(nameof(ExecLearnAbility), w => w.ExecLearnAbility());

    /// <summary>The skill window a panel sits in (the one of the client when the panel is elsewhere).</summary>
    internal static SkillUINew? Of(Component panel) =>
        panel.SceneObject.GetComponentInParent<SkillUINew>() ?? (Exists() ? Inst : null);

    /// <summary>An ability icon was chosen (it made itself the global icon selection first, or a repeated tap removed it).</summary>
    public void OnClickAbilityIcon(SceneObject? go)
    {
        SkillUINew_AbilityIcon? icon = go?.GetComponent<SkillUINew_AbilityIcon>();
        if (icon != null && UIUtil.selectedTransform != null)
        {
            AbilityInstance? learned = icon.m_inst;
            m_selectedAbilitylInst = learned;
            if (learned?.m_baseData is AbilityRZData record)
            {
                m_abilityInfo.Open();
                m_abilityInfo.UpdateSkillDesc(m_inst, learned);
                ShowNextLevel(record, learned.LevelByDB.Get());
                return;
            }
            m_abilityInfo_next.Close();
            ReleaseTemp(m_tempAbilitynstance);
            m_tempAbilitynstance = null;
            if (icon.m_abilityData is not AbilityRZData data)
            {
                m_abilityInfo.Close();
                return;
            }
            AbilityInstance? temp = MakeTemp(data, 0);
            m_tempAbilitynstance = temp;
            m_abilityInfo.Open();
            m_abilityInfo.UpdateSkillDesc(m_inst, temp);
            return;
        }
        if (SkillUINew_AbilityInfo.currentCharInst == m_inst && SkillUINew_AbilityInfo.currentSkillInst != null)
        {
            m_abilityInfo.Open();
        }
    }

    /// <summary>The server created or raised an ability of a character.</summary>
    public void OnLearnAbility(CharacterInstance? charInfo, AbilityInstance? abilityInst)
    {
        if (charInfo == null || abilityInst?.m_baseData is not AbilityRZData record)
        {
            return;
        }
        if (charInfo == m_inst && SkillUINew_AbilityList.m_icons.TryGetValue(record.ID, out SkillUINew_AbilityIcon? icon))
        {
            icon.SetIcon(charInfo, icon.m_abilityData);
        }
        int level = abilityInst.LevelByDB.Get();
        SysMsg.Show(AbilityLevelUpKey, Lang.Get(charInfo.baseData.TRName.value), Lang.Get(record.TRName.value), level.ToString(CultureInfo.InvariantCulture));
        m_abilityInfo.UpdateSkillDesc(charInfo, abilityInst);
        ShowNextLevel(record, level);
    }

    /// <summary>The level-up button: nothing until an ability panel has opened once.</summary>
    public void OnClickAbilityLevelUp()
    {
        if (SkillUINew_AbilityInfo.abilityInfo == null)
        {
            return;
        }
        LearnAbility();
    }

    /// <summary>Checks the character, the level cap and the tier, then asks before learning.</summary>
    public void LearnAbility()
    {
        if (m_inst == null || RZPlayerController.Inst?.GetMyPCByGuid(m_inst.m_guid) == null)
        {
            SysMsg.Show(OnlyMainCharactersKey);
            return;
        }
        CharacterInstance? shared = SkillUINew_AbilityInfo.currentCharInst;
        if (SkillUINew_AbilityInfo.currentSkillInst?.m_baseData is not AbilityRZData record)
        {
            return;
        }
        if (LearnedLevel(shared, record) >= record.MaxLevel.value)
        {
            SysMsg.Show(AlreadyMaxLevelKey);
            return;
        }
        int tier = AbilityUtil.GetAbilityTier(record, shared?.m_baseData?.Name ?? "");
        if (tier >= 0 && shared != null && SkillUtil.GetTierByLevel(shared.Level.Get()) >= tier)
        {
            MsgBox.Inst?.Show(this, LearnAbilityTitleKey, LearnAbilityQuestionKey, nameof(ExecLearnAbility));
            return;
        }
        SysMsg.Show(NotEnoughLevelKey);
    }

    /// <summary>The box's yes: sends the request when the account has the gold (the check shows its own refusal).</summary>
    public void ExecLearnAbility()
    {
        if (m_inst == null || SkillUINew_AbilityInfo.currentSkillInst?.m_baseData is not AbilityRZData record)
        {
            return;
        }
        int current = Math.Max(0, LearnedLevel(m_inst, record));
        var request = new PKS_CZ_LEARN_ABILITY { characterID = m_inst.m_guid, skillKind = record.ID, currentLevel = current };
        if (CurrencyUtil.CheckGold(AbilityUtil.GetNeedGold(record, current)))
        {
            S.ZoneClient.SendPacket(request);
        }
    }

    // The learned level of the record for the character; -1 when it has not learned it.
    private static int LearnedLevel(CharacterInstance? character, AbilityRZData record) =>
        character?.m_AbilityChilds?.GetInstByKind(record.ID) is AbilityInstance learned ? learned.LevelByDB.Get() : -1;

    // The next-level panel previews level + 1 below the maximum and closes at it.
    private void ShowNextLevel(AbilityRZData record, int level)
    {
        ReleaseTemp(m_tempNextAbilityInstance);
        m_tempNextAbilityInstance = null;
        if (level >= record.MaxLevel.value)
        {
            m_abilityInfo_next.Close();
            return;
        }
        m_tempNextAbilityInstance = MakeTemp(record, level + 1);
        m_abilityInfo_next.Open();
        m_abilityInfo_next.UpdateSkillDesc(m_inst, m_tempNextAbilityInstance);
    }

    private static AbilityInstance? MakeTemp(AbilityRZData record, int level)
    {
        AbilityInstance? temp = Manager.GetTable<AbilityTable>()?.CreateInstance(record.ID);
        temp?.LevelByDB.Set(level);
        return temp;
    }

    private static void ReleaseTemp(AbilityInstance? temp)
    {
        if (temp != null && temp.m_allocated)
        {
            Manager.GetTable<AbilityTable>()?.FreeInstance(temp);
        }
    }
}
