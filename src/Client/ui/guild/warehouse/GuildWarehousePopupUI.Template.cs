/*
 * Builds the hidden template that the distribution popup is copied from, wiring each widget into
 * the window's fields for the popup's other half to use. BuildTemplate is registered under the
 * popup's name by GuildWarehouseUI.RegisterTemplate and only lays out and captions. Click handlers
 * are attached later in OnInit, and SelectItem fills in the item, the figures and the member rows.
 * Positions derive from the frame's centre and size, so moving or resizing the frame carries both
 * halves along.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

// The popup's layout over the warehouse window's place in the frame: the item, its stock and the
// count each on the left with the sums and the distribute button under them; the member rows on
// the right under the select-all button and the picked count.
public sealed partial class GuildWarehousePopupUI
{
    public const string DistributeTitleKey = "GuildWarehouseDistributeTitle", DistributeKey = "GuildWarehouseDistribute",
        HaveCaptionKey = "GuildWarehouseHaveCaption", GiveCaptionKey = "GuildWarehouseGiveCaption", RemainCaptionKey = "GuildWarehouseRemainCaption";

    /// <summary>
    /// Above the warehouse window's panel depth of 12, so the popup draws over it.
    /// </summary>
    private const int Depth = 30;

    /// <summary>
    /// The frame spans x -870 to 790 and y -480 to 300; the two halves centre on x -455 and 375, a
    /// quarter of the width either side of the middle.
    /// </summary>
    private static readonly Vector2 s_centre = new(-40, -90), s_size = new(1660, 780);
    /// <summary>
    /// 20 wider than a row, and 560 high to fit eight rows at the grid's step of 70 (64 plus a gap
    /// of 6).
    /// </summary>
    private static readonly Vector2 s_listSize = new(GuildWarehouseMemberObject.Width + 20, 560);

    internal static SceneObject BuildTemplate()
    {
        SceneObject root = SceneObject.CreateTemplate(nameof(GuildWarehousePopupUI));
        root.AddComponent<Panel>().Depth = Depth;
        var window = root.AddComponent<GuildWarehousePopupUI>();
        window.m_uiMode = UIMode.Game;
        Transform t = root.Transform;
        TextureWidget back = TemplateParts.Rect(t, "Frame", s_centre, s_size, new Color(30, 38, 52, 250), 0);
        back.HasHitArea = true;
        float top = s_centre.Y + s_size.Y / 2f;
        float leftX = s_centre.X - s_size.X / 4f;
        float rightX = s_centre.X + s_size.X / 4f;
        TemplateParts.Text(t, "Title", new Vector2(leftX, top - 40), new Vector2(600, 48), 32, Depth + 1).Text = Lang.Get(DistributeTitleKey);
        TextureWidget close = TemplateParts.Button(t, "Close", new Vector2(s_centre.X + s_size.X / 2f - 50, top - 40), new Vector2(70, 60), Depth + 1, out Label closeCaption);
        closeCaption.Text = "X";
        window.m_closeButton = close.SceneObject.AddComponent<Button>();

        // The item and the count each.
        window.m_itemName = TemplateParts.Text(t, "ItemName", new Vector2(leftX, top - 100), new Vector2(700, 44), 30, Depth + 1);
        window.m_itemName.Text = "";
        window.m_itemInfo = ItemBaseInfo.Build(t, "ItemInfo", new Vector2(leftX, top - 260), Depth + 1, withValues: false);
        // The stepper belongs to the item info, so that must be built first; OnInit hooks its
        // change and SelectItem limits it to 1 up to the stock.
        window.m_inputCount = window.m_itemInfo.m_CountObject;

        float y = top - 440;
        window.m_haveCount = Sum(t, "Have", HaveCaptionKey, new Vector2(leftX, y));
        window.m_giveCount = Sum(t, "Give", GiveCaptionKey, new Vector2(leftX, y - 56));
        window.m_calculatingText = TemplateParts.Text(t, "Formula", new Vector2(leftX + 80, y - 100), new Vector2(460, 36), 22, Depth + 1);
        window.m_calculatingText.Text = "";
        window.m_expectedRemainCount = Sum(t, "Remain", RemainCaptionKey, new Vector2(leftX, y - 150));
        TextureWidget distribute = TemplateParts.Button(t, "Distribute", new Vector2(leftX, s_centre.Y - s_size.Y / 2f + 60), new Vector2(300, 72), Depth + 1, out Label distributeCaption);
        distributeCaption.Text = Lang.Get(DistributeKey);
        // OnInit fetches this Button from the scene object without a null check, so it must be
        // added here.
        distribute.SceneObject.AddComponent<Button>();
        window.m_distributeButton = distribute.SceneObject;

        // The member rows.
        window.m_memberCountText = TemplateParts.LeftText(t, "MemberCount", new Vector2(rightX - s_listSize.X / 2f, top - 100), new Vector2(360, 44), 26, Depth + 1);
        window.m_memberCountText.Text = "";
        TextureWidget selectAll = TemplateParts.Button(t, "SelectAll", new Vector2(rightX + s_listSize.X / 2f - 110, top - 100), new Vector2(220, 60), Depth + 1, out Label selectAllCaption);
        selectAllCaption.FontSize = 24;
        window.m_selectAllText = selectAllCaption;
        window.m_selectAllText.Text = "";
        window.m_selectAllButton = selectAll.SceneObject.AddComponent<Button>();
        // SelectItem shows these only to the guild master; the distribute button is switched
        // separately through its own field.
        window.m_guildMasterObjects = [selectAll.SceneObject];

        float listTop = top - 150;
        SceneObject list = TemplateParts.Child(t, "Members", new Vector2(rightX, listTop - s_listSize.Y / 2f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = Depth + 2;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0, 0, s_listSize.X, s_listSize.Y);
        window.m_memberScroll = list.AddComponent<ScrollView>();
        window.m_memberScroll.Movement = ScrollMovement.Vertical;
        // Half the list height less half a row, 280 - 32 = 248, puts the first row's top edge on
        // the clip's upper edge.
        SceneObject gridObj = TemplateParts.Child(list.Transform, "Grid", new Vector2(0, s_listSize.Y / 2f - GuildWarehouseMemberObject.Height / 2f));
        window.m_memberGrid = gridObj.AddComponent<GridWidget>();
        window.m_memberGrid.Arrangement = GridArrangement.Vertical;
        // Rows sort by object name, which is why UpdateMembers names them with zero-padded
        // indices: "0002" stays ahead of "0010".
        window.m_memberGrid.Sorting = GridSorting.Alphabetic;
        window.m_memberGrid.CellWidth = GuildWarehouseMemberObject.Width;
        window.m_memberGrid.CellHeight = GuildWarehouseMemberObject.Height + 6f;
        window.m_memberGrid.Pivot = Pivot.Top;
        // The row template lies beside the grid, never in it, so a lay-out never counts it.
        window.m_memberBase = GuildWarehouseMemberObject.Build(t, Depth + 3);
        return root;
    }

    /// <summary>A caption on the left and its figure on the right.</summary>
    private static Label Sum(Transform parent, string name, string captionKey, Vector2 at)
    {
        // The caption starts 300 left of the figure and is 260 wide, leaving a gap of 40 between
        // them.
        TemplateParts.LeftText(parent, name + "Caption", new Vector2(at.X - 300, at.Y), new Vector2(260, 40), 24, Depth + 1).Text = Lang.Get(captionKey);
        Label value = TemplateParts.LeftText(parent, name, new Vector2(at.X, at.Y), new Vector2(300, 40), 26, Depth + 1);
        value.Text = "";
        return value;
    }
}
