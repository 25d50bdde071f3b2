using System.Numerics;
using System.Text;
using Game.Common;
using Game.Engine.Animation;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The full-screen presentation of a box opening: the box animation, then one face-down card per
/// item won, turned by taps or all at once, and at the end the close button and the one-more
/// button that buys the same draw again (a shop product through the purchase checks and request,
/// an attendance box by a rewarded video). While it shows, the item-gain banner shows only what
/// the overlay forces.
/// </summary>
public sealed partial class GachaOverlayEffect : SingletonWatchedUIObject<GachaOverlayEffect, AccountInstance>
{
    private static ClientServices S => ClientServices.Current;

    public const string AdPrice = "AD";
    public const string MileagePrice = "Mileage";
    public const string GoldPrice = "Gold";
    public const string AdOneMoreFormat = "{0} (1/1)";

    /// <summary>Seconds of frame time between two reveal steps.</summary>
    public const float RevealInterval = 0.1f;

    private static readonly UIMethodTable<GachaOverlayEffect> s_methods =
        new UIMethodTable<GachaOverlayEffect>(WatchedUIObject<AccountInstance>.BaseMethods)
            .Add(nameof(UpdateGold), w => w.UpdateGold())
            .Add(nameof(UpdateBlueDia), w => w.UpdateBlueDia())
            .Add(nameof(UpdateMileage), w => w.UpdateMileage())
            .Add(nameof(OnClickAutoOpen), w => w.OnClickAutoOpen())
            .Add(nameof(OnClickOneMore), w => w.OnClickOneMore())
            .Add(nameof(ExecClickAction), w => w.ExecClickAction());

    public override UIMethodTable Methods => s_methods;

    // The widgets, set once by the template builder.
    public SceneObject m_cardTemplate = null!;
    public Queue<GachaOverlayEffect_ResultIcon> m_pool = new();
    public List<GachaOverlayEffect_ResultIcon> m_used = [];
    public Transform[] posArray = [];
    public SceneObject m_skipBtn = null!;
    public SceneObject m_closeBtn = null!;
    public SceneObject m_oneMoreBtn = null!;
    public SceneObject m_boxEffectRoot = null!;
    public Sprite m_box = null!;
    public ShopProductData? m_productData;
    public Sprite[] m_priceIcon = [];
    public Label m_bDia = null!;
    public Label m_mileage = null!;
    public Label m_oneMoreDia = null!;
    public string m_priceType = GoldPrice;
    public int m_adOneMoreKind;
    public int m_adOneMoreIdx;
    public bool m_autoOpen;
    public float m_nextUpdateTime;

    /// <summary>The box clip's player, made with the first opening (each window its own).</summary>
    public AnimationPlayer? m_boxAnimator;

    private readonly StringBuilder m_confirmBuilder = new();

    // A copy gets a pool and a list of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_pool = new Queue<GachaOverlayEffect_ResultIcon>();
        m_used = [];
    }

    // ---- starting ---------------------------------------------------------------------------------

    /// <summary>The draw of shop product <paramref name="pid"/>: the item ids won and their counts, in the same order.</summary>
    public void Init(IReadOnlyList<int> results, IReadOnlyList<int> counts, string pid)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(counts);
        if (ShopDataManager.GetProduct(pid ?? "") is not ShopProductData product)
        {
            // The items are the player's all the same; only their presentation is missing.
            Log.Warning("GachaOverlayEffect: the draw names product \"{0}\", which the catalogue lacks; nothing is shown", pid ?? "");
            return;
        }
        m_productData = product;
        m_adOneMoreKind = 0;
        m_adOneMoreIdx = 0;
        if (!string.IsNullOrEmpty(product.Atlas))
        {
            UIUtil.SetAtlasSprite(m_box, product.Atlas, product.Sprite);
        }
        m_oneMoreDia.Text = UIUtil.GetCommaedText(product.Price);
        m_priceType = product.PriceTypeName ?? "";
        InitInternal(results, counts);
    }

    /// <summary>The draw of attendance box <paramref name="itemkind"/>; a reward kind other than 0 makes the one-more draw a video's.</summary>
    public void Init_DailyReward(IReadOnlyList<int> results, IReadOnlyList<int> counts, int itemkind, int rewardKind, int rewardIdx)
    {
        ArgumentNullException.ThrowIfNull(results);
        ArgumentNullException.ThrowIfNull(counts);
        m_productData = null;
        if (Manager.GetTable<ItemTable>()?.GetObject(itemkind) is ItemRZData box && !string.IsNullOrEmpty(box.Atlas.value))
        {
            UIUtil.SetAtlasSprite(m_box, box.Atlas.value, box.Icon.value);
        }
        if (rewardKind != 0)
        {
            m_priceType = AdPrice;
            m_oneMoreDia.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, AdOneMoreFormat, Lang.Get(AdPrice));
        }
        else
        {
            m_priceType = "";
        }
        m_adOneMoreIdx = rewardIdx;
        m_adOneMoreKind = rewardKind;
        InitInternal(results, counts);
    }

    private void InitInternal(IReadOnlyList<int> results, IReadOnlyList<int> counts)
    {
        // A new draw while the last one still shows starts afresh rather than adding its cards.
        ReleaseCards();
        if (ItemGetMsg.Inst is ItemGetMsg banner)
        {
            banner.Clear();
            banner.ShowOnlyForcedMsg = true;
        }
        if (!string.IsNullOrEmpty(m_priceType))
        {
            for (int i = 0; i < m_priceIcon.Length; i++)
            {
                string shown = m_priceType;
                if (i == 0 && m_priceType == AdPrice)
                {
                    shown = GoldPrice;
                }
                else if (i == 0 && m_priceType == MileagePrice)
                {
                    shown = BuyPackagePopUp.BlueDiaKey;
                }
                UIUtil.SetPriceTypeSprite(m_priceIcon[i], shown);
            }
        }
        ItemTable? items = Manager.GetTable<ItemTable>();
        int shownCount = Math.Min(results.Count, posArray.Length);
        for (int i = 0; i < shownCount; i++)
        {
            // An absent item takes no card, so the later cards move up one anchor.
            if (items?.GetObject(results[i]) is ItemRZData item)
            {
                GetResultIcon().Init(item, i < counts.Count ? counts[i] : 1);
            }
            else
            {
                Log.Warning("GachaOverlayEffect: the draw's item {0} is not in the Item table; it gets no card", results[i]);
            }
        }
        m_skipBtn.SetActive(false);
        m_closeBtn.SetActive(false);
        m_oneMoreBtn.SetActive(false);
        m_autoOpen = false;
        bool wasOpen = m_isVisible;
        ShowWindow(true, null);
        if (wasOpen)
        {
            // Opening again runs no open hook: the held currency follows this draw's price type all the same.
            SetInst(ClientData.data.account);
        }
        ItemScreenTemplates.ReplayClip(ref m_boxAnimator, m_boxEffectRoot, BoxClip);
    }

    /// <summary>An idle card, or a new inactive copy of the card template under the overlay; counted in this opening.</summary>
    public GachaOverlayEffect_ResultIcon GetResultIcon()
    {
        if (!m_pool.TryDequeue(out GachaOverlayEffect_ResultIcon? card))
        {
            SceneObject copy = SceneObject.Instantiate(m_cardTemplate, Transform);
            copy.SetActive(false);
            card = copy.GetComponent<GachaOverlayEffect_ResultIcon>()!;
            card.m_owner = this;
        }
        m_used.Add(card);
        return card;
    }

    /// <summary>The box clip has ended: the cards take their places (a single one the centre) and the skip button shows.</summary>
    public void SetActiveIcons()
    {
        for (int i = 0; i < m_used.Count; i++)
        {
            GachaOverlayEffect_ResultIcon card = m_used[i];
            if (m_used.Count == 1)
            {
                card.Transform.LocalPosition = Vector3.Zero;
            }
            else
            {
                card.Transform.Position = posArray[i].Position;
            }
            card.SceneObject.SetActive(true);
        }
        m_skipBtn.SetActive(true);
    }

    // ---- the reveal -------------------------------------------------------------------------------

    protected override void Update()
    {
        base.Update();
        m_boxAnimator?.Update(RZTime.GetDeltaTime());
        RevealStep((float)Time.ScaledTime);
    }

    /// <summary>
    /// At most once per 0.1 s of frame time until everything is turned: in auto-open the first
    /// face-down card starts its turn; once none is face down, the close and one-more buttons show.
    /// </summary>
    public void RevealStep(float now)
    {
        if (m_closeBtn.IsActive || now < m_nextUpdateTime)
        {
            return;
        }
        m_nextUpdateTime = now + RevealInterval;
        foreach (GachaOverlayEffect_ResultIcon card in m_used)
        {
            if (card.m_bg.Enabled)
            {
                if (m_autoOpen)
                {
                    // A card already turning is left to finish: started again, its turn would never end.
                    card.OnClickCard();
                }
                return;
            }
        }
        m_skipBtn.SetActive(false);
        m_closeBtn.SetActive(true);
        m_oneMoreBtn.SetActive(true);
        if (m_productData is not ShopProductData product)
        {
            bool video = m_priceType == AdPrice && !ClientData.IsContentsBlocked(ContentsType.DailyADReward, false);
            m_oneMoreBtn.SetActive(video);
            if (video)
            {
                UIUtil.SetGrayStyle(m_oneMoreBtn, false, false);
            }
            return;
        }
        UIUtil.SetGrayStyle(m_oneMoreBtn, product.BuyLimit != BuyLimitEnum.None && LimitReached(product), false);
    }

    private static bool LimitReached(ShopProductData product) =>
        (ShopUI_ProductBtn.GetPurchaseHistory(product)?.GetCurrentCount(product.PID ?? "", product.BuyLimit) ?? 0) >= product.Limit;

    public void OnClickAutoOpen()
    {
        m_autoOpen = true;
        m_skipBtn.SetActive(false);
    }

    // ---- one more ---------------------------------------------------------------------------------

    /// <summary>The same draw again: a video for an attendance box, else the shop product after its checks and the confirmation.</summary>
    public void OnClickOneMore()
    {
        if (m_priceType == AdPrice)
        {
            S.RZADManager.ReqWatchAd(m_adOneMoreKind, m_adOneMoreIdx);
            Close();
            return;
        }
        if (m_productData is not ShopProductData product)
        {
            return;
        }
        if (product.BuyLimit != BuyLimitEnum.None && LimitReached(product))
        {
            SysMsg.Show(BuyPackagePopUp.MaxCountKey);
            return;
        }
        if (!BuyPackagePopUp.CheckBuyCondition_Currency(product, 1) || !BuyPackagePopUp.CheckBuyCondition_Gacha(product))
        {
            return;
        }
        m_confirmBuilder.Clear();
        BuyPackagePopUp.AppendString(m_confirmBuilder, UIUtil.TranslateTrKey(product.TRName ?? ""), "1", "");
        if (MsgBoxBuyItemConfirm.Inst is MsgBoxBuyItemConfirm box)
        {
            box.m_showWithdrawal = false;
            box.m_showCostValue = false;
            box.Show(this, BuyPackagePopUp.BuyConfirmKey, m_confirmBuilder.ToString(), nameof(ExecClickAction));
        }
    }

    /// <summary>The confirmation's yes: one unit of the product is bought and the overlay closes.</summary>
    public void ExecClickAction()
    {
        if (m_productData is ShopProductData product)
        {
            BuyPackagePopUp.RequestBuyItem(product.PID, 1, product.Category);
        }
        Close();
    }

    // ---- held currencies ----------------------------------------------------------------------------

    protected override void OnOpen()
    {
        base.OnOpen();
        SetInst(ClientData.data.account);
    }

    protected override void OnSetInst()
    {
        if (m_priceType is GoldPrice or AdPrice or "")
        {
            Register(GoldPrice, nameof(UpdateGold), true);
        }
        else
        {
            Register(BuyPackagePopUp.BlueDiaKey, nameof(UpdateBlueDia), true);
            Register("RedDia", nameof(UpdateBlueDia), true);
        }
        Register(MileagePrice, nameof(UpdateMileage), true);
    }

    public void UpdateGold() => m_bDia.Text = UIUtil.GetCommaedText((double)CurrencyUtil.GetAccountCurrency(GoldPrice));

    public void UpdateBlueDia() => m_bDia.Text = UIUtil.GetCommaedText((double)CurrencyUtil.GetAccountCurrency(BuyPackagePopUp.BlueDiaKey));

    public void UpdateMileage() => m_mileage.Text = UIUtil.GetCommaedText((double)CurrencyUtil.GetAccountCurrency(MileagePrice));

    // ---- closing ------------------------------------------------------------------------------------

    /// <summary>Ordinary gains show again; every card is rewound and goes back to the pool.</summary>
    protected override void OnClose()
    {
        base.OnClose();
        if (ItemGetMsg.Exists() && ItemGetMsg.Inst is ItemGetMsg banner)
        {
            banner.ShowOnlyForcedMsg = false;
        }
        ReleaseCards();
    }

    private void ReleaseCards()
    {
        foreach (GachaOverlayEffect_ResultIcon card in m_used)
        {
            card.ResetTweener();
            card.SceneObject.SetActive(false);
            m_pool.Enqueue(card);
        }
        m_used.Clear();
    }
}
