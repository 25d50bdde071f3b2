using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One row of the material picker: the item's full name, its random options, its count, icon,
/// grade frame and tradable mark, and its lock. A tap adds one of the item to the shared
/// selection; the lock button flips the lock at once and tells the server.
/// </summary>
public sealed class DetailItemButton : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string LockedKey = "ThatItemIsLocked";

    public const float IconSize = 110f;
    public const float LockSize = 64f;

    public ItemInstance? m_inst;
    public Label m_itemName = null!;
    public Label m_description = null!;
    public Label m_count = null!;
    public Sprite m_itemSprite = null!;
    public Sprite m_gradeSprite = null!;

    /// <summary>The lock's face and its tap; result rows have none.</summary>
    public Sprite? m_LockButton;
    public Button? m_lockTap;

    public SceneObject m_tradable = null!;

    /// <summary>The row's tap; result rows have none.</summary>
    public Button? m_button;

    /// <summary>Where and which effect a new result row plays.</summary>
    public SceneObject? m_effectNode;
    public string m_effectName = "";

    private bool m_bound;

    // Bound at a row's first use, never on the template the list copies: a copy keeps its
    // original's click handlers.
    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        if (m_button != null)
        {
            m_button.OnClick += _ => OnClickItem();
        }
        if (m_lockTap != null)
        {
            m_lockTap.OnClick += _ => LockThis();
        }
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_inst = null;
    }

    /// <summary>Shows the item.</summary>
    public void Init(ItemInstance item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Bind();
        m_inst = item;
        ItemRZData record = item.data;
        m_itemName.Text = UIUtil.GetItemFullName(item);
        m_description.Text = ItemUtil.GetRandomOptionString(item, false, false);
        m_count.Text = UIUtil.GetCommaedText(item.Count.Get());
        UIUtil.SetItemSprite(m_itemSprite, null, record);
        // The names hold even while an atlas is not there, so the pictures show once it is.
        m_itemSprite.SpriteName = record.Icon.value;
        m_tradable.SetActive(item.MarketTradable.Get());
        string frame = MaterialCountableUI.GradeSpriteName(record);
        UIUtil.SetAtlasSprite(m_gradeSprite, ItemIcon.FrameAtlas, frame);
        m_gradeSprite.SpriteName = frame;
        UpdateLockSprite();
    }

    private void UpdateLockSprite()
    {
        if (m_LockButton == null || m_inst == null)
        {
            return;
        }
        string face = m_inst.Lock.Get() == 1 ? ItemTooltip.LockOnSprite : ItemTooltip.LockOffSprite;
        if (m_LockButton.Atlas == null)
        {
            UIUtil.SetAtlasSprite(m_LockButton, ItemTooltip.LockAtlas, face);
        }
        m_LockButton.SpriteName = face;
        m_lockTap?.SetSprites(face);
    }

    /// <summary>One more of the item into the selection; a locked item is refused.</summary>
    public void OnClickItem()
    {
        if (m_inst == null)
        {
            return;
        }
        if (m_inst.Lock.Get() == 1)
        {
            SysMsg.Show(LockedKey);
            return;
        }
        ItemIcon.CheckAndSelectIcon(m_inst, true);
    }

    /// <summary>Flips the lock at once and tells the server, which has the last word; no input lock, no question.</summary>
    public void LockThis()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        bool locked = item.Lock.Get() != 1;
        item.Lock.Set(locked ? 1 : 0);
        UpdateLockSprite();
        // The inventory's icons follow the lock through their own watch; the window is told for
        // the slots that do not.
        SingleWindow.Made<InventoryUI>()?.FuncToItems(item, RedrawLockMarks);
        S.ZoneClient.SendPacket(new PKS_CZ_ITEM_LOCK
        {
            cid = 0,
            itemID = item.m_guid,
            isLock = locked,
            warehouse = false,
        });
    }

    private static void RedrawLockMarks(ItemInstance item)
    {
        if (InventoryItemsUI.InventoryList is ItemList list)
        {
            list.isInvalidate = true;
        }
    }

    // Opaque: a row's alpha carries down to its icon, whose picture must show its own colours.
    private static readonly Color s_rowColor = new(34, 44, 66, 255);
    private static readonly Color s_tradableColor = new(90, 200, 120);
    private static readonly Color s_countColor = new(255, 214, 80);

    /// <summary>
    /// A row template under <paramref name="parent"/>, hidden: the face (with its tap and the list's
    /// drag when <paramref name="listRow"/>), the icon in its grade frame with the tradable mark,
    /// the name, the options, the count and, on list rows, the lock button.
    /// </summary>
    internal static DetailItemButton BuildRow(Transform parent, string name, float width, float height, int depth, bool listRow)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, Vector2.Zero, new Vector2(width, height - 10f), s_rowColor, depth);
        var row = face.SceneObject.AddComponent<DetailItemButton>();
        if (listRow)
        {
            face.HasHitArea = true;
            face.SceneObject.AddComponent<ScrollViewDrag>();
            row.m_button = face.SceneObject.AddComponent<Button>();
        }

        float left = -width * 0.5f;
        var iconAt = new Vector2(left + 15f + IconSize * 0.5f, 0f);
        row.m_gradeSprite = TemplateParts.Child(face.Transform, "Grade", iconAt).AddComponent<Sprite>();
        row.m_gradeSprite.SetSize(IconSize + 8f, IconSize + 8f);
        row.m_gradeSprite.Depth = depth + 1;
        row.m_itemSprite = TemplateParts.Child(face.Transform, "Icon", iconAt).AddComponent<Sprite>();
        row.m_itemSprite.SetSize(IconSize - 8f, IconSize - 8f);
        row.m_itemSprite.Depth = depth + 2;
        row.m_effectNode = row.m_itemSprite.SceneObject;
        row.m_effectName = "Click_Blue_001";
        TextureWidget tradable = TemplateParts.Rect(face.Transform, "Tradable", iconAt + new Vector2(-IconSize * 0.5f + 12f, IconSize * 0.5f - 12f), new Vector2(16f, 16f), s_tradableColor, depth + 3);
        row.m_tradable = tradable.SceneObject;
        row.m_count = TemplateParts.Text(face.Transform, "Count", iconAt + new Vector2(0f, -IconSize * 0.5f + 14f), new Vector2(IconSize - 12f, 26f), 22, depth + 3);
        row.m_count.Alignment = TextAlignment.Right;
        row.m_count.Color = s_countColor;

        float textLeft = left + 30f + IconSize;
        float textWidth = width - (30f + IconSize) - (listRow ? LockSize + 30f : 15f);
        float top = (height - 10f) * 0.5f;
        row.m_itemName = TemplateParts.LeftText(face.Transform, "Name", new Vector2(textLeft, top - 28f), new Vector2(textWidth, 38f), 26, depth + 2);
        float descriptionHeight = height - 10f - 70f;
        row.m_description = TemplateParts.LeftText(face.Transform, "Description", new Vector2(textLeft, top - 52f - descriptionHeight * 0.5f), new Vector2(textWidth, descriptionHeight), 20, depth + 2);
        row.m_description.Overflow = LabelOverflow.ShrinkContent;

        if (listRow)
        {
            var lockAt = new Vector2(width * 0.5f - 15f - LockSize * 0.5f, 0f);
            Sprite lockFace = TemplateParts.Child(face.Transform, "Lock", lockAt).AddComponent<Sprite>();
            lockFace.SetSize(LockSize, LockSize);
            lockFace.Depth = depth + 2;
            lockFace.HasHitArea = true;
            row.m_LockButton = lockFace;
            row.m_lockTap = lockFace.SceneObject.AddComponent<Button>();
        }
        face.SceneObject.SetActive(false);
        return row;
    }
}
