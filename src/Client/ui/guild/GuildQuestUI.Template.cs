using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The quest page's layout, under the guild window's page area: the quest list on the left with the
// guild's points and the time left above it; the selected quest's panel on the right, the holder of
// a quest under way and the note of a holder who left above its buttons.
public sealed partial class GuildQuestUI
{
    /// <summary>The caption over the holder's name of a quest under way.</summary>
    public const string MemberStateKey = "Guild_Member";

    /// <summary>The caption before the guild's points.</summary>
    public const string GuildPointCaptionKey = "GuildQuest_GuildPoint";

    public const float RowGap = 8f;

    /// <summary>The radio group of the rows' selection toggles.</summary>
    public const int QuestGroup = 10951;

    public const int Depth = 14;

    public static readonly Vector2 ListArea = new(GuildQuestButton.Width + 10f, 6 * (GuildQuestButton.Height + RowGap));
    public static readonly Vector2 ListCentre = new(-560f, -60f);

    /// <summary>Builds the page under <paramref name="parent"/>, the guild window's page area; the window's builder calls it.</summary>
    public static GuildQuestUI Build(Transform parent)
    {
        SceneObject root = TemplateParts.Child(parent, "GuildQuest");
        var page = root.AddComponent<GuildQuestUI>();
        Transform t = root.Transform;

        TemplateParts.LeftText(t, "GuildPointCaption", new Vector2(-870, 340), new Vector2(200, 40), 28, Depth).Text = Lang.Get(GuildPointCaptionKey);
        page.m_guildPoint = TemplateParts.LeftText(t, "GuildPoint", new Vector2(-660, 340), new Vector2(200, 40), 28, Depth);
        page.m_endTime = TemplateParts.LeftText(t, "EndTime", new Vector2(-870, 290), new Vector2(600, 40), 26, Depth);

        SceneObject list = TemplateParts.Child(t, "List", ListCentre);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, ListArea.X, ListArea.Y);
        page.m_questScroll = list.AddComponent<ScrollView>();
        page.m_questScroll.Movement = ScrollMovement.Vertical;
        page.m_questRow = GuildQuestButton.Build(list.Transform, QuestGroup);

        page.m_selectedUI = QuestPanelTemplates.BuildInfo(t, "SelectedQuest", new Vector2(420, 0), -360);
        page.m_selectedUI.m_bg?.SetActive(false);
        page.m_memberState = TemplateParts.Text(t, "MemberState", new Vector2(260, -270), new Vector2(300, 40), 26, Depth + 3);
        page.m_memberState.Text = Lang.Get(MemberStateKey);
        page.m_memberName = TemplateParts.Text(t, "MemberName", new Vector2(580, -270), new Vector2(300, 40), 26, Depth + 3);
        page.m_memberOutText = TemplateParts.Text(t, "MemberOut", new Vector2(420, -300), new Vector2(700, 40), 26, Depth + 3);
        foreach (Label label in new[] { page.m_guildPoint, page.m_endTime, page.m_memberName, page.m_memberOutText })
        {
            label.Text = string.Empty;
        }
        page.m_memberName.SceneObject.SetActive(false);
        page.m_memberState.SceneObject.SetActive(false);
        page.m_memberOutText.SceneObject.SetActive(false);
        return page;
    }
}
