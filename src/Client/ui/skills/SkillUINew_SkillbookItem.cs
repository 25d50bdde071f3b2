/*
 * Shows one skill book in the list of SkillUINew_SkillbookList and passes its three insert buttons
 * on to that panel. The panel's list view calls UpdateItem to bind a book and its chosen count,
 * and the row then watches the book's "Count" to keep the number left up to date. The row decides
 * nothing about an insertion: the panel checks the click, raises m_insertCount and calls
 * SetInsertCount to redraw. The panel keeps its own copy of the count under idx, which is what a
 * later bind hands back.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One skill-book row: the book, how many are owned and how many go in.</summary>
public sealed partial class SkillUINew_SkillbookItem : WatchedUIObject<ItemInstance>
{
    public const float Width = 480f;
    public const float Height = 100f;

    /// <summary>
    /// Register names its callback by string, so UpdateCount has to be in this table for the
    /// "Count" watch to reach it.
    /// </summary>
    private static readonly UIMethodTable<SkillUINew_SkillbookItem> s_methods =
        new UIMethodTable<SkillUINew_SkillbookItem>(WatchedUIObject<ItemInstance>.BaseMethods)
            .Add(nameof(UpdateCount), w => w.UpdateCount());

    public override UIMethodTable Methods => s_methods;

    public Sprite m_icon = null!;
    public Label m_count = null!;
    public Label m_itemName = null!;
    public Label m_itemDesc = null!;
    public Button m_insertOne = null!;
    public Button m_insertChangeLevel = null!;
    public Button m_insertAll = null!;

    /// <summary>The row's index in the panel's book list.</summary>
    public int idx { get; private set; }

    /// <summary>
    /// How many of this book are chosen, not yet spent; the panel's AddBook raises it directly.
    /// </summary>
    public ulong m_insertCount;

    // The list view copies its row template: the buttons are bound on each copy as it wakes.
    protected override void Awake()
    {
        base.Awake();
        m_insertOne.OnClick += b => Panel?.OnClickInsertOne(this, b);
        m_insertChangeLevel.OnClick += b => Panel?.OnClickInsertChangeLevel(this, b);
        m_insertAll.OnClick += b => Panel?.OnClickInsertAll(this, b);
    }

    /// <summary>
    /// Looked up at the click, so a copied row finds the panel it sits in; without one the click
    /// does nothing.
    /// </summary>
    private SkillUINew_SkillbookList? Panel => SceneObject.GetComponentInParent<SkillUINew_SkillbookList>();

    /// <summary>Binds the row to the book and the count chosen for it.</summary>
    public void UpdateItem(int index, ItemInstance? itemInst, ulong insertCount)
    {
        idx = index;
        m_insertCount = insertCount;
        if (!ReferenceEquals(itemInst, m_inst))
        {
            SetInst(itemInst);
        }
        if (itemInst?.m_baseData is not ItemRZData record)
        {
            return;
        }
        // A list refresh binds the same book again without SetInst, so the old watch is cleared
        // before "Count" is registered anew. The insert count is already stored above, because
        // UpdateCount subtracts it.
        Clear();
        Register("Count", nameof(UpdateCount), true);
        UIUtil.SetAtlasSprite(m_icon, record.Atlas.value, record.Icon.value);
        m_itemName.Text = Lang.Get(record.TRName.value);
        m_itemDesc.Text = UIUtil.FormatInvariant("{0} {1}", UIUtil.GetItemMainValueText(record), UIUtil.GetItemMainValue(itemInst));
    }

    /// <summary>The books left after the chosen ones, grouped by thousands.</summary>
    public void UpdateCount()
    {
        long owned = m_inst?.Count.Get() ?? 0;
        // The chosen count is capped before the cast so that a huge value cannot turn negative.
        // With 1500 owned and 200 chosen the label reads 1,300.
        long left = owned - (long)Math.Min(m_insertCount, (ulong)long.MaxValue);
        m_count.Text = UIUtil.FormatInvariant("{0:n0}", left);
    }

    public void SetInsertCount(ulong count)
    {
        m_insertCount = count;
        UpdateCount();
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillbookItem Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_SkillbookItem));
        MenuLayout.Backdrop(obj, Width, Height, MenuLayout.BoxColor).Depth = 2;
        obj.AddComponent<ScrollViewDrag>();
        var row = obj.AddComponent<SkillUINew_SkillbookItem>();
        row.m_icon = TemplateParts.Child(obj.Transform, "Icon", new Vector2(-Width / 2 + 50f, 0f)).AddComponent<Sprite>();
        row.m_icon.SetSize(80f, 80f);
        row.m_icon.Depth = 3;
        // Lies over the lower edge of the icon, one depth above it.
        row.m_count = TemplateParts.Text(obj.Transform, "Count", new Vector2(-Width / 2 + 50f, -34f), new Vector2(80f, 22f), 18, 4);
        row.m_itemName = TemplateParts.Text(obj.Transform, "Name", new Vector2(-60f, 24f), new Vector2(200f, 30f), 22, 3);
        row.m_itemDesc = TemplateParts.Text(obj.Transform, "Desc", new Vector2(-60f, -20f), new Vector2(200f, 26f), 18, 3);
        // The buttons are 54 wide and 60 apart, which leaves gaps of 6; the last ends at 237, just
        // inside the row's half width of 240.
        row.m_insertOne = InsertButton(obj, "InsertOne", "+1", new Vector2(90f, 0f));
        row.m_insertChangeLevel = InsertButton(obj, "InsertChangeLevel", "Lv+", new Vector2(150f, 0f));
        row.m_insertAll = InsertButton(obj, "InsertAll", "Max", new Vector2(210f, 0f));
        return row;
    }

    private static Button InsertButton(SceneObject row, string name, string caption, Vector2 at)
    {
        TextureWidget face = TemplateParts.Button(row.Transform, name, at, new Vector2(54f, 54f), 3, out Label label);
        label.FontSize = 18;
        label.Text = caption;
        return face.SceneObject.AddComponent<Button>();
    }
}
