using Game.Common;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The box-opening presentation of a used reward box: the box animation with the item's icon and
/// name. High-grade equipment and character cards are revealed by the item-gain banner at the
/// clip's "ShowDelayedMsg" event; anything else ends with a chat notice. The window closes itself
/// once the clip has ended and the banner has gone.
/// </summary>
public sealed partial class Item_BoxItem : SingletonUIObject<Item_BoxItem>
{
    public Sprite m_popUpItemIcon = null!;
    public Sprite m_boxItemIcon = null!;
    public Label m_popUpItemName = null!;

    /// <summary>The animated box; it carries the clip's event receiver.</summary>
    public SceneObject m_box = null!;

    /// <summary>The box's clip player, made with the first presentation (each window its own).</summary>
    public AnimationPlayer? m_boxAnimator;

    public bool m_animEnd;

    /// <summary>The count of the chat notice.</summary>
    public int m_Count;

    /// <summary>End with the chat notice (the item was not left to the banner).</summary>
    public bool m_ShowSysMsg;

    /// <summary>The last result named an item record: only then is there anything to open.</summary>
    public bool m_hasItem;

    /// <summary>
    /// Prepares the presentation of <paramref name="count"/> of record <paramref name="kind"/>
    /// (<paramref name="guid"/> and <paramref name="cid"/>: the gained item and its character).
    /// A new result restarts it without closing the window.
    /// </summary>
    public void Init(ulong guid, ulong cid, int kind, int count)
    {
        if (Manager.GetTable<ItemTable>()?.GetObject(kind) is not ItemRZData record)
        {
            // Nothing to present: the banner is left as it is and the window is not opened for it.
            Log.Warning("Item_BoxItem: the box result names no item record {0}; nothing is shown", kind);
            m_hasItem = false;
            return;
        }
        m_hasItem = true;
        ItemGetMsg? banner = ItemGetMsg.Inst;
        if (banner != null)
        {
            banner.Clear();
            banner.ShowOnlyForcedMsg = true;
        }
        if ((ItemUtil.IsEquipClass(record.Class.value) && record.Grade.value > 3) || record.Category.value == "CharacterCard")
        {
            banner?.AddDelayedItem(guid, cid, count);
            m_ShowSysMsg = false;
        }
        else
        {
            m_Count = count;
            m_ShowSysMsg = true;
        }
        UIUtil.SetItemSprite(m_popUpItemIcon, null, record);
        UIUtil.SetItemSprite(m_boxItemIcon, null, record);
        m_popUpItemName.Text = Lang.Get(record.TRName.value);
        m_animEnd = false;
        ItemScreenTemplates.ReplayClip(ref m_boxAnimator, m_box, BoxClip);
    }

    protected override void Update()
    {
        base.Update();
        // The clip runs on the game clock, as the banner's display times do.
        m_boxAnimator?.Update(RZTime.GetDeltaTime());
        Step();
    }

    /// <summary>Once the clip has ended and no banner shows: the ordinary gains show again, the notice is written, the window closes.</summary>
    internal void Step()
    {
        if (!m_animEnd || ItemGetMsg.IsVisible())
        {
            return;
        }
        if (ItemGetMsg.Inst is ItemGetMsg banner)
        {
            banner.ShowOnlyForcedMsg = false;
        }
        if (m_ShowSysMsg)
        {
            SysMsg.ShowOnlyChat(ItemGetMsg.ChatKey, Lang.Get(m_popUpItemName.Text), m_Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Close();
    }

    /// <summary>
    /// However the window closes (its own end, or a mode change in the middle of the clip), the
    /// ordinary gains show again and what the box held back is shown, so neither is lost.
    /// </summary>
    protected override void OnClose()
    {
        base.OnClose();
        if (ItemGetMsg.Exists() && ItemGetMsg.Inst is ItemGetMsg banner && banner.ShowOnlyForcedMsg)
        {
            banner.ShowOnlyForcedMsg = false;
            banner.ShowDelayedMsg();
        }
    }
}
