using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

public sealed partial class InventoryItemsUI
{
    public const float GridWidth = 660f;

    /// <summary>From the screen's right edge: clear of the main menu's column of buttons, which stays on the field.</summary>
    public const float GridMargin = 124f;

    /// <summary>The frame's height in the layout; on screen its anchors decide it.</summary>
    public const float GridHeight = 758f;

    public const float IconSize = 96f;

    /// <summary>The radio group of the category toggles.</summary>
    public const int CategoryGroup = 1620;

    private const int Depth = 2;

    /// <summary>The clipped list's panel, over the grid window's own (14).</summary>
    private const int ListDepth = 15;

    private static readonly Color s_toggleFace = new(40, 52, 74);
    private static readonly Color s_toggleLit = new(255, 206, 84);

    /// <summary>The layout: the frame, the category toggles over the list, the count, weight and gold under it.</summary>
    internal static SceneObject BuildTemplate()
    {
        var root = SceneObject.CreateTemplate(nameof(InventoryItemsUI));
        root.AddComponent<Panel>().Depth = 14;
        var window = root.AddComponent<InventoryItemsUI>();
        window.m_uiMode = UIMode.Game;

        TextureWidget frame = TemplateParts.Rect(root.Transform, "Frame", new Vector2(960f - GridMargin - GridWidth * 0.5f, 0f),
            new Vector2(GridWidth, GridHeight), TemplateParts.PanelColor, 0);
        window.m_sizeWidget = frame;

        SceneObject pageObject = TemplateParts.Child(frame.Transform, "Items");
        InventoryItems page = BuildPage(pageObject, new Vector2(GridWidth - 40f, GridHeight - 210f), ItemScreenTemplates.CategoryCaptionKeys);
        window.m_items = page;

        float bottom = -GridHeight * 0.5f + 50f;
        window.m_count = Figure(frame.Transform, "Count", "InvenCountCaption", new Vector2(-220f, bottom));
        window.m_weight = Figure(frame.Transform, "Weight", "InvenWeightCaption", new Vector2(0f, bottom));
        window.m_gold = Figure(frame.Transform, "Gold", "InvenGoldCaption", new Vector2(220f, bottom));
        window.m_addButtons =
        [
            AddButton(frame.Transform, AddSlot, new Vector2(-130f, bottom)),
            AddButton(frame.Transform, AddWeight, new Vector2(90f, bottom)),
            // Inside the frame's right edge (half its width, 330).
            AddButton(frame.Transform, AddGold, new Vector2(290f, bottom)),
        ];
        return root;
    }

    /// <summary>
    /// An item page under <paramref name="pageObject"/>: a row of category toggles, the list
    /// object "All" below them and the icon template its grid copies.
    /// </summary>
    internal static InventoryItems BuildPage(SceneObject pageObject, Vector2 listSize, IReadOnlyList<string> captionKeys)
    {
        var page = pageObject.AddComponent<InventoryItems>();
        float toggleWidth = listSize.X / InventoryItems.CategoryNames.Length;
        float top = listSize.Y * 0.5f + 50f;
        var toggles = new ToggleWidget[InventoryItems.CategoryNames.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            var at = new Vector2(-listSize.X * 0.5f + toggleWidth * (i + 0.5f), top);
            TextureWidget face = TemplateParts.Rect(pageObject.Transform, InventoryItems.CategoryNames[i], at, new Vector2(toggleWidth - 6f, 56f), s_toggleFace, Depth);
            face.HasHitArea = true;
            TemplateParts.Text(face.Transform, "Label", Vector2.Zero, new Vector2(toggleWidth - 12f, 48f), 20, Depth + 2).Text = Lang.Get(captionKeys[i]);
            TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -24f), new Vector2(toggleWidth - 14f, 6f), s_toggleLit, Depth + 1);
            var toggle = face.SceneObject.AddComponent<ToggleWidget>();
            toggle.ActiveWidget = lit;
            toggle.Group = CategoryGroup;
            toggle.Set(i == 0, notify: false);
            toggles[i] = toggle;
        }
        page.m_categoryButtons = toggles;

        page.allCategory = BuildList(pageObject.Transform, InventoryItems.AllCategory, Vector2.Zero, listSize, ListDepth);

        SceneObject icon = ItemIcon.CreateTemplate("ItemIcon", IconSize);
        icon.Transform.SetParent(pageObject.Transform, false);
        icon.Transform.LocalPosition = new Vector3(-listSize.X * 0.5f + IconSize * 0.5f, listSize.Y * 0.5f - IconSize * 0.5f, 0f);
        page.m_itemIcon = icon;
        return page;
    }

    /// <summary>
    /// An item list whose grid lays its icons out in a clipped, vertically scrolling view of
    /// <paramref name="listSize"/> (the sell window's list too).
    /// </summary>
    internal static ItemList BuildList(Transform parent, string name, Vector2 at, Vector2 listSize, int depth)
    {
        SceneObject listObject = TemplateParts.Child(parent, name, at);
        var clip = listObject.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, listSize.X, listSize.Y);
        var scroll = listObject.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        ItemList list = listObject.AddComponent<ItemList>();
        list.m_scrollView = scroll;
        return list;
    }

    private static Label Figure(Transform parent, string name, string captionKey, Vector2 at)
    {
        Label caption = TemplateParts.Text(parent, name + "Caption", at + new Vector2(-40f, 30f), new Vector2(120f, 28f), 18, Depth);
        caption.Text = Lang.Get(captionKey);
        return TemplateParts.Text(parent, name, at + new Vector2(-40f, 0f), new Vector2(150f, 34f), 24, Depth);
    }

    private static Button AddButton(Transform parent, string name, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(parent, name, at, new Vector2(44f, 44f), Depth, out Label caption);
        caption.Text = Lang.Get("InvenAddButton");
        return face.SceneObject.AddComponent<Button>();
    }
}
