using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One collection row of the collection page: its title, a "can register" note while an item in the
/// inventory would complete it, a complete marker once it is done and a frame while it is selected.
/// </summary>
public sealed class CollectionObject : Component
{
    public const float Width = 420f, Height = 90f;

    /// <summary>What the row reads while the inventory holds an item that completes it.</summary>
    public const string CompleteableKey = "Completeable";

    private static readonly Color s_defaultColour = new(44, 52, 70, 235);
    private static readonly Color s_selectColour = new(255, 214, 80, 90);
    private static readonly Color s_completeColour = new(90, 200, 120);
    private static readonly Color s_completeableColour = new(255, 230, 40);

    public TextureWidget m_default = null!;
    public SceneObject m_complete = null!;
    public Label m_completeable = null!;
    public TextureWidget m_select = null!;
    public Label m_text = null!;

    /// <summary>The row's tap target; its object carries the row's index as its name.</summary>
    public Button m_button = null!;

    /// <summary>Draws the row for <paramref name="quest"/>, framed when <paramref name="selected"/>.</summary>
    public void Init(QuestRZData quest, bool selected)
    {
        ArgumentNullException.ThrowIfNull(quest);
        bool complete = ClientQuestUtil.GetQuestState(quest) == QuestStateEnum.Complete;
        m_default.Enabled = !complete;
        m_complete.SetActive(complete);
        m_completeable.Text = !complete && CollectionUI.IsCompletable(quest) ? Lang.Get(CompleteableKey) : string.Empty;
        m_select.SceneObject.SetActive(selected);
        m_text.Text = QuestUtil.GetQuestTrName(quest) ?? string.Empty;
    }

    /// <summary>
    /// The row template under <paramref name="parent"/>, inactive: a tappable face that drags its list,
    /// the default look, the selection frame, the title, the note and the complete marker. A list
    /// view copies it per row and names each copy by its index.
    /// </summary>
    internal static CollectionObject Build(Transform parent, int depth)
    {
        var size = new Vector2(Width, Height);
        TextureWidget face = TemplateParts.Rect(parent, nameof(CollectionObject), Vector2.Zero, size, new Color(0, 0, 0, 0), depth);
        face.HasHitArea = true;
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<CollectionObject>();
        row.m_button = face.SceneObject.AddComponent<Button>();
        Transform t = face.Transform;
        row.m_default = TemplateParts.Rect(t, "Default", Vector2.Zero, size, s_defaultColour, depth + 1);
        row.m_select = TemplateParts.Rect(t, "Select", Vector2.Zero, size - new Vector2(6f, 6f), s_selectColour, depth + 2);
        row.m_select.SceneObject.SetActive(false);
        row.m_text = TemplateParts.LeftText(t, "Text", new Vector2(-Width / 2f + 20f, 14f), new Vector2(Width - 120f, 40f), 28, depth + 3);
        row.m_text.MaxLineCount = 1;
        row.m_completeable = TemplateParts.LeftText(t, "Completeable", new Vector2(-Width / 2f + 20f, -24f), new Vector2(Width - 120f, 30f), 22, depth + 3);
        row.m_completeable.Color = s_completeableColour;
        row.m_complete = TemplateParts.Rect(t, "Complete", new Vector2(Width / 2f - 46f, 0f), new Vector2(44f, 44f), s_completeColour, depth + 3).SceneObject;
        row.m_complete.SetActive(false);
        face.SceneObject.SetActive(false);
        return row;
    }
}
