using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The editor's layout: the member count and the left list on the left, the right list's title and
// the target list on the right, and between them the move, revert and confirm buttons. A marker
// per side lies beside its grid and follows the selected row's height only.
public sealed partial class GuildManagement
{
    public const string ManagementMoveCaptionKey = "GuildManagement_Move";
    public const string ManagementRevertCaptionKey = "GuildManagement_Revert";
    public const string ManagementApplyCaptionKey = "GuildManagement_Apply";

    public const float ListWidth = GuildManagementObject.Width + 40f, ListHeight = 600f;

    private const int Depth = 14;

    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildManagement page, Vector2 size)
    {
        Transform t = page.Transform;
        float side = size.X / 2f - ListWidth / 2f - 40f;
        float top = size.Y / 2f;
        page.m_guildMemberCnt = TemplateParts.Text(t, "MemberCount", new Vector2(-side, top - 50), new Vector2(ListWidth, 48), 30, Depth);
        page.m_listName = TemplateParts.Text(t, "ListName", new Vector2(side, top - 50), new Vector2(ListWidth, 48), 30, Depth);
        page.m_guildMemberCnt.Text = page.m_listName.Text = "";

        page.m_listScroll = List(t, "List", new Vector2(-side, -30), out page.m_listGrid);
        page.m_targetScroll = List(t, "Target", new Vector2(side, -30), out page.m_targetGrid);
        page.m_currentSelector = Selector(page.m_listScroll.Transform, "Selector");
        page.m_currentSelectorOnTarget = Selector(page.m_targetScroll.Transform, "SelectorOnTarget");

        // The row templates lie beside the grids, not in them, so a lay-out never counts them.
        page.m_guildManagementObjBaseLeft = GuildManagementObject.BuildRow(page.m_listScroll.Transform, "LeftRow", Depth + 2);
        page.m_guildManagementObjBaseRight = GuildManagementObject.BuildRow(page.m_targetScroll.Transform, "RightRow", Depth + 2);

        page.m_moveBtn = CaptionButton(t, "Move", new Vector2(0, 120), Lang.Get(ManagementMoveCaptionKey));
        page.m_revertBtn = CaptionButton(t, "Revert", new Vector2(0, 0), Lang.Get(ManagementRevertCaptionKey));
        page.m_applyBtn = CaptionButton(t, "Apply", new Vector2(0, -top + 70), Lang.Get(ManagementApplyCaptionKey));
    }

    private static ScrollView List(Transform parent, string name, Vector2 at, out GridWidget grid)
    {
        SceneObject list = TemplateParts.Child(parent, name, at);
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        SceneObject gridObj = TemplateParts.Child(list.Transform, "Grid", new Vector2(0, ListHeight / 2f - GuildManagementObject.Height / 2f));
        grid = gridObj.AddComponent<GridWidget>();
        grid.Arrangement = GridArrangement.Vertical;
        // Rows stand in the order they were made: the order of the guild's members, moves at the end.
        grid.Sorting = GridSorting.None;
        grid.CellWidth = GuildManagementObject.Width;
        grid.CellHeight = GuildManagementObject.Height + 8f;
        grid.Pivot = Pivot.Top;
        return scroll;
    }

    private static SceneObject Selector(Transform parent, string name)
    {
        TextureWidget mark = TemplateParts.Rect(parent, name, Vector2.Zero, new Vector2(GuildManagementObject.Width + 12, GuildManagementObject.Height + 8),
            new Game.Engine.Render.Color(255, 214, 80, 120), Depth + 3);
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    private static Button CaptionButton(Transform parent, string name, Vector2 at, string caption)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(200, 72), Depth, out Label label);
        label.Text = caption;
        return face.SceneObject.AddComponent<Button>();
    }
}
