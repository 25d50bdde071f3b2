using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The skill and ability window of one own character: skill sets by tier or ability sets by
/// tier, the described skill or the skill-book panel, two bars of equipped skills, the three
/// presets and the hosted tactics panel.
/// </summary>
public sealed partial class SkillUINew : SingletonWatchedUIObject<SkillUINew, CharacterInstance>, ICharacterWindow
{
    private static readonly UIMethodTable<SkillUINew> s_methods =
        AddSkillbookMethods(AddAbilityMethods(AddPresetMethods(AddFrameMethods(
            new UIMethodTable<SkillUINew>(WatchedUIObject<CharacterInstance>.BaseMethods)))));

    public override UIMethodTable Methods => s_methods;

    /// <summary>The frame's tab toggles: 0 the skill tab, 1 the ability tab.</summary>
    public ToggleWidget?[] m_mainTabs = new ToggleWidget?[2];

    /// <summary>The two equipped-skill bars: 0 shows columns 0-3, 1 columns 4-7.</summary>
    public SkillUINew_EquipSkills[] m_equipSkills = [];

    public SkillUINew_SkillInfo m_skillInfo = null!;
    public SkillUINew_PresetList m_preset = null!;
    public SkillUINew_AbilityInfo m_abilityInfo = null!;
    public SkillUINew_AbilityInfo m_abilityInfo_next = null!;
    public SkillUINew_AbilitySet m_abilitySetUI = null!;
    public SkillUINew_SkillSet m_skillSetUI = null!;

    /// <summary>The hosted tactics panel's node; the panel on it is <see cref="m_tacticsPanel"/>.</summary>
    public SceneObject? m_tacticsUI;

    public Label m_currentPresetNumber = null!;
    public bool m_skillPresetMode;
    public SceneObject[] m_tacticsActiveObjects = [];
    public SceneObject[] m_tacticsDeactiveObjects = [];
    public bool m_isUIjustOpened;
    public SkillUINew_SkillbookList m_skillbookUI = null!;
    public int m_deletePresetIndex;

    /// <summary>The last equip-bar icon chosen.</summary>
    public SkillUINew_SkillIcon? m_selectedIcon;

    /// <summary>The equipped-skill bar in front (0 or 1).</summary>
    public int m_currentIndex { get; set; }

    // ---- the state the whole client shares (one set per client) ----

    /// <summary>The learned skill chosen last in the skill list; none when not learned or nothing chosen.</summary>
    public static SkillInstance? m_selectedSkillInst { get => Area.SelectedSkill; set => Area.SelectedSkill = value; }

    /// <summary>A made-up instance describing a skill the character has not learned; released before it is replaced.</summary>
    public static SkillInstance? m_tempSkillInstance { get => Area.TempSkill; set => Area.TempSkill = value; }

    /// <summary>The skill waiting for the player to tap a slot.</summary>
    public static SkillInstance? reserveEquipSkill { get => Area.ReservedSkill; set => Area.ReservedSkill = value; }

    public static bool mouseButtonUp { get => Area.MouseButtonUp; set => Area.MouseButtonUp = value; }

    public static AbilityInstance? m_selectedAbilitylInst { get => Area.SelectedAbility; set => Area.SelectedAbility = value; }

    /// <summary>A made-up instance describing an ability the character has not learned.</summary>
    public static AbilityInstance? m_tempAbilitynstance { get => Area.TempAbility; set => Area.TempAbility = value; }

    private static SkillWindowArea Area => S.Area<SkillWindowArea>();

    private static UIMethodTable<SkillUINew> AddFrameMethods(UIMethodTable<SkillUINew> table) => table
        .Add(nameof(ShowSkillInfo), w => w.ShowSkillInfo())
        .Add(nameof(OnClickTogglePreset), w => w.OnClickTogglePreset())
        .Add(nameof(OnClickShowTacticsUI), w => w.OnClickShowTacticsUI())
        .Add(nameof(OnClickCloseTacticsUI), w => w.OnClickCloseTacticsUI());

    public const string SkillTabBadge = "RedDot_SkillTab", AbilityTabBadge = "RedDot_AbilityTab";
    public const string EnterPlacement = "EnterSkill", ExitPlacement = "ExitSkill";
    public const string SkillGetKey = "sys_skillGet{Char}{Name}";

    /// <summary>How many own characters the tab badges look at: the party's three.</summary>
    public const int BadgeCharacterCount = 3;

    private static ClientServices S => ClientServices.Current;

    protected override void OnInit()
    {
        InitBars();
        m_presetButton.OnClick = _ => OnClickTogglePreset();
        m_tacticsButton.OnClick = _ => OnClickShowTacticsUI();
        m_tacticsCloseButton.OnClick = _ => OnClickCloseTacticsUI();
    }

    protected override void OnFirstOpen()
    {
        m_abilityInfo.Close();
        m_abilityInfo_next.Close();
    }

    protected override void OnOpen()
    {
        if (m_inst == null)
        {
            SetCharacter(UIUtil.GetSelectedChar() as CharacterInstance);
        }
        ClearChoices();
        DeactivateTactics();
        ReadMainTabs();
        S.CharacterTabUI.Open(nameof(SkillUINew));
        S.RZPluginHelper.CreateOfferwallPlacement(EnterPlacement, false);
        SetPresetMode(false, true);
        m_isUIjustOpened = true;
        // The frame's first tab selection: the skill tab, whose first event only ends the opening.
        if (m_mainTabs.Length > 0 && m_mainTabs[0] is ToggleWidget skillTab)
        {
            skillTab.Set(true, true);
        }
    }

    protected override void OnClose()
    {
        ClearChoices();
        m_skillInfo.Hide();
        m_abilityInfo.Close();
        m_abilityInfo_next.Close();
        m_skillbookUI.Hide();
        RedDotManagerTest.SetRedDotObjectState(SkillTabBadge, false);
        S.RZPluginHelper.CreateOfferwallPlacement(ExitPlacement, false);
    }

    // Nothing chosen, nothing reserved, no icon marked.
    private static void ClearChoices()
    {
        m_selectedSkillInst = null;
        m_selectedAbilitylInst = null;
        m_reserveEquipSkill = null;
        UIUtil.UnSelectIcon(false);
    }

    // The frame's tab toggles, button by button until the frame has no more or the array is full.
    private void ReadMainTabs()
    {
        Array.Clear(m_mainTabs);
        if (BackgroundUI.Inst is not BackgroundUI frame)
        {
            return;
        }
        for (int i = 0; frame.GetButton(i) is BackgroundUI_TabButton button; i++)
        {
            if (i < m_mainTabs.Length)
            {
                m_mainTabs[i] = button.m_toggle;
            }
        }
    }

    // ---- the calls of the game events -------------------------------------------------------------

    /// <summary>The game started: the frame's skill and ability tabs carry their badges.</summary>
    public void OnStartGame()
    {
        if (m_onToggleTabs.Length > 0)
        {
            m_onToggleTabs[0].redDotName = SkillTabBadge;
        }
        if (m_onToggleTabs.Length > 1)
        {
            m_onToggleTabs[1].redDotName = AbilityTabBadge;
        }
    }

    /// <summary>Shows that character: its skill sets with the first one's skills, its bars and presets.</summary>
    public void SetCharacter(CharacterInstance? charInfo)
    {
        ClearChoices();
        SetInst(charInfo);
        m_skillSetUI.SetCharacter(charInfo);
        m_abilitySetUI.SetCharacter(charInfo);
        m_skillInfo.Hide();
        DeactivateTactics();
        ShowTacticsObjects(false);
        m_abilityInfo.Close();
        m_abilityInfo_next.Close();
        if (charInfo == null)
        {
            return;
        }
        Register("MaxSkillQuickSlot", nameof(UpdateMaxQuickSlotCount), false);
        UpdateEquipedSkill();
        if (FirstSkillSet(charInfo) is SkillSetRZData set)
        {
            m_skillList.OnChangeSkillSets(set.Name);
        }
        if (m_skillPresetMode)
        {
            m_preset.Init(charInfo);
        }
        else
        {
            ShowSkillInfo();
        }
        UpdatePresetNumber();
    }

    // The skill set the character's record lists first.
    internal static SkillSetRZData? FirstSkillSet(CharacterInstance charInfo)
    {
        List<Character_SkillSet_RZData>? sets = (charInfo.baseData as CharacterRZData)?.Character_SkillSet_RZDataList;
        return sets is { Count: > 0 } ? Manager.GetTable<SkillSetTable>()?.GetObject(sets[0].Name) : null;
    }

    /// <summary>
    /// The server created a skill of a character: the shown character's list icon and bars are
    /// redrawn; the toast and the description follow the event for any character.
    /// </summary>
    public void OnLearnSkill(CharacterInstance? charInfo, SkillInstance? skillInst)
    {
        if (charInfo == null || skillInst == null)
        {
            return;
        }
        SkillRZData? record = SkillRecord(skillInst);
        if (charInfo == m_inst)
        {
            if (SkillUINew_SkillList.FindIcon(skillInst.ID) is SkillUINew_SkillIcon icon)
            {
                icon.SetIcon(charInfo, record, false);
            }
            UpdateEquipedSkill();
        }
        ShowLearnedToast(charInfo, record);
        m_skillInfo.UpdateSkillDesc(charInfo, skillInst);
        OnClickCloseTacticsUI();
    }

    /// <summary>The toast of a learned skill: the character's and the skill's translated names.</summary>
    public static void ShowLearnedToast(CharacterInstance charInfo, SkillRZData? record)
    {
        string charName = Lang.Get(charInfo.baseData?.TRName.value ?? "");
        SysMsg.Show(SkillGetKey, charName, record != null ? Lang.Get(record.TRName.value) : "");
    }

    private static SkillRZData? SkillRecord(SkillInstance skill)
        => skill.m_baseData as SkillRZData ?? Manager.GetTable<SkillTable>()?.GetObject(skill.ID);

    // ---- the tab badges ----------------------------------------------------------------------------

    /// <summary>A team with a character at level 1 starts with both tab badges on.</summary>
    public static void IsFirstSkillAndAbilityCheck()
    {
        foreach (CharacterInstance character in BadgeCharacters())
        {
            if (character.GetIntAttr("Level") == 1)
            {
                RedDotManagerTest.SetRedDotObjectState(SkillTabBadge, true);
                RedDotManagerTest.SetRedDotObjectState(AbilityTabBadge, true);
                return;
            }
        }
    }

    /// <summary>
    /// While the ability badge is on: it stays on when some own character stands at the tier an
    /// ability of its class's set belongs to, and goes off otherwise.
    /// </summary>
    public static void CheckObtainedNewTier()
    {
        if (RedDotManagerTest.GetRedDotObject(AbilityTabBadge) is not { enable: true })
        {
            return;
        }
        RedDotManagerTest.SetRedDotObjectState(AbilityTabBadge, AnyReachedAbilityTier());
    }

    private static bool AnyReachedAbilityTier()
    {
        if (Manager.GetTable<AbilityTable>() is not AbilityTable abilities)
        {
            return false;
        }
        List<AbilityRZData> records = abilities.CreateSortedList<AbilityRZData>();
        foreach (CharacterInstance character in BadgeCharacters())
        {
            int tier = SkillUtil.GetTierByLevel(character.GetIntAttr("Level"));
            string job = character.baseData?.Name ?? "";
            foreach (AbilityRZData ability in records)
            {
                if (AbilityUtil.GetAbilityTier(ability, job) == tier)
                {
                    return true;
                }
            }
        }
        return false;
    }

    // The first three own characters the account data holds, in list order.
    private static IEnumerable<CharacterInstance> BadgeCharacters()
    {
        List<MyCharacterInfo> chars = ClientData.myChars;
        for (int i = 0; i < chars.Count && i < BadgeCharacterCount; i++)
        {
            if (ClientData.data.GetCharacter(chars[i].guid) is CharacterInstance character)
            {
                yield return character;
            }
        }
    }

    /// <summary>The skill tab's toggle event: the skill sets show; past the opening, the skill badge goes.</summary>
    public void OnClickSkillTab(bool on)
    {
        if (!on)
        {
            return;
        }
        m_abilitySetUI.SceneObject.SetActive(false);
        m_skillSetUI.SceneObject.SetActive(true);
        m_abilityInfo.Close();
        m_abilityInfo_next.Close();
        if (m_isUIjustOpened)
        {
            m_isUIjustOpened = false;
            return;
        }
        RedDotManagerTest.SetRedDotObjectState(SkillTabBadge, false);
    }

    /// <summary>The ability tab's toggle event: the ability sets show and both badges go.</summary>
    public void OnClickAbilityTab(bool on)
    {
        if (!on)
        {
            return;
        }
        m_abilitySetUI.SceneObject.SetActive(true);
        m_skillSetUI.SceneObject.SetActive(false);
        RedDotManagerTest.SetRedDotObjectState(SkillTabBadge, false);
        RedDotManagerTest.SetRedDotObjectState(AbilityTabBadge, false);
    }

    // ---- preset mode and the chosen skill ----------------------------------------------------------

    /// <summary>Shows the information panel in place of the skill-book panel.</summary>
    public void ShowSkillInfo()
    {
        m_skillbookUI.Hide();
        m_skillInfo.Show();
    }

    /// <summary>The preset button: on the ability tab it leads to the skill tab's presets without a description.</summary>
    public void OnClickTogglePreset()
    {
        if (!m_abilitySetUI.SceneObject.IsActive)
        {
            SetPresetMode(!m_skillPresetMode, true);
            return;
        }
        SetPresetMode(true, false);
        if (m_mainTabs.Length > 0 && m_mainTabs[0] is ToggleWidget skillTab)
        {
            skillTab.Set(true, true);
        }
    }

    /// <summary>Switches preset mode; the information panel shows only outside it and when allowed.</summary>
    public void SetPresetMode(bool presetMode, bool showSkillInfo)
    {
        m_skillPresetMode = presetMode;
        if (showSkillInfo && !presetMode)
        {
            m_skillInfo.Show();
        }
        else
        {
            m_skillInfo.Hide();
        }
        m_preset.SceneObject.SetActive(presetMode);
        m_skillbookUI.Hide();
        if (presetMode)
        {
            m_preset.Init(m_inst);
        }
        else
        {
            m_preset.RemoveQuickSlotEffects();
            if (m_selectedSkillInst is SkillInstance chosen && SkillUINew_SkillList.FindIcon(chosen.ID) is SkillUINew_SkillIcon icon)
            {
                OnClickSkillIcon(icon.SceneObject, false);
            }
            m_skillInfo.Refresh();
        }
        // The highlight follows the slots now in view.
        if (m_reserveEquipSkill != null)
        {
            RemoveQuickSlotEffects();
            ShowQuickSlotEffects();
        }
    }

    /// <summary>A skill icon was chosen (it made itself the global icon selection first).</summary>
    public void OnClickSkillIcon(SceneObject? go, bool isInitializing)
    {
        m_reserveEquipSkill = null;
        SkillUINew_SkillIcon? icon = go?.GetComponent<SkillUINew_SkillIcon>();
        m_selectedSkillInst = icon?.m_inst;
        if (icon != null && UIUtil.selectedTransform != null)
        {
            if (icon.m_inst == null)
            {
                ReleaseTempSkill();
                if (icon.m_skillData == null)
                {
                    m_skillInfo.Hide();
                }
                else if (Manager.GetTable<SkillTable>()?.CreateInstance(icon.m_skillData.ID) is SkillInstance temp)
                {
                    temp.EnableUseFuncAttr(true);
                    m_tempSkillInstance = temp;
                    if (!m_skillPresetMode)
                    {
                        DescribeSkill(temp);
                    }
                }
            }
            else if (!m_skillPresetMode)
            {
                DescribeSkill(icon.m_inst);
            }
            if (!isInitializing)
            {
                // No effect of the skill previewed before keeps playing.
                m_skillInfo.ReleasePreviewEffect();
                S.RZEffectManager.ReleaseEffectWithoutUnloadAssetBundle();
            }
            OnClickCloseTacticsUI();
        }
        else if (UIUtil.selectedTransform == null && !m_skillPresetMode
            && SkillUINew_SkillInfo.currentSkillInst != null && SkillUINew_SkillInfo.currentCharInst == m_inst)
        {
            ShowSkillInfo();
        }
    }

    private void DescribeSkill(SkillInstance skill)
    {
        m_skillInfo.UpdateSkillDesc(m_inst, skill);
        ShowSkillInfo();
    }

    /// <summary>Gives the made-up instance of an unlearned skill back to the skill table.</summary>
    public static void ReleaseTempSkill()
    {
        if (m_tempSkillInstance is SkillInstance temp)
        {
            m_tempSkillInstance = null;
            (temp.m_table ?? Manager.GetTable<SkillTable>())?.FreeInstance(temp);
        }
    }

    // ---- the hosted tactics panel ------------------------------------------------------------------

    /// <summary>Opens the tactics of the described skill for the selected character.</summary>
    public void OnClickShowTacticsUI()
    {
        if (SkillUINew_SkillInfo.currentSkillInst == null)
        {
            return;
        }
        ShowTacticsObjects(true);
        // Bound without a skill, the panel takes the described one as it opens.
        m_tacticsPanel.SetSkill(UIUtil.GetSelectedChar() as CharacterInstance, null);
        m_tacticsPanel.OnOpen();
    }

    /// <summary>Closes the hosted tactics panel and refreshes the information panel.</summary>
    public void OnClickCloseTacticsUI()
    {
        ShowTacticsObjects(false);
        m_skillInfo.Refresh();
    }

    private void ShowTacticsObjects(bool open)
    {
        foreach (SceneObject obj in m_tacticsActiveObjects)
        {
            obj.SetActive(open);
        }
        foreach (SceneObject obj in m_tacticsDeactiveObjects)
        {
            obj.SetActive(!open);
        }
    }

    private void DeactivateTactics()
    {
        m_tacticsUI?.SetActive(false);
        m_tacticsPanel.Enabled = false;
    }

    public void OnClickQuickSlot(SceneObject? go)
    {
    }

    public void OnDestroyIcon(SceneObject? go)
    {
    }

    void ICharacterWindow.SetCharacter(Instance character) => SetCharacter(character as CharacterInstance);
}

/// <summary>The skill window's per-client state.</summary>
public sealed class SkillWindowArea : IClientArea
{
    public SkillInstance? SelectedSkill;
    public SkillInstance? TempSkill;
    public SkillInstance? ReservedSkill;
    public bool MouseButtonUp;
    public AbilityInstance? SelectedAbility;
    public AbilityInstance? TempAbility;
}
