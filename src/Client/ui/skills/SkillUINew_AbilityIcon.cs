/*
 * Draws one ability as a tile with picture, level text and learn marker, and reports taps on it to
 * the skill window. Build makes the tile once as a template, and Awake hooks up the button and
 * optional toggle on each live copy. SetIcon then chooses the record and binds the character's
 * learned instance, whose "Level" watch calls UpdateAbilityLevel by name. The record supplies the
 * maximum and the instance the current level, so the tile can also show an ability not yet
 * learned.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>One ability icon of the ability list.</summary>
public sealed partial class SkillUINew_AbilityIcon : WatchedUIObject<AbilityInstance>
{
    public const float Size = 96f;
    public const string Atlas = "ability";
    public const string EmptyAtlas = "gameui";
    public const string EmptySprite = "skill_slot";

    /// <summary>
    /// Register is given a method name, not a delegate, so a watched method needs its entry here
    /// under the same name. The base table is passed in to keep the inherited entries.
    /// </summary>
    private static readonly UIMethodTable<SkillUINew_AbilityIcon> s_methods =
        new UIMethodTable<SkillUINew_AbilityIcon>(WatchedUIObject<AbilityInstance>.BaseMethods)
            .Add(nameof(UpdateAbilityLevel), w => w.UpdateAbilityLevel());

    public override UIMethodTable Methods => s_methods;

    /// <summary>The picture; it carries the global icon selection.</summary>
    public Sprite m_iconTexture = null!;
    public Label m_level = null!;
    public SceneObject m_levelBG = null!;
    public SceneObject m_learnButton = null!;
    public Label? m_labelSkillName;
    /// <summary>
    /// Build leaves this and m_toggle null, so code using either must check first.
    /// </summary>
    public Label? m_labelSkillDesc;
    public Button m_button = null!;
    public ToggleWidget? m_toggle;
    public CharacterInstance? m_lookupCharacter;
    public Color m_activeColor = new(255, 255, 0);
    public Color m_deactiveColor = Color.Black;

    /// <summary>The ability shown.</summary>
    public AbilityRZData? m_abilityData { get; private set; }

    // The list copies its icon template: the handlers go on each copy as it wakes.
    protected override void Awake()
    {
        base.Awake();
        m_button.OnClick += _ => OnClick();
        if (m_toggle != null)
        {
            m_toggle.OnChange += OnToggle;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_lookupCharacter = null;
    }

    /// <summary>Shows the record for the character: its learned level, or the empty slot without a record.</summary>
    public void SetIcon(CharacterInstance? charInfo, AbilityRZData? abilityData)
    {
        m_lookupCharacter = charInfo;
        if (abilityData == null)
        {
            m_abilityData = null;
            UIUtil.SetAtlasSprite(m_iconTexture, EmptyAtlas, EmptySprite);
            return;
        }
        m_abilityData = abilityData;
        // Null when there is no character, no ability collection or no entry for this id; all
        // three are drawn as unlearned.
        var learned = charInfo?.m_AbilityChilds?.GetInstByKind(abilityData.ID) as AbilityInstance;
        // Binding and watch are renewed only when the instance differs, so redrawing the same
        // ability does not register twice. The watch comes after SetInst because it belongs to the
        // new instance.
        if (!ReferenceEquals(learned, m_inst))
        {
            SetInst(learned);
            Register("Level", nameof(UpdateAbilityLevel), false);
        }
        if (m_labelSkillName != null)
        {
            // White replaces whatever colour OnToggle gave the label, until the next toggle
            // change.
            m_labelSkillName.Color = Color.White;
            m_labelSkillName.Text = Lang.Get(abilityData.TRName.value);
        }
        if (m_labelSkillDesc != null)
        {
            m_labelSkillDesc.Color = Color.White;
            m_labelSkillDesc.Text = abilityData.Description.value;
        }
        UIUtil.SetAtlasSprite(m_iconTexture, Atlas, abilityData.Icon.value);
        // Called directly because an unlearned ability may have no watch to trigger it, and a new
        // record can change the maximum. It must follow the m_abilityData assignment, which it
        // reads.
        UpdateAbilityLevel();
    }

    /// <summary>The learned level over the maximum, the picture grey while unlearned, the learn button below the maximum.</summary>
    public void UpdateAbilityLevel()
    {
        if (m_level == null)
        {
            return;
        }
        // No instance counts as level 0 and no record as maximum 0. With a maximum of 5, level 0
        // gives a grey picture, no text and the learn button; level 3 gives "3/5" with the button;
        // level 5 gives "5/5" without it.
        int level = m_inst?.LevelByDB.Get() ?? 0;
        int max = m_abilityData?.MaxLevel.value ?? 0;
        if (level > 0)
        {
            m_levelBG.SetActive(true);
            UIUtil.SetGrayStyle(m_iconTexture, false);
            m_level.Text = UIUtil.FormatInvariant("{0}/{1}", level, max);
        }
        else
        {
            UIUtil.SetGrayStyle(m_iconTexture, true);
            m_level.Text = "";
            m_levelBG.SetActive(false);
        }
        m_learnButton.SetActive(level < max);
    }

    public void OnToggle(ToggleWidget? toggle)
    {
        // A null toggle counts as switched off.
        Color colour = toggle?.Value == true ? m_activeColor : m_deactiveColor;
        if (m_labelSkillName != null)
        {
            m_labelSkillName.Color = colour;
        }
        if (m_labelSkillDesc != null)
        {
            m_labelSkillDesc.Color = colour;
        }
    }

    /// <summary>Becomes the global icon selection (a repeated tap removes it) and tells the window.</summary>
    public void OnClick()
    {
        // The ability list also calls this for its first icon after a rebuild, so that choice
        // takes the same path as a tap.
        UIUtil.SelectIcon(m_iconTexture, this, "", "", false, true);
        SkillUINew.Of(this)?.OnClickAbilityIcon(SceneObject);
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_AbilityIcon Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_AbilityIcon));
        TextureWidget face = MenuLayout.Backdrop(obj, Size, Size, MenuLayout.BoxColor);
        face.Depth = 2;
        face.HasHitArea = true;
        var icon = obj.AddComponent<SkillUINew_AbilityIcon>();
        icon.m_button = obj.AddComponent<Button>();
        icon.m_iconTexture = TemplateParts.Child(obj.Transform, "Icon").AddComponent<Sprite>();
        icon.m_iconTexture.SetSize(80f, 80f);
        icon.m_iconTexture.Depth = 3;
        // The strip sits on the tile's lower edge: centre -36 less half its height, 12, is -48,
        // half of Size. Its depth of 4 puts it over the picture at 3 and under the level text at
        // 5.
        icon.m_levelBG = TemplateParts.Rect(obj.Transform, "LevelBG", new Vector2(0f, -36f), new Vector2(Size, 24f), new Color(0, 0, 0, 160), 4).SceneObject;
        icon.m_level = TemplateParts.Text(obj.Transform, "Level", new Vector2(0f, -36f), new Vector2(Size, 24f), 18, 5);
        icon.m_learnButton = TemplateParts.Rect(obj.Transform, "Learn", new Vector2(36f, 36f), new Vector2(22f, 22f), new Color(90, 200, 120), 5).SceneObject;
        icon.m_labelSkillName = TemplateParts.Text(obj.Transform, "Name", new Vector2(0f, -62f), new Vector2(Size + 20f, 22f), 16, 5);
        return icon;
    }
}
