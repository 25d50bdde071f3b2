using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The window's layout: every panel built once by its own builder and placed where the window
// wants it. The skill tab's page holds the skill list, the description or skill-book panel, the
// presets, the bars and the tactics host; the ability tab's page the ability list and its two
// descriptions. The set columns sit outside the pages: the tab handlers switch them.
public sealed partial class SkillUINew
{
    public const string MenuNameKey = "Menu_Skill";
    public const string SkillTabKey = "SkillTab", AbilityTabKey = "AbilityTab";
    public const string PresetButtonKey = "SkillPresetButton", TacticsButtonKey = "SkillTacticsButton";

    private const int Depth = 2;

    /// <summary>The window's panel depth; the front bar's panel stands two above it, the one behind one above.</summary>
    public const int WindowPanelDepth = 12, BarPanelDepth = WindowPanelDepth + 2;

    // The main menu's column takes the screen's right edge (from x = 840 on): every part ends before it.
    public static readonly Vector2 SetAt = new(-800f, -60f);
    public static readonly Vector2 ListAt = new(-300f, -60f);
    public static readonly Vector2 InfoAt = new(440f, 60f);
    public static readonly Vector2 AbilityInfoAt = new(440f, 240f);
    public static readonly Vector2 AbilityInfoNextAt = new(440f, -70f);
    public static readonly Vector2[] BarAt = [new(440f, -330f), new(440f, -420f)];
    public static readonly Vector2 GoldAt = new(560f, 460f);
    public static readonly Vector2 PresetButtonAt = new(765f, -375f);
    public static readonly Vector2 TacticsButtonAt = new(765f, 330f);

    // The parts the frame drives beside the panels its fields name.
    public SkillUINew_SkillList m_skillList = null!;
    public SkillUINew_AbilityList m_abilityList = null!;
    public SkillUINew_AccountGold m_accountGold = null!;
    public Button m_presetButton = null!;
    public Button m_tacticsButton = null!;

    /// <summary>The hosted tactics panel, built into <see cref="m_tacticsUI"/>.</summary>
    public TacticsUI m_tacticsPanel = null!;
    public Button m_tacticsCloseButton = null!;

    /// <summary>What each main tab switches on: the skill page and the ability page.</summary>
    public SceneObject m_skillPage = null!;
    public SceneObject m_abilityPage = null!;

    // Each copy gets tab descriptions whose handlers and pages are its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_onToggleTabs = MakeTabs(this);
    }

    private static BackgroundUI_TabToggleEvent[] MakeTabs(SkillUINew window) =>
    [
        new BackgroundUI_TabToggleEvent { name = SkillTabKey, activate = [window.m_skillPage], onToggle = window.OnClickSkillTab },
        new BackgroundUI_TabToggleEvent { name = AbilityTabKey, activate = [window.m_abilityPage], onToggle = window.OnClickAbilityTab },
    ];

    // Bar 0 shows columns 0 to 3 in front; bar 1 columns 4 to 7, behind.
    private void InitBars()
    {
        for (int i = 0; i < m_equipSkills.Length; i++)
        {
            m_equipSkills[i].Init(i);
        }
        m_currentIndex = 0;
        if (m_equipSkills.Length > 1)
        {
            m_equipSkills[1].SetFront(false);
        }
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(SkillUINew));
        root.AddComponent<Panel>().Depth = WindowPanelDepth;
        var window = root.AddComponent<SkillUINew>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        // The window selects its skill tab itself when it opens.
        window.m_startTabIdx = -1;
        Transform t = root.Transform;

        window.m_skillSetUI = Place(SkillUINew_SkillSet.Build(t), SetAt);
        window.m_abilitySetUI = Place(SkillUINew_AbilitySet.Build(t), SetAt);
        window.m_abilitySetUI.SceneObject.SetActive(false);

        window.m_skillPage = TemplateParts.Child(t, "SkillPage");
        Transform skills = window.m_skillPage.Transform;
        window.m_skillList = Place(SkillUINew_SkillList.Build(skills), ListAt);
        window.m_skillInfo = Place(SkillUINew_SkillInfo.Build(skills), InfoAt);
        window.m_skillbookUI = Place(SkillUINew_SkillbookList.Build(skills), InfoAt);
        window.m_skillbookUI.SceneObject.SetActive(false);
        window.m_preset = Place(SkillUINew_PresetList.Build(skills), InfoAt);
        window.m_preset.SceneObject.SetActive(false);
        window.m_equipSkills = new SkillUINew_EquipSkills[BarAt.Length];
        for (int i = 0; i < BarAt.Length; i++)
        {
            window.m_equipSkills[i] = Place(SkillUINew_EquipSkills.Build(skills), BarAt[i]);
            window.m_equipSkills[i].SceneObject.Name = "EquipSkills" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Panels draw in one depth order over every window: the bars' own panels go above
            // this window's (and the frame's backdrop), bar 0 in front of bar 1 from the start.
            window.m_equipSkills[i].m_panel.Depth = BarPanelDepth - i;
        }
        window.m_presetButton = Action(skills, "Preset", PresetButtonKey, PresetButtonAt, out TextureWidget preset);
        window.m_currentPresetNumber = TemplateParts.Text(preset.Transform, "Number", new Vector2(0f, -60f), new Vector2(110f, 36f), 26, Depth + 1);

        // The tactics host: its panel's node over the description, and the buttons that open and close it.
        window.m_tacticsUI = TemplateParts.Child(skills, "TacticsUI", InfoAt);
        window.m_tacticsUI.SetActive(false);
        window.m_tacticsPanel = TacticsUI.Build(window.m_tacticsUI.Transform);
        window.m_tacticsButton = Action(skills, "Tactics", TacticsButtonKey, TacticsButtonAt, out TextureWidget open);
        window.m_tacticsCloseButton = Action(skills, "TacticsClose", "Close", TacticsButtonAt, out TextureWidget close);
        close.SceneObject.SetActive(false);
        window.m_tacticsActiveObjects = [window.m_tacticsUI, close.SceneObject];
        window.m_tacticsDeactiveObjects = [open.SceneObject];

        window.m_abilityPage = TemplateParts.Child(t, "AbilityPage");
        Transform abilities = window.m_abilityPage.Transform;
        window.m_abilityList = Place(SkillUINew_AbilityList.Build(abilities), ListAt);
        window.m_abilityInfo = Place(SkillUINew_AbilityInfo.Build(abilities), AbilityInfoAt);
        window.m_abilityInfo_next = Place(SkillUINew_AbilityInfo.Build(abilities), AbilityInfoNextAt);
        window.m_abilityInfo_next.SceneObject.Name = "AbilityInfoNext";
        window.m_abilityInfo.SceneObject.SetActive(false);
        window.m_abilityInfo_next.SceneObject.SetActive(false);
        window.m_abilityPage.SetActive(false);
        window.m_skillSetUI.Connect(window.m_skillList);
        window.m_abilitySetUI.Connect(window.m_abilityList);

        window.m_accountGold = Place(SkillUINew_AccountGold.Build(t), GoldAt);
        window.m_onToggleTabs = MakeTabs(window);
        return root;
    }

    private static T Place<T>(T panel, Vector2 at) where T : Component
    {
        panel.Transform.LocalPosition = new Vector3(at, 0f);
        return panel;
    }

    private static Button Action(Transform parent, string name, string captionKey, Vector2 at, out TextureWidget face)
    {
        face = TemplateParts.Button(parent, name, at, new Vector2(110f, 80f), Depth, out Label caption);
        caption.FontSize = 24;
        caption.Text = Lang.Get(captionKey);
        return face.SceneObject.AddComponent<Button>();
    }
}
