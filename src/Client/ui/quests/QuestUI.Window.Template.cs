using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The log's layout: a framed window with the four sub-category tabs; under the tab strip the
// category list on the left and the quest list beside it. The selected-quest panel is a window of
// its own that stands to their right.
public sealed partial class QuestUI
{
    public const string MenuNameKey = "Menu_Quest";

    /// <summary>The tab labels, in sub-category order; the repeat tab is also where today's missions open the log.</summary>
    public const string MissionTabKey = "QuestTab_Mission", CharacterTabKey = "QuestTab_Character", MoneyTabKey = "QuestTab_Money", RepeatTabKey = "TodayMission";

    /// <summary>The room between two rows.</summary>
    public const float RowGap = 8f;

    /// <summary>The radio groups of the two lists' selection toggles.</summary>
    public const int CategoryGroup = 10601, QuestGroup = 10602;

    public static readonly Vector2 CategoryArea = new(QuestGradeButton.Width + 10f, 8 * (QuestGradeButton.Height + RowGap));
    public static readonly Vector2 QuestArea = new(QuestButton.Width + 10f, 7 * (QuestButton.Height + RowGap));

    /// <summary>The lists' tops lie under the frame's tab line; the category list starts 40 in from the screen's left edge.</summary>
    public static readonly Vector2 CategoryCentre = new(-960f + 40f + CategoryArea.X * 0.5f, 320f - CategoryArea.Y * 0.5f);
    public static readonly Vector2 QuestCentre = new(CategoryCentre.X + CategoryArea.X * 0.5f + 30f + QuestArea.X * 0.5f, 320f - QuestArea.Y * 0.5f);

    private const int Depth = 12;

    private static BackgroundUI_TabToggleEvent[] MakeTabs(QuestUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = MissionTabKey, onToggle = window.OnClickMission, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = CharacterTabKey, onToggle = window.OnClickCharacter, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = MoneyTabKey, onToggle = window.OnClickMoneyQuest, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = RepeatTabKey, onToggle = window.OnClickRepeatQuest },
    ];

    protected override void OnInit()
    {
        m_categoryRow.m_select.OnChange = _ => OnToggleCategoryButton();
        m_questRow.m_select.OnChange = _ => OnToggleQuestButton();
    }

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(QuestUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<QuestUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = 0;

        window.m_categoryScroll = List(root, "Categories", CategoryCentre, CategoryArea, Depth + 1);
        window.m_categoryRow = QuestGradeButton.Build(root.Transform, CategoryGroup);
        window.m_questScroll = List(root, "Quests", QuestCentre, QuestArea, Depth + 2);
        window.m_questRow = QuestButton.Build(root.Transform, QuestGroup);
        window.m_onToggleTabs = MakeTabs(window);
        window.SetCategoryTabRedDotName();
        return root;
    }

    private static ScrollView List(SceneObject root, string name, Vector2 centre, Vector2 area, int depth)
    {
        SceneObject list = TemplateParts.Child(root.Transform, name, centre);
        var clip = list.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, area.X, area.Y);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        return scroll;
    }
}
