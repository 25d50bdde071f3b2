/*
 * Decides which state a premium reward is in and shows it on a row of the reward list. Build lays
 * out the inactive template row; the list view copies it, and the reward tab's OnUpdateItem calls
 * Refresh on a copy with the track, the index and the track's end. Refresh reads the account's
 * claim state afresh, settles on claimed, missed, claimable or none, then switches the overlays,
 * caption and currency slots to match. That choice is more than a look: the tab's
 * OnClickRewardButton sends a claim only while m_today is active. Refresh needs the widget fields
 * Build sets.
 */
using System.Globalization;
using System.Numerics;
using Game.Common;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One reward of a premium track: its state (claimed, missed, claimable today, or none of these),
/// its caption and up to three currency rewards with their counts.
/// </summary>
public sealed class PremiumRewardUI_RewardTabButton : Component
{
    public const float Width = 720f, Height = 96f;

    public const string GiftPointsKey = "GiftTeamLevel{Level}";
    public const string GiftOnPurchaseKey = "PackageBuyGift";
    public const string GiftDayKey = "GiftDay{Day}";
    public const string RewardClaimedKey = "PremiumRewardComplete";
    public const string RewardMissedKey = "PremiumRewardTimeOut";
    public const string RewardReadyKey = "PremiumRewardReady";

    private static readonly Color s_defaultLook = new(44, 52, 70, 235);
    private static readonly Color s_todayLook = new(70, 130, 80, 245);
    private static readonly Color s_completeLook = new(60, 60, 60, 235);
    private static readonly Color s_failLook = new(110, 50, 50, 235);
    private static readonly Color s_slotColour = new(0, 0, 0, 120);

    // The state widgets, the caption and the three reward slots, set once by the builder.
    public SceneObject m_default = null!;
    public SceneObject m_today = null!;
    public SceneObject m_complete = null!;
    public SceneObject m_fail = null!;
    public Label m_text = null!;
    /// <summary>
    /// The slots count from 0 while their icons, counts and table columns count from 1: reward_0
    /// goes with m_itemIcon_1, m_itemCount_1, ItemName1 and Count1.
    /// </summary>
    public SceneObject reward_0 = null!;
    public SceneObject reward_1 = null!;
    public SceneObject reward_2 = null!;
    public Sprite m_itemIcon_1 = null!;
    public Sprite m_itemIcon_2 = null!;
    public Sprite m_itemIcon_3 = null!;
    public Label m_itemCount_1 = null!;
    public Label m_itemCount_2 = null!;
    public Label m_itemCount_3 = null!;
    public Button m_button = null!;

    public Color m_defaultColor = new(255, 255, 255);
    public Color m_disableColor = new(128, 128, 128);

    /// <summary>The track's claim state as the last draw read it.</summary>
    public List<int> rewardInfo = [];

    /// <summary>
    /// Refresh clears and refills rewardInfo in place, so each copy gets a list of its own; with
    /// one shared between rows, drawing one would change what another holds.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        rewardInfo = [];
    }

    /// <summary>Draws reward <paramref name="index"/> of the track, whose end is <paramref name="endTime"/>.</summary>
    public void Refresh(PremiumRewardRZData data, int index, DateTime endTime)
    {
        ArgumentNullException.ThrowIfNull(data);
        List<PremiumReward_Item_RZData> rewards = data.PremiumReward_Item_RZDataList ?? [];
        AccountInstance? account = ClientData.data.account;
        // Emptied before anything else, so without an account or a state list the row counts as
        // having no entry, and nothing is left over from the reward it drew before.
        rewardInfo.Clear();
        if (account != null && PremiumRewardUtil.GetPremiumRewardState(data, account) is List<int> state)
        {
            rewardInfo.AddRange(state);
        }
        // The casts turn a negative index into a huge number, so one comparison rejects both ends:
        // -1 becomes 4294967295. The row then keeps the widgets of its last draw, though
        // rewardInfo is already renewed.
        if ((uint)index >= (uint)rewards.Count)
        {
            return;
        }
        PremiumReward_Item_RZData reward = rewards[index];
        string condition = data.Condition.value;
        bool points = condition == PremiumRewardUtil.ConditionAchievePoint;
        // Needs a track with an end as well as enough points; a missing account counts as 0
        // points. With an end set, 120 points reach a reward that asks for 100, and a reward that
        // asks for 0 is reached at once.
        bool reached = endTime > RZTime.NullTime && (account?.GetIntAttr("AchievePointByDB") ?? 0) >= reward.AchievePoint.value;
        bool complete = false, missed = false, today = false;
        // An entry in the state list outranks the calendar: 1 means claimed. Any other value
        // leaves a points reward open to its threshold, but marks a reward of another track as
        // missed. The date is looked at only for indexes past the end of the list.
        if (index < rewardInfo.Count)
        {
            if (rewardInfo[index] == 1)
            {
                complete = true;
            }
            else if (points)
            {
                today = reached;
            }
            else
            {
                missed = true;
            }
        }
        else if (condition == PremiumRewardUtil.ConditionDay)
        {
            DateTime day = PremiumRewardUtil.GetPremiumRewardDateTime(data, index, endTime);
            DateTime now = RZTime.Now;
            // Tested before the comparison below, because a reward dated today at 00:00 is already
            // earlier than now and would otherwise count as missed. An unset date matches neither
            // branch, so the row stays in its default look.
            if (PremiumRewardUI_RewardTab.SameMonthDay(day, now))
            {
                today = true;
            }
            else if (day != RZTime.NullTime && day < now)
            {
                // Whole dates: late in December a reward of early January is still to come.
                missed = true;
            }
        }
        else if (points)
        {
            today = reached;
        }

        m_complete.SetActive(complete);
        m_fail.SetActive(missed);
        m_today.SetActive(today);
        // The default look stays on beneath the claimable one, which Build places a depth higher;
        // only claimed and missed replace it. At most one of the three flags is ever true here.
        m_default.SetActive(!complete && !missed);
        m_text.Color = complete || missed ? m_disableColor : m_defaultColor;
        m_text.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Caption(condition, reward), StateText(complete, missed, today));

        ShowSlot(reward_0, m_itemIcon_1, m_itemCount_1, reward.ItemName1.value, reward.Count1.value);
        ShowSlot(reward_1, m_itemIcon_2, m_itemCount_2, reward.ItemName2.value, reward.Count2.value);
        ShowSlot(reward_2, m_itemIcon_3, m_itemCount_3, reward.ItemName3.value, reward.Count3.value);
    }

    /// <summary>
    /// A points reward that asks for 0 gets the purchase caption instead of a level number. A
    /// condition other than the two known ones gives an empty caption, so only the state text is
    /// left.
    /// </summary>
    private static string Caption(string condition, PremiumReward_Item_RZData reward) => condition switch
    {
        PremiumRewardUtil.ConditionAchievePoint => reward.AchievePoint.value == 0
            ? Lang.Get(GiftOnPurchaseKey)
            : Lang.Get(GiftPointsKey, reward.AchievePoint.value.ToString(CultureInfo.InvariantCulture)),
        PremiumRewardUtil.ConditionDay => Lang.Get(GiftDayKey, reward.Day.value.ToString(CultureInfo.InvariantCulture)),
        _ => string.Empty,
    };

    private static string StateText(bool complete, bool missed, bool today)
    {
        if (complete)
        {
            return Lang.Get(RewardClaimedKey);
        }
        if (missed)
        {
            return Lang.Get(RewardMissedKey);
        }
        return today ? Lang.Get(RewardReadyKey) : string.Empty;
    }

    /// <summary>
    /// An empty currency name hides the whole slot and leaves its icon and count as they were. A
    /// currency without an icon is still shown with its amount; only the icon is switched off and a
    /// warning logged.
    /// </summary>
    private static void ShowSlot(SceneObject slot, Sprite icon, Label count, string priceType, int amount)
    {
        if (string.IsNullOrEmpty(priceType))
        {
            slot.SetActive(false);
            return;
        }
        slot.SetActive(true);
        if (!UIUtil.SetPriceTypeSprite(icon, priceType))
        {
            Log.Warning("Premium reward currency {0} has no icon; shown without one", priceType);
            icon.Enabled = false;
        }
        count.Text = UIUtil.GetCommaedText(amount);
    }

    /// <summary>Lays the row out under <paramref name="parent"/>, inactive: the list view copies it per reward.</summary>
    internal static PremiumRewardUI_RewardTabButton Build(Transform parent, float width, int depth)
    {
        var size = new Vector2(width, Height);
        // The face is fully transparent and only carries the hit area, the row component and the
        // button; the visible looks are its children. They can therefore be switched on and off
        // without taking away what receives the tap.
        TextureWidget face = TemplateParts.Rect(parent, nameof(PremiumRewardUI_RewardTabButton), Vector2.Zero, size, new Color(0, 0, 0, 0), depth);
        face.HasHitArea = true;
        var row = face.SceneObject.AddComponent<PremiumRewardUI_RewardTabButton>();
        row.m_button = face.SceneObject.AddComponent<Button>();
        Transform t = face.Transform;
        row.m_default = TemplateParts.Rect(t, "Default", Vector2.Zero, size, s_defaultLook, depth + 1).SceneObject;
        row.m_today = TemplateParts.Rect(t, "Today", Vector2.Zero, size, s_todayLook, depth + 2).SceneObject;
        row.m_complete = TemplateParts.Rect(t, "Complete", Vector2.Zero, size, s_completeLook, depth + 2).SceneObject;
        row.m_fail = TemplateParts.Rect(t, "Fail", Vector2.Zero, size, s_failLook, depth + 2).SceneObject;
        float left = -width / 2f + 24f;
        row.m_text = TemplateParts.LeftText(t, "Text", new Vector2(left, 0f), new Vector2(width * 0.45f, Height - 20f), 30, depth + 3);
        // At a width of 720, left is -336 and the text takes 324, so the slots begin at -336 + 324
        // + 20 = 8.
        float slotsLeft = left + width * 0.45f + 20f;
        row.reward_0 = Slot(t, 0, slotsLeft, depth, out row.m_itemIcon_1, out row.m_itemCount_1);
        row.reward_1 = Slot(t, 1, slotsLeft, depth, out row.m_itemIcon_2, out row.m_itemCount_2);
        row.reward_2 = Slot(t, 2, slotsLeft, depth, out row.m_itemIcon_3, out row.m_itemCount_3);
        row.m_today.SetActive(false);
        row.m_complete.SetActive(false);
        row.m_fail.SetActive(false);
        face.SceneObject.SetActive(false);
        return row;
    }

    private const float SlotWidth = 120f, IconSize = 52f;

    private static SceneObject Slot(Transform row, int n, float left, int depth, out Sprite icon, out Label count)
    {
        // Adding half a slot turns the left edge into a centre: from 8, the slots 0, 1 and 2 stand
        // at 68, 188 and 308. The ground is 10 narrower than the 120 step, which leaves a gap
        // between neighbours.
        var at = new Vector2(left + SlotWidth * (n + 0.5f), 0f);
        TextureWidget slot = TemplateParts.Rect(row, "reward_" + n.ToString(CultureInfo.InvariantCulture), at, new Vector2(SlotWidth - 10f, Height - 16f), s_slotColour, depth + 3);
        icon = TemplateParts.Child(slot.Transform, "Icon", new Vector2(0f, 10f)).AddComponent<Sprite>();
        icon.SetSize(IconSize, IconSize);
        icon.Depth = depth + 4;
        count = TemplateParts.Text(slot.Transform, "Count", new Vector2(0f, -28f), new Vector2(SlotWidth - 16f, 24f), 20, depth + 5);
        return slot.SceneObject;
    }
}
