using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One row of the team preset list: the preset's name, its three portraits and levels, the selection mark.</summary>
public sealed class LodgeUI_TeamPresetButton : Component
{
    public const string TeamKey = "Team";
    public const string LevelKey = "{Lv}";
    public const float Width = 680f;
    public const float Height = 110f;
    public static readonly Color SelectedNumberColor = new(0, 0, 0);
    public static readonly Color NumberColor = new(255, 255, 255);
    public static readonly Color SlotColor = new(16, 20, 28);

    // The widgets, set once by the list's template builder.
    public Sprite[] m_portraits = [];
    public Label[] m_levels = [];
    public TextureWidget m_selectedImage = null!;
    public TextureWidget m_currentImage = null!;
    public Label[] m_teamName = [];
    public Widget[] m_numberLabels = [];
    public Button m_button = null!;
    public TeamPresetInfo? m_presetInfo;

    private bool m_bound;

    /// <summary>The preset's place in the list, 0 to 4.</summary>
    public int m_index { get; private set; } = -1;

    public void Init(TeamPresetInfo preset, int index, int selectedIndex)
    {
        ArgumentNullException.ThrowIfNull(preset);
        Bind();
        m_presetInfo = preset;
        m_index = index;
        string name = TeamName(index);
        foreach (Label label in m_teamName)
        {
            label.Text = name;
        }
        for (int i = 0; i < m_portraits.Length; i++)
        {
            ShowCharacter(m_portraits[i], m_levels[i], preset.m_characters[i]);
        }
        bool selected = index == selectedIndex;
        m_currentImage.SceneObject.SetActive(false);
        m_selectedImage.SceneObject.SetActive(selected);
        foreach (Widget number in m_numberLabels)
        {
            number.Color = selected ? SelectedNumberColor : NumberColor;
        }
    }

    /// <summary>"Team" and the number shown, 1 to 5.</summary>
    public static string TeamName(int index) => Lang.Get(TeamKey) + " " + (index + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>A position's portrait and level: both enabled with the character's class icon and level, both disabled without one.</summary>
    public static void ShowCharacter(Sprite portrait, Label level, CharacterInstance? character)
    {
        portrait.Enabled = character != null;
        level.Enabled = character != null;
        if (character == null)
        {
            return;
        }
        UIUtil.SetCharacterSprite(portrait, character.m_baseData as CharacterRZData);
        level.Text = Lang.Get(LevelKey, character.Level.Get().ToString(CultureInfo.InvariantCulture));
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
        m_button.OnClick += _ => LodgeUI_TeamPresetList.Inst?.OnClickTeamPreset(this);
    }

    protected override void OnCloned(Component original)
    {
        m_bound = false;
        m_presetInfo = null;
        m_index = -1;
    }

    /// <summary>A portrait and its level label below it, at <paramref name="at"/> of <paramref name="parent"/>.</summary>
    internal static (Sprite portrait, Label level) BuildPortrait(Transform parent, string name, Vector2 at, int depth)
    {
        // The slot's square stays when the position is empty, so the three places always show.
        TemplateParts.Rect(parent, name + "Slot", at, new Vector2(80f, 80f), SlotColor, depth - 1);
        var portrait = TemplateParts.Child(parent, name, at).AddComponent<Sprite>();
        portrait.SetSize(72f, 72f);
        portrait.Depth = depth;
        Label level = TemplateParts.Text(portrait.Transform, "Level", new Vector2(0f, -46f), new Vector2(100f, 24f), 18, depth + 1);
        return (portrait, level);
    }

    internal static LodgeUI_TeamPresetButton BuildRow(SceneObject parent, string name)
    {
        Button face = MenuLayout.Button(parent, name, "", Vector2.Zero, Width, Height);
        face.SceneObject.AddComponent<ScrollViewDrag>();
        var row = face.SceneObject.AddComponent<LodgeUI_TeamPresetButton>();
        row.m_button = face;
        Transform t = face.Transform;
        row.m_selectedImage = TemplateParts.Rect(t, "Selected", Vector2.Zero, new Vector2(Width, Height), new Color(240, 200, 90), 3);
        row.m_currentImage = TemplateParts.Rect(t, "Current", new Vector2(-Width / 2 + 12f, 0f), new Vector2(12f, Height - 20f), new Color(90, 200, 120), 4);
        Label teamName = TemplateParts.Text(t, "TeamName", new Vector2(-220f, 0f), new Vector2(200f, 40f), 28, 5);
        row.m_teamName = [teamName];
        row.m_numberLabels = [teamName];
        row.m_portraits = new Sprite[TeamPresetInfo.Size];
        row.m_levels = new Label[TeamPresetInfo.Size];
        for (int i = 0; i < TeamPresetInfo.Size; i++)
        {
            (row.m_portraits[i], row.m_levels[i]) = BuildPortrait(t, "Portrait" + i.ToString(CultureInfo.InvariantCulture), new Vector2(20f + i * 110f, 10f), 5);
        }
        return row;
    }
}
