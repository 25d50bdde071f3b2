using System.Globalization;
using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>The guild information page's short list of the quests a member can still start, with their number.</summary>
public sealed class GuildQuest_Progressable : UIChild
{
    public const string CurrentCountKey = "CurrentCount{Count}";

    public const float RowWidth = 520f, RowHeight = 44f, RowGap = 4f;

    public Label m_progressableQuestCount = null!;
    public CUIListView m_questView = new();
    public bool m_initListView;

    // The list's scroll view and the row it copies, set once by the template builder.
    public ScrollView m_questScroll = null!;
    public GuildQuest_Progressable_Text m_row = null!;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_questView = new CUIListView();
        m_initListView = false;
    }

    /// <summary>The information page shows a guild: the list is hooked once, then drawn with a guild.</summary>
    public void Init()
    {
        if (!m_initListView)
        {
            m_initListView = true;
            m_questView.m_Item = m_row.SceneObject;
            m_questView.m_ScrollView = m_questScroll;
            m_questView.m_ItemPadding = new Vector2(0f, RowGap);
            m_questView.OnUpdateItem = OnUpdateItem;
            m_questView.OnGetItemCount = GetCount;
            m_questView.Init();
            m_row.SceneObject.SetActive(false);
        }
        if (ClientData.GetGuild() != null)
        {
            UpdateUI();
        }
    }

    /// <summary>The list again and the number of startable quests.</summary>
    public void UpdateUI()
    {
        m_questView.Reset();
        m_progressableQuestCount.Text = Lang.Get(CurrentCountKey,
            GuildUtil_C.m_progressableQuestList.Count.ToString(CultureInfo.InvariantCulture));
    }

    public int GetCount() => ClientData.GetGuild() == null ? 0 : GuildUtil_C.m_progressableQuestList.Count;

    public void OnUpdateItem(int index, SceneObject obj) => obj.GetComponent<GuildQuest_Progressable_Text>()?.Init(index);

    /// <summary>Builds the list under <paramref name="parent"/>, a place on the information page; the page's builder calls it.</summary>
    internal static GuildQuest_Progressable Build(Transform parent, Vector2 at, int rows)
    {
        SceneObject root = TemplateParts.Child(parent, "ProgressableQuests", at);
        var list = root.AddComponent<GuildQuest_Progressable>();
        Transform t = root.Transform;
        float height = rows * (RowHeight + RowGap);
        list.m_progressableQuestCount = TemplateParts.LeftText(t, "Count", new Vector2(-RowWidth * 0.5f, height * 0.5f + 26), new Vector2(RowWidth, 36), 26, 15);
        list.m_progressableQuestCount.Text = string.Empty;
        SceneObject view = TemplateParts.Child(t, "List");
        var clip = view.AddComponent<Panel>();
        clip.Depth = 16;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new System.Numerics.Vector4(0f, 0f, RowWidth + 10f, height);
        list.m_questScroll = view.AddComponent<ScrollView>();
        list.m_questScroll.Movement = ScrollMovement.Vertical;
        list.m_row = GuildQuest_Progressable_Text.Build(view.Transform);
        return list;
    }
}

/// <summary>One startable quest's name on the information page.</summary>
public sealed class GuildQuest_Progressable_Text : Component
{
    public Label m_questName = null!;

    /// <summary>The translated name of the startable quest of that index; no guild, no such index or no record leaves the row as it was.</summary>
    public void Init(int index)
    {
        if (ClientData.GetGuild() == null || (uint)index >= (uint)GuildUtil_C.m_progressableQuestList.Count
            || Manager.GetTable<QuestTable>()?.GetObject(GuildUtil_C.m_progressableQuestList[index].ID) is not QuestRZData record)
        {
            return;
        }
        m_questName.Text = QuestUtil.GetQuestTrName(record) ?? string.Empty;
    }

    internal static GuildQuest_Progressable_Text Build(Transform parent)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(GuildQuest_Progressable_Text), Vector2.Zero,
            new Vector2(GuildQuest_Progressable.RowWidth, GuildQuest_Progressable.RowHeight), TemplateParts.ToggleFaceColor, 17);
        var row = face.SceneObject.AddComponent<GuildQuest_Progressable_Text>();
        row.m_questName = TemplateParts.LeftText(face.Transform, "Name", new Vector2(-GuildQuest_Progressable.RowWidth * 0.5f + 16, 0),
            new Vector2(GuildQuest_Progressable.RowWidth - 32, 36), 24, 18);
        row.m_questName.Text = string.Empty;
        return row;
    }
}
