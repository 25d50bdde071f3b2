using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// What the two detail pickers share: grade tabs in a grid over a clipped recycling list whose
/// rows are bound to the entry of their index, the tab turned on showing its grade from the top,
/// and the account's gold, watched while the picker shows.
/// </summary>
public abstract class DetailListUI<T> : SingletonWatchedUIObject<T, AccountInstance> where T : DetailListUI<T>
{
    /// <summary>What a grade tab reads: the grade's name and the number of entries of that grade.</summary>
    public const string TabLabelFormat = "{0} ({1})";

    public const string GoldCaptionKey = "InvenGoldCaption";

    private static readonly Color s_tabFace = new(40, 52, 74);
    private static readonly Color s_tabLit = new(255, 206, 84);
    private static readonly Color s_gold = new(255, 214, 80);

    // ---- the widgets (set once by the template builder) ----
    public GridWidget m_grid = null!;
    public ScrollView m_list = null!;
    public Label m_gold = null!;

    public CUIListView m_listView = new();

    /// <summary>The grade tab shown.</summary>
    public int m_grade;

    protected DetailListUI(int firstGrade) => m_grade = firstGrade;

    // A window is a copy of its template: a list view of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
    }

    protected override void OnInit() => m_listView.m_ScrollView = m_list;

    // ---- the list ----

    public abstract int OnGetItemCount();

    /// <summary>Binds one list row to the entry of <paramref name="index"/>.</summary>
    public abstract void OnUpdateItem(int index, SceneObject row);

    /// <summary>Hooks the rows' count and binding to the list view, builds it and lays the tabs out.</summary>
    protected void InitList()
    {
        m_listView.OnGetItemCount = OnGetItemCount;
        m_listView.OnUpdateItem = OnUpdateItem;
        m_listView.Init();
        m_grid.Reposition();
    }

    /// <summary>
    /// The row component of a pooled list row about to show entry <paramref name="index"/>, its drag
    /// scrolling this picker's list; false for an index past the entries or a row without one.
    /// </summary>
    protected bool BindRow<TRow>(int index, SceneObject row, [NotNullWhen(true)] out TRow? button) where TRow : Component
    {
        ArgumentNullException.ThrowIfNull(row);
        button = null;
        if ((uint)index >= (uint)OnGetItemCount() || row.GetComponent<TRow>() is not TRow found)
        {
            return false;
        }
        if (row.GetComponent<ScrollViewDrag>() is ScrollViewDrag drag)
        {
            drag.ScrollView = m_list;
        }
        button = found;
        return true;
    }

    /// <summary>Lists the entries of the grade shown; with <paramref name="init"/> from the top.</summary>
    public abstract void RefreshItems(bool init);

    // ---- the tabs ----

    /// <summary>A tab turned on shows its grade from the top.</summary>
    public void OnToggleGrade(ToggleWidget toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (!toggle.Value || !int.TryParse(toggle.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int grade))
        {
            return;
        }
        m_grade = grade;
        RefreshItems(true);
    }

    /// <summary>The caption of the tab named after its <paramref name="grade"/> over <paramref name="count"/> entries.</summary>
    protected static string TabLabel(string grade, int count) =>
        string.Format(CultureInfo.InvariantCulture, TabLabelFormat, Lang.Get(grade), count);

    // ---- the window ----

    protected override void OnOpen()
    {
        SetInst(ClientData.data.account);
        Register("Gold", nameof(UpdateGold), true);
    }

    public void UpdateGold() => m_gold.Text = UIUtil.GetCommaedText(CurrencyUtil.GetAccountCurrency(Strings.Gold));

    // ---- the layout ----

    /// <summary>The tabs' grid on <paramref name="node"/>, in the order the tabs are made.</summary>
    protected static GridWidget BuildTabGrid(SceneObject node, float cellWidth, float cellHeight)
    {
        var grid = node.AddComponent<GridWidget>();
        grid.CellWidth = cellWidth;
        grid.CellHeight = cellHeight;
        grid.Sorting = GridSorting.None;
        return grid;
    }

    /// <summary>A tab's face of <paramref name="size"/> that takes the touch, its caption and the lit bar of the tab shown, in radio group <paramref name="group"/>.</summary>
    protected static ToggleWidget BuildTabFace(Transform parent, string name, Vector2 size, float captionInset, int fontSize, int group, out Label caption)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, Vector2.Zero, size, s_tabFace, 2);
        face.HasHitArea = true;
        caption = TemplateParts.Text(face.Transform, "Label", new Vector2(0f, 3f), new Vector2(size.X - captionInset, size.Y - 14f), fontSize, 4);
        TextureWidget lit = TemplateParts.Rect(face.Transform, "On", new Vector2(0f, -size.Y * 0.5f + 4f), new Vector2(size.X - 12f, 5f), s_tabLit, 3);
        var toggle = face.SceneObject.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = lit;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>The rows' scroll view "List" at <paramref name="at"/>, clipped to <paramref name="width"/> by <paramref name="height"/> in a panel of <paramref name="depth"/>.</summary>
    protected static ScrollView BuildList(Transform parent, Vector2 at, float width, float height, int depth)
    {
        SceneObject list = TemplateParts.Child(parent, "List", at);
        var clip = list.AddComponent<Panel>();
        clip.Depth = depth;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, width, height);
        var scroll = list.AddComponent<ScrollView>();
        scroll.Movement = ScrollMovement.Vertical;
        return scroll;
    }

    /// <summary>The gold's caption and, right of it, the account's gold, on line <paramref name="y"/>.</summary>
    protected static Label BuildGold(Transform parent, float y, float captionX, float captionWidth, float goldX, float goldWidth)
    {
        TemplateParts.Text(parent, "GoldCaption", new Vector2(captionX, y), new Vector2(captionWidth, 44f), 26, 3).Text = Lang.Get(GoldCaptionKey);
        Label gold = TemplateParts.Text(parent, "Gold", new Vector2(goldX, y), new Vector2(goldWidth, 44f), 28, 3);
        gold.Color = s_gold;
        return gold;
    }
}
