using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// Asks before one unstackable item is sold: its name, its price and, for an item the player has
/// levelled, fed or reinforced, a warning. Selling sends one request for a count of 1.
/// </summary>
public sealed partial class SellConfirmPopUpUI : SingletonUIObject<SellConfirmPopUpUI>
{
    /// <summary>The reply the sale's input lock waits for.</summary>
    public const string SellResultLock = "PKS_ZC_ITEM_SELL_RESULT";

    public const float SellLockSeconds = 3f;

    private static readonly UIMethodTable<SellConfirmPopUpUI> s_methods = new UIMethodTable<SellConfirmPopUpUI>(UIObject.BaseMethods)
        .Add(nameof(OnClickSell), w => w.OnClickSell());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    // The widgets, set once by the template builder.
    public Label m_itemName = null!;
    public Label m_warning = null!;
    public Label m_price = null!;
    public Button m_sellButton = null!;
    public Button m_cancelButton = null!;

    /// <summary>The item to sell; none after the popup was set without one.</summary>
    public ItemInstance? m_inst;

    protected override void OnInit()
    {
        ShowCaptions();
        m_sellButton.OnClick = _ => OnClickSell();
        m_cancelButton.OnClick = _ => Close();
    }

    public void SetItem(ItemInstance? item)
    {
        m_inst = item;
        m_itemName.Text = item != null ? UIUtil.GetItemFullName(item) : "";
        m_price.Text = UIUtil.GetCommaedText(item?.data.SellPrice.value ?? 0);
        bool grown = item != null && (item.Level.Get() > 0 || item.EXP.Get() > 0 || item.Reinforce.Get() > 0);
        m_warning.SceneObject.SetActive(grown);
    }

    /// <summary>Sells the item, when there is one, and closes in every case.</summary>
    public void OnClickSell()
    {
        if (m_inst is ItemInstance item)
        {
            SendSell(item.m_guid, 1);
        }
        Close();
    }

    /// <summary>One stack's sale: input waits for the result (3 s at most, lock screen shown).</summary>
    internal static void SendSell(ulong guid, int count)
    {
        S.RZInput.ApplyUILock(SellResultLock, SellLockSeconds, true);
        S.ZoneClient.SendPacket(new PKS_CZ_ITEM_SELL { items = [guid], counts = [count] });
    }
}
