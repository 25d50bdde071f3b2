using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>One material slot of the craft panel: the row's item, held against needed, and its floors.</summary>
public sealed partial class CraftUI_MaterialIcon : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Held, then needed; the held count is red while short.</summary>
    public const string CountFormat = "{0}{1}[-]/{2}";

    public const string ShortColor = "[ff0000ff]";
    public const string EnoughColor = "[ffffffff]";
    public const string FloorFormat = "+{0}";

    public const float Size = 100f;

    /// <summary>The slot tapped last (one per client); the material selection works on its row.</summary>
    public static CraftUI_MaterialIcon? current
    {
        get => S.Area<CraftPanelArea>().Current;
        set => S.Area<CraftPanelArea>().Current = value;
    }

    public Craft_Materials_RZData? m_data;
    public ItemRZData? m_materialItemData;

    public Sprite m_icon = null!;
    public Label m_count = null!;
    public Label m_reinforce = null!;
    public Label m_level = null!;
    public Button m_button = null!;

    /// <summary>The panel whose chosen materials the tap reads.</summary>
    private CraftUI_CraftItemInfo? m_owner;

    /// <summary>Binds the slot's tap to this copy, for the panel that made it.</summary>
    internal void Bind(CraftUI_CraftItemInfo owner)
    {
        m_owner = owner;
        m_button.OnClick = _ => OnClick();
    }

    /// <summary>Shows the row with the held count against <paramref name="craftCount"/> crafts; nothing without the row's item.</summary>
    public void SetData(Craft_Materials_RZData data, int invCount, int craftCount)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (Manager.GetTable<ItemTable>()?.GetObject(data.ItemName.value) is not ItemRZData item)
        {
            return;
        }
        m_data = data;
        m_materialItemData = item;
        UpdateUI(invCount, craftCount);
    }

    public void UpdateUI(int invCount, int count)
    {
        if (m_data is not Craft_Materials_RZData row || m_materialItemData is not ItemRZData item)
        {
            return;
        }
        UIUtil.SetItemSprite(m_icon, null, item);
        long needed = (long)count * row.Count.value;
        m_count.Text = UIUtil.FormatInvariant(CountFormat, invCount < needed ? ShortColor : EnoughColor, invCount, needed);
        ShowFloor(m_reinforce, row.Reinforce.value);
        ShowFloor(m_level, row.Level.value);
    }

    private static void ShowFloor(Label label, int floor)
    {
        label.Enabled = floor >= 1;
        if (floor >= 1)
        {
            label.Text = UIUtil.FormatInvariant(FloorFormat, floor);
        }
    }

    /// <summary>Shows the chosen item of the row, or the row's record at its floors, in the tooltip.</summary>
    public void OnClick()
    {
        current = this;
        if (m_data is not Craft_Materials_RZData row || ItemTooltip.Inst is not ItemTooltip tooltip)
        {
            return;
        }
        if (m_owner != null && m_owner.m_selectedMaterials.TryGetValue(row.ID, out ItemInstance? chosen))
        {
            tooltip.SetItemInfo(chosen, ItemTooltip.ToolTipType.CraftMaterial, 0);
        }
        else if (m_materialItemData is ItemRZData item)
        {
            tooltip.SetItemInfo(item, ItemTooltip.ToolTipType.CraftMaterial, row.Reinforce.value, row.Level.value);
        }
        ItemTooltip.SetVisible(true);
    }

    /// <summary>The hidden slot the panel copies: frame, icon, the count under it, the floors in its corners, a tap over all.</summary>
    internal static CraftUI_MaterialIcon BuildTemplate(Transform parent, int depth)
    {
        ArgumentNullException.ThrowIfNull(parent);
        TextureWidget face = TemplateParts.Rect(parent, "MaterialTemplate", Vector2.Zero, new Vector2(Size, Size), TemplateParts.ButtonColor, depth);
        face.HasHitArea = true;
        var slot = face.SceneObject.AddComponent<CraftUI_MaterialIcon>();
        slot.m_icon = TemplateParts.Child(face.Transform, "Icon").AddComponent<Sprite>();
        slot.m_icon.SetSize(Size - 12f, Size - 12f);
        slot.m_icon.Depth = depth + 1;
        slot.m_count = TemplateParts.Text(face.Transform, "Count", new Vector2(0f, -Size * 0.5f - 18f), new Vector2(CraftUI_CraftItemInfo.MaterialCell - 2f, 32f), 22, depth + 2);
        slot.m_reinforce = TemplateParts.Text(face.Transform, "Reinforce", new Vector2(-Size * 0.25f, Size * 0.35f), new Vector2(Size * 0.5f, 28f), 20, depth + 2);
        slot.m_level = TemplateParts.Text(face.Transform, "Level", new Vector2(Size * 0.25f, -Size * 0.35f), new Vector2(Size * 0.5f, 28f), 20, depth + 2);
        slot.m_reinforce.Enabled = false;
        slot.m_level.Enabled = false;
        slot.m_button = face.SceneObject.AddComponent<Button>();
        face.SceneObject.SetActive(false);
        return slot;
    }
}
