using System.Globalization;
using System.Numerics;
using Game.Engine.Render;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Game.World;

namespace Game.Screens;

/// <summary>
/// One quick slot of a party panel: a skill or a consumable of the character's quick-slot lines,
/// with its level or count, its cooldown sweep and seconds. A tap uses it; a drag turns its panel's page.
/// </summary>
public sealed class QuickSlotHUD : WatchedUIObject<Instance>, IQuickSlotHUD
{
    private static ClientServices S => ClientServices.Current;

    public const string SlotAtlas = "common_2";
    public const string BlankFrame = "skill_blank_60";
    public const string LockFrame = "skill_lock_60";
    public const string EmptyItemFrame = "potion_slot1";
    public const string CoolTimeEndEffect = "Skill_Cooltime_001";
    public const string ReservedCastEffect = "skill_nonauto_cast_red_001";
    public const float EffectLifeTime = 1f;

    public const string NoWeaponKey = "PleaseEquipWeapon";
    public const string ForbiddenInMapKey = "CannotUsableInThisMap";
    public const string DeadKey = "CantUseItemByDead";

    private static readonly UIMethodTable<QuickSlotHUD> s_methods =
        new UIMethodTable<QuickSlotHUD>(WatchedUIObject<Instance>.BaseMethods)
            .Add(nameof(UpdateLevel), w => w.UpdateLevel())
            .Add(nameof(UpdateCount), w => w.UpdateCount())
            .Add(nameof(UpdateDisable), w => w.UpdateDisable());

    public override UIMethodTable Methods => s_methods;

    // The cooldown texts are made once, so a cooling slot's frame allocates nothing: whole seconds
    // up to the longest cooldown shown, tenths below one second.
    private const int CachedSeconds = 1000;
    private static readonly string[] s_seconds = MakeTexts(CachedSeconds, i => i.ToString(CultureInfo.InvariantCulture));
    private static readonly string[] s_tenths = MakeTexts(11, i => (i / 10f).ToString("f1", CultureInfo.InvariantCulture));

    public Sprite sprite_icon = null!;
    public Sprite sprite_cooltime = null!;
    public Label label_cooltime = null!;
    public Label label_value = null!;
    /// <summary>The cooldown shown; set through <see cref="SetCoolTime(CoolTime?)"/>, which puts an idle slot back on the frame.</summary>
    public CoolTime? coolTime;
    public SceneObject? label_skillNumber;
    public Sprite sprite_bg = null!;
    public CharacterInfoHUD? m_parentUI;
    public CharacterInstance? charInst;
    public Widget? m_collider;
    public UIGrayScale? m_grayScale;
    public bool m_isSkillSlot;
    public int m_preRemainCoolTime = -1;
    // The tenths shown in the last second, -1 for none.
    private int m_shownTenths = -1;
    public int m_column;
    public bool enalbeDrag;

    /// <summary>The entry the slot shows and listens to; none for an absent line.</summary>
    public QuickSlotData? m_data { get; private set; }

    // The touch area's events are bound once, on the copy that lives.
    private bool m_bound;

    bool IQuickSlotHUD.sprite_iconEnabled => sprite_icon != null && sprite_icon.Enabled;

    string IQuickSlotHUD.label_value
    {
        get => label_value?.Text ?? "";
        set
        {
            if (label_value != null)
            {
                label_value.Text = value;
            }
        }
    }

    private static string[] MakeTexts(int count, Func<int, string> text)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
        {
            texts[i] = text(i);
        }
        return texts;
    }

    protected override void OnInit()
    {
        m_isSkillSlot = label_skillNumber != null;
        m_collider ??= FindTouchArea();
        m_grayScale = GetComponent<UIGrayScale>() ?? SceneObject.AddComponent<UIGrayScale>();
        if (m_bound || m_collider == null)
        {
            return;
        }
        m_bound = true;
        EventBinding events = EventBinding.Get(m_collider);
        events.Click += _ => OnClick();
        events.Press += (_, pressed) => OnPress(pressed);
        events.Drag += (_, delta) => OnDrag(delta);
    }

    private Widget? FindTouchArea()
    {
        foreach (Widget widget in SceneObject.GetComponentsInChildren<Widget>(true))
        {
            if (widget.HasHitArea)
            {
                return widget;
            }
        }
        return null;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_bound = false;
        m_data = null;
    }

    public void SetColumn(int column) => m_column = column;

    /// <summary>
    /// Listens to <paramref name="data"/> (once) and shows it for <paramref name="character"/>. The
    /// entry shown before is let go first, so its later changes no longer redraw this slot.
    /// </summary>
    public void BindData(QuickSlotData? data, CharacterInstance? character)
    {
        if (m_data != null && !ReferenceEquals(m_data, data))
        {
            m_data.OnQuickSlotUpdate -= OnChangeQuickSlot;
        }
        if (data != null)
        {
            data.OnQuickSlotUpdate -= OnChangeQuickSlot;
            data.OnQuickSlotUpdate += OnChangeQuickSlot;
        }
        m_data = data;
        charInst = character;
        OnChangeQuickSlot(data);
    }

    /// <summary>Redraws the slot from its entry: the instance it names, frame, watches, cooldown and icon.</summary>
    public void OnChangeQuickSlot(QuickSlotData? data)
    {
        SetInst(QuickSlotUtil.GetInstance(data, ClientData.data, charInst));
        if (m_isSkillSlot)
        {
            bool unlocked = m_column < (charInst?.GetIntAttr("MaxSkillQuickSlot") ?? 0);
            label_skillNumber?.SetActive(unlocked);
            UIUtil.SetAtlasSprite(sprite_bg, SlotAtlas, unlocked ? BlankFrame : LockFrame);
        }
        if (m_inst == null)
        {
            label_value.Text = "";
        }
        else if (data?.category == QuickSlotCategory.Item)
        {
            Register("Count", nameof(UpdateCount), true);
        }
        else
        {
            label_skillNumber?.SetActive(false);
            Register("Level", nameof(UpdateLevel), true);
            Register("Disable", nameof(UpdateDisable), true);
        }
        SetCoolTime(m_inst == null ? null : charInst?.m_cooldownData.GetCoolDown(m_inst.Get("CooldownGroup")));
        sprite_icon.Enabled = UIUtil.SetQuickSlotIcon(sprite_icon, charInst, data);
        if (!m_isSkillSlot)
        {
            UIUtil.SetAtlasSprite(sprite_bg, SlotAtlas, sprite_icon.Enabled ? BlankFrame : EmptyItemFrame);
        }
    }

    public void UpdateLevel()
    {
        if (m_inst != null)
        {
            label_value.Text = m_inst.Get("Level");
        }
    }

    public void UpdateCount()
    {
        if (m_inst != null)
        {
            label_value.Text = m_inst.Get("Count");
        }
    }

    /// <summary>
    /// A disabled skill is greyed and takes no touch. Its button stays enabled: the touch area
    /// itself is switched, so the button's own look is not the one of a disabled button.
    /// </summary>
    public void UpdateDisable()
    {
        if (m_inst == null)
        {
            return;
        }
        bool enabled = m_inst.Get("Disable") == "0";
        if (m_collider != null)
        {
            m_collider.HasHitArea = enabled;
        }
        UIUtil.SetGrayStyle(SceneObject, !enabled, false);
    }

    /// <summary>Shows <paramref name="cool"/> (the sweep and the seconds), or hides both for none.</summary>
    public void SetCoolTime(CoolTime? cool)
    {
        coolTime = cool;
        if (cool != null)
        {
            SkipUpdate(false);
        }
        sprite_cooltime.Enabled = cool != null;
        label_cooltime.Enabled = cool != null;
        m_preRemainCoolTime = -1;
        m_shownTenths = -1;
        UpdateCooldown();
    }

    /// <summary>
    /// The sweep follows the remaining share; the seconds are whole until the last one, then tenths.
    /// At the end the cooldown goes and the end effect plays once.
    /// </summary>
    public void UpdateCooldown()
    {
        if (coolTime is not CoolTime cool)
        {
            return;
        }
        float remain = cool.remainTime;
        // A cooldown without a length shows an empty sweep rather than a quotient that is no number.
        sprite_cooltime.FillAmount = cool.maxCoolTime > 0f ? remain / cool.maxCoolTime : 0f;
        // The text is written only when the number shown changes. Each form forgets the other's
        // last number, so a cooldown that goes back above a second (the same one, lengthened)
        // shows its seconds again instead of its last tenths.
        if (remain < 1f)
        {
            int tenths = Math.Clamp((int)MathF.Round(MathF.Max(remain, 0f) * 10f, MidpointRounding.AwayFromZero), 0, 10);
            m_preRemainCoolTime = -1;
            if (tenths != m_shownTenths)
            {
                m_shownTenths = tenths;
                label_cooltime.Text = s_tenths[tenths];
            }
        }
        else
        {
            int whole = (int)remain;
            m_shownTenths = -1;
            if (whole != m_preRemainCoolTime)
            {
                m_preRemainCoolTime = whole;
                label_cooltime.Text = whole < CachedSeconds ? s_seconds[whole] : whole.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (remain <= 0f)
        {
            SetCoolTime(null);
            PlayOnce(CoolTimeEndEffect);
        }
    }

    /// <summary>The reserved skill of this slot was cast: the slot flashes.</summary>
    public void OnUsedReservedSkill() => PlayOnce(ReservedCastEffect);

    private void PlayOnce(string effectName)
    {
        ButtonEffect? effect = UIUtil.PlayEffect(SceneObject, effectName, 1f, ButtonEftType.Click_Once);
        (effect?.m_eftObj as IRZEffect)?.SetLifeTime(EffectLifeTime);
    }

    // Most slots of a strip are not cooling (the hidden pages, empty slots): one with no cooldown
    // leaves the frame until the next one is set.
    protected override void Update()
    {
        base.Update();
        if (coolTime == null)
        {
            SkipUpdate(FirstUpdated);
            return;
        }
        UpdateCooldown();
    }

    /// <summary>A tap: a skill is requested (reserved in semi-auto mode) unless refused; an item is used on the character.</summary>
    public void OnClick()
    {
        switch (m_inst)
        {
            case SkillInstance skill when charInst != null:
                UseSkill(skill, charInst);
                break;
            case ItemInstance item:
                S.ItemUtil_C.UseItem(item, charInst?.m_guid ?? 0, 0);
                break;
        }
    }

    private void UseSkill(SkillInstance skill, CharacterInstance character)
    {
        if (character.GetRealAttr("AttackSpeed") == 0)
        {
            SysMsg.Show(NoWeaponKey);
            return;
        }
        if (S.RZWorldMap.MapData?.IsForbiddenSkill(skill.m_baseData?.Name) == true)
        {
            SysMsg.Show(ForbiddenInMapKey);
            return;
        }
        if (RZPlayerController.Inst is not RZPlayerController party || party.GetMyPCByGuid(character.m_guid) is not WorldObject obj)
        {
            return;
        }
        if (!obj.IsDead && character.GetRealAttr("HP") != 0)
        {
            if (S.AutoModeStateHUD.keepStateType == KeepStateType.SemiAutoOn)
            {
                party.ReserveUseSkill(obj, skill, sprite_icon, m_parentUI);
            }
            else
            {
                party.ReqUseSkill(obj, skill, sprite_icon, m_parentUI);
            }
            return;
        }
        SysMsg.Show(DeadKey);
    }

    /// <summary>A press arms one page turn; its release disarms it.</summary>
    public void OnPress(bool pressed) => enalbeDrag = pressed;

    /// <summary>The first drag of a press turns the owning panel's page: forward for a drag to the left.</summary>
    public void OnDrag(Vector2 delta)
    {
        if (!enalbeDrag)
        {
            return;
        }
        if (m_parentUI != null)
        {
            m_parentUI.Swipe(delta.X < 0f);
        }
        enalbeDrag = false;
    }

    // ---- layout -------------------------------------------------------------------------------

    private const float SlotSize = 72f;
    private const float SlotSpacing = 84f;
    private static readonly Color SweepColor = new(0, 0, 0, 160);

    /// <summary>One slot under <paramref name="parent"/>: frame (the touch area), icon, sweep, seconds, value and, on skill slots, the number mark.</summary>
    internal static QuickSlotHUD BuildSlot(Transform parent, int index, bool skillSlot, CharacterInfoHUD owner)
    {
        SceneObject root = TemplateParts.Child(parent, "Slot" + index.ToString(CultureInfo.InvariantCulture),
            new Vector2((index - 1.5f) * SlotSpacing, 0f));
        var slot = root.AddComponent<QuickSlotHUD>();
        slot.m_parentUI = owner;
        slot.sprite_bg = SlotSprite(root.Transform, "Frame", SlotSize, 1);
        slot.sprite_bg.HasHitArea = true;
        slot.m_collider = slot.sprite_bg;
        slot.sprite_icon = SlotSprite(root.Transform, "Icon", SlotSize - 12f, 2);
        slot.sprite_icon.Enabled = false;
        slot.sprite_cooltime = SlotSprite(root.Transform, "CoolTime", SlotSize - 12f, 3);
        slot.sprite_cooltime.Type = SpriteType.Filled;
        slot.sprite_cooltime.FillDirection = FillDirection.Radial360;
        slot.sprite_cooltime.Color = SweepColor;
        UIUtil.SetAtlasSprite(slot.sprite_cooltime, SlotAtlas, BlankFrame);
        slot.sprite_cooltime.Enabled = false;
        slot.label_cooltime = TemplateParts.Text(root.Transform, "CoolTimeLabel", Vector2.Zero, new Vector2(SlotSize, 30), 26, 4);
        slot.label_cooltime.Enabled = false;
        slot.label_value = TemplateParts.Text(root.Transform, "Value", new Vector2(18f, -24f), new Vector2(36, 22), 18, 4);
        if (skillSlot)
        {
            Label number = TemplateParts.Text(root.Transform, "SkillNumber", new Vector2(-24f, 24f), new Vector2(22, 22), 18, 4);
            number.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
            slot.label_skillNumber = number.SceneObject;
        }
        return slot;
    }

    private static Sprite SlotSprite(Transform parent, string name, float size, int depth)
    {
        var sprite = TemplateParts.Child(parent, name).AddComponent<Sprite>();
        sprite.SetSize(size, size);
        sprite.Depth = depth;
        return sprite;
    }
}

/// <summary>One page of four quick slots.</summary>
public sealed class QuickSlotHUDGroup : UIObject, IQuickSlotHUDGroup
{
    public const int SlotsPerPage = 4;

    public QuickSlotHUD[] icons = [];

    IReadOnlyList<IQuickSlotHUD> IQuickSlotHUDGroup.icons => icons;

    protected override void OnInit()
    {
        foreach (QuickSlotHUD icon in icons)
        {
            icon.Init(true);
        }
    }

    protected override void OnOpen()
    {
    }

    /// <summary>Binds slot i to column block × 4 + i of the character's quick-slot line; an absent line gives empty slots.</summary>
    public void BindCharacterInst(CharacterInstance? character, int lineIndex, int blockIndex)
    {
        QuickSlotLine? line = character?.m_quickSlotData.GetLine(lineIndex);
        for (int i = 0; i < icons.Length; i++)
        {
            int column = blockIndex * SlotsPerPage + i;
            icons[i].SetColumn(column);
            icons[i].BindData(line?.GetData(column), character);
        }
    }

    /// <summary>Binds one slot of the page to a new entry (a new consumable in place of a used-up one).</summary>
    public void Rebind(CharacterInstance? character, int slotIndex, QuickSlotData? data)
    {
        if ((uint)slotIndex < (uint)icons.Length)
        {
            icons[slotIndex].BindData(data, character);
        }
    }

    /// <summary>Every slot whose shown instance belongs to that cooldown group takes the cooldown.</summary>
    public void SetCoolTime(CoolTime? coolTime, string groupName)
    {
        foreach (QuickSlotHUD icon in icons)
        {
            if (icon.m_inst != null && string.Equals(icon.m_inst.Get("CooldownGroup"), groupName, StringComparison.Ordinal))
            {
                icon.SetCoolTime(coolTime);
            }
        }
    }

    /// <summary>The first slot showing that skill flashes.</summary>
    public void OnUsedReservedSkill(int skillID)
    {
        foreach (QuickSlotHUD icon in icons)
        {
            if (icon.m_inst is SkillInstance skill && skill.m_baseData?.ID == skillID)
            {
                icon.OnUsedReservedSkill();
                return;
            }
        }
    }

    /// <summary>A page of four slots under <paramref name="parent"/>: skill slots carry the skill-number mark, item slots do not.</summary>
    internal static QuickSlotHUDGroup BuildPage(Transform parent, string name, bool skillSlots, CharacterInfoHUD owner)
    {
        var page = SceneObject.CreateTemplate(name);
        page.Transform.SetParent(parent, false);
        var group = page.AddComponent<QuickSlotHUDGroup>();
        group.icons = new QuickSlotHUD[SlotsPerPage];
        for (int i = 0; i < SlotsPerPage; i++)
        {
            group.icons[i] = QuickSlotHUD.BuildSlot(page.Transform, i, skillSlots, owner);
        }
        return group;
    }
}
