using System.Globalization;
using System.Text;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The bundle, rank-bundle, drop-bundle and box-product views and the drop-map tab. They reuse the
// header widgets and the text rows: headings in a row's full-width label, item lines in its value.
public sealed partial class ItemTooltip
{
    /// <summary>The item names and counts of one rank, parallel lists.</summary>
    public struct RankBundleData
    {
        public List<string> m_itemNames;
        public List<int> m_counts;

        public RankBundleData()
        {
            m_itemNames = [];
            m_counts = [];
        }
    }

    /// <summary>The frame of a box product, and of a bundle whose first item is no item record.</summary>
    public const string NormalFrame = "skin_tooltip_normal";

    public const string SelectRewardKey = "Tooltip_Box_SelectReward";
    public const string RandomItemKey = "GetRandomItemOfBottom";
    public const string GetableItemsKey = "GetableItems";
    public const string NameCountKey = "{Name}{Count}";
    public const string RankRewardKey = "Reward{Rank}";
    public const string OtherRewardKey = "RewardOther";
    public const string AcquirePlaceKey = "AcquirePlace";
    public const string ItemLineFormat = "ㆍ{0}{1}{2}[-]";
    public const string RankLinePrefix = "ㆍ";

    // What is shown; recorded only.
    public ItemBundleRZData? m_bundleData;
    public Dictionary<int, ItemBundleRZData>? m_rankBundleData;
    public DropBundleRZData? m_dropBundleData;

    /// <summary>The one drop-map request, reused for every query.</summary>
    public PKS_CZ_REQ_ITEM_DROPINFO m_reqItemDropInfo = new();

    /// <summary>
    /// The record ids of the drop-map requests not answered yet, oldest first. The server answers in
    /// order and its reply names no item, so each reply belongs to the oldest request.
    /// </summary>
    private Queue<int> m_dropMapAsked = new();

    // ---- shop box product ----

    /// <summary>A shop box product: its name, icon and contents text; shows the window.</summary>
    public void ShowGachaProdoctInfo(ItemBoxRZData boxData, ShopProductData productData)
    {
        ArgumentNullException.ThrowIfNull(boxData);
        ArgumentNullException.ThrowIfNull(productData);
        ClearItemUseCommand();
        FreeTempInstance();
        m_toolTipType = ToolTipType.Shop;

        SetInst(null);
        m_SmithyPopUp.SetActive(false);
        // With no item bound the information tab builds nothing.
        m_infoToggle.Set(false, notify: true);
        m_infoToggle.Set(true, notify: true);
        m_usableToggle.SceneObject.SetActive(false);
        m_promotionToggle.SceneObject.SetActive(false);
        m_itemDropMapToggle.SceneObject.SetActive(false);
        m_ToggleTypeGrid.Reposition();

        UIUtil.SetAtlasSprite(m_ItemSpriteBG, FrameAtlas, NormalFrame);
        ClearHeader(keepPolished: false);
        m_ItemWaitValue.Text = "0";

        m_buttons.SetActive(false);
        m_LockButton.SceneObject.SetActive(false);
        HideOptions();
        HideCommonButtons();

        SetItemName(UIUtil.TranslateTrKey(productData.TRName ?? ""));
        UIUtil.SetAtlasSprite(m_ItemSprite, productData.Atlas, productData.Sprite);

        var contents = new StringBuilder();
        ItemUtil_C.GetItemBoxTooltip(boxData, productData.Mileage, contents);
        m_itemDescription.Text = contents.ToString();
        m_itemDescription.SceneObject.SetActive(true);
        Open();
    }

    // ---- bundles ----

    /// <summary>An item bundle; <paramref name="selectReward"/> marks a reward the player picks one item of. The caller shows the window.</summary>
    public void SetItemBundleInfo(ItemBundleRZData bundleData, bool selectReward)
    {
        ArgumentNullException.ThrowIfNull(bundleData);
        FreeTempInstance();
        m_rankBundleData = null;
        m_dropBundleData = null;
        m_bundleData = bundleData;
        StartBundleHeader(bundleData.Atlas.value, bundleData.Sprite.value);

        var names = new List<string>();
        var counts = new List<int>();
        foreach (GachaGroup_Item_RZData item in bundleData.GetItems())
        {
            names.Add(item.ItemName.value);
            counts.Add(item.Count.value);
        }
        SetTooltipBundleList(names, counts, selectReward);
    }

    /// <summary>A drop bundle: every item its gacha groups can give. The caller shows the window.</summary>
    public void SetItemBundleInfo(DropBundleRZData bundleData)
    {
        ArgumentNullException.ThrowIfNull(bundleData);
        FreeTempInstance();
        m_dropBundleData = bundleData;
        m_rankBundleData = null;
        m_bundleData = null;
        SetInst(null);
        m_SmithyPopUp.SetActive(false);
        StartBundleHeader(bundleData.Atlas.value, bundleData.Sprite.value);

        var names = new List<string>();
        var counts = new List<int>();
        GachaGroupTable? groups = Manager.GetTable<GachaGroupTable>();
        foreach (RangeItem entry in bundleData.GetAllItems())
        {
            if (groups?.GetObject(entry.Content)?.GachaGroup_Item_RZDataList is not { } items)
            {
                continue;
            }
            foreach (GachaGroup_Item_RZData item in items)
            {
                names.Add(item.ItemName.value);
                counts.Add(item.Count.value);
            }
        }
        SetTooltipBundleList(names, counts, false);
    }

    /// <summary>Bundles by rank, in the order the caller inserted them; an empty set changes nothing. The caller shows the window.</summary>
    public void SetRankItemBundleInfo(Dictionary<int, ItemBundleRZData> bundles)
    {
        ArgumentNullException.ThrowIfNull(bundles);
        if (bundles.Count == 0)
        {
            return;
        }
        FreeTempInstance();
        m_dropBundleData = null;
        m_rankBundleData = bundles;
        // Without a bundle under rank 0 the first one gives the icon.
        ItemBundleRZData iconBundle = bundles.TryGetValue(0, out ItemBundleRZData? zero) ? zero : bundles.Values.First();
        StartBundleHeader(iconBundle.Atlas.value, iconBundle.Sprite.value);

        var ranks = new Dictionary<int, RankBundleData>();
        foreach ((int rank, ItemBundleRZData bundle) in bundles)
        {
            var data = new RankBundleData();
            foreach (GachaGroup_Item_RZData item in bundle.GetItems())
            {
                data.m_itemNames.Add(item.ItemName.value);
                data.m_counts.Add(item.Count.value);
            }
            ranks[rank] = data;
        }
        SetTooltipRankBundleList(ranks);
    }

    /// <summary>The heading rows and one line per listed item; the weight label shows the heaviest line.</summary>
    public void SetTooltipBundleList(List<string> names, List<int> counts, bool isSelectReward)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(counts);
        SetInst(null);
        m_SmithyPopUp.SetActive(false);
        SetBundleFrame(names.Count > 0 ? names[0] : null);
        ClearHeader(keepPolished: false);
        m_buttons.SetActive(false);
        HideOptions();

        GetOptionText("", Lang.Get(isSelectReward ? SelectRewardKey : RandomItemKey));
        GetOptionText("", "");
        GetOptionText("", Lang.Get(GetableItemsKey));
        long heaviest = 0;
        for (int i = 0; i < names.Count; i++)
        {
            if (!TryItemLine(names[i], CountAt(counts, i), ref heaviest, out ItemRZData? data, out string name))
            {
                continue;
            }
            string colour = UIUtil.GradeColor(data.Grade.value);
            GetOptionText(string.Format(CultureInfo.InvariantCulture, ItemLineFormat, colour, name, UIUtil.GetSubGradeMark(data.SubGrade.value)), "");
        }
        EndBundleList(heaviest);
    }

    /// <summary>A heading, then per rank an empty row, the rank's heading and its item lines.</summary>
    public void SetTooltipRankBundleList(Dictionary<int, RankBundleData> ranks)
    {
        ArgumentNullException.ThrowIfNull(ranks);
        SetInst(null);
        m_SmithyPopUp.SetActive(false);
        string? first = null;
        foreach (RankBundleData data in ranks.Values)
        {
            if (data.m_itemNames is { Count: > 0 } listed)
            {
                first = listed[0];
                break;
            }
        }
        if (string.IsNullOrEmpty(first))
        {
            return;
        }
        SetBundleFrame(first);
        // The polished mark keeps what the previous view showed.
        ClearHeader(keepPolished: true);
        m_buttons.SetActive(false);
        HideOptions();

        GetOptionText("", Lang.Get(RandomItemKey));
        long heaviest = 0;
        foreach ((int rank, RankBundleData data) in ranks)
        {
            GetOptionText("", "");
            GetOptionText("", rank == 0 ? Lang.Get(OtherRewardKey) : Lang.Get(RankRewardKey, rank.ToString(CultureInfo.InvariantCulture)));
            List<string> names = data.m_itemNames ?? [];
            for (int i = 0; i < names.Count; i++)
            {
                if (TryItemLine(names[i], CountAt(data.m_counts, i), ref heaviest, out _, out string name, fullName: true))
                {
                    GetOptionText(RankLinePrefix + name, "");
                }
            }
        }
        EndBundleList(heaviest);
    }

    private static int CountAt(List<int>? counts, int i) => counts != null && i < counts.Count ? counts[i] : 0;

    /// <summary>
    /// The record of a listed name (missing names give no line and no weight), the heaviest line so
    /// far, and the line's name: with its count only for stackable records and a count of 1 or more.
    /// </summary>
    private static bool TryItemLine(string itemName, int count, ref long heaviest, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ItemRZData? data,
        out string name, bool fullName = false)
    {
        data = Manager.GetTable<ItemTable>()?.GetObject(itemName);
        if (data == null)
        {
            name = "";
            return false;
        }
        heaviest = Math.Max(heaviest, (long)count * data.Weight.value);
        name = fullName ? UIUtil.GetItemFullName(data, 0) : Lang.Get(data.TRName.value);
        if (count >= 1 && data.MaxAmount.value >= 2)
        {
            name = Lang.Get(NameCountKey, name, count.ToString(CultureInfo.InvariantCulture));
        }
        return true;
    }

    /// <summary>The common start of the three bundle forms: no name, no lock button, no per-item tabs, the bundle's icon.</summary>
    private void StartBundleHeader(string atlas, string sprite)
    {
        SetItemName("");
        m_LockButton.SceneObject.SetActive(false);
        m_usableToggle.SceneObject.SetActive(false);
        m_promotionToggle.SceneObject.SetActive(false);
        UIUtil.SetAtlasSprite(m_ItemSprite, atlas, sprite);
    }

    /// <summary>The grade frame of the first listed item, or the plain frame when that is no item record.</summary>
    private void SetBundleFrame(string? firstName)
    {
        ItemRZData? data = firstName == null ? null : Manager.GetTable<ItemTable>()?.GetObject(firstName);
        UIUtil.SetAtlasSprite(m_ItemSpriteBG, FrameAtlas, data == null ? NormalFrame : GradeFrame(data));
    }

    /// <summary>No equip tag, no reinforcement or level, empty category and main value.</summary>
    private void ClearHeader(bool keepPolished)
    {
        m_equipTag.SetActive(false);
        m_ItemReinforce.SceneObject.SetActive(false);
        m_ItemLevel.SceneObject.SetActive(false);
        if (!keepPolished)
        {
            m_ItemPolished.SetActive(false);
        }
        m_ItemCategory.Text = "";
        m_ItemMainValueText.Text = "";
        m_ItemMainValue.Text = "";
        m_ItemMainValueDetail.Text = "";
        m_ItemMainValueCompare.Text = "";
    }

    private void EndBundleList(long heaviest)
    {
        m_itemDescription.Text = "";
        m_itemDescription.SceneObject.SetActive(false);
        m_ItemWaitValue.Text = heaviest.ToString(CultureInfo.InvariantCulture);
        RelayoutRows();
        HideCommonButtons();
    }

    private void HideCommonButtons()
    {
        foreach (SceneObject button in m_commonButton)
        {
            button.SetActive(false);
        }
    }

    // ---- the drop-map tab ----

    /// <summary>Asks the server where the shown item drops; no input lock.</summary>
    private void UpdateItemDropMapUI()
    {
        if (m_inst is not ItemInstance item)
        {
            return;
        }
        m_reqItemDropInfo.itemID = item.ID;
        m_dropMapAsked.Enqueue(item.ID);
        S.ZoneClient.SendPacket(m_reqItemDropInfo);
    }

    /// <summary>
    /// The places of the oldest request: a heading, then the places as the server wrote them. Shown
    /// only while the drop-map tab still shows that item; a late reply would list another item's places.
    /// </summary>
    public void UpdateItemDropMapInfos(List<string> infos)
    {
        ArgumentNullException.ThrowIfNull(infos);
        if (!m_dropMapAsked.TryDequeue(out int asked))
        {
            Log.Warning("ItemTooltip: a drop-map reply without a request is dropped");
            return;
        }
        if (!m_isVisible || !m_itemDropMapToggle.Value || m_inst?.ID != asked)
        {
            Log.Warning("ItemTooltip: the drop-map reply for item {0} is dropped, the tab no longer shows it", asked);
            return;
        }
        GetDropMapText().m_mapName.Text = Lang.Get(AcquirePlaceKey);
        foreach (string place in infos)
        {
            GetDropMapText().m_mapName.Text = place ?? "";
        }
        RelayoutRows();
    }
}
