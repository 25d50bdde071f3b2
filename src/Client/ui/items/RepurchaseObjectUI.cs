using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One row of the buy-back list: the item's grade frame and picture, its name, its buy-back price,
/// the count sold and a button that hands the row to the list window.
/// </summary>
public sealed class RepurchaseObjectUI : Component
{
    public const float Width = 620f;
    public const float Height = 116f;
    public static readonly Vector2 IconSize = new(96, 96);
    public const string ButtonKey = "UITEXT_10520";
    public const string CountTextKey = "{Value}Count";

    // The widgets, set once by the builder.
    public Sprite m_gradeFrame = null!;
    public Sprite m_itemSprite = null!;
    public Label m_name = null!;
    public Label m_price = null!;
    public Label m_countText = null!;
    public Button m_button = null!;
    public Label m_buttonCaption = null!;

    /// <summary>The row shown; none before the first bind.</summary>
    public InventoryRepurchaseUI.RepurchaseInfo? m_info;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_info = null;
    }

    /// <summary>Shows the row; the first bind of a copy also gives its button its handler.</summary>
    public void Init(InventoryRepurchaseUI.RepurchaseInfo row)
    {
        ArgumentNullException.ThrowIfNull(row);
        m_info = row;
        ItemRZData record = row.itemInst.data;
        m_name.Text = UIUtil.GetItemFullName(row.itemInst);
        m_price.Text = UIUtil.GetCommaedText(row.gold);
        m_countText.Text = Lang.Get(CountTextKey, UIUtil.GetCommaedText(row.itemInst.Count.Get()));
        string frame = MaterialCountableUI.GradeSpriteName(record);
        UIUtil.SetItemSprite(m_itemSprite, null, record);
        UIUtil.SetAtlasSprite(m_gradeFrame, ItemIcon.FrameAtlas, frame);
        m_itemSprite.SpriteName = record.Icon.value;
        m_gradeFrame.SpriteName = frame;
        m_buttonCaption.Text = Lang.Get(ButtonKey);
        if (m_button.OnClick == null)
        {
            m_button.OnClick = OnClickButton;
        }
    }

    private void OnClickButton(Button button) => SceneObject.GetComponentInParent<InventoryRepurchaseUI>()?.OnClickRepurchaseItem(m_info);

    /// <summary>Lays a row out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static RepurchaseObjectUI Build(Transform parent)
    {
        TextureWidget back = TemplateParts.Rect(parent, nameof(RepurchaseObjectUI), Vector2.Zero, new Vector2(Width, Height), MenuLayout.BoxColor, 3);
        var row = back.SceneObject.AddComponent<RepurchaseObjectUI>();
        Transform t = back.Transform;
        row.m_gradeFrame = SellPopupParts.Picture(t, "GradeFrame", new Vector2(-250, 0), IconSize, 4);
        row.m_itemSprite = SellPopupParts.Picture(t, "Icon", new Vector2(-250, 0), IconSize - new Vector2(14, 14), 5);
        row.m_name = TemplateParts.Text(t, "Name", new Vector2(-35, 22), new Vector2(310, 44), 28, 4);
        row.m_name.Alignment = TextAlignment.Left;
        row.m_price = TemplateParts.Text(t, "Price", new Vector2(-35, -26), new Vector2(310, 40), 26, 4);
        row.m_price.Alignment = TextAlignment.Left;
        row.m_price.Color = s_goldColor;
        row.m_countText = TemplateParts.Text(t, "Count", new Vector2(90, -26), new Vector2(120, 40), 24, 4);
        row.m_countText.Alignment = TextAlignment.Right;
        TextureWidget face = TemplateParts.Button(t, "Buy", new Vector2(220, 0), new Vector2(160, 70), 4, out row.m_buttonCaption);
        row.m_button = face.SceneObject.AddComponent<Button>();
        return row;
    }

    private static readonly Color s_goldColor = new(255, 214, 80);
}
