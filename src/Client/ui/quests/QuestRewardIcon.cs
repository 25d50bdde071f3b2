using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The reward cell of every quest, dungeon, trial and result screen: an icon and a count that
/// remember the one reward they show, so that a tap opens the matching tooltip or popup.
/// </summary>
public sealed class QuestRewardIcon : Component, IClickHandler
{
    /// <summary>What a cell shows; the numbers are fixed.</summary>
    public enum RewardType
    {
        None = 0,
        Gold = 1,
        RedDia = 2,
        Exp = 3,
        DuelOfTrialPoint = 4,
        GuildPoint = 5,
        GuildEXP = 6,
        Item = 7,
        ItemBundle = 8,
        RankItemBundle = 9,
        DropBundle = 10,
        AchieveQuest = 11,
        ContentOpen = 12,
    }

    /// <summary>The item record a tapped gold cell shows.</summary>
    public const string GoldItemName = "Gold";

    /// <summary>The title of the popup listing what a reward unlocks.</summary>
    public const string ContentOpenTitleKey = "UITEXT_10878";

    public RewardType m_type;

    /// <summary>The icon; set by the template.</summary>
    public Sprite? m_sprite;

    /// <summary>The count; a template may leave it out.</summary>
    public Label? m_count;

    public ItemRZData? m_itemData;
    public ItemBundleRZData? m_bundleData;
    public Dictionary<int, ItemBundleRZData>? m_rankBundleData;
    public DropBundleRZData? m_dropBundleData;
    public QuestRZData? m_achieveQuest;

    /// <summary>"Title" or "BonusMaxPromotion".</summary>
    public string? m_achieveQuestType;

    /// <summary>The unlocked contents, one a line.</summary>
    public string? m_contentOpenList;

    /// <summary>The bundle is a choice: the player picks one of its items.</summary>
    public bool m_selectReward;

    // ---- setters: each one leaves the cell holding its own reward only ----

    /// <summary>Forgets every reward and sets the kind; the setters start here.</summary>
    private void Become(RewardType type)
    {
        m_type = type;
        m_itemData = null;
        m_bundleData = null;
        m_rankBundleData = null;
        m_dropBundleData = null;
        m_achieveQuest = null;
        m_achieveQuestType = null;
        m_contentOpenList = null;
        m_selectReward = false;
    }

    public void ResetData() => Become(RewardType.None);

    public void SetGoldData(long count)
    {
        Become(RewardType.Gold);
        UIUtil.SetGoldSprite(m_sprite);
        SetCountText(count);
    }

    public void SetRedDiaData(long count)
    {
        Become(RewardType.RedDia);
        UIUtil.SetRedDiaSprite(m_sprite);
        SetCountText(count);
    }

    public void SetEXPData(long exp)
    {
        Become(RewardType.Exp);
        UIUtil.SetEXPSprite(m_sprite);
        SetCountText(exp);
    }

    public void SetDuelOfTrialPointData(long count)
    {
        Become(RewardType.DuelOfTrialPoint);
        UIUtil.SetDuelOfTrialPointSprite(m_sprite);
        SetCountText(count);
    }

    public void SetGuildPointData(long point)
    {
        Become(RewardType.GuildPoint);
        UIUtil.SetGuildPointSprite(m_sprite);
        SetCountText(point);
    }

    public void SetGuildEXPData(long exp)
    {
        Become(RewardType.GuildEXP);
        UIUtil.SetGuildEXPSprite(m_sprite);
        SetCountText(exp);
    }

    /// <summary>A table item; the icon and the count only with <paramref name="setIcons"/>.</summary>
    public void SetItemData(ItemRZData? itemData, bool setIcons, long count)
    {
        Become(RewardType.Item);
        m_itemData = itemData;
        if (!setIcons)
        {
            return;
        }
        UIUtil.SetItemSprite(m_sprite, null, itemData);
        SetCountText(count);
    }

    /// <summary>An owned stack: its record, and its count with <paramref name="setIcons"/>.</summary>
    public void SetItemData(ItemInstance? item, bool setIcons)
    {
        SetItemData(item?.data, setIcons, item?.Count.Get() ?? 0);
    }

    /// <summary>The item of that id; an id no record has changes nothing at all.</summary>
    public void SetItemIcon(int itemID, long count)
    {
        if (Manager.GetTable<ItemTable>()?.GetObject(itemID) is ItemRZData item)
        {
            SetItemData(item, true, count);
        }
    }

    /// <summary>The item of that name; "Gold" with no such item shows the gold icon on an empty item cell.</summary>
    public void SetData(string? itemName, long count)
    {
        Become(RewardType.Item);
        m_itemData = ItemRZData.FromTable(itemName);
        if (m_itemData != null)
        {
            UIUtil.SetItemSprite(m_sprite, null, m_itemData);
        }
        else if (itemName == GoldItemName)
        {
            UIUtil.SetGoldSprite(m_sprite);
        }
        SetCountText(count);
    }

    public void SetItemBundleData(ItemBundleRZData? bundle, bool setIcons, long count, bool isSelectable)
    {
        Become(RewardType.ItemBundle);
        m_bundleData = bundle;
        m_selectReward = isSelectable;
        if (setIcons && bundle != null)
        {
            UIUtil.SetAtlasSprite(m_sprite, bundle.Atlas.value, bundle.Sprite.value);
            SetCountText(count);
        }
    }

    /// <summary>Bundles by rank; the first in the map's order gives the icon. An empty map changes nothing.</summary>
    public void SetItemRankBundleData(Dictionary<int, ItemBundleRZData>? bundles, bool setIcons)
    {
        if (bundles == null || bundles.Count == 0)
        {
            return;
        }
        Become(RewardType.RankItemBundle);
        m_rankBundleData = bundles;
        if (setIcons)
        {
            ItemBundleRZData first = bundles.Values.First();
            UIUtil.SetAtlasSprite(m_sprite, first.Atlas.value, first.Sprite.value);
            SetCountText("");
        }
    }

    /// <summary>A drop bundle; it always counts as one reward.</summary>
    public void SetDropBundleData(DropBundleRZData? bundle, bool setIcons)
    {
        Become(RewardType.DropBundle);
        m_dropBundleData = bundle;
        if (setIcons && bundle != null)
        {
            UIUtil.SetAtlasSprite(m_sprite, bundle.Atlas.value, bundle.Sprite.value);
            SetCountText("1");
        }
    }

    /// <summary>An achievement's own reward (<paramref name="typeName"/> "Title" or "BonusMaxPromotion").</summary>
    public void SetAchieveQuest(QuestRZData? quest, string? typeName, string? atlas, string? sprite, long count)
    {
        Become(RewardType.AchieveQuest);
        m_achieveQuest = quest;
        m_achieveQuestType = typeName;
        SetIconWhenNamed(atlas, sprite, count);
    }

    /// <summary>What the reward unlocks, one content a line.</summary>
    public void SetContentOpen(string? contentList, string? atlas, string? sprite, long count)
    {
        Become(RewardType.ContentOpen);
        m_contentOpenList = contentList;
        SetIconWhenNamed(atlas, sprite, count);
    }

    private void SetIconWhenNamed(string? atlas, string? sprite, long count)
    {
        if (!string.IsNullOrEmpty(atlas) && !string.IsNullOrEmpty(sprite))
        {
            SetIcon(atlas, sprite, count);
        }
    }

    public void SetIcon(string? atlas, string? sprite, long count)
    {
        UIUtil.SetAtlasSprite(m_sprite, atlas, sprite);
        SetCountText(count);
    }

    /// <summary>The count label: empty for 0, else the number, grouped by thousands unless told not to.</summary>
    public void SetCountText(long count, bool isCommaed = true)
    {
        if (m_count == null)
        {
            return;
        }
        m_count.Text = count == 0 ? ""
            : isCommaed ? UIUtil.GetCommaedText(count)
            : count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetCountText(string? text)
    {
        if (m_count != null)
        {
            m_count.Text = text ?? "";
        }
    }

    // ---- the tap ----

    void IClickHandler.OnClick() => ClickIcon();

    /// <summary>Opens what the reward is: the item tooltip (or its bundle views), the achievement popup or the unlock list.</summary>
    public void ClickIcon()
    {
        switch (m_type)
        {
            case RewardType.Gold:
                m_itemData = ItemRZData.FromTable(GoldItemName);
                ShowItem();
                break;
            case RewardType.Item:
                ShowItem();
                break;
            case RewardType.ItemBundle when m_bundleData != null && ItemTooltip.Inst is ItemTooltip tooltip:
                tooltip.SetItemBundleInfo(m_bundleData, m_selectReward);
                ItemTooltip.SetVisible(true);
                break;
            case RewardType.RankItemBundle when m_rankBundleData is { Count: > 0 } && ItemTooltip.Inst is ItemTooltip tooltip:
                tooltip.SetRankItemBundleInfo(m_rankBundleData);
                ItemTooltip.SetVisible(true);
                break;
            case RewardType.DropBundle when m_dropBundleData != null && ItemTooltip.Inst is ItemTooltip tooltip:
                tooltip.SetItemBundleInfo(m_dropBundleData);
                ItemTooltip.SetVisible(true);
                break;
            case RewardType.AchieveQuest when BasicPopup.Inst is BasicPopup popup:
                popup.SetAchieveQuestInfo(m_achieveQuest, m_achieveQuestType);
                BasicPopup.SetVisible(true);
                break;
            case RewardType.ContentOpen:
                // Filling the list opens it.
                ListPopup.Inst?.Init(Lang.Get(ContentOpenTitleKey), m_contentOpenList ?? "");
                break;
        }
    }

    private void ShowItem()
    {
        if (m_itemData == null)
        {
            // A gold cell without a "Gold" item record: nothing to show.
            Log.Warning("QuestRewardIcon: no item record to show for a {0} reward", m_type);
            return;
        }
        if (ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(m_itemData, ItemTooltip.ToolTipType.QuestReward, 0, 0);
            ItemTooltip.SetVisible(true);
        }
    }
}
