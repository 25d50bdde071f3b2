using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Session;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// One row of the creation list: the kind's class icon, grown and marked while it is the chosen
/// one. The chosen row is one per client, shared by every row.
/// </summary>
public sealed class LodgeCreate_CharacterButton : Component
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>Seconds of the grow and shrink of a row.</summary>
    public const float ScaleSeconds = 0.18f;

    public CharacterRZData? m_data;
    public int m_index;
    public Button m_bg = null!;
    public Sprite m_portrait = null!;
    public SceneObject m_select = null!;
    public float m_normal = 1f;
    public float m_hover = 1.2f;
    public UIGrayScale m_grayScale = null!;

    private bool m_bound;

    private sealed class SelectionArea : IClientArea
    {
        public int Index = -1;
        public LodgeCreate_CharacterButton? Selected;
    }

    private static SelectionArea Selection => S.Area<SelectionArea>();

    /// <summary>The chosen row; -1 for none.</summary>
    public static int m_selectIndex => Selection.Index;

    /// <summary>The row object showing the chosen row; none before the first choice.</summary>
    public static LodgeCreate_CharacterButton? m_selectedObj => Selection.Selected;

    public static void ResetSelection()
    {
        SelectionArea selection = Selection;
        selection.Index = -1;
        selection.Selected = null;
    }

    // Bound at a row's first use, never on the row the list copies: a copy takes the click
    // handlers of its original with it.
    private void Bind()
    {
        if (m_bound)
        {
            return;
        }
        m_bound = true;
        m_bg.OnClick += _ => OnClick();
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_data = null;
        m_index = 0;
    }

    /// <summary>
    /// The row now shows <paramref name="data"/> at <paramref name="index"/>; the first row bound
    /// while nothing is chosen becomes the choice. A free kind the account already has, without a
    /// card for it, is drawn grey and can still be chosen.
    /// </summary>
    public void UpdateItem(int index, CharacterRZData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Bind();
        m_data = data;
        m_index = index;
        if (m_selectedObj == null)
        {
            OnClick();
        }
        if (index == m_selectIndex)
        {
            SelectThis();
        }
        else
        {
            m_select.SetActive(false);
        }
        UIUtil.SetCharacterSprite(m_portrait, data);
        bool used = data.FreeCharacter.value && Lodge_Create.HasCharacter(data) && Lodge_Create.GetCardCount(data) < 1;
        m_grayScale.SetGrayScale(used, false);
    }

    public void OnClick()
    {
        SelectThis();
        if (m_data != null)
        {
            Lodge_Create.Inst?.SelectObject(m_data);
        }
    }

    public void SelectThis()
    {
        SelectionArea selection = Selection;
        selection.Index = m_index;
        if (selection.Selected is LodgeCreate_CharacterButton previous && previous.SceneObject != null)
        {
            previous.m_select.SetActive(false);
            TweenScale.Begin(previous.SceneObject, ScaleSeconds, Vector3.One * previous.m_normal);
        }
        selection.Selected = this;
        TweenScale.Begin(SceneObject, ScaleSeconds, Vector3.One * m_hover);
        m_select.SetActive(true);
    }

    /// <summary>A row: the button face with the portrait and, above it, the selection marker.</summary>
    internal static LodgeCreate_CharacterButton BuildRow(SceneObject parent, string name)
    {
        Button face = MenuLayout.Button(parent, name, "", Vector2.Zero, 140, 140);
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<LodgeCreate_CharacterButton>();
        row.m_bg = face;
        row.m_portrait = TemplateParts.Child(face.SceneObject.Transform, "Portrait").AddComponent<Sprite>();
        row.m_portrait.SetSize(120, 120);
        row.m_portrait.Depth = 3;
        row.m_select = TemplateParts.Rect(face.SceneObject.Transform, "Select", Vector2.Zero, new Vector2(150, 150), new Game.Engine.Render.Color(255, 220, 90, 120), 4).SceneObject;
        row.m_select.SetActive(false);
        row.m_grayScale = face.SceneObject.AddComponent<UIGrayScale>();
        return row;
    }
}
