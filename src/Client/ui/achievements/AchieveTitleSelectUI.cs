using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The title panel over the achievement window: every achievement that grants a title, the
/// no-title row first and owned titles before the others, and the request to wear the one picked.
/// The list of titles is taken once, at the first opening; the pick survives closing the panel.
/// </summary>
public sealed class AchieveTitleSelectUI : Component
{
    private static ClientServices S => ClientServices.Current;

    public const string PleaseSelectTitleKey = "PleaseSelectTitle";
    public const string TitleNotCompleteKey = "DontCompleteTitleQuest";
    public const string WearTitleKey = "AchieveTitle_Wear";
    public const string CloseTitleKey = "Close";
    public const string CountFormat = "{0}/{1}";

    /// <summary>What puts a quest's title after every owned one.</summary>
    public const int NotOwnedSortOffset = 1000000;

    public const float Width = 900f, Height = 640f;

    // The widgets, set once by the template builder.
    public Label m_title = null!;
    public Label m_titleCount = null!;
    public CUIListView m_listView = new();
    public ScrollView m_scroll = null!;
    public AchieveInfoObject m_row = null!;
    public Button m_confirm = null!;
    public Button m_close = null!;

    /// <summary>The quests whose titles the rows show, 0 standing for the no-title row.</summary>
    public List<int> m_titleQuestList = [];

    /// <summary>The pick to send; −1 while nothing is picked.</summary>
    public int m_selectedTitleQuestID = -1;

    public bool fisrtInit = true;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_titleQuestList = [];
        m_selectedTitleQuestID = -1;
        fisrtInit = true;
    }

    private static string WornTitle => ClientData.data.account?.AchieveTitleName.value ?? string.Empty;

    /// <summary>Opens the panel: the titles re-sorted and restyled, the owned count and the worn title.</summary>
    public void Init()
    {
        if (fisrtInit)
        {
            FirstInit();
        }
        RefreshAllItem();
        List<QuestRZData> titles = Manager.GetTable<QuestTable>()?.m_achieveTitleQuests ?? [];
        int owned = 0;
        foreach (QuestRZData quest in titles)
        {
            owned += ClientQuestUtil.GetQuestState(quest) == QuestStateEnum.Complete ? 1 : 0;
        }
        m_titleCount.Text = UIUtil.FormatInvariant(CountFormat, owned, titles.Count);
        string worn = WornTitle;
        m_title.Text = Lang.Get(worn.Length == 0 ? AchieveSummaryUI.AchieveNoTitleKey : worn);
        SceneObject.SetActive(true);
    }

    private void FirstInit()
    {
        fisrtInit = false;
        m_titleQuestList.Clear();
        m_titleQuestList.Add(0);
        string worn = WornTitle;
        foreach (QuestRZData quest in Manager.GetTable<QuestTable>()?.m_achieveTitleQuests ?? [])
        {
            m_titleQuestList.Add(quest.ID);
            if (quest.AchieveTitle.value == worn)
            {
                m_selectedTitleQuestID = quest.ID;
            }
        }
        m_confirm.OnClick ??= _ => ReqChangeAchieveTitle();
        m_close.OnClick ??= _ => OnCloseAchieveTitle();
        m_listView.Init(m_row.SceneObject, m_scroll, AchieveInfoObject.RowGap, OnUpdateQuestCount, OnUpdateQuestObject);
    }

    /// <summary>
    /// Sorts the titles and redraws the rows shown in the new order, each in its owned or
    /// not-owned look; no row keeps the selected look.
    /// </summary>
    public void RefreshAllItem()
    {
        m_titleQuestList.Sort(TitleSortFunc);
        int count = m_titleQuestList.Count;
        foreach (CListViewItem item in m_listView.GetList())
        {
            if (item.m_Index >= 0 && item.m_Index < count && item.m_Obj.GetComponent<AchieveInfoObject>() is AchieveInfoObject row)
            {
                // The sort may have moved another title to this row's place: it shows that one now.
                int id = m_titleQuestList[item.m_Index];
                row.Init(id == 0 ? null : Manager.GetTable<QuestTable>()?.GetObject(id));
            }
        }
    }

    /// <summary>A tapped row becomes the pick, unless it grants a title not won yet.</summary>
    public void OnSelectItem(AchieveInfoObject row)
    {
        ArgumentNullException.ThrowIfNull(row);
        int questID = row.m_questID;
        if (questID > 0 && !AchieveInfoObject.IsComplete(questID))
        {
            SysMsg.Show(TitleNotCompleteKey);
            return;
        }
        RefreshAllItem();
        m_selectedTitleQuestID = questID;
        RowOf(questID)?.OnSelectedItem();
    }

    /// <summary>Asks the server to wear the pick (0: no title); the worn title's change comes back through the account.</summary>
    public void ReqChangeAchieveTitle()
    {
        if (m_selectedTitleQuestID < 0)
        {
            SysMsg.Show(PleaseSelectTitleKey);
            return;
        }
        S.ZoneClient.SendPacket(new PKS_CZ_CHANGE_ACHIEVE_TITLE { questID = m_selectedTitleQuestID });
        SceneObject.SetActive(false);
    }

    public void OnCloseAchieveTitle() => SceneObject.SetActive(false);

    public int OnUpdateQuestCount() => m_titleQuestList.Count;

    /// <summary>Draws the row of the title at <paramref name="index"/>; the worn title's row takes the selected look.</summary>
    public void OnUpdateQuestObject(int index, SceneObject obj)
    {
        if ((uint)index >= (uint)m_titleQuestList.Count || obj.GetComponent<AchieveInfoObject>() is not AchieveInfoObject row)
        {
            return;
        }
        row.m_button.OnClick ??= _ => OnSelectItem(row);
        int id = m_titleQuestList[index];
        string granted;
        if (id != 0)
        {
            QuestRZData? quest = Manager.GetTable<QuestTable>()?.GetObject(id);
            row.Init(quest);
            granted = quest?.AchieveTitle.value ?? string.Empty;
        }
        else
        {
            row.OnSelectedItem();
            row.Init(null);
            granted = string.Empty;
        }
        if (WornTitle == granted)
        {
            row.OnSelectedItem();
        }
    }

    /// <summary>The no-title row first, then the owned titles by id, then the others by id.</summary>
    public static int GetSortPoint(int questID)
    {
        if (questID == 0)
        {
            return 0;
        }
        return AchieveInfoObject.IsComplete(questID) ? questID : questID + NotOwnedSortOffset;
    }

    public static int TitleSortFunc(int a, int b) => GetSortPoint(a).CompareTo(GetSortPoint(b));

    private AchieveInfoObject? RowOf(int questID)
    {
        foreach (CListViewItem item in m_listView.GetList())
        {
            if (item.m_Obj.IsActive && item.m_Obj.GetComponent<AchieveInfoObject>() is AchieveInfoObject row && row.m_questID == questID)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>
    /// The panel under <paramref name="parent"/>, hidden: the worn title and the count on top, the
    /// clipped list of title rows, the confirm and close buttons at the bottom.
    /// </summary>
    internal static AchieveTitleSelectUI Build(Transform parent, int depth)
    {
        TextureWidget panel = TemplateParts.Rect(parent, nameof(AchieveTitleSelectUI), Vector2.Zero, new Vector2(Width, Height), TemplateParts.PanelColor, depth);
        panel.HasHitArea = true;
        var ui = panel.SceneObject.AddComponent<AchieveTitleSelectUI>();
        Transform t = panel.Transform;
        float top = Height * 0.5f;
        ui.m_title = TemplateParts.LeftText(t, "Title", new Vector2(-Width * 0.5f + 40f, top - 50f), new Vector2(560f, 50f), 32, depth + 1);
        ui.m_titleCount = TemplateParts.Text(t, "TitleCount", new Vector2(Width * 0.5f - 120f, top - 50f), new Vector2(180f, 50f), 30, depth + 1);

        var listArea = new Vector2(Width - 60f, Height - 220f);
        ui.m_scroll = ShopUI.List(t, "List", new Vector2(0f, 0f), listArea, ScrollMovement.Vertical, depth + 2);
        ui.m_row = AchieveInfoObject.Build(ui.m_scroll.Transform, depth + 3);

        TextureWidget confirm = TemplateParts.Button(t, "Confirm", new Vector2(-150f, -top + 60f), new Vector2(240f, 70f), depth + 1, out Label confirmCaption);
        confirmCaption.Text = Lang.Get(WearTitleKey);
        ui.m_confirm = confirm.SceneObject.AddComponent<Button>();
        TextureWidget close = TemplateParts.Button(t, "Close", new Vector2(150f, -top + 60f), new Vector2(240f, 70f), depth + 1, out Label closeCaption);
        closeCaption.Text = Lang.Get(CloseTitleKey);
        ui.m_close = close.SceneObject.AddComponent<Button>();
        panel.SceneObject.SetActive(false);
        return ui;
    }
}
