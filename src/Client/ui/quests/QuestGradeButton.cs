using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One category tab of the quest log and today's missions: the category's title (scrolling while
/// selected when it does not fit) and a new mark while quests of it wait for their reward.
/// </summary>
public sealed class QuestGradeButton : Component
{
    public const float Width = 360f, Height = 84f;

    /// <summary>The category whose waiting quests always light the mark.</summary>
    public const int AlwaysMarkedCategoryID = 10001;

    private static readonly Color s_tabColor = new(44, 52, 70, 235);
    private static readonly Vector2 s_titleSize = new(290, 40);

    public Label m_text = null!;
    public LabelFlow? m_textFlow;
    public SceneObject m_newMark = null!;
    public int m_index = -1;
    public bool m_longText;
    public MissionCategoryRZData? m_data;

    /// <summary>The cell's selection toggle (its object carries the cell's index).</summary>
    public ToggleWidget m_select = null!;

    public int GetIndex() => m_index;

    public string GetName() => m_data?.Name ?? string.Empty;

    /// <summary>
    /// Redraws the cell. The title is set again only when it may be stale: with no status window,
    /// with it open, or for another cell index or category.
    /// </summary>
    public void UpdateButton(int index, MissionCategoryRZData category)
    {
        ArgumentNullException.ThrowIfNull(category);
        if (SingleWindow.Made<StatusPlateUI>() is not StatusPlateUI plate || plate.IsActiveAndEnabled
            || index != m_index || !ReferenceEquals(category, m_data))
        {
            m_index = index;
            m_data = category;
            UpdateTitle(Lang.Get(category.TRName.value));
        }
        UpdateNewMark();
    }

    /// <summary>Sets the title, clamped to the cell; a title that had to be clamped gets an ellipsis and its scrolling copy.</summary>
    public void UpdateTitle(string text)
    {
        m_text.Enabled = true;
        m_text.Overflow = LabelOverflow.ClampContent;
        m_text.UseEllipsis = false;
        m_text.Text = text ?? string.Empty;
        m_longText = m_text.IsClamped;
        m_text.UseEllipsis = m_longText;
        if (m_textFlow != null)
        {
            m_textFlow.ChangeText(m_text.Text);
            m_textFlow.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// The mark shows quests of the category waiting for their reward. An ordinary category's
    /// count also holds the account's waiting achievements, so those are taken off first.
    /// </summary>
    public void UpdateNewMark()
    {
        if (m_data == null)
        {
            m_newMark.SetActive(false);
            return;
        }
        QuestSession? session = ClientData.data.m_questSession;
        int waiting = session?.GetStateCount(QuestTypeEnum.Achieve, QuestStateEnum.WaitComplete) ?? 0;
        int count = session?.GetCategoryStateCount(m_data, QuestStateEnum.WaitComplete) ?? 0;
        bool plain = m_data.ID == AlwaysMarkedCategoryID || m_data.RepeatType.value != DailyRepeatType.Once || m_data.SubCategory.value == 1;
        m_newMark.SetActive(plain ? count > 0 : count - waiting > 0);
    }

    /// <summary>A long title scrolls while its cell is selected and rests clamped otherwise.</summary>
    public void OnValueChange(bool selected)
    {
        if (!m_longText || m_textFlow == null)
        {
            return;
        }
        if (selected)
        {
            m_text.Enabled = false;
            m_textFlow.SceneObject.SetActive(true);
            m_textFlow.ResetPosition();
        }
        else
        {
            m_text.Enabled = true;
            m_textFlow.SceneObject.SetActive(false);
        }
    }

    /// <summary>The cell template: a face that is the selection toggle, with the title, its scrolling copy and the new mark.</summary>
    internal static QuestGradeButton Build(Transform parent, int group)
    {
        TextureWidget face = QuestButton.SelectableFace(parent, nameof(QuestGradeButton), new Vector2(Width, Height), s_tabColor, group, out ToggleWidget select);
        var cell = face.SceneObject.AddComponent<QuestGradeButton>();
        cell.m_select = select;
        Transform t = face.Transform;

        Vector2 titleAt = new(-10, 0);
        cell.m_text = TemplateParts.Text(t, "Title", titleAt, s_titleSize, 30, 5);
        cell.m_text.MaxLineCount = 1;

        cell.m_textFlow = TemplateParts.ScrollingLabel(t, "TitleFlow", titleAt, s_titleSize, 30, 40);

        TextureWidget mark = TemplateParts.Rect(t, "NewMark", new Vector2(Width * 0.5f - 24, Height * 0.5f - 20), new Vector2(22, 22), new Color(230, 60, 50), 6);
        cell.m_newMark = mark.SceneObject;
        return cell;
    }
}
