/*
 * Binds one skill of one character to an icon's picture, labels, experience bar and buttons.
 * BuildIcon or BuildListIcon lays out the parts, and SetIcon then looks up the learned instance,
 * registers the level and EXP updates on it and draws everything. An unlearned skill has no
 * watched instance, so a temporary one supplies its description until the next SetIcon or the
 * icon's destruction releases it. Clicks go to the skill window, either as the chosen skill or,
 * for a preset icon, as a click on its parent preset.
 */
using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Tables;

namespace Game.Screens;

/// <summary>One skill icon, in the skill list, the equipped-skill bars and the preset rows.</summary>
public sealed partial class SkillUINew_SkillIcon : WatchedUIObject<SkillInstance>, IClickHandler
{
    /// <summary>The radio group of the skill list's icons: one chosen skill at a time.</summary>
    public const int ListToggleGroup = 6710;

    /// <summary>
    /// Tints the picture while the shown level is 0.
    /// </summary>
    private static readonly Color s_gray = new(128, 128, 128);

    /// <summary>
    /// Maps the names passed to Register in SetIcon to the calls they stand for, on top of the base
    /// entries. A new watched attribute needs both an entry here and a Register call with the same
    /// name.
    /// </summary>
    private static readonly UIMethodTable<SkillUINew_SkillIcon> s_methods =
        new UIMethodTable<SkillUINew_SkillIcon>(WatchedUIObject<SkillInstance>.BaseMethods)
            .Add(nameof(UpdateSkillLevel), (w, _) => w.UpdateSkillLevel())
            .Add(nameof(UpdateSkillExp), (w, _) => w.UpdateSkillExp());

    public override UIMethodTable Methods => s_methods;

    // The layout's parts; every one but the background, the picture and the toggle may be absent.
    public Sprite m_bgSprite = null!;
    public Label? m_number;
    public Sprite m_iconTexture = null!;
    public Label? m_level;
    public Widget? m_levelBG;
    public Label? m_labelSkillName;
    public Label? m_labelSkillDesc;
    public Label? m_labelSkillTier;
    public Button? m_equipBtn;
    public Button? m_unequipBtn;
    public Button? m_levelUpBtn;
    public ToggleWidget m_toggle = null!;

    /// <summary>
    /// True exactly when m_parentPreset was last set to a preset; SetPresetIcon writes both
    /// together, and OnToggle and OnClick branch on it.
    /// </summary>
    public bool m_isPresetIcon;
    public SkillUINew_Preset? m_parentPreset;

    /// <summary>
    /// Null while the icon is empty. It is set for unlearned skills too, so only m_inst tells
    /// whether the skill is learned.
    /// </summary>
    public SkillRZData? m_skillData { get; private set; }

    /// <summary>The slot is beyond the character's usable slot count.</summary>
    public bool m_lockState { get; private set; }

    /// <summary>The character the icon was drawn for.</summary>
    public CharacterInstance? m_lookupCharacter;

    /// <summary>Describes the skill while the character has not learned it; released before it is replaced.</summary>
    public SkillInstance? m_tempSkillInstance;

    /// <summary>
    /// Set by BuildListIcon; while it is null, UpdateSkillExp returns without doing anything.
    /// </summary>
    public ProgressBar? m_expSlider;

    public Color m_activeColor = new(255, 255, 0);
    public Color m_deactiveColor = Color.Black;

    // Bound on every enabling of the copy in use, never on a template.
    protected override void OnEnabled() => m_toggle.OnChange = _ => OnToggle();

    /// <summary>
    /// Redraws the icon for another character or skill. A null character makes the skill count as
    /// unlearned; a null skill drops the watched instance, blanks the picture and returns early.
    /// </summary>
    public void SetIcon(CharacterInstance? charInfo, SkillRZData? skillData, bool unToggle)
    {
        ReleaseTempSkill();
        m_lookupCharacter = charInfo;
        if (unToggle)
        {
            // Runs before the labels are drawn: the notification can reach OnToggle, which paints
            // them in m_deactiveColor, and the white set further down has to win.
            m_toggle.Set(false, notify: true);
        }
        if (skillData == null)
        {
            SetInst(null);
            m_skillData = null;
            m_iconTexture.SpriteName = "";
            return;
        }
        m_skillData = skillData;
        SkillInstance? learned = charInfo?.GetChildByKind<SkillInstance>(DataType.Skill, skillData.ID);
        // Redrawing the same learned instance keeps its existing registrations; only a different
        // one is swapped in and registered.
        if (!ReferenceEquals(learned, m_inst))
        {
            SetInst(learned);
            Register("Level", nameof(UpdateSkillLevel), false);
            Register("EXP", nameof(UpdateSkillExp), false);
        }
        // Called directly because UpdateSkillLevel reaches it only when the icon has a level
        // label.
        UpdateEquipBtnState();
        // Must follow SetInst, since m_inst now tells whether the skill is learned. The temporary
        // instance gives UpdateSkillLevel something to describe.
        if (m_inst == null)
        {
            m_tempSkillInstance = SkillUINew_SkillInfo.CreateTempSkill(skillData);
        }
        if (m_labelSkillName != null)
        {
            m_labelSkillName.Color = Color.White;
            m_labelSkillName.Text = Lang.Get(skillData.TRName.value);
        }
        if (m_labelSkillTier != null)
        {
            // Without a character or its base data, the tier is looked up under an empty name.
            string characterName = charInfo?.m_baseData?.Name ?? "";
            m_labelSkillTier.Text = skillData.GetTierByCharacter(characterName).ToString(CultureInfo.InvariantCulture);
        }
        if (m_labelSkillDesc != null)
        {
            m_labelSkillDesc.Color = Color.White;
        }
        UIUtil.SetSkillSprite(m_iconTexture, charInfo, skillData);
        UpdateSkillLevel();
        UpdateSkillExp();
    }

    /// <summary>The learned level, 0 when the character has not learned the skill.</summary>
    public int ShownLevel => m_inst == null ? 0 : (int)Math.Truncate(m_inst.Level.Get());

    /// <summary>
    /// Runs from SetIcon and as the registered "Level" update. The picture's tint, the level text
    /// and the buttons change only on icons that have a level label.
    /// </summary>
    public void UpdateSkillLevel()
    {
        if (m_labelSkillDesc != null)
        {
            m_labelSkillDesc.Text = SkillUINew_SkillInfo.GetSkillDescription(m_inst ?? m_tempSkillInstance);
        }
        if (m_level != null)
        {
            int level = ShownLevel;
            // ShownLevel truncates, so a level of 0.9 counts as 0 and stays gray.
            m_iconTexture.Color = level == 0 ? s_gray : Color.White;
            m_level.Text = UIUtil.FormatInvariant("{0} {1}/{2}", Lang.Get("Level"), level, m_skillData?.MaxLevel.value ?? 0);
            UpdateEquipBtnState();
        }
    }

    /// <summary>
    /// Fills the bar with the progress inside the current level. An unlearned skill, a missing
    /// curve table or a maximum of 0 all give an empty bar.
    /// </summary>
    public void UpdateSkillExp()
    {
        if (m_expSlider == null)
        {
            return;
        }
        if (m_inst == null || m_skillData == null)
        {
            m_expSlider.Set(0f, notify: false);
            return;
        }
        // The curve follows the tier of the character the window shows.
        CharacterInstance? windowCharacter = (SkillUINew.Exists() ? SkillUINew.Inst?.m_inst : null) ?? m_lookupCharacter;
        // The tier picks the curve's sub-table: tier 2 reads "SkillEXP_2".
        int tier = m_skillData.GetTierByCharacter(windowCharacter?.m_baseData?.Name ?? "");
        float value = 0f;
        if (Manager.GetTable<EXPTable>()?.GetSubTable("SkillEXP_" + tier.ToString(CultureInfo.InvariantCulture)) is ObjectTable curve)
        {
            // Negative EXP is raised to 0 first, because casting it to ulong would wrap to a huge
            // number. With current 30 and max 120 the bar shows 0.25.
            EXPCalculate.GetEXP(curve, (ulong)Math.Max(0L, m_inst.EXP.Get()), out _, out ulong current, out ulong max);
            value = max == 0 ? 0f : (float)current / max;
        }
        m_expSlider.Set(value, notify: false);
    }

    /// <summary>
    /// A learned skill shows level-up and exactly one of equip and unequip; an unlearned one shows
    /// none of them.
    /// </summary>
    public void UpdateEquipBtnState()
    {
        bool learned = m_inst != null && m_lookupCharacter != null && m_skillData != null;
        // The null-forgiving marks hold because the lookup runs only when learned is true, which
        // has already checked both values.
        bool equipped = learned && m_lookupCharacter!.m_quickSlotData.Get(QuickSlotCategory.Skill, m_skillData!.ID) != null;
        SetShown(m_equipBtn, learned && !equipped);
        SetShown(m_unequipBtn, learned && equipped);
        SetShown(m_levelUpBtn, learned);
    }

    /// <summary>
    /// Accepts null so callers can pass parts the layout leaves out.
    /// </summary>
    private static void SetShown(Component? c, bool shown)
    {
        if (c != null)
        {
            c.SceneObject.SetActive(shown);
        }
    }

    /// <summary>
    /// Takes a zero-based index and shows it one-based: index 0 gives "1", as the object's name as
    /// well as the label.
    /// </summary>
    public void SetIndex(int index)
    {
        string text = (index + 1).ToString(CultureInfo.InvariantCulture);
        SceneObject.Name = text;
        if (m_number != null)
        {
            m_number.Text = text;
        }
    }

    /// <summary>
    /// Besides swapping the background and hiding the number, this stores the flag ShowSlotEffects
    /// reads, so it must run before that call for the right icons to take taps and glow.
    /// </summary>
    public void SetLockState(bool lockState)
    {
        m_lockState = lockState;
        SetShown(m_number, !lockState);
        UIUtil.SetAtlasSprite(m_bgSprite, "common_2", lockState ? "skill_lock" : "skill_blank");
    }

    /// <summary>
    /// Passing a preset turns the toggle off and sends clicks to that preset; passing null restores
    /// an ordinary icon.
    /// </summary>
    public void SetPresetIcon(SkillUINew_Preset? preset)
    {
        m_parentPreset = preset;
        m_isPresetIcon = preset != null;
        m_toggle.Enabled = !m_isPresetIcon;
    }

    public bool IsPresetIcon() => m_isPresetIcon;

    /// <summary>Colours the name and description while the toggle is on.</summary>
    public void OnToggle()
    {
        if (m_isPresetIcon)
        {
            return;
        }
        // Prefers ToggleWidget.Current and falls back to this icon's own toggle when there is
        // none.
        bool on = (ToggleWidget.Current ?? m_toggle).Value;
        Color colour = on ? m_activeColor : m_deactiveColor;
        if (m_labelSkillName != null)
        {
            m_labelSkillName.Color = colour;
        }
        if (m_labelSkillDesc != null)
        {
            m_labelSkillDesc.Color = colour;
        }
    }

    /// <summary>Makes this icon the chosen one and lets the skill window describe its skill.</summary>
    public void ActivateIcon(bool isInitializing)
    {
        // The toggle is switched on here only when ToggleWidget.Current is null; the selection and
        // the window update follow either way.
        if (ToggleWidget.Current == null)
        {
            m_toggle.Set(true, notify: true);
        }
        UIUtil.SelectIcon(m_iconTexture, this, "", "", false, false);
        if (SkillUINew.Exists())
        {
            SkillUINew.Inst?.OnClickSkillIcon(SceneObject, isInitializing);
        }
    }

    /// <summary>
    /// A preset icon never becomes the chosen skill; without a skill window its click does nothing.
    /// </summary>
    public void OnClick()
    {
        if (m_isPresetIcon)
        {
            if (SkillUINew.Exists())
            {
                SkillUINew.Inst?.OnClickPreset(m_parentPreset);
            }
            return;
        }
        ActivateIcon(false);
    }

    public void UnToggle() => m_toggle.Set(false, notify: true);

    // The list's buttons leave equipping to the bars and levelling to the skill-book panel.
    public void UpdateSkillTier()
    {
    }

    public void OnClickEquip()
    {
    }

    public void OnClickUnequip()
    {
    }

    public void LearnSkill()
    {
    }

    public void ExecLearnSkill()
    {
    }

    /// <summary>
    /// Forgets the character, so SetIcon must run again after re-enabling: until then
    /// UpdateEquipBtnState treats the skill as unlearned and hides the buttons.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        m_lookupCharacter = null;
    }

    protected override void OnDestroy()
    {
        // The temporary instance is held by this icon, so it is released here before the base
        // tears down.
        ReleaseTempSkill();
        base.OnDestroy();
    }

    /// <summary>
    /// Also runs when there is no temporary instance, as on a first SetIcon. Clearing the field
    /// prevents a second release and keeps UpdateSkillLevel from describing a released instance.
    /// </summary>
    private void ReleaseTempSkill()
    {
        SkillUINew_SkillInfo.ReleaseTempSkill(m_tempSkillInstance);
        m_tempSkillInstance = null;
    }

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_SkillIcon Build(Transform parent) => BuildIcon(parent, nameof(SkillUINew_SkillIcon), Vector2.Zero);

    /// <summary>
    /// A 96x96 icon centred at <paramref name="at"/>: slot background, picture, chosen mark, slot
    /// number, level and name, and the toggle; the list, the bars and the preset rows all use it.
    /// </summary>
    internal static SkillUINew_SkillIcon BuildIcon(Transform parent, string name, Vector2 at)
    {
        SceneObject root = TemplateParts.Child(parent, name, at);
        var bg = root.AddComponent<Sprite>();
        bg.SetSize(96f, 96f);
        // Depths stack upwards from here: background 2, picture 3, chosen mark 4, texts 5.
        bg.Depth = 2;
        bg.HasHitArea = true;
        var icon = root.AddComponent<SkillUINew_SkillIcon>();
        icon.m_bgSprite = bg;
        UIUtil.SetAtlasSprite(bg, "common_2", "skill_blank");
        var picture = TemplateParts.Child(root.Transform, "Icon").AddComponent<Sprite>();
        picture.SetSize(80f, 80f);
        picture.Depth = 3;
        icon.m_iconTexture = picture;
        TextureWidget mark = TemplateParts.Rect(root.Transform, "On", new Vector2(0f, -44f), new Vector2(88f, 6f), new Color(255, 220, 60), 4);
        var toggle = root.AddComponent<ToggleWidget>();
        toggle.ActiveWidget = mark;
        toggle.InstantTween = true;
        icon.m_toggle = toggle;
        icon.m_number = TemplateParts.Text(root.Transform, "Number", new Vector2(-34f, 34f), new Vector2(28f, 24f), 18, 5);
        icon.m_level = TemplateParts.Text(root.Transform, "Level", new Vector2(0f, -32f), new Vector2(90f, 22f), 16, 5);
        icon.m_labelSkillName = TemplateParts.Text(root.Transform, "Name", new Vector2(0f, -60f), new Vector2(120f, 22f), 16, 5);
        return icon;
    }

    /// <summary>
    /// The skill list's icon: <see cref="BuildIcon"/> with the EXP bar of the current level and the
    /// equip, unequip and level-up buttons.
    /// </summary>
    internal static SkillUINew_SkillIcon BuildListIcon(Transform parent, string name, Vector2 at)
    {
        SkillUINew_SkillIcon icon = BuildIcon(parent, name, at);
        // Only list icons join the radio group; those from BuildIcon alone keep the toggle's
        // default group.
        icon.m_toggle.Group = ListToggleGroup;
        Transform root = icon.Transform;
        TextureWidget track = TemplateParts.Rect(root, "ExpBar", new Vector2(0f, -50f), new Vector2(90f, 6f), new Color(40, 40, 40), 4);
        TextureWidget fill = TemplateParts.Rect(track.Transform, "Fill", Vector2.Zero, new Vector2(90f, 6f), new Color(90, 170, 255), 5);
        var bar = track.SceneObject.AddComponent<ProgressBar>();
        bar.Foreground = fill;
        bar.Set(0f, notify: false);
        icon.m_expSlider = bar;
        // Makes room for the bar. Measured from their centres, the bar covers -47 to -53 and the
        // 22-high name at -60 would start at -49; at -64 it starts at -53.
        icon.m_labelSkillName!.Transform.LocalPosition = new Vector3(0f, -64f, 0f);
        icon.m_equipBtn = MenuLayout.Button(icon.SceneObject, "Equip", Lang.Get("Equip"), new Vector2(0f, 40f), 70f, 20f);
        // Shares the equip button's position, which works because UpdateEquipBtnState shows at
        // most one of the two.
        icon.m_unequipBtn = MenuLayout.Button(icon.SceneObject, "Unequip", Lang.Get("UnEquip"), new Vector2(0f, 40f), 70f, 20f);
        icon.m_levelUpBtn = MenuLayout.Button(icon.SceneObject, "LevelUp", "+", new Vector2(40f, -10f), 20f, 20f);
        // All three buttons start hidden until SetIcon finds a learned skill.
        icon.m_equipBtn.SceneObject.SetActive(false);
        icon.m_unequipBtn.SceneObject.SetActive(false);
        icon.m_levelUpBtn.SceneObject.SetActive(false);
        return icon;
    }
}
