using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The reward tiers of one ranking: the rows of a sub-table of the ranking rewards ("PVPReward"
/// for the PvP lobby) in id order. The tier with the highest id (in the shipped tables, the
/// unranked one) is never listed, whatever it gives.
/// </summary>
public sealed partial class AutoPVPRewardUI : SingletonUIObject<AutoPVPRewardUI>
{
    private static readonly UIMethodTable<AutoPVPRewardUI> s_methods = new(UIObject.BaseMethods);

    public override UIMethodTable Methods => s_methods;

    public CUIListView m_listView = new();
    public RankingRewardTable? m_table;
    public bool fisrtInit = true;

    // The clipped view and the row it copies, set by the template builder.
    public ScrollView m_scroll = null!;
    public AutoPVPRewardButton m_row = null!;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_table = null;
        fisrtInit = true;
    }

    /// <summary>Shows the tiers of the sub-table <paramref name="tableName"/>; an unknown name lists nothing.</summary>
    public static void Open(string tableName)
    {
        if (Inst is not AutoPVPRewardUI window)
        {
            return;
        }
        window.m_table = Manager.GetTable<RankingRewardTable>()?.GetSubTable(tableName);
        if (window.m_table == null)
        {
            Game.Common.Log.Warning("No ranking rewards named '{0}'; the reward window lists nothing", tableName);
        }
        // A window already showing lists the new tiers at once; otherwise showing it lists them.
        if (window.m_isVisible)
        {
            window.OnOpen();
        }
        else
        {
            window.ShowWindow(true, null);
        }
    }

    /// <summary>Each showing: the list is bound on the first one, then lists the chosen tiers.</summary>
    protected override void OnOpen()
    {
        if (fisrtInit)
        {
            FirstInit();
        }
        m_listView.Reset();
    }

    /// <summary>The first-call binding alone.</summary>
    public void Init()
    {
        if (fisrtInit)
        {
            FirstInit();
        }
    }

    public void FirstInit()
    {
        fisrtInit = false;
        m_listView.Init(m_row.SceneObject, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
    }

    /// <summary>One row fewer than the tiers: the one with the highest id is never listed.</summary>
    public int OnGetItemCount() => m_table == null ? 0 : Math.Max(0, m_table.GetSortedList().Count - 1);

    public void OnUpdateItem(int index, SceneObject obj)
    {
        if (m_table?.GetSortedList() is not { } tiers || (uint)index >= (uint)tiers.Count
            || obj.GetComponent<AutoPVPRewardButton>() is not AutoPVPRewardButton row)
        {
            return;
        }
        row.Init(tiers[index]);
    }
}
