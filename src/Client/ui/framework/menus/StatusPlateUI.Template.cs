using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

internal static partial class PeripheryTemplates
{
    static partial void RegisterStatusPlate() => UITemplates.Register(nameof(StatusPlateUI), StatusPlateUI.BuildTemplate);
}

// The plate's layout: the caption and the close button along the top, the tab list down the left
// side and the tab windows' pages on the right, one above the other (only the chosen one shows).
public sealed partial class StatusPlateUI
{
    /// <summary>The plate's caption, the main menu's name of its entry.</summary>
    public const string TitleKey = "Menu_StatusPlate";

    /// <summary>The radio group of the tab items' toggles: one tab is chosen at a time.</summary>
    public const int TabToggleGroup = 1530;

    private const float TabGap = 12f;
    private static readonly Vector2 s_plateSize = new(1500f, 860f);
    private static readonly Vector2 s_tabSize = new(300f, 96f);
    private static readonly Vector2 s_tabListAt = new(-560f, -40f);
    private static readonly Vector2 s_pagesAt = new(170f, -40f);
    /// <summary>The size of a tab window's page inside the plate.</summary>
    internal static readonly Vector2 PageSize = new(1100f, 720f);
    private static readonly Color s_highlight = new(255, 236, 71, 90);
    private static readonly Color s_badge = new(255, 60, 60);
    private static readonly Color s_pageColour = new(30, 38, 54);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = MenuLayout.FramedRoot(nameof(StatusPlateUI), 25, s_plateSize.X, s_plateSize.Y, TemplateParts.PanelColor);
        var window = root.AddComponent<StatusPlateUI>();
        window.m_uiMode = UIMode.Game;
        window.m_canCloseUseBackButton = true;
        SceneObject frame = MenuLayout.Node(root, "Frame");
        frame.GetComponent<TextureWidget>()!.HasHitArea = true;

        window.m_title = TemplateParts.Text(frame.Transform, "Title", new Vector2(-300f, 380f), new Vector2(700f, 70f), 44, 2);
        window.m_close = MenuLayout.Button(frame, "Close", "X", new Vector2(680f, 380f), 100f, 80f);

        SceneObject list = TemplateParts.Child(frame.Transform, "TabList", s_tabListAt);
        var clip = list.AddComponent<Panel>();
        clip.Depth = 26;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, s_tabSize.X, 4 * (s_tabSize.Y + TabGap));
        window.m_tabList = list.AddComponent<ScrollView>();
        window.m_tabList.Movement = ScrollMovement.Vertical;
        window.m_tabItem = BuildTabItem(frame.Transform);

        SceneObject pages = TemplateParts.Child(frame.Transform, "Pages", s_pagesAt);
        window.m_inGameEvent = InGameEventUI.BuildPage(pages.Transform, PageSize, 26);
        window.m_todayMission = TodayMissionUI.BuildPage(pages.Transform, PageSize, 26);
        window.m_premiumReward = PremiumRewardUI.BuildPage(pages.Transform, PageSize, 26);
        window.m_dailyReward = DailyRewardUI.BuildPage(pages.Transform, PageSize, 26);
        return root;
    }

    /// <summary>The item every tab row is a copy of: its face, the highlight its toggle shows, caption and badge.</summary>
    private static StatusPlateUITabButton BuildTabItem(Transform frame)
    {
        var face = TemplateParts.Rect(frame, "TabItem", Vector2.Zero, s_tabSize, TemplateParts.ButtonColor, 27);
        face.HasHitArea = true;
        var highlight = TemplateParts.Rect(face.Transform, "Highlight", Vector2.Zero, s_tabSize, s_highlight, 28);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.Group = TabToggleGroup;
        toggle.ActiveWidget = highlight;
        var button = face.SceneObject.AddComponent<StatusPlateUITabButton>();
        button.m_toggle = toggle;
        button.m_label = TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(s_tabSize.X - 40f, s_tabSize.Y - 16f), 30, 29);
        button.m_newRewardMark = TemplateParts.Rect(face.Transform, "NewRewardMark", new Vector2(s_tabSize.X / 2f - 18f, s_tabSize.Y / 2f - 18f), new Vector2(20f, 20f), s_badge, 30).SceneObject;
        button.m_newRewardMark.SetActive(false);
        return button;
    }
}
