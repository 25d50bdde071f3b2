using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One quest row of the quest log: the title, the state text, the lock of a quest not offered yet,
/// the progress gauge and the pin toggle that puts the quest on the tracker.
/// </summary>
public sealed class QuestButton : Component
{
    // Narrow enough that the quest list ends left of the selected-quest panel.
    public const float Width = 600f, Height = 96f;

    public static readonly Color TitleColor = new(255, 255, 255), GreyTitleColor = new(128, 128, 128);

    private static readonly Color s_rowColor = new(36, 44, 60, 235);
    private static readonly Color s_trackColor = new(20, 24, 30), s_fillColor = new(90, 200, 110);

    public Label m_questName = null!;
    public Label m_state = null!;
    public SceneObject m_lockIcon = null!;
    public ToggleWidget m_checked = null!;

    /// <summary>The background of rows the player can work on; set in the layout.</summary>
    public string m_basicSkinName = "";

    /// <summary>The background of Hidden and Complete rows; set in the layout.</summary>
    public string m_disabledSkinName = "";

    public Sprite m_bg = null!;
    public ProgressBar m_progressPoint = null!;

    /// <summary>The row's own selection toggle (its object carries the row's index).</summary>
    public ToggleWidget m_select = null!;

    public QuestRZData? m_data { get; private set; }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_checked.OnChange = _ => OnToggleCheck();
    }

    /// <summary>Draws the row for <paramref name="quest"/>.</summary>
    public void Init(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
        m_data = quest;
        m_questName.Text = QuestUtil.GetQuestTrName(quest) ?? string.Empty;
        // A recycled cell's toggle may change here; its handler then finds the pins already
        // matching and only redraws the tracker.
        UIToolkitUtil.SetInstant(m_checked, ClientQuestUtil.IsCheckedQuest(quest.ID), true);
        bool stateShown = state is QuestStateEnum.Progress or QuestStateEnum.Complete;
        m_state.SceneObject.SetActive(stateShown);
        if (stateShown)
        {
            m_state.Text = Lang.Get(state.ToString());
        }
        m_lockIcon.SetActive(state == QuestStateEnum.Hidden);
        bool disabled = state is QuestStateEnum.Hidden or QuestStateEnum.Complete;
        m_questName.Color = disabled ? GreyTitleColor : TitleColor;
        switch (state)
        {
            case QuestStateEnum.Progress:
                m_progressPoint.SceneObject.SetActive(true);
                UpdateProgressGauge();
                break;
            case QuestStateEnum.WaitComplete:
                m_progressPoint.SceneObject.SetActive(true);
                m_progressPoint.Set(1f, false);
                break;
            default:
                m_progressPoint.SceneObject.SetActive(false);
                break;
        }
        m_checked.SceneObject.SetActive(state is QuestStateEnum.Progress or QuestStateEnum.WaitComplete);
        m_bg.SpriteName = disabled ? m_disabledSkinName : m_basicSkinName;
    }

    /// <summary>The gauge shows the quest's progress fraction.</summary>
    public void UpdateProgressGauge()
    {
        if (m_data != null)
        {
            m_progressPoint.Set(QuestUI.GetProgressingPercent(m_data), false);
        }
    }

    /// <summary>The pin toggle changed: the player's pin is forced (a full tracker drops its third pin).</summary>
    public void OnToggleCheck()
    {
        if (m_data == null)
        {
            return;
        }
        ClientQuestUtil.SetCheckedByToggle(m_data.ID, (ToggleWidget.Current ?? m_checked).Value);
    }

    /// <summary>The row's selection toggle changed; the log's own handler acts on it.</summary>
    public void OnToggleQuestButton()
    {
    }

    /// <summary>The row template: a face that is the selection toggle, with the title, state, lock, gauge and pin on it.</summary>
    internal static QuestButton Build(Transform parent, int group)
    {
        TextureWidget face = SelectableFace(parent, nameof(QuestButton), new Vector2(Width, Height), s_rowColor, group, out ToggleWidget select);
        var row = face.SceneObject.AddComponent<QuestButton>();
        row.m_select = select;
        Transform t = face.Transform;

        row.m_bg = TemplateParts.Child(t, "Bg").AddComponent<Sprite>();
        row.m_bg.SetSize(Width, Height);
        row.m_bg.Type = SpriteType.Sliced;
        row.m_bg.Depth = 3;
        row.m_basicSkinName = "quest_row";
        row.m_disabledSkinName = "quest_row_disabled";
        UIUtil.SetAtlasSprite(row.m_bg, QuestScreenTemplates.SlotAtlas, row.m_basicSkinName);

        // Left to right: lock, title over the gauge, state text, pin; none over another.
        row.m_questName = TemplateParts.LeftText(t, "Name", new Vector2(-Width * 0.5f + 70, 16), new Vector2(320, 40), 30, 5);
        row.m_state = TemplateParts.Text(t, "State", new Vector2(Width * 0.5f - 150, 16), new Vector2(110, 36), 24, 5);
        TextureWidget lockIcon = TemplateParts.Rect(t, "Lock", new Vector2(-Width * 0.5f + 36, 0), new Vector2(36, 44), new Color(150, 150, 150), 5);
        row.m_lockIcon = lockIcon.SceneObject;

        TextureWidget track = TemplateParts.Rect(t, "Progress", new Vector2(-Width * 0.5f + 70 + 210, -24), new Vector2(420, 14), s_trackColor, 4);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(420, 14), s_fillColor, 5);
        row.m_progressPoint = track.SceneObject.AddComponent<ProgressBar>();
        row.m_progressPoint.Foreground = fill;

        // The pin sits apart from the face's centre, so a press on it never selects the row.
        TextureWidget pin = TemplateParts.Rect(t, "Check", new Vector2(Width * 0.5f - 50, 0), new Vector2(64, 64), TemplateParts.ToggleFaceColor, 6);
        pin.HasHitArea = true;
        TextureWidget mark = TemplateParts.Rect(pin.Transform, "Mark", Vector2.Zero, new Vector2(40, 40), TemplateParts.ToggleLitColor, 7);
        row.m_checked = pin.SceneObject.AddComponent<ToggleWidget>();
        row.m_checked.ActiveWidget = mark;
        return row;
    }

    /// <summary>A list cell's face: it takes presses (a drag scrolls the list) and is the cell's selection toggle in <paramref name="group"/>, lit along its bottom while on.</summary>
    internal static TextureWidget SelectableFace(Transform parent, string name, Vector2 size, Color color, int group, out ToggleWidget select)
    {
        TextureWidget face = TemplateParts.Rect(parent, name, Vector2.Zero, size, color, 2);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        TextureWidget lit = TemplateParts.Rect(face.Transform, "Selected", new Vector2(0, -size.Y * 0.5f + 4), new Vector2(size.X - 16, 5), TemplateParts.ToggleLitColor, 4);
        select = face.SceneObject.AddComponent<ToggleWidget>();
        select.Group = group;
        select.ActiveWidget = lit;
        return face;
    }
}
