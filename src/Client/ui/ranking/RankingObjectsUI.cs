using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// A ranking list: asks for one board over one period and shows the answer in a recycling list
/// view. Its entries are replaced only through its own request (the request forgets them, the
/// answering page refills them); pages that arrive without one are appended.
/// </summary>
public sealed partial class RankingObjectsUI : UIChild
{
    public const string AvgDamageKey = "AvgDamage", CollectingKey = "CollectingRankingInfo";

    public const float RowGap = 6f;

    public CUIListView m_listView = new();
    public List<PKS_RANKING_INFO> m_rankInfos = [];
    public int m_totalCount;
    public Label m_labelLastUpdatedTime = null!;
    public Label? m_labelDamageAmoutText;
    public SceneObject m_collectingLabel = null!;
    public int m_tab;
    public int m_periodType;
    public int m_uiType;
    public bool fistInit = true;
    public float lastReqTime;

    // The list's scroll view and the row it copies, set once by the template builder.
    public ScrollView m_scroll = null!;
    public SceneObject m_row = null!;

    private static ClientServices S => ClientServices.Current;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_rankInfos = [];
        fistInit = true;
    }

    /// <summary>Keeps the view type and the board; the first call hooks the list view to the entries.</summary>
    public void Init(RankingUIType uiType, RankingType rankingType)
    {
        m_uiType = (int)uiType;
        m_tab = (int)rankingType;
        m_labelLastUpdatedTime.Text = string.Empty;
        if (fistInit)
        {
            fistInit = false;
            m_listView.Init(m_row, m_scroll, RowGap, OnGetItemCount, OnUpdateItem);
        }
    }

    /// <summary>The owning screen's first open: the still-collecting note goes.</summary>
    public void OnFirstOpen() => m_collectingLabel.SetActive(false);

    /// <summary>Keeps the period; for a real period with <paramref name="reqRankInfo"/> asks for the first page.</summary>
    public void SetPeriodType(RankingPeriodType type, bool reqRankInfo)
    {
        m_periodType = (int)type;
        if (type != RankingPeriodType.Count && reqRankInfo)
        {
            ReqRankInfo((RankingType)m_tab, 0);
        }
    }

    /// <summary>
    /// Asks for the first page of <paramref name="rankingType"/>'s board and forgets the entries
    /// shown. Later pages and the own-ranking period are the owning screens' requests: nothing then.
    /// </summary>
    public void ReqRankInfo(RankingType rankingType, int page)
    {
        if (page > 0 || m_periodType == (int)RankingPeriodType.Count)
        {
            return;
        }
        m_collectingLabel.SetActive(false);
        m_rankInfos.Clear();
        m_listView.Reset();
        S.ZoneClient.SendPacket(new PKS_CZ_REQ_RANKING_INFO
        {
            uiType = m_uiType,
            periodType = m_periodType,
            rankingType = (int)rankingType,
            findByMyRanking = false,
        });
    }

    /// <summary>Appends the page's entries; the collecting note shows while the list holds none.</summary>
    public void SetInfo(PKS_RANKING_INFO_LIST pks)
    {
        ArgumentNullException.ThrowIfNull(pks);
        m_labelLastUpdatedTime.Text = UIUtil.GetRankingLastUpdatedTime(m_periodType, pks.lastUpdateTime);
        if (m_labelDamageAmoutText != null)
        {
            m_labelDamageAmoutText.Text = Lang.Get(AvgDamageKey);
        }
        m_rankInfos.AddRange(RankingLists.Entries(pks));
        m_collectingLabel.SetActive(m_rankInfos.Count == 0);
        m_totalCount = pks.totalCount;
        m_listView.Reset();
    }

    public int OnGetItemCount() => m_rankInfos.Count;

    /// <summary>Draws the entry of <paramref name="index"/> into a recycled row: a guild row for the guild board's view, else a player row.</summary>
    public void OnUpdateItem(int index, SceneObject row)
    {
        if ((uint)index >= (uint)m_rankInfos.Count)
        {
            return;
        }
        PKS_RANKING_INFO entry = m_rankInfos[index];
        if (m_uiType != (int)RankingUIType.AutoPVPGuildRank)
        {
            if (row.GetComponent<RankingUser>() is RankingUser user)
            {
                user.m_myRank.SetActive(entry.aid == ClientData.GetAID());
                user.SetInfo((RankingType)m_tab, entry, string.Empty, m_totalCount);
            }
            return;
        }
        if (row.GetComponent<RankingGuild>() is RankingGuild guildRow)
        {
            string? guildName = ClientData.GetParty(PartyType.Guild)?.m_name;
            guildRow.m_myRank.SetActive(guildName != null && string.Equals(entry.accountName, guildName, StringComparison.Ordinal));
            guildRow.SetInfo((RankingType)m_tab, entry, string.Empty, m_totalCount);
        }
    }

    /// <summary>
    /// The list's area of <paramref name="size"/> with its top-left corner at <paramref name="position"/>:
    /// the last-updated note and the value caption over a scrolling list of player rows (guild rows
    /// with <paramref name="guildRows"/>), and the still-collecting note in its middle.
    /// </summary>
    internal static RankingObjectsUI Build(Transform parent, Vector2 position, Vector2 size, int depth, bool guildRows = false)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(RankingObjectsUI), RankingLayout.Centre(position, size), size, RankingLayout.ListColor, depth);
        var list = face.SceneObject.AddComponent<RankingObjectsUI>();
        Transform t = face.Transform;
        const float headerHeight = 44f;
        float headerY = size.Y * 0.5f - headerHeight * 0.5f;
        list.m_labelLastUpdatedTime = TemplateParts.LeftText(t, "LastUpdated", new Vector2(-size.X * 0.5f + 16, headerY), new Vector2(size.X * 0.5f, 32), 22, depth + 3);
        list.m_labelLastUpdatedTime.Text = string.Empty;
        list.m_labelDamageAmoutText = TemplateParts.Text(t, "ValueKind", new Vector2(size.X * 0.25f, headerY), new Vector2(size.X * 0.4f, 32), 22, depth + 3);
        list.m_labelDamageAmoutText.Text = string.Empty;
        Vector2 viewSize = new(size.X, size.Y - headerHeight);
        Vector2 viewCentre = new(0, -headerHeight * 0.5f);
        Label collecting = TemplateParts.Text(t, "Collecting", viewCentre, new Vector2(size.X - 40, 40), 28, depth + 3);
        collecting.Text = Lang.Get(CollectingKey);
        list.m_collectingLabel = collecting.SceneObject;
        SceneObject view = TemplateParts.Child(t, "List", viewCentre);
        var clip = view.AddComponent<Panel>();
        clip.Depth = depth + 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, viewSize.X - 10f, viewSize.Y - 10f);
        list.m_scroll = view.AddComponent<ScrollView>();
        list.m_scroll.Movement = ScrollMovement.Vertical;
        float rowWidth = viewSize.X - 30f;
        list.m_row = guildRows
            ? RankingGuild.BuildRow(view.Transform, rowWidth, depth + 2).SceneObject
            : RankingUser.BuildRow(view.Transform, rowWidth, depth + 2).SceneObject;
        return list;
    }
}

/// <summary>Shared placement of the ranking panels: builders take a top-left corner and a size.</summary>
internal static class RankingLayout
{
    public static readonly Color ListColor = new(30, 36, 48, 220);

    public static readonly Color CellColor = new(36, 44, 60, 230);

    /// <summary>The centre of a box of <paramref name="size"/> whose top-left corner is <paramref name="topLeft"/> (y up).</summary>
    public static Vector2 Centre(Vector2 topLeft, Vector2 size) => new(topLeft.X + size.X * 0.5f, topLeft.Y - size.Y * 0.5f);
}
