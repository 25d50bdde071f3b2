using System.Globalization;
using Game.Common;
using Game.Engine.Assets;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One reward of an attendance campaign: what it gives, whether it is claimed or due now, and for
/// the play-time campaign a button to draw a claimed reward once more by watching a video.
/// </summary>
public sealed class DailyRewardIcon : Component, IClickHandler
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The reply the claim locks input for, and how long at most.</summary>
    public const string ClaimLockReply = "PKS_ZC_CLOSE_WAITUI";
    public const float ClaimLockSeconds = 3f;

    /// <summary>The price type shown for the red diamonds a reward names: the blue ones are what the player receives.</summary>
    public const string RedDiamonds = "RedDia";
    public const string BlueDiamonds = "BlueDia";

    public const string DayTitleKey = "{Day}Th";
    public const string MinuteTitleKey = "{Minute}";
    public const string AdLabelKey = "AD";
    public const string AdUsedKey = "notice_cantUse";
    private const string AdLabelFormat = "{0} ({1}/1)";

    public Label m_title = null!;
    public Sprite m_itemIcon = null!;
    public Label? m_itemName;
    public Label? m_itemCount;
    public SceneObject m_completeObject = null!;
    public DailyRewardRZData? m_data;
    public DailyReward_Item_RZData? m_itemData;
    public SpriteSwitch m_stateSprite = null!;
    public int m_index;
    public bool m_ableToGet;
    public Button? m_showADBtn;
    public Label? m_watchADCount;

    private bool m_bound;

    /// <summary>Binds the ad button once; an icon template never binds, so a copy starts unbound.</summary>
    internal void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        if (m_showADBtn != null)
        {
            m_showADBtn.OnClick += _ => OnClick_ShowAD();
        }
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_data = null;
        m_itemData = null;
    }

    /// <summary>The item name a reward is shown as: red diamonds read as blue ones; the record keeps its name.</summary>
    public static string ShownItemName(DailyReward_Item_RZData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        string name = reward.ItemName.value;
        return name == RedDiamonds ? BlueDiamonds : name;
    }

    public void Init(DailyRewardRZData data, DailyReward_Item_RZData reward, int index)
    {
        m_data = data;
        m_itemData = reward;
        m_index = index;
        string itemName = ShownItemName(reward);

        m_title.Text = data.Duration.value switch
        {
            DailyRewardUtil.Daily => Lang.Get(MinuteTitleKey, reward.Minute.value.ToString(CultureInfo.InvariantCulture)),
            DailyRewardUtil.Weekly => Lang.Get(DayTitleKey, (index + 1).ToString(CultureInfo.InvariantCulture)),
            _ => (index + 1).ToString(CultureInfo.InvariantCulture),
        };

        string countText = UIUtil.GetCommaedText(reward.Count.value);
        SetName(string.Empty);
        string bundle = reward.Bundle.value;
        if (UIUtil.SetPriceTypeSprite(m_itemIcon, itemName))
        {
            if (Manager.GetTable(Lang.GroupName)?.Get(itemName) != null)
            {
                SetName(Lang.Get(itemName) + " X" + countText);
            }
        }
        else if (bundle.Length > 0 && bundle != "_" && Manager.GetTable<ItemBundleTable>()?.GetObject(bundle) is ItemBundleRZData box)
        {
            SetPlainSprite(box.Atlas.value, box.Sprite.value, bundle);
        }
        else if (Manager.GetTable<ItemTable>()?.GetObject(itemName) is ItemRZData item)
        {
            UIUtil.SetItemSprite(m_itemIcon, null, item);
            SetName(UIUtil.TranslateTrKey(item.TRName.value) + " X" + countText);
        }

        if (m_itemCount != null)
        {
            m_itemCount.Text = reward.Count.value > 1 ? countText : string.Empty;
        }
        m_showADBtn?.SceneObject.SetActive(false);
    }

    private void SetName(string text)
    {
        if (m_itemName != null)
        {
            m_itemName.Text = text;
        }
    }

    // A bundle's picture comes from the table: only plain names reach the asset lookup.
    private void SetPlainSprite(string atlas, string sprite, string bundle)
    {
        if (!AssetNames.IsPlain(atlas) || !AssetNames.IsPlain(sprite))
        {
            Log.Warning("DailyRewardIcon: bundle {0} names no plain atlas or sprite; its picture is left out", bundle);
            return;
        }
        UIUtil.SetAtlasSprite(m_itemIcon, atlas, sprite);
    }

    /// <summary>
    /// The icon's state from the claimed count <paramref name="claimed"/> and the exclusive bound
    /// <paramref name="dueBound"/> of the due rewards (-1 when none is due).
    /// </summary>
    public void UpdateState(int claimed, int dueBound)
    {
        m_completeObject.SetActive(m_index < claimed);
        m_ableToGet = claimed <= m_index && m_index < dueBound;
        m_stateSprite.Set(m_ableToGet ? 1 : 0);
        if (m_showADBtn == null || m_data?.Duration.value != DailyRewardUtil.Daily)
        {
            return;
        }
        if (ClientData.IsContentsBlocked(ContentsType.DailyADReward, true) || m_index >= claimed)
        {
            m_showADBtn.SceneObject.SetActive(false);
            return;
        }
        m_showADBtn.SceneObject.SetActive(true);
        if (m_watchADCount != null)
        {
            m_watchADCount.Text = string.Format(CultureInfo.InvariantCulture, AdLabelFormat, Lang.Get(AdLabelKey), RemainingAdCount());
        }
    }

    /// <summary>1 while the video draw of this reward is unused today, else 0.</summary>
    public int RemainingAdCount()
    {
        int used = ClientData.data.account?.GetIntAttr(string.Format(CultureInfo.InvariantCulture, DailyRewardUtil.ADRewardFormat, m_index)) ?? 0;
        return used == 1 ? 0 : 1;
    }

    void IClickHandler.OnClick() => OnClick();

    /// <summary>A due icon claims the campaign's due reward (the server picks which); any other shows the item's tooltip.</summary>
    public void OnClick()
    {
        if (m_data == null || m_itemData == null)
        {
            return;
        }
        if (m_ableToGet)
        {
            if (ClientData.data.account is AccountInstance account
                && DailyRewardUtil.AbleToGet(account, m_data, UIUtil.GetTodayPlayTime()))
            {
                ClientServices services = ClientServices.Current;
                services.RZInput.ApplyUILock(ClaimLockReply, ClaimLockSeconds, true);
                services.ZoneClient.SendPacket(new PKS_CZ_REQ_GET_DAILY_REWARD { kind = m_data.ID });
            }
            return;
        }
        if (Manager.GetTable<ItemTable>()?.GetObject(m_itemData.ItemName.value) is ItemRZData item && ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(item, ItemTooltip.ToolTipType.QuestReward, 0, 0);
            tooltip.RewardTooltip();
        }
    }

    /// <summary>Asks for the video that pays one more draw of this claimed reward; a draw already used is refused with a toast.</summary>
    public void OnClick_ShowAD()
    {
        if (m_data == null)
        {
            return;
        }
        if (RemainingAdCount() < 1)
        {
            SysMsg.Show(AdUsedKey);
            return;
        }
        if (!ClientData.IsContentsBlocked(ContentsType.DailyADReward, false))
        {
            S.RZADManager.ReqWatchAd(m_data.ID, m_index);
        }
    }
}
