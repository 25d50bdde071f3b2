using System.Numerics;
using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Tables;

namespace Game.Screens;

/// <summary>
/// The three skill presets of a character, one row each. Built for a character it reads the
/// presets from the character's text and makes the current one follow the slots (saving when
/// they differed), so the current row always shows what is equipped.
/// </summary>
public sealed partial class SkillUINew_PresetList : Component
{
    public const float Width = 520f;
    public const float Height = 600f;
    public const float RowGap = 12f;
    public const float ListHeight = 3 * (SkillUINew_Preset.Height + RowGap);

    public CUIListView m_listView = new();
    public CharacterInstance? m_charInst;
    public List<SkillPresetInfo>? m_presetInfo;
    public bool m_firstInit;

    // The list's scroll view and the row it copies, set once by the builder.
    public ScrollView m_list = null!;
    public SkillUINew_Preset m_row = null!;

    // A copy gets a list view of its own.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        m_listView = new CUIListView();
        m_charInst = null;
        m_presetInfo = null;
        m_firstInit = false;
    }

    /// <summary>Reads the character's presets, lets the current one follow the slots and shows the rows.</summary>
    public void Init(CharacterInstance? charInst)
    {
        m_charInst = charInst;
        m_presetInfo = SkillUtil_C.GetSkillPresets(charInst);
        SkillUtil_C.ApplyCurrentSkillSet(charInst, m_presetInfo);
        FirstInit();
        m_listView.Reset();
    }

    /// <summary>Gives the list view its row template and callbacks, once.</summary>
    public void FirstInit()
    {
        if (m_firstInit)
        {
            return;
        }
        m_firstInit = true;
        m_listView.m_Item = m_row.SceneObject;
        m_listView.m_ScrollView = m_list;
        m_listView.m_ItemPadding = new Vector2(0f, RowGap);
        m_listView.OnGetItemCount = OnGetPresetCount;
        m_listView.OnUpdateItem = OnUpdatePreset;
        m_listView.Init();
        m_row.SceneObject.SetActive(false);
    }

    public int OnGetPresetCount() => m_presetInfo?.Count ?? 0;

    public void OnUpdatePreset(int index, SceneObject row)
    {
        if (m_presetInfo != null && (uint)index < (uint)m_presetInfo.Count && row?.GetComponent<SkillUINew_Preset>() is SkillUINew_Preset preset)
        {
            preset.Init(m_charInst, m_presetInfo[index], index);
        }
    }

    /// <summary>The row showing that preset, when one does.</summary>
    public SkillUINew_Preset? GetSkillSetByIndex(int index)
    {
        foreach (CListViewItem item in m_listView.GetList())
        {
            if (item.m_Index == index && item.m_Obj.IsActive && item.m_Obj.GetComponent<SkillUINew_Preset>() is SkillUINew_Preset row)
            {
                return row;
            }
        }
        return null;
    }

    /// <summary>The row of the character's current preset; none without a character.</summary>
    public SkillUINew_Preset? GetCurrentSkillSet() => m_charInst == null ? null : GetSkillSetByIndex(m_charInst.SkillPresetIndex.Get());

    public List<SkillPresetInfo>? GetPresetList() => m_presetInfo;

    /// <summary>The slots changed: the current preset follows them and the rows draw again.</summary>
    public void OnUpdateQuickSlot()
    {
        SkillUtil_C.ApplyCurrentSkillSet(m_charInst, m_presetInfo);
        Rebind();
    }

    /// <summary>Every row draws its preset again.</summary>
    public void Rebind()
    {
        if (m_firstInit)
        {
            m_listView.Refresh();
        }
    }

    public void RemoveQuickSlotEffects() => GetCurrentSkillSet()?.RemoveQuickSlotEffects();

    public void ShowQuickSlotEffects() => GetCurrentSkillSet()?.ShowQuickSlotEffects();

    /// <summary>Lays the panel out under <paramref name="parent"/>, centred on its own origin.</summary>
    internal static SkillUINew_PresetList Build(Transform parent)
    {
        SceneObject obj = TemplateParts.Child(parent, nameof(SkillUINew_PresetList));
        var panel = obj.AddComponent<SkillUINew_PresetList>();
        TemplateParts.Rect(obj.Transform, "Back", Vector2.Zero, new Vector2(Width, Height), MenuLayout.BoxColor, 0);
        SceneObject list = TemplateParts.Child(obj.Transform, "List", new Vector2(0f, 0f));
        var clip = list.AddComponent<Panel>();
        clip.Depth = 1;
        clip.Clipping = Clipping.Clip;
        clip.BaseClipRegion = new Vector4(0f, 0f, SkillUINew_Preset.Width, ListHeight);
        panel.m_list = list.AddComponent<ScrollView>();
        panel.m_list.Movement = ScrollMovement.Vertical;
        panel.m_row = SkillUINew_Preset.Build(obj.Transform);
        return panel;
    }
}
