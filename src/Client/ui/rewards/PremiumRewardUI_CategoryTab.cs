using System.Globalization;
using Game.Common;
using Game.Engine.SceneGraph;
using Game.Engine.Settings;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// What the premium reward window keeps per client, shared by the single window and the status
/// plate's copy: the category list, the selection and the claim request refilled for every send.
/// </summary>
public sealed class PremiumRewardArea : IClientArea
{
    public readonly List<string> m_categoryDatas = [PremiumRewardUI_CategoryTab.PremiumServiceEntry];
    public int m_selectIndex;
    public int m_prevSelectIndex;

    /// <summary>A rebuild reset the selection since the last restore: only then has the restore something to give back.</summary>
    public bool m_selectionWasReset;

    public readonly PKS_CZ_REQ_PREMIUM_REWARD reqReward = new();
}

/// <summary>
/// The left list of the premium reward window: the premium service itself, then every reward
/// track that runs for the account. A tapped row shows the service's panel or that track's rewards.
/// </summary>
public sealed class PremiumRewardUI_CategoryTab : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The fixed first entry, also its caption's language key.</summary>
    public const string PremiumServiceEntry = "PremiumService";

    public const float RowGap = 8f;

    public PremiumRewardUI m_parent = null!;
    public CUIListView m_listView = new();

    // The list widgets, set once by the template builder.
    public ScrollView m_scroll = null!;
    public CollectionCategoryButton m_row = null!;
    public Button m_rowButton = null!;

    /// <summary>The track of the selected row; none for the premium service and for an index past the list.</summary>
    public PremiumRewardRZData? m_selectedCategory;

    private static PremiumRewardArea Area => S.Area<PremiumRewardArea>();

    /// <summary>"PremiumService", then the names of the tracks listed, in ascending id order.</summary>
    public static List<string> m_categoryDatas => Area.m_categoryDatas;

    /// <summary>The selected entry's index (written through the area: the state is per client).</summary>
    public static int m_selectIndex => Area.m_selectIndex;

    public static int m_prevSelectIndex => Area.m_prevSelectIndex;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_selectedCategory = null;
    }

    /// <summary>Binds the list view to its row template (the window's first opening).</summary>
    public void InitListView() => m_listView.Init(m_row.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);

    /// <summary>
    /// Rebuilds the class-wide list: the premium service, then each track with an end time that is
    /// not hidden yet. A "Day" track hides from the day after its end; an "AchievePoint" track from
    /// the day after the day every reward was found claimed (the device key). The selection goes
    /// back to the premium service; the previous one is kept for <see cref="UpdateCategoryIndex"/>.
    /// </summary>
    public static int UpdateCategoryDatas()
    {
        PremiumRewardArea area = Area;
        List<string> list = area.m_categoryDatas;
        list.Clear();
        list.Add(PremiumServiceEntry);
        if (ClientData.data.account is AccountInstance account && Manager.GetTable<PremiumRewardTable>() is PremiumRewardTable table)
        {
            DateTime now = RZTime.Now;
            foreach (PremiumRewardRZData row in table.GetSortedList())
            {
                DateTime end = PremiumRewardUtil.GetPremiumRewardEndTime(row, account);
                if (end <= RZTime.NullTime)
                {
                    continue;
                }
                DateTime? hide = HideDate(row, end);
                if (hide is not DateTime day || day >= DateTime.MaxValue.Date || day.AddDays(1) > now)
                {
                    list.Add(row.Name);
                }
            }
        }
        area.m_prevSelectIndex = area.m_selectIndex;
        area.m_selectIndex = 0;
        area.m_selectionWasReset = true;
        return list.Count;
    }

    private static DateTime? HideDate(PremiumRewardRZData row, DateTime end)
    {
        switch (row.Condition.value)
        {
            case PremiumRewardUtil.ConditionAchievePoint:
                string key = PremiumRewardUI_RewardTab.DeviceKey(row);
                if (!DeviceSettings.HasKey(key))
                {
                    return null;
                }
                // A stored text that does not read as a time hides nothing.
                DateTime stored = RZTime.ParseRZTime(DeviceSettings.GetString(key));
                return stored == RZTime.NullTime ? null : stored.Date;
            case PremiumRewardUtil.ConditionDay:
                return end.Date;
            default:
                return null;
        }
    }

    /// <summary>
    /// Gives back the selection a rebuild reset, and redraws the rows on screen. Without a rebuild
    /// since the last restore the selection stays: restoring then would move it off the row shown.
    /// </summary>
    public void UpdateCategoryIndex()
    {
        PremiumRewardArea area = Area;
        if (area.m_selectionWasReset)
        {
            area.m_selectIndex = area.m_prevSelectIndex;
            area.m_selectionWasReset = false;
        }
        m_listView.Refresh();
    }

    /// <summary>The opening: the list rebuilt, the view back at its top, the premium service selected.</summary>
    public void OnOpen()
    {
        UpdateCategoryDatas();
        // The opening's own reset has nothing to give back.
        Area.m_selectionWasReset = false;
        m_listView.Reset();
        OnClickCategory(m_selectIndex);
    }

    /// <summary>Whether the entry at that index is the premium service.</summary>
    public static bool IsPremiumService(int index)
        => (uint)index < (uint)m_categoryDatas.Count && m_categoryDatas[index] == PremiumServiceEntry;

    /// <summary>Shows the selected entry: the service's panel, or the track's rewards in the reward tab.</summary>
    public void OnClickCategory(int index)
    {
        List<string> list = m_categoryDatas;
        m_selectedCategory = (uint)index < (uint)list.Count && list[index] != PremiumServiceEntry
            ? Manager.GetTable<PremiumRewardTable>()?[list[index]]
            : null;
        if (!m_parent.SelectedPremiumCategory(IsPremiumService(index)))
        {
            m_parent.m_rewardTab.OnChangeCategory(m_selectedCategory);
        }
    }

    /// <summary>A tapped row, its index read from its object's name; the selected row does nothing.</summary>
    public void OnClickCategoryButton(SceneObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!int.TryParse(row.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            Log.Warning("Premium reward category row {0} has no index for a name; ignored", row.Name);
            return;
        }
        PremiumRewardArea area = Area;
        if (index == area.m_selectIndex)
        {
            return;
        }
        area.m_prevSelectIndex = area.m_selectIndex;
        area.m_selectIndex = index;
        area.m_selectionWasReset = false;
        m_listView.ForceUpdateItem(area.m_prevSelectIndex);
        m_listView.ForceUpdateItem(index);
        OnClickCategory(index);
    }

    public int OnGetItemCount() => m_categoryDatas.Count;

    public void OnUpdateItem(int index, SceneObject obj)
    {
        List<string> list = m_categoryDatas;
        if ((uint)index >= (uint)list.Count || obj.GetComponent<CollectionCategoryButton>() is not CollectionCategoryButton row)
        {
            return;
        }
        string name = list[index];
        if (name == PremiumServiceEntry)
        {
            row.m_text.Text = Lang.Get(PremiumServiceEntry);
            row.m_newMark.SetActive(false);
        }
        else
        {
            PremiumRewardRZData? track = Manager.GetTable<PremiumRewardTable>()?[name];
            row.m_text.Text = track?.TRName.value ?? string.Empty;
            row.m_newMark.SetActive(track != null && PremiumRewardUI_RewardTab.GetPremiumRewardRedDotState(track));
        }
        row.SetSelected(index == m_selectIndex);
    }
}
