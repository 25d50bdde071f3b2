using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The premium service and the reward tracks of bought premium packages. The left list holds the
/// premium service and each running track; the right side shows the service's panel (on or off,
/// the time left, its benefits) or the selected track's rewards, each claimable once. It exists
/// as a single window and as the status plate's premium tab; both share the list and selection.
/// </summary>
public sealed partial class PremiumRewardUI : SingletonUIObject<PremiumRewardUI>, IStatusPlateTab
{
    private static ClientServices S => ClientServices.Current;

    public const string ServiceBenefitKey = "PremiumServiceBenefit";
    public const string ServiceOnKey = "PremiumServiceOn";
    public const string ServiceOffKey = "PremiumServiceOff";
    public const string ServiceRemainTimeKey = "PremiumServiceRemainTime";

    /// <summary>Game-clock seconds between two redraws of the premium service's panel.</summary>
    public const float ServicePanelInterval = 1f;

    private static readonly Color s_onColour = new(90, 220, 110);
    private static readonly Color s_white = new(255, 255, 255);
    private static readonly Color s_grey = new(128, 128, 128);

    public PremiumRewardUI_CategoryTab m_categoryTab = null!;
    public PremiumRewardUI_RewardTab m_rewardTab = null!;

    /// <summary>The offerwall placement to report once the claim's reply came; empty for none.</summary>
    public string m_placement { get; set; } = string.Empty;

    public SceneObject m_premiumService = null!;
    public Label m_premiumCheck = null!;
    public Label m_premiumTime = null!;
    public Label m_premiumBenefit = null!;
    public float updateNextTime;

    // The caption, the premium-shop button and (on the single window only) the close button, set once by the builder.
    public Label m_title = null!;
    public Button m_premiumShopButton = null!;
    public Label m_premiumShopCaption = null!;
    public Button? m_close;

    /// <summary>The reward tab's badge, as the main menu asks it too.</summary>
    public IPremiumRewardUI_RewardTab RewardTab => S.PremiumRewardUI_RewardTab;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_placement = string.Empty;
        updateNextTime = 0f;
    }

    protected override void OnInit()
    {
        m_title.Text = Lang.Get(StatusPlateUI.PremiumRewardKey);
        m_premiumShopCaption.Text = Lang.Get(PremiumShopCaptionKey);
        m_categoryTab.m_parent = this;
        m_rewardTab.m_parent = this;
        // Bound on this window's own row templates before the lists copy them: every copy calls this window.
        m_categoryTab.m_rowButton.OnClick = b => m_categoryTab.OnClickCategoryButton(b.SceneObject);
        m_rewardTab.m_row.m_button.OnClick = b => m_rewardTab.OnClickRewardButton(b.SceneObject);
        m_premiumShopButton.OnClick = _ => m_rewardTab.OnClickPremiumShopButton();
        if (m_close != null)
        {
            m_close.OnClick = _ => Close();
        }
        m_premiumService.SetActive(false);
    }

    protected override void OnFirstOpen()
    {
        m_categoryTab.InitListView();
        m_rewardTab.Init();
    }

    protected override void OnOpen() => m_categoryTab.OnOpen();

    /// <summary>The status plate runs the open hook once more after showing its tab.</summary>
    public void RunOpenHook() => OnOpen();

    protected override void Update()
    {
        base.Update();
        float now = RZTime.Get();
        if (PremiumRewardUI_CategoryTab.IsPremiumService(PremiumRewardUI_CategoryTab.m_selectIndex) && now >= updateNextTime)
        {
            updateNextTime = now + ServicePanelInterval;
            SelectedPremiumCategory(true);
        }
    }

    /// <summary>After a claim's reply: the selection a rebuild reset comes back and the rows redraw from the account.</summary>
    public void Refresh()
    {
        m_categoryTab.UpdateCategoryIndex();
        m_rewardTab.m_listView.Refresh();
    }

    /// <summary>
    /// Shows or hides the premium service's panel (the reward tab takes the other side); true when
    /// it shows. The panel tells whether the service is on, the time left and its benefits.
    /// </summary>
    public bool SelectedPremiumCategory(bool active)
    {
        m_premiumService.SetActive(active);
        m_rewardTab.SceneObject.SetActive(!active);
        if (!active)
        {
            return false;
        }
        m_premiumBenefit.Text = Lang.Get(ServiceBenefitKey).Replace("/", "\n", StringComparison.Ordinal);
        PremiumData? premium = ClientData.data.account?.m_premium;
        if (premium != null && premium.IsPremiumState(PremiumData.PremiumToken))
        {
            m_premiumCheck.Text = Lang.Get(ServiceOnKey);
            m_premiumTime.Text = Lang.Get(ServiceRemainTimeKey) + " "
                + UIUtil.GetRemainTimeString(premium.GetEndTime(PremiumData.PremiumToken), false, true, false, true);
            m_premiumCheck.Color = s_onColour;
            m_premiumTime.Color = s_onColour;
            m_premiumBenefit.Color = s_white;
        }
        else
        {
            m_premiumCheck.Text = Lang.Get(ServiceOffKey);
            m_premiumTime.Text = string.Empty;
            m_premiumCheck.Color = s_grey;
            m_premiumTime.Color = s_grey;
            m_premiumBenefit.Color = s_grey;
        }
        return true;
    }

    /// <summary>
    /// The game view's reward badge: on at the first listed "AchievePoint" track with an unclaimed
    /// reward the account's points reach, off at the first such track without one.
    /// </summary>
    public void CheckRewardRedDot()
    {
        if (ClientData.data.account is not AccountInstance account || Manager.GetTable<PremiumRewardTable>() is not PremiumRewardTable table)
        {
            return;
        }
        int points = account.GetIntAttr("AchievePointByDB");
        foreach (string name in PremiumRewardUI_CategoryTab.m_categoryDatas)
        {
            if (table[name] is not PremiumRewardRZData row
                || row.Condition.value != PremiumRewardUtil.ConditionAchievePoint
                || PremiumRewardUtil.GetPremiumRewardEndTime(row, account) <= RZTime.NullTime)
            {
                continue;
            }
            List<int> state = PremiumRewardUtil.GetPremiumRewardState(row, account) ?? [];
            List<PremiumReward_Item_RZData> rewards = row.PremiumReward_Item_RZDataList ?? [];
            bool on = false;
            for (int i = 0; i < rewards.Count && !on; i++)
            {
                on = !(i < state.Count && state[i] == 1) && points >= rewards[i].AchievePoint.value;
            }
            RedDotManagerTest.SetRedDotObjectState(PremiumRewardUI_RewardTab.RewardGameViewBadge, on);
            if (on)
            {
                return;
            }
        }
    }
}
