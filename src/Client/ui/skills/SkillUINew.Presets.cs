using System.Globalization;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Engine.UserInput;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The equipped-skill bars, the reservation of a skill for a slot and the three presets.
//
// Every change the player makes here is applied to the character at once and sent without an
// input lock; the server keeps the slots and the preset text and never answers these requests.
public sealed partial class SkillUINew
{
    public const string ClickSlotKey = "ClickSlotYouWantToEquip";
    public const string DeletePresetKey = "DeleteSkillPreset_Continue?";
    public const string PresetKey = "SkillPreset";

    /// <summary>The bars hide columns from here on when the character can use no more.</summary>
    public const int OneBarSlots = SkillUINew_EquipSkills.SlotsPerBar;

    public const float InfoFadeSeconds = 0.15f;

    private List<SkillUINew_SkillIcon>? m_allIcons;

    private static UIMethodTable<SkillUINew> AddPresetMethods(UIMethodTable<SkillUINew> table) => table
        .Add(nameof(UpdateMaxQuickSlotCount), w => w.UpdateMaxQuickSlotCount())
        .Add(nameof(ExecDeletePreset), w => w.ExecDeletePreset())
        .Add(nameof(EquipSkillEmptySlot), w => w.EquipSkillEmptySlot())
        .Add(nameof(SwapEquipSkillIndex), w => w.SwapEquipSkillIndex());

    /// <summary>The skill waiting for a slot; setting it starts or stops the slots' highlight.</summary>
    public static SkillInstance? m_reserveEquipSkill
    {
        get => reserveEquipSkill;
        set
        {
            reserveEquipSkill = value;
            SkillUINew? window = Made;
            if (value != null)
            {
                mouseButtonUp = false;
                window?.ShowQuickSlotEffects();
            }
            else
            {
                window?.RemoveQuickSlotEffects();
            }
        }
    }

    /// <summary>
    /// The reservation's cancel rule, once per frame after the taps were handled: the release that
    /// made the reservation (the equip button's) only arms it, the next release anywhere else cancels.
    /// </summary>
    public void CheckReservationRelease()
    {
        if (reserveEquipSkill == null || !Input.GetMouseButtonUp(0))
        {
            return;
        }
        if (!mouseButtonUp)
        {
            mouseButtonUp = true;
            return;
        }
        m_reserveEquipSkill = null;
    }

    /// <summary>The learned skill in that quick slot of the character, when it holds a skill the character has.</summary>
    public static SkillInstance? SlotSkill(CharacterInstance? charInst, int line, int column)
    {
        QuickSlotData? slot = charInst?.m_quickSlotData.Get(line, column);
        return slot is { category: QuickSlotCategory.Skill } ? charInst!.m_SkillChilds.GetInstByKind(slot.kind) as SkillInstance : null;
    }

    /// <summary>Bar 0 in front, bar 1 numbered and sent behind: the window's template or its first set-up calls this once.</summary>
    public void InitEquipBars()
    {
        for (int i = 0; i < m_equipSkills.Length; i++)
        {
            m_equipSkills[i].Init(i);
        }
        if (m_equipSkills.Length > 1)
        {
            // Raised for now; the depth it recorded is applied again once its tween allows.
            SkillUINew_EquipSkills back = m_equipSkills[1];
            back.m_panel.Depth += 1;
            back.SetFront(false);
        }
        m_currentIndex = 0;
    }

    /// <summary>Redraws both equipped-skill bars from the shown character's quick slots; one usable bar is brought in front.</summary>
    public void UpdateEquipedSkill()
    {
        int max = m_inst?.MaxSkillQuickSlot.Get() ?? 0;
        if (max <= OneBarSlots && m_currentIndex == 1)
        {
            SwapEquipSkillIndex();
        }
        foreach (SkillUINew_EquipSkills bar in m_equipSkills)
        {
            bar.UpdateIcons(m_inst, SkillUtil_C.SkillLine, bar.m_index);
        }
    }

    /// <summary>The watch of "MaxSkillQuickSlot".</summary>
    public void UpdateMaxQuickSlotCount() => UpdateEquipedSkill();

    /// <summary>The bars change places; a standing reservation's highlight moves to the new front bar.</summary>
    public void SwapEquipSkillIndex()
    {
        if (m_equipSkills.Length < 2 || !m_equipSkills[1].SceneObject.IsActive)
        {
            return;
        }
        int front = m_currentIndex == 1 ? 0 : 1;
        SkillUINew_EquipSkills oldBar = m_equipSkills[m_currentIndex];
        SkillUINew_EquipSkills newBar = m_equipSkills[front];
        (oldBar.Transform.LocalPosition, newBar.Transform.LocalPosition) = (newBar.Transform.LocalPosition, oldBar.Transform.LocalPosition);
        oldBar.SetFront(false);
        newBar.SetFront(true);
        m_currentIndex = front;
        if (reserveEquipSkill != null)
        {
            oldBar.RemoveQuickSlotEffects();
            newBar.ShowQuickSlotEffects();
        }
    }

    public SkillUINew_EquipSkills? GetCurrentEquipSkills() =>
        (uint)m_currentIndex < (uint)m_equipSkills.Length ? m_equipSkills[m_currentIndex] : null;

    /// <summary>The icons of both bars and, in preset mode, of the current preset row (one list, reused).</summary>
    public List<SkillUINew_SkillIcon> GetAllSkillIcons()
    {
        m_allIcons ??= [];
        m_allIcons.Clear();
        foreach (SkillUINew_EquipSkills bar in m_equipSkills)
        {
            m_allIcons.AddRange(bar.GetIcons());
        }
        if (m_skillPresetMode && m_preset?.GetCurrentSkillSet() is SkillUINew_Preset row)
        {
            m_allIcons.AddRange(row.GetIcons());
        }
        return m_allIcons;
    }

    public void RemoveQuickSlotEffects()
    {
        GetCurrentEquipSkills()?.RemoveQuickSlotEffects();
        if (m_skillPresetMode)
        {
            m_preset?.RemoveQuickSlotEffects();
        }
    }

    public void ShowQuickSlotEffects()
    {
        GetCurrentEquipSkills()?.ShowQuickSlotEffects();
        if (m_skillPresetMode)
        {
            m_preset?.ShowQuickSlotEffects();
        }
    }

    /// <summary>
    /// The equip button: an equipped chosen skill leaves its slot (sent as an empty slot); a free one
    /// waits for the player to tap a slot.
    /// </summary>
    public void EquipSkillEmptySlot()
    {
        SkillInstance? skill = m_selectedSkillInst;
        CharacterInstance? character = m_inst;
        if (skill == null || character == null)
        {
            return;
        }
        CharacterQuickSlot slots = character.m_quickSlotData;
        if (!UIUtil.HasQuickSlotInfo(slots, QuickSlotCategory.Skill, skill.ID, out int line, out int col))
        {
            m_reserveEquipSkill = skill;
            SysMsg.Show(ClickSlotKey);
            return;
        }
        QuickSlotData slot = slots.Get(line, col)!;
        slot.Reset(true);
        UpdateEquipedSkill();
        SkillUINew_SkillList.FindIcon(skill.ID)?.UpdateEquipBtnState();
        S.ZoneClient.SendSaveQuickSlot(character.m_guid, line, col, slot);
        FollowSlotsInPresetMode();
    }

    /// <summary>A tap on a slot icon of a bar or of the current preset row.</summary>
    public void OnTapSlot(SceneObject? go)
    {
        if (go == null)
        {
            return;
        }
        SkillUINew_SkillIcon? icon = go.GetComponent<SkillUINew_SkillIcon>();
        if (reserveEquipSkill != null || ShownLearnedSkill(icon) != null)
        {
            SelectQuickSlotIcon(go);
        }
        else
        {
            SelectEquipIcon(go);
        }
    }

    /// <summary>
    /// A slot tapped: with a reservation the reserved skill goes into that column (whatever it held
    /// before leaves it); without one, a learned skill shown there is chosen in the skill list.
    /// </summary>
    public void SelectQuickSlotIcon(SceneObject? go)
    {
        CharacterInstance? character = m_inst;
        if (go == null || character == null)
        {
            return;
        }
        SkillInstance? reserved = reserveEquipSkill;
        if (reserved == null)
        {
            SkillUINew_SkillIcon? icon = go.GetComponent<SkillUINew_SkillIcon>();
            if (ShownLearnedSkill(icon) is not SkillInstance shown || SkillUINew_SkillList.FindIcon(shown.ID) is not SkillUINew_SkillIcon listIcon)
            {
                return;
            }
            listIcon.ActivateIcon(false);
            foreach (SkillUINew_SkillIcon other in GetAllSkillIcons())
            {
                if (other != icon)
                {
                    other.UnToggle();
                }
            }
            OnClickCloseTacticsUI();
            return;
        }
        // A locked slot takes no skill, whichever of its controls was reached.
        if (go.GetComponent<SkillUINew_SkillIcon>() is { m_lockState: true }
            || !int.TryParse(go.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1 || number > SkillPresetInfo.SlotCount)
        {
            return;
        }
        int column = number - 1;
        if (m_skillInfo != null)
        {
            TweenAlpha.Begin(m_skillInfo.SceneObject, InfoFadeSeconds, 1f);
        }
        int previousKind = character.m_quickSlotData.Get(SkillUtil_C.SkillLine, column)?.kind ?? 0;
        if (character.m_quickSlotData.Set(SkillUtil_C.SkillLine, column, QuickSlotCategory.Skill, reserved.m_guid, reserved.ID, false) is QuickSlotData slot)
        {
            S.ZoneClient.SendSaveQuickSlot(character.m_guid, SkillUtil_C.SkillLine, column, slot);
        }
        SkillUINew_SkillList.FindIcon(previousKind)?.UpdateEquipBtnState();
        EquipSkill(column, reserved, character);
        m_reserveEquipSkill = null;
        if (SysMsg.Exists())
        {
            SysMsg.SetVisible(false);
        }
        FollowSlotsInPresetMode();
    }

    /// <summary>
    /// An equip-bar icon chosen: it carries the icon selection, its slot is written with what it
    /// shows, and a skill the character has not learned is described through a made-up instance.
    /// </summary>
    public void SelectEquipIcon(SceneObject? go)
    {
        SkillUINew_SkillIcon? icon = go?.GetComponent<SkillUINew_SkillIcon>();
        if (icon == null)
        {
            return;
        }
        m_selectedIcon = icon;
        Widget? picture = Picture(icon);
        if (picture != null && UIUtil.selectedTransform != picture.Transform)
        {
            UIUtil.SelectIcon(picture, this, "", "", false, false);
        }
        if (int.TryParse(icon.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
        {
            EquipSkillSlot(number - 1);
        }
        if (icon.m_skillData is SkillRZData data && ShownLearnedSkill(icon) == null)
        {
            // The panel keeps describing the tapped skill: the made-up instance stays until the next one replaces it.
            SkillTable? table = Manager.GetTable<SkillTable>();
            table?.FreeInstance(m_tempSkillInstance);
            m_tempSkillInstance = table?.CreateInstance(data.ID);
            m_skillInfo?.UpdateSkillDesc(m_inst, m_tempSkillInstance);
            OnClickCloseTacticsUI();
        }
    }

    /// <summary>Writes the learned skill of the selected icon (this window's selection) into column <paramref name="index"/> of the skill line.</summary>
    public void EquipSkillSlot(int index)
    {
        CharacterInstance? character = m_inst;
        if (character == null || UIUtil.selectedTransform is not Transform selected || UIUtil.selectedIconParent != this)
        {
            return;
        }
        SkillUINew_SkillIcon? icon = selected.SceneObject.GetComponentInParent<SkillUINew_SkillIcon>();
        if (ShownLearnedSkill(icon) is not SkillInstance skill
            || character.m_quickSlotData.Set(SkillUtil_C.SkillLine, index, QuickSlotCategory.Skill, skill.m_guid, skill.ID, false) is not QuickSlotData slot)
        {
            return;
        }
        UpdateEquipedSkill();
        S.ZoneClient.SendSaveQuickSlot(character.m_guid, SkillUtil_C.SkillLine, index, slot);
        FollowSlotsInPresetMode();
    }

    /// <summary>A skill went into that column (the player's tap or a skill just learned): its list icon and, for the shown character, the bars follow.</summary>
    public void EquipSkill(int index, SkillInstance? skillInst, CharacterInstance? charInst)
    {
        if (m_inst == null)
        {
            return;
        }
        if (skillInst != null)
        {
            SkillUINew_SkillList.FindIcon(skillInst.ID)?.UpdateEquipBtnState();
        }
        if (charInst == m_inst)
        {
            UpdateEquipedSkill();
        }
    }

    /// <summary>Redraws after the character's quick slots changed.</summary>
    public void OnUpdateQuickSlot(CharacterInstance? charInst)
    {
        if (charInst != null && charInst == m_inst)
        {
            UpdateEquipedSkill();
        }
    }

    /// <summary>A preset row chosen: it becomes the current preset and the slots take its skills.</summary>
    public void OnClickPreset(SkillUINew_Preset? preset)
    {
        CharacterInstance? character = m_inst;
        if (preset == null || character == null || preset.m_presetInfo == null || preset.m_index == character.SkillPresetIndex.Get())
        {
            return;
        }
        character.SkillPresetIndex.Set(preset.m_index);
        S.ZoneClient.SendPacket(new PKS_CZ_SET_SKILL_PRESET_INDEX { cid = character.m_guid, index = preset.m_index });
        SkillUtil_C.ApplyPresetToQuickSlot(character, preset.m_presetInfo);
        m_preset?.Rebind();
        m_reserveEquipSkill = null;
        SkillUINew_SkillList.UpdateEquipBtnState_All();
        UpdatePresetNumber();
    }

    /// <summary>Asks before emptying the preset of that row.</summary>
    public void DeletePreset(SkillUINew_Preset? preset)
    {
        if (preset == null)
        {
            return;
        }
        m_deletePresetIndex = preset.m_index;
        S.MsgBox.Show(new Answers(this), "", Lang.Get(DeletePresetKey), nameof(ExecDeletePreset), null, false);
    }

    /// <summary>The answer yes: the remembered preset is emptied (the slots too when it is current) and the presets are saved.</summary>
    public void ExecDeletePreset()
    {
        CharacterInstance? character = m_inst;
        IReadOnlyList<SkillPresetInfo>? presets = m_preset?.GetPresetList();
        if (character == null || presets == null || (uint)m_deletePresetIndex >= (uint)presets.Count)
        {
            return;
        }
        SkillPresetInfo preset = presets[m_deletePresetIndex];
        preset.Reset();
        if (m_deletePresetIndex == character.SkillPresetIndex.Get())
        {
            SkillUtil_C.ApplyPresetToQuickSlot(character, preset);
        }
        SkillUtil_C.SavePreset(character, presets);
        m_preset?.Rebind();
        SkillUINew_SkillList.UpdateEquipBtnState_All();
    }

    /// <summary>"SkillPreset" and the current preset's number, 1 to 3.</summary>
    public void UpdatePresetNumber()
    {
        if (m_currentPresetNumber == null)
        {
            return;
        }
        int index = m_inst?.SkillPresetIndex.Get() ?? 0;
        m_currentPresetNumber.Text = PresetTitle(index);
    }

    /// <summary>"SkillPreset" and the number, as a preset row and the preset label show it.</summary>
    public static string PresetTitle(int index) =>
        string.Format(CultureInfo.InvariantCulture, "{0} {1}", Lang.Get(PresetKey), index + 1);

    // In preset mode the current preset follows every change of the slots.
    private void FollowSlotsInPresetMode()
    {
        if (m_skillPresetMode)
        {
            m_preset?.OnUpdateQuickSlot();
        }
    }

    // The window's character's own skill that the icon shows; none for an empty slot or a skill not learned.
    private SkillInstance? ShownLearnedSkill(SkillUINew_SkillIcon? icon) =>
        icon?.m_skillData is SkillRZData data ? m_inst?.m_SkillChilds.GetInstByKind(data.ID) as SkillInstance : null;

    // The widget that carries the icon selection: the icon's own picture.
    private static Widget? Picture(SkillUINew_SkillIcon icon) =>
        icon.SceneObject.GetComponent<Widget>() ?? icon.SceneObject.GetComponentInChildren<Widget>();

    /// <summary>The message box's answers reach the window only through its method table.</summary>
    private sealed class Answers(SkillUINew window) : IMethodTarget
    {
        public bool CallMethod(string? name, object? arg)
        {
            if (window.Methods.Find(name) is not UIMethod method)
            {
                return false;
            }
            window.ExecFunc(method, []);
            return true;
        }
    }
}
