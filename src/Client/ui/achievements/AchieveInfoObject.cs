using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One row of the title panel: a title and the achievement that grants it, in one of three looks
/// (owned, not owned yet, selected), or the row that wears no title.
/// </summary>
public sealed class AchieveInfoObject : Component
{
    public const float Width = 800f, Height = 84f, RowGap = 6f;

    private static readonly Color s_onColour = new(52, 74, 104);
    private static readonly Color s_offColour = new(46, 46, 50);
    private static readonly Color s_selectedColour = new(150, 112, 34);

    public SceneObject m_on = null!;
    public SceneObject m_off = null!;
    public SceneObject m_selected = null!;
    public Label m_nameOn = null!;
    public Label m_descOn = null!;
    public Label m_nameOff = null!;
    public Label m_descOff = null!;
    public Label m_nameSelected = null!;
    public Label m_descSelected = null!;

    /// <summary>The row's touch.</summary>
    public Button m_button = null!;

    /// <summary>The achievement whose title the row shows; 0 for the no-title row.</summary>
    public int m_questID;

    /// <summary>Draws the title of <paramref name="quest"/>, or the no-title row for none, in its owned or not-owned look.</summary>
    public void Init(QuestRZData? quest)
    {
        string name, desc;
        if (quest == null)
        {
            m_questID = 0;
            name = Lang.Get(AchieveSummaryUI.AchieveNoTitleKey);
            desc = string.Empty;
        }
        else
        {
            m_questID = quest.ID;
            name = Lang.Get(quest.AchieveTitle.value);
            desc = QuestUtil.GetQuestTrName(quest) ?? string.Empty;
        }
        m_nameOn.Text = m_nameOff.Text = m_nameSelected.Text = name;
        m_descOn.Text = m_descOff.Text = m_descSelected.Text = desc;
        RefreshVisible();
    }

    /// <summary>The owned look, or the not-owned one while the granting achievement is not complete; never the selected one.</summary>
    public void RefreshVisible()
    {
        m_selected.SetActive(false);
        bool owned = m_questID == 0 || IsComplete(m_questID);
        m_off.SetActive(!owned);
        m_on.SetActive(owned);
    }

    public void OnSelectedItem()
    {
        m_selected.SetActive(true);
        m_on.SetActive(false);
        m_off.SetActive(false);
    }

    /// <summary>The achievement is complete in the account's quest session.</summary>
    internal static bool IsComplete(int questID) => ClientData.data.m_questSession?.GetState(questID) == QuestStateEnum.Complete;

    /// <summary>The row template under <paramref name="parent"/>: a touchable face with the three looks over it.</summary>
    internal static AchieveInfoObject Build(Transform parent, int depth)
    {
        TextureWidget face = TemplateParts.Rect(parent, nameof(AchieveInfoObject), Vector2.Zero, new Vector2(Width, Height), TemplateParts.PanelColor, depth);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<AchieveInfoObject>();
        row.m_button = face.SceneObject.AddComponent<Button>();
        row.m_on = Look(face.Transform, "On", s_onColour, depth + 1, out row.m_nameOn, out row.m_descOn);
        row.m_off = Look(face.Transform, "Off", s_offColour, depth + 1, out row.m_nameOff, out row.m_descOff);
        row.m_selected = Look(face.Transform, "Selected", s_selectedColour, depth + 1, out row.m_nameSelected, out row.m_descSelected);
        face.SceneObject.SetActive(false);
        return row;
    }

    private static SceneObject Look(Transform parent, string name, Color colour, int depth, out Label title, out Label desc)
    {
        TextureWidget look = TemplateParts.Rect(parent, name, Vector2.Zero, new Vector2(Width - 8f, Height - 8f), colour, depth);
        title = TemplateParts.LeftText(look.Transform, "Name", new Vector2(-Width * 0.5f + 24f, 14f), new Vector2(Width - 60f, 36f), 28, depth + 1);
        desc = TemplateParts.LeftText(look.Transform, "Desc", new Vector2(-Width * 0.5f + 24f, -20f), new Vector2(Width - 60f, 28f), 20, depth + 1);
        return look.SceneObject;
    }
}
