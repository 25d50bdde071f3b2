/*
 * Builds the collection page's widget tree in code and stores each widget in the field its
 * component reads later. BuildPage sets a backdrop, then places the category, collection and
 * detail columns left to right, each x computed from the column before it. Positions are centres
 * measured from the parent's centre, with y growing upward. No tap handler or caption is set here:
 * the page's SetUp does that through the fields filled here, so all of them must be assigned
 * before it runs.
 */
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;

namespace Game.Screens;

// The page's layout: the category column down the left side, the collection column beside it and
// the detail filling the rest, its two buttons along the bottom outside the part that fades while
// the inventory is chosen from.
public sealed partial class CollectionUI
{
    /// <summary>
    /// Margin serves as the outer border, the gap between columns and the room under the two
    /// buttons.
    /// </summary>
    private const float Margin = 20f, ButtonWidth = 240f, ButtonHeight = 64f;

    private static readonly Color s_pageColour = new(30, 38, 54);
    private static readonly Color s_detailColour = new(38, 46, 64, 235);

    /// <summary>
    /// Builds the page under <paramref name="parent"/>, <paramref name="size"/> large, its backdrop at
    /// <paramref name="depth"/>: the achievement window's template hosts it as its collection tab.
    /// </summary>
    internal static CollectionUI BuildPage(Transform parent, Vector2 size, int depth)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(CollectionUI), Vector2.Zero, size, s_pageColour, depth);
        var page = back.SceneObject.AddComponent<CollectionUI>();
        Transform t = back.Transform;
        float height = size.Y - 2f * Margin;

        var categoryArea = new Vector2(CollectionCategoryButton.Width + 10f, height);
        // For a page 1600 wide the category column is 310 wide and centred at -800 + 20 + 155 =
        // -625; the collection column, 430 wide, then lands at -625 + 155 + 20 + 215 = -235.
        float categoryX = -size.X / 2f + Margin + categoryArea.X / 2f;
        page.m_categoryList = BuildCategoryTab(t, page, new Vector2(categoryX, 0f), categoryArea, depth + 1);

        var collectionArea = new Vector2(CollectionObject.Width + 10f, height);
        float collectionX = categoryX + categoryArea.X / 2f + Margin + collectionArea.X / 2f;
        page.m_collectionsTab = BuildCollectionsTab(t, page, new Vector2(collectionX, 0f), collectionArea, depth + 1);

        float detailLeft = collectionX + collectionArea.X / 2f + Margin;
        // The detail gets what is left: the page width less 820. At 1600 it runs from 0 to 780,
        // while a page of 820 or less leaves it no width.
        var detailArea = new Vector2(size.X / 2f - Margin - detailLeft, height);
        page.m_selectionInfoTab = BuildSelectionInfoTab(t, new Vector2(detailLeft + detailArea.X / 2f, 0f), detailArea, depth + 1);
        return page;
    }

    /// <summary>
    /// The category row is shared with other lists and comes without drag or button, so both are
    /// added to the template here, before the list view copies it.
    /// </summary>
    private static CollectionUI_CategoryTab BuildCategoryTab(Transform parent, CollectionUI page, Vector2 centre, Vector2 area, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "Categories", centre);
        var tab = obj.AddComponent<CollectionUI_CategoryTab>();
        tab.m_parent = page;
        tab.m_scrollView = PopupLayout.ScrollView(obj.Transform, Vector2.Zero, area, depth);
        tab.m_row = CollectionCategoryButton.Build(tab.m_scrollView.Transform, nameof(CollectionCategoryButton), depth + 1);
        tab.m_row.SceneObject.AddComponent<ScrollViewDrag>();
        tab.m_rowButton = tab.m_row.SceneObject.AddComponent<Button>();
        return tab;
    }

    /// <summary>
    /// Unlike the category row, CollectionObject.Build already adds the drag and the button, so
    /// adding them here would double them.
    /// </summary>
    private static CollectionUI_CollectionsTab BuildCollectionsTab(Transform parent, CollectionUI page, Vector2 centre, Vector2 area, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "Collections", centre);
        var tab = obj.AddComponent<CollectionUI_CollectionsTab>();
        tab.m_parent = page;
        tab.m_scrollView = PopupLayout.ScrollView(obj.Transform, Vector2.Zero, area, depth);
        tab.m_row = CollectionObject.Build(tab.m_scrollView.Transform, depth + 1);
        return tab;
    }

    /// <summary>
    /// Takes no page reference, since this tab is only called by the page and never calls back.
    /// </summary>
    private static CollectionUI_SelectionInfoTab BuildSelectionInfoTab(Transform parent, Vector2 centre, Vector2 area, int depth)
    {
        SceneObject obj = TemplateParts.Child(parent, "SelectionInfo", centre);
        var tab = obj.AddComponent<CollectionUI_SelectionInfoTab>();

        SceneObject detail = TemplateParts.Child(obj.Transform, "Detail");
        tab.m_widget = detail.AddComponent<Panel>();
        tab.m_widget.Depth = depth;
        Transform d = detail.Transform;
        TemplateParts.Rect(d, "Back", Vector2.Zero, area, s_detailColour, depth);
        // Rows hang at fixed distances from the top edge. The reward text ends 425 below it and
        // the buttons reach 84 above the bottom, so an area lower than 509 makes them overlap.
        float top = area.Y / 2f;
        tab.m_title = TemplateParts.Text(d, "Title", new Vector2(0f, top - 50f), new Vector2(area.X - 40f, 56f), 34, depth + 1);
        tab.m_itemName = TemplateParts.Text(d, "ItemName", new Vector2(0f, top - 110f), new Vector2(area.X - 40f, 44f), 28, depth + 1);
        tab.m_itemBaseInfo = ItemBaseInfo.Build(d, "ItemBaseInfo", new Vector2(0f, top - 240f), depth + 1, withValues: false);
        // The header's count stepper has nothing to count here.
        tab.m_itemBaseInfo.m_CountObject.SceneObject.SetActive(false);
        // RewardText joins the attributes without line breaks, so a long reward relies on wrapping
        // within these three lines.
        tab.m_reward = TemplateParts.Text(d, "Reward", new Vector2(0f, top - 380f), new Vector2(area.X - 40f, 90f), 26, depth + 1);
        tab.m_reward.MaxLineCount = 3;

        float buttonsY = -area.Y / 2f + Margin + ButtonHeight / 2f;
        var buttonSize = new Vector2(ButtonWidth, ButtonHeight);
        // The centres at -130 and 130 leave a gap of 20 between the buttons.
        TextureWidget open = TemplateParts.Button(obj.Transform, "OpenInventory", new Vector2(-ButtonWidth / 2f - 10f, buttonsY), buttonSize, depth + 3, out tab.m_openInvCaption);
        tab.m_openInv = open.SceneObject.AddComponent<Button>();
        tab.m_openInvButton = open.SceneObject;
        // Stays hidden until SetData shows a collection whose state is below WaitComplete.
        tab.m_openInvButton.SetActive(false);
        TextureWidget register = TemplateParts.Button(obj.Transform, "Register", new Vector2(ButtonWidth / 2f + 10f, buttonsY), buttonSize, depth + 3, out tab.m_registerCaption);
        tab.m_register = register.SceneObject.AddComponent<Button>();
        tab.m_registerButton = register.SceneObject;
        // Only OpenItemSelect shows this button, and CloseItemSelect hides it again.
        tab.m_registerButton.SetActive(false);
        return tab;
    }
}
