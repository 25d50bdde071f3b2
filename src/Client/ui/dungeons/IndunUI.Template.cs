using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The window's layout: the shared frame with its five tab buttons along the top, and below the
// strip the tab area where the five tab windows lie one above the other, only the chosen one showing.
public sealed partial class IndunUI
{
    /// <summary>The frame's caption, the main menu's name of the window.</summary>
    public const string MenuNameKey = "Menu_Indun";

    /// <summary>The tab labels, also the names a named open lands on, and their badge keys.</summary>
    public const string DailyTabKey = "DailyIndun", RaidTabKey = "Raid", WeeklyRaidTabKey = "WeeklyRaid", FreeForAllTabKey = "FreeForAll", WeekIndunTabKey = "WeekIndun";

    public const string RedDotPrefix = "RedDot_";

    /// <summary>The tabs' area inside the framed window: centre and size (the frame's tab strip lies above it).</summary>
    public static readonly Vector2 TabCentre = new(0, -40), TabSize = new(1700, 800);

    private const int Depth = 12;

    internal static void RegisterTemplate() => UITemplates.Register(nameof(IndunUI), BuildTemplate);

    /// <summary>
    /// The frame's tabs in the order of its start-tab index; each toggle handler is this window's.
    /// The weekly dungeons come last, so the indexes 0 to 3 that callers pass keep their tabs.
    /// </summary>
    private static BackgroundUI_TabToggleEvent[] MakeTabs(IndunUI window) =>
    [
        new BackgroundUI_TabToggleEvent { name = DailyTabKey, redDotName = RedDotPrefix + DailyTabKey, onToggle = window.OnToggleDailyIndun, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = RaidTabKey, redDotName = RedDotPrefix + RaidTabKey, onToggle = window.OnToggleRaid, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = WeeklyRaidTabKey, redDotName = RedDotPrefix + WeeklyRaidTabKey, onToggle = window.OnToggleWeekRaid, redDotEnable = true },
        new BackgroundUI_TabToggleEvent { name = FreeForAllTabKey, redDotName = RedDotPrefix + FreeForAllTabKey, onToggle = window.OnToggleFreeForAll, redDotEnable = true },
        // The weekly dungeons have no badge: nothing counts what they offer.
        new BackgroundUI_TabToggleEvent { name = WeekIndunTabKey, onToggle = window.OnToggleWeekIndun },
    ];

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(IndunUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<IndunUI>();
        window.m_uiMode = UIMode.Game;
        window.m_useDefaultBG = true;
        window.m_MenuName = MenuNameKey;
        window.m_canCloseUseBackButton = true;
        window.m_startTabIdx = 0;

        SceneObject area = TemplateParts.Child(root.Transform, "Tabs", TabCentre);
        window.m_dailyIndun = IndunUI_DailyIndunTab.Build(area.Transform);
        window.m_raid = IndunUI_RaidTab.Build(area.Transform, "RaidTab");
        window.m_weekRaid = IndunUI_RaidTab.Build(area.Transform, "WeekRaidTab");
        window.m_freeForAllIndun = IndunUI_RaidTab.Build(area.Transform, "FreeForAllTab");
        window.m_weekIndun = IndunUI_WeekIndunTab.Build(area.Transform);
        return root;
    }

    /// <summary>A list row's button: the row's copy passes itself, and the made window hands it to its visible tab.</summary>
    internal static void OnRowPressed(Button pressed) => Made?.OnClickIndunBtn(pressed);
}
