using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One mission row of today's missions: the mission's name, its state (with the running counts
/// while it can be worked on), a glow while its reward waits, and grey once it is done or hidden.
/// </summary>
public sealed class TodayMissionButton : Component
{
    public const float Width = 660f, Height = 96f;

    public static readonly Color Grey = new(128, 128, 128), Yellow = new(255, 230, 40);

    private static readonly Color s_rowColor = new(36, 44, 60, 235), s_glowColor = new(255, 214, 80, 70);

    /// <summary>The room between the state text and the progress text.</summary>
    public const string ProgressSeparator = "   ";

    public Label m_questName = null!;
    public Label m_state = null!;
    public SceneObject m_waitCompleteEffect = null!;
    public Sprite m_bgSprite = null!;
    public UIGrayScale m_grayScale = null!;

    /// <summary>The row's own toggle (its object carries the row's index).</summary>
    public ToggleWidget m_select = null!;

    public QuestRZData? m_data { get; private set; }

    /// <summary>Draws the row for <paramref name="quest"/>.</summary>
    public void Init(QuestRZData quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        m_data = quest;
        m_questName.Text = Lang.Get(quest.TRName.value);
        m_state.SceneObject.SetActive(true);
        QuestStateEnum state = ClientQuestUtil.GetQuestState(quest);
        if (state == QuestStateEnum.WaitComplete)
        {
            m_state.Text = Lang.Get(TodayMissionUI.GetRewardKey);
            m_waitCompleteEffect.SetActive(true);
        }
        else
        {
            string text = Lang.Get(state.ToString());
            if (state is QuestStateEnum.Able or QuestStateEnum.Progress)
            {
                text += ProgressSeparator + QuestUI.GetCurrentCountingText(quest, false, false);
            }
            m_state.Text = text;
            m_waitCompleteEffect.SetActive(false);
        }
        switch (state)
        {
            case QuestStateEnum.Hidden:
            case QuestStateEnum.Complete:
                m_questName.Color = Grey;
                m_state.Color = Grey;
                break;
            case QuestStateEnum.Able:
            case QuestStateEnum.Progress:
                m_questName.Color = Color.White;
                m_state.Color = Color.White;
                break;
            case QuestStateEnum.WaitComplete:
                m_state.Color = Yellow;
                break;
        }
        m_grayScale.SetGrayScale(state is QuestStateEnum.Hidden or QuestStateEnum.Complete, false);
        m_bgSprite.SpriteName = quest.Icon.value ?? string.Empty;
    }

    /// <summary>The row template: a face that is the row's toggle, with the background, name, state and glow on it.</summary>
    internal static TodayMissionButton Build(Transform parent)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(TodayMissionButton), Vector2.Zero, new Vector2(Width, Height), s_rowColor, 2);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<TodayMissionButton>();
        row.m_select = face.SceneObject.AddComponent<ToggleWidget>();
        Transform t = face.Transform;

        row.m_bgSprite = TemplateParts.Child(t, "Bg").AddComponent<Sprite>();
        row.m_bgSprite.SetSize(Width, Height);
        row.m_bgSprite.Type = SpriteType.Sliced;
        row.m_bgSprite.Depth = 3;
        UIUtil.SetAtlasSprite(row.m_bgSprite, QuestScreenTemplates.SlotAtlas, "quest_row");

        row.m_waitCompleteEffect = TemplateParts.Rect(t, "WaitCompleteEffect", Vector2.Zero, new Vector2(Width - 8f, Height - 8f), s_glowColor, 4).SceneObject;
        row.m_waitCompleteEffect.SetActive(false);

        // The name on the upper line, the state with its progress under it, both from the left edge.
        row.m_questName = TemplateParts.LeftText(t, "Name", new Vector2(-Width * 0.5f + 24f, 20f), new Vector2(Width - 48f, 40f), 30, 5);
        row.m_questName.MaxLineCount = 1;
        row.m_state = TemplateParts.LeftText(t, "State", new Vector2(-Width * 0.5f + 24f, -22f), new Vector2(Width - 48f, 34f), 22, 5);
        row.m_state.MaxLineCount = 1;
        row.m_state.Overflow = LabelOverflow.ShrinkContent;

        row.m_grayScale = face.SceneObject.AddComponent<UIGrayScale>();
        return row;
    }
}
