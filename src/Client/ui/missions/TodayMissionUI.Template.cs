using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The page's layout inside the status plate: the caption along the top, the category list down the
// left side and, beside it, the mission list or the dungeon panel in the same place (one shows).
public sealed partial class TodayMissionUI
{
    /// <summary>The room between two rows of either list.</summary>
    public const float RowGap = 8f;

    /// <summary>The radio group of the category rows' toggles: one category is chosen at a time.</summary>
    public const int CategoryGroup = 12201;

    private const float Margin = 20f, TopRoom = 110f;

    private static readonly Color s_pageColour = new(30, 38, 54);

    /// <summary>
    /// Builds the page under <paramref name="pages"/>, <paramref name="size"/> large, its backdrop at
    /// <paramref name="depth"/>: the status plate's template hosts it as its today's-missions tab.
    /// </summary>
    internal static TodayMissionUI BuildPage(Transform pages, Vector2 size, int depth)
    {
        TextureWidget back = TemplateParts.Rect(pages, nameof(TodayMissionUI), Vector2.Zero, size, s_pageColour, depth);
        var window = back.SceneObject.AddComponent<TodayMissionUI>();
        Transform t = back.Transform;
        window.m_title = TemplateParts.Text(t, "Title", new Vector2(0f, size.Y / 2f - 50f), new Vector2(size.X - 80f, 60f), 36, depth + 1);

        // Both columns run from under the caption to the bottom margin.
        float height = size.Y - TopRoom - Margin;
        float centreY = size.Y / 2f - TopRoom - height / 2f;
        var categoryArea = new Vector2(QuestGradeButton.Width + 10f, height);
        float categoryX = -size.X / 2f + Margin + categoryArea.X / 2f;
        float rightLeft = categoryX + categoryArea.X / 2f + Margin;
        var rightArea = new Vector2(size.X / 2f - Margin - rightLeft, height);
        var rightCentre = new Vector2(rightLeft + rightArea.X / 2f, centreY);

        window.m_categoryScroll = List(t, "Categories", new Vector2(categoryX, centreY), categoryArea, depth + 2);
        window.m_categoryRow = QuestGradeButton.Build(t, CategoryGroup);

        window.m_missionUI = TemplateParts.Child(t, "MissionPanel", rightCentre);
        window.m_missionScroll = List(window.m_missionUI.Transform, "Missions", Vector2.Zero, rightArea, depth + 3);
        window.m_missionRow = TodayMissionButton.Build(window.m_missionUI.Transform);

        window.m_indunUI = TemplateParts.Child(t, "IndunPanel", rightCentre);
        BuildIndunPanel(window, window.m_indunUI.Transform, rightArea, depth + 3);
        window.m_indunUI.SetActive(false);
        return window;
    }

    private static ScrollView List(Transform parent, string name, Vector2 centre, Vector2 area, int depth)
    {
        SceneObject list = TemplateParts.Child(parent, name, centre);
        var clip = list.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, area.X, area.Y);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        return scroll;
    }
}
