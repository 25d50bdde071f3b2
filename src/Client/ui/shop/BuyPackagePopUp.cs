using System.Globalization;
using System.Text;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The shop's purchase popup for one catalogue product: what the product gives (a package's
/// contents, or one item or box with a chosen count and its price), the checks of money and
/// inventory room, the confirmation box and the purchase request. The server decides; its reply
/// is the game session's. Costumes can be tried on a rendered character first.
/// </summary>
public sealed partial class BuyPackagePopUp : SingletonUIObject<BuyPackagePopUp>
{
    public const string CostumeClassify = "Costume";
    public const string GoldPrice = "Gold";
    public const string BlueDiaKey = "BlueDia";
    public const string PurpleDiaKey = "PurpleDia";
    public const string ValueCountKey = "{Value}Count";
    public const string MaxCountKey = "MaxCountItem";
    public const string InventorySlotFullKey = "InventoryIsSlotFull";
    public const string InventoryWeightFullKey = "InventoryIsWeightFull";
    public const string BuyConfirmKey = "BuyConfirm";
    public const string InputBuyCountKey = "InputBuyCount";
    public const string PreviewCostumeKey = "Preview_Costume";
    public const string ReturnCostumeKey = "Return_Costume";
    public const string PreviewMotion = "STD";

    /// <summary>The purchase reply's name: input stays locked under it until it comes, at most <see cref="ReplyLockSeconds"/>.</summary>
    public const string ReplyName = "PKS_ZC_ITEM_BUY_RESULT";
    public const float ReplyLockSeconds = 3f;

    /// <summary>A box purchase is refused once the main inventory holds more item instances than this.</summary>
    public const int MaxItemsForBox = 5000;

    private static readonly UIMethodTable<BuyPackagePopUp> s_methods = new UIMethodTable<BuyPackagePopUp>(UIObject.BaseMethods)
        .Add(nameof(OnClickBuyBtn), w => w.OnClickBuyBtn())
        .Add(nameof(OnClickInput), w => w.OnClickInput())
        .Add(nameof(OnClickReset), w => w.OnClickReset())
        .Add(nameof(OnClickIcon), w => w.OnClickIcon())
        .Add(nameof(OnClickPreViewCostume), w => w.OnClickPreViewCostume())
        .Add(nameof(OnClickReturnCostume), w => w.OnClickReturnCostume())
        .Add(nameof(ExecClickAction), w => w.ExecClickAction());

    public override UIMethodTable Methods => s_methods;

    private static ClientServices S => ClientServices.Current;

    /// <summary>The purchase record of this client, refilled for every request.</summary>
    public static PKS_CZ_ITEM_BUY s_buyPks => S.Area<BuyPackageArea>().buyPks;

    public ShopUIProductData? m_product;
    public ItemPackageRZData? m_package;
    public ItemRZData? m_itemData;
    public ItemBoxRZData? m_itemBoxData;
    public ItemRZData? m_CostumeItemData;

    // The widgets, set once by the template builder.
    public Sprite m_packageIcon = null!;
    public Label m_packageLabel = null!;
    public Sprite m_detailViewIcon = null!;
    public string m_confirmText = "";
    public SceneObject m_packageMode = null!;
    public SceneObject m_singleMode = null!;
    public SceneObject m_singleCountBtns = null!;
    public SceneObject m_RatioURL = null!;
    public SceneObject m_PreviewCostume = null!;
    public SceneObject m_ReturnCostume = null!;
    public RTCharacter m_rt = null!;
    public ScrollView m_detailTextView = null!;
    public ScrollView m_detailIconView = null!;
    public GridWidget m_iconGrid = null!;
    public Label m_detailText = null!;
    public BuyPackagePopUpItemIcon m_detailIconPrefab = null!;
    public Queue<BuyPackagePopUpItemIcon>? m_deactiveIcons;
    public List<BuyPackagePopUpItemIcon>? m_activeIcons;
    public Label m_buyCountLabel = null!;
    public Label m_buyPriceLabel = null!;
    public Label m_invGoldLabel = null!;
    public Sprite[] m_priceTypeSprites = [];
    public Label m_PreviewCostumeLabel = null!;
    public Label m_ReturnCostumeLabel = null!;

    public int m_maxCount = 1;
    public int m_buyCount;

    /// <summary>The appearance the costume preview shows last (kept for what reads the preview).</summary>
    public PKS_ZC_ENTER_PC? m_previewShape;

    // Scratch of the contents and confirmation texts: filled and read within one call.
    private readonly StringBuilder m_detailBuilder = new();
    private readonly StringBuilder m_confirmBuilder = new();

    public bool IsPackageItem => m_package != null;

    public bool IsSingleItem => m_itemData != null;

    public bool IsBoxItem => m_itemBoxData != null;

    /// <summary>Fills the popup for one product and opens it.</summary>
    public void Show(ShopUIProductData product, ItemPackageRZData? package, ItemRZData? item, ItemBoxRZData? itemBox)
    {
        ArgumentNullException.ThrowIfNull(product);
        m_product = product;
        m_package = package;
        m_itemData = item;
        m_itemBoxData = itemBox;
        m_CostumeItemData = null;
        ShopProductData data = product.m_rzData;
        if (package != null)
        {
            m_detailViewIcon.SceneObject.SetActive(false);
            m_packageMode.SetActive(true);
            m_singleMode.SetActive(false);
            m_maxCount = 1;
            m_buyCount = 1;
            InitPrefabList();
            ReleaseAllIcons();
            UIUtil.SetAtlasSprite(m_packageIcon, package.Atlas.value, package.Sprite.value);
            m_packageLabel.Text = Lang.Get(package.TRName.value);
        }
        else if (item == null)
        {
            m_detailViewIcon.SceneObject.SetActive(itemBox != null);
            m_packageMode.SetActive(false);
            m_singleMode.SetActive(true);
            m_singleCountBtns.SetActive(false);
            m_maxCount = 1;
            SetBuyCount(1);
            UpdatePriceUI();
            UIUtil.SetAtlasSprite(m_packageIcon, data.Atlas, data.Sprite);
            m_packageLabel.Text = UIUtil.TranslateTrKey(data.TRName ?? "");
        }
        else
        {
            m_detailViewIcon.SceneObject.SetActive(true);
            m_packageMode.SetActive(false);
            m_singleMode.SetActive(true);
            m_singleCountBtns.SetActive(true);
            UpdateMaxCount();
            SetBuyCount(1);
            UpdatePriceUI();
            UIUtil.SetItemSprite(m_packageIcon, null, item);
            m_packageLabel.Text = Lang.Get(item.TRName.value);
        }
        m_packageIcon.SceneObject.SetActive(true);
        bool costume = IsCategoryCostume();
        m_PreviewCostume.SetActive(costume);
        m_ReturnCostume.SetActive(false);
        m_rt.SceneObject.SetActive(false);
        if (costume)
        {
            m_PreviewCostumeLabel.Text = Lang.Get(PreviewCostumeKey);
            m_ReturnCostumeLabel.Text = Lang.Get(ReturnCostumeKey);
        }
        m_RatioURL.SetActive(data.ShowRatioBtn);
        UpdateConfirmText();
        ShowWindow(true, null);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        m_iconGrid.Reposition();
        UIToolkitUtil.ResetScrollView(m_detailTextView);
        UIToolkitUtil.ResetScrollView(m_detailIconView);
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (ItemTooltip.IsVisible())
        {
            ItemTooltip.SetVisible(false);
        }
    }

    // ---- count and price ----------------------------------------------------------------------

    /// <summary>
    /// The largest count a single item can be bought in: what the held stack still takes (a
    /// stackable item) or the free slots, capped by what the purchase limit leaves this period.
    /// </summary>
    public void UpdateMaxCount()
    {
        if (m_itemData is not ItemRZData item || m_product is not ShopUIProductData product)
        {
            return;
        }
        Inventory? inventory = ClientData.data.m_inventory;
        int max = item.MaxAmount.value > 1
            ? item.MaxAmount.value - (inventory?.GetAnyItemCount(item.ID, 0, 0) ?? 0)
            : inventory?.GetRemainCount() ?? 0;
        // Several stacks of a kind can hold more than one stack's maximum: no count is negative.
        max = Math.Max(0, max);
        if (product.BuyLimit == BuyLimitEnum.Service)
        {
            max = 1;
        }
        else if (product.BuyLimit != BuyLimitEnum.None)
        {
            int bought = GetPurchaseHistory()?.GetCurrentCount(product.Name ?? "", product.BuyLimit) ?? 0;
            max = Math.Max(0, Math.Min(max, product.Limit - bought));
        }
        m_maxCount = max;
    }

    /// <summary>A count below 1 becomes 1, else one above the maximum becomes the maximum (a maximum of 0 gives 0).</summary>
    public void SetBuyCount(int number)
    {
        if (number < 1)
        {
            number = 1;
        }
        else if (number > m_maxCount)
        {
            number = m_maxCount;
        }
        m_buyCount = number;
        m_buyCountLabel.Text = UIUtil.GetCommaedText(m_buyCount);
        UpdatePriceUI();
    }

    /// <summary>The chosen count, its total price (with the gold tax) and how much of the currency the player holds.</summary>
    public void UpdatePriceUI()
    {
        if (m_product is not ShopUIProductData product)
        {
            return;
        }
        ShopProductData data = product.m_rzData;
        m_buyCountLabel.Text = UIUtil.GetCommaedText(m_buyCount);
        long unit = ParliamentUtil.GetFinalPrice(data.PriceTypeName, data.Price, out _);
        m_buyPriceLabel.Text = UIUtil.GetCommaedText((double)(unit * m_buyCount));
        string priceType = data.PriceTypeName ?? "";
        m_invGoldLabel.Text = UIUtil.GetCommaedText((double)CurrencyUtil.GetAccountCurrency(priceType));
        foreach (Sprite sprite in m_priceTypeSprites)
        {
            UIUtil.SetPriceTypeSprite(sprite, priceType);
        }
    }

    /// <summary>A count button: adds the number its object is named after.</summary>
    public void OnClickNumber(SceneObject button)
    {
        if (!int.TryParse(button.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int step))
        {
            Log.Warning("BuyPackagePopUp: the count button \"{0}\" names no number", button.Name);
            return;
        }
        SetBuyCount((int)Math.Clamp((long)m_buyCount + step, int.MinValue, int.MaxValue));
    }

    public void OnClickReset() => SetBuyCount(1);

    /// <summary>The number pad, from 1 up to the maximum; what it enters is clamped again.</summary>
    public void OnClickInput() =>
        NumPadPopUp.Inst?.Show(Lang.Get(InputBuyCountKey), 1, (ulong)Math.Max(0, m_maxCount), OnEnter, null);

    /// <summary>The number pad's entry, narrowed without wrapping.</summary>
    public void OnEnter(ulong value) => SetBuyCount((int)Math.Min(value, int.MaxValue));

    // ---- texts ----------------------------------------------------------------------------------

    /// <summary>Prefix, the text of the key (or the key, so a translated name passes), a blank, and the count text of the value.</summary>
    public static void AppendString(StringBuilder sb, string key, string value, string prefix)
    {
        ArgumentNullException.ThrowIfNull(sb);
        sb.Append(prefix).Append(Lang.Get(key)).Append(' ').Append(Lang.Get(ValueCountKey, value));
    }

    /// <summary>
    /// The confirmation text, and for a package the contents list with one icon per entry: gold,
    /// the diamonds together, purple diamonds, then each listed item whose record exists.
    /// </summary>
    public void UpdateConfirmText()
    {
        if (m_product is not ShopUIProductData product)
        {
            return;
        }
        m_confirmBuilder.Clear();
        if (m_itemData is ItemRZData item)
        {
            AppendString(m_confirmBuilder, Lang.Get(item.TRName.value), Count(m_buyCount), "");
        }
        else if (m_package is not ItemPackageRZData package)
        {
            AppendString(m_confirmBuilder, UIUtil.TranslateTrKey(product.m_rzData.TRName ?? ""), Count(m_buyCount), "");
        }
        else
        {
            m_detailBuilder.Clear();
            InitPrefabList();
            ReleaseAllIcons();
            if (package.Gold.value > 0)
            {
                AddCurrencyEntry(GoldPrice, package.Gold.value);
            }
            long dia = (long)package.BlueDia.value + package.RedDia.value;
            if (package.BlueDia.value > 0 || package.RedDia.value > 0)
            {
                AddCurrencyEntry(BlueDiaKey, dia);
            }
            if (package.PurpleDia.value >= 1)
            {
                AddCurrencyEntry(PurpleDiaKey, package.PurpleDia.value);
            }
            ItemTable? items = Manager.GetTable<ItemTable>();
            foreach (ItemPackage_Item_RZData entry in package.ItemPackage_Item_RZDataList ?? [])
            {
                if (items?.GetObject(entry.ItemName.value) is not ItemRZData record)
                {
                    continue;
                }
                AddEntry(Lang.Get(record.TRName.value), entry.Count.value);
                GetIconPrefab().SetItem(record, entry.Count.value);
            }
            m_detailText.Text = m_detailBuilder.ToString();
        }
        m_confirmText = m_confirmBuilder.ToString();
    }

    private void AddCurrencyEntry(string currency, long amount)
    {
        AddEntry(currency, amount);
        GetIconPrefab().SetPrice(currency, amount);
    }

    private void AddEntry(string key, long value)
    {
        bool first = m_confirmBuilder.Length == 0;
        string count = Count(value);
        AppendString(m_detailBuilder, key, count, first ? "" : "\n");
        AppendString(m_confirmBuilder, key, count, first ? "" : ",");
    }

    private static string Count(long value) => UIUtil.GetCommaedText((double)value);

    /// <summary>
    /// Whether the product dresses a character: the first costume of a package's list, else the
    /// single item when it is one; the costume found is kept for the preview.
    /// </summary>
    public bool IsCategoryCostume()
    {
        if (m_package?.ItemPackage_Item_RZDataList is { } list)
        {
            ItemTable? items = Manager.GetTable<ItemTable>();
            foreach (ItemPackage_Item_RZData entry in list)
            {
                if (items?.GetObject(entry.ItemName.value) is ItemRZData record && record.Classify.value == CostumeClassify)
                {
                    m_CostumeItemData = record;
                    return true;
                }
            }
            return false;
        }
        if (m_itemData is ItemRZData item && item.Classify.value == CostumeClassify)
        {
            m_CostumeItemData = item;
            return true;
        }
        return false;
    }

    // ---- checks and the purchase --------------------------------------------------------------

    /// <summary>Where this product's purchases are counted.</summary>
    public ShopPurchaseHistory? GetPurchaseHistory() => ShopUI_ProductBtn.GetPurchaseHistory(m_product?.m_rzData);

    /// <summary>The account holds the product's currency for the count at the final price; else its refusal toast.</summary>
    public static bool CheckBuyCondition_Currency(ShopProductData data, int buyCount)
    {
        ArgumentNullException.ThrowIfNull(data);
        long cost = ParliamentUtil.GetFinalPrice(data.PriceTypeName, data.Price, out _) * buyCount;
        return CurrencyUtil.CheckAccountCurrency(data.PriceTypeName ?? "", cost, true);
    }

    /// <summary>A box can be bought while the main inventory holds at most 5,000 item instances; else "InventoryIsSlotFull".</summary>
    public static bool CheckBuyCondition_Gacha(ShopProductData? data)
    {
        if ((ClientData.data.m_inventory?.GetCount() ?? 0) <= MaxItemsForBox)
        {
            return true;
        }
        SysMsg.Show(InventorySlotFullKey);
        return false;
    }

    /// <summary>
    /// Sends the purchase of <paramref name="buyCount"/> of product <paramref name="pid"/> with
    /// input locked under the reply's name (the wait indicator shown) until it comes, at most 3 s.
    /// </summary>
    public static void RequestBuyItem(string? pid, int buyCount, string? category)
    {
        RZInput.ApplyUILock(ReplyName, ReplyLockSeconds, true);
        PKS_CZ_ITEM_BUY pks = s_buyPks;
        pks.pid = pid;
        pks.buyCount = buyCount;
        S.ZoneClient.SendPacket(pks);
    }

    /// <summary>The first failing rule shows its toast and answers false.</summary>
    public bool CheckBuyCondition()
    {
        if (m_product is not ShopUIProductData product)
        {
            return false;
        }
        ShopProductData data = product.m_rzData;
        if (!CheckBuyCondition_Currency(data, m_buyCount))
        {
            return false;
        }
        if (data.PriceTypeName == GoldPrice && m_itemData is ItemRZData item)
        {
            return CheckGoldItemRoom(item);
        }
        return string.IsNullOrEmpty(data.GachaGroup) || CheckBuyCondition_Gacha(data);
    }

    private bool CheckGoldItemRoom(ItemRZData item)
    {
        if (m_maxCount == 0)
        {
            SysMsg.Show(MaxCountKey);
            return false;
        }
        Inventory? inventory = ClientData.data.m_inventory;
        if (inventory == null)
        {
            return true;
        }
        if (inventory.GetRemainWeight() < (long)m_buyCount * item.Weight.value)
        {
            SysMsg.Show(InventoryWeightFullKey);
            return false;
        }
        int needSlots;
        if (item.MaxAmount.value > 1)
        {
            if (inventory.GetAnyItem(item.ID) is ItemInstance held)
            {
                if ((long)held.Count.Get() + m_buyCount > item.MaxAmount.value)
                {
                    SysMsg.Show(InventorySlotFullKey);
                    return false;
                }
                needSlots = 0;
            }
            else
            {
                needSlots = 1;
            }
        }
        else
        {
            needSlots = m_buyCount;
        }
        if (inventory.GetRemainCount() < needSlots)
        {
            SysMsg.Show(InventorySlotFullKey);
            return false;
        }
        return true;
    }

    /// <summary>The buy button: after the checks, the confirmation box whose yes is <see cref="ExecClickAction"/>.</summary>
    public void OnClickBuyBtn()
    {
        if (!CheckBuyCondition())
        {
            return;
        }
        if (IsSingleItem)
        {
            UpdateConfirmText();
        }
        if (MsgBoxBuyItemConfirm.Inst is MsgBoxBuyItemConfirm box)
        {
            box.m_showWithdrawal = false;
            box.m_showCostValue = false;
            box.Show(this, BuyConfirmKey, m_confirmText, nameof(ExecClickAction));
        }
    }

    /// <summary>The confirmation's yes: checked again (anything may have changed meanwhile), sent when it still passes; the popup closes either way.</summary>
    public void ExecClickAction()
    {
        if (m_product is ShopUIProductData product && CheckBuyCondition())
        {
            RequestBuyItem(product.Name, m_buyCount, product.Category);
        }
        Close();
    }

    // ---- details and the costume preview -------------------------------------------------------

    /// <summary>The product icon: the item's shop tooltip, or a box product's contents.</summary>
    public void OnClickIcon()
    {
        if (m_itemData is ItemRZData item)
        {
            ShowItemTooltip(item);
        }
        else if (m_itemBoxData is ItemBoxRZData box && m_product is ShopUIProductData product && ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.ShowGachaProdoctInfo(box, product.m_rzData);
        }
    }

    internal static void ShowItemTooltip(ItemRZData item)
    {
        if (ItemTooltip.Inst is ItemTooltip tooltip)
        {
            tooltip.SetItemInfo(item, ItemTooltip.ToolTipType.Shop, 0, 0);
            tooltip.Open();
        }
    }

    /// <summary>Dresses the first character allowed to wear the costume in its start items and the costume.</summary>
    public void OnClickPreViewCostume()
    {
        m_packageIcon.SceneObject.SetActive(false);
        m_PreviewCostume.SetActive(false);
        m_ReturnCostume.SetActive(true);
        m_rt.SceneObject.SetActive(true);
        if (m_CostumeItemData is not ItemRZData costume)
        {
            return;
        }
        List<string> wearers = costume.UseCharacter.value;
        if (wearers.Count == 0 || Manager.GetTable<CharacterTable>()?.GetObject(wearers[0]) is not CharacterRZData character)
        {
            Log.Warning("BuyPackagePopUp: costume {0} names no character to wear it", costume.Name);
            return;
        }
        var shape = new PKS_ZC_ENTER_PC { kind = character.ID, equips = [] };
        ItemTable? items = Manager.GetTable<ItemTable>();
        foreach (Character_StartItem_RZData start in character.Character_StartItem_RZDataList ?? [])
        {
            if (items?.GetObject(start.Name) is ItemRZData startItem)
            {
                shape.equips.Add(Shape(startItem));
            }
        }
        shape.equips.Add(Shape(costume));
        m_previewShape = shape;
        m_rt.SetTemporaryCharacter(shape);
        m_rt.PlayMotion(PreviewMotion);
    }

    private static EquipShapePks Shape(ItemRZData item) =>
        new() { kind = item.ID, part = item.EquipPart.value.Count > 0 ? (int)item.EquipPart.value[0] : 0 };

    public void OnClickReturnCostume()
    {
        m_packageIcon.SceneObject.SetActive(true);
        m_PreviewCostume.SetActive(true);
        m_ReturnCostume.SetActive(false);
        m_rt.SceneObject.SetActive(false);
    }

    // ---- the contents icons ---------------------------------------------------------------------

    /// <summary>Once per window: the template icon hidden, the pool made.</summary>
    public void InitPrefabList()
    {
        if (m_deactiveIcons != null)
        {
            return;
        }
        m_detailIconPrefab.SceneObject.SetActive(false);
        m_deactiveIcons = new Queue<BuyPackagePopUpItemIcon>();
        m_activeIcons = [];
    }

    public void ReleaseAllIcons()
    {
        if (m_activeIcons == null || m_deactiveIcons == null)
        {
            return;
        }
        foreach (BuyPackagePopUpItemIcon icon in m_activeIcons)
        {
            icon.SceneObject.SetActive(false);
            m_deactiveIcons.Enqueue(icon);
        }
        m_activeIcons.Clear();
    }

    /// <summary>A hidden icon reused, or a new copy of the template under the grid; shown and counted in use.</summary>
    public BuyPackagePopUpItemIcon GetIconPrefab()
    {
        InitPrefabList();
        if (!m_deactiveIcons!.TryDequeue(out BuyPackagePopUpItemIcon? icon))
        {
            icon = SceneObject.Instantiate(m_detailIconPrefab, m_iconGrid.Transform);
            icon.SceneObject.Name = m_detailIconPrefab.SceneObject.Name;
        }
        m_activeIcons!.Add(icon);
        icon.SceneObject.SetActive(true);
        return icon;
    }
}

/// <summary>This client's purchase record.</summary>
public sealed class BuyPackageArea : IClientArea
{
    public readonly PKS_CZ_ITEM_BUY buyPks = new();
}
