using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The skill and ability window of one own character: skill sets by tier or ability sets by
/// tier, the described skill or the skill-book panel, two bars of equipped skills, the three
/// presets and the hosted tactics panel.
/// </summary>
public sealed partial class SkillUINew : SingletonWatchedUIObject<SkillUINew, CharacterInstance>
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

    /// <summary>The hosted tactics panel's object; the panel itself is reached as a neighbour until it is built.</summary>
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

    private static SkillWindowArea Area => ClientServices.Current.Area<SkillWindowArea>();

    private static UIMethodTable<SkillUINew> AddFrameMethods(UIMethodTable<SkillUINew> table) => table;

    /// <summary>Shows the information panel in place of the skill-book panel.</summary>
    public void ShowSkillInfo()
    {
    }

    /// <summary>A skill icon was chosen (it made itself the global icon selection first).</summary>
    public void OnClickSkillIcon(SceneObject? go, bool isInitializing)
    {
    }

    /// <summary>Switches preset mode; the information panel shows only outside it and when allowed.</summary>
    public void SetPresetMode(bool presetMode, bool showSkillInfo) => m_skillPresetMode = presetMode;

    /// <summary>Closes the hosted tactics panel and refreshes the information panel.</summary>
    public void OnClickCloseTacticsUI()
    {
    }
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
