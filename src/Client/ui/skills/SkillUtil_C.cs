using System.Globalization;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The skill presets as the window reads and writes them on a character: three presets of eight
/// skill record ids each, kept by the server in the character's "SkillPreset" text with the current
/// one in "SkillPresetIndex".
/// </summary>
public static partial class SkillUtil_C
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The skill line of the quick slots: the line a preset is copied from and into.</summary>
    public const int SkillLine = 0;

    public static int GetPresetCount() => 3;

    /// <summary>The presets' one shared list (none before first use), reused for every character.</summary>
    public static IReadOnlyList<SkillPresetInfo>? s_presetList => Area.Presets;

    private static SkillPresetArea Area => S.Area<SkillPresetArea>();

    /// <summary>The character's three presets read from its "SkillPreset" text, into the shared list; zeros where the text says nothing readable.</summary>
    public static List<SkillPresetInfo> GetSkillPresets(CharacterInstance? charInst)
    {
        SkillPresetArea area = Area;
        if (area.Presets == null)
        {
            area.Presets = new List<SkillPresetInfo>(GetPresetCount());
            for (int i = 0; i < GetPresetCount(); i++)
            {
                area.Presets.Add(new SkillPresetInfo());
            }
        }
        foreach (SkillPresetInfo preset in area.Presets)
        {
            preset.Reset();
        }
        string text = charInst?.SkillPreset?.Get() ?? "";
        string[] parts = text.Split('/');
        for (int i = 0; i < parts.Length && i < area.Presets.Count; i++)
        {
            area.Presets[i].Read(parts[i]);
        }
        return area.Presets;
    }

    /// <summary>The current preset takes the skills of the skill line; a change is saved.</summary>
    public static void ApplyCurrentSkillSet(CharacterInstance? charInst, IReadOnlyList<SkillPresetInfo>? presetList)
    {
        if (charInst == null || presetList == null)
        {
            return;
        }
        int index = charInst.SkillPresetIndex.Get();
        if ((uint)index >= (uint)presetList.Count)
        {
            return;
        }
        SkillPresetInfo preset = presetList[index];
        bool changed = false;
        for (int c = 0; c < SkillPresetInfo.SlotCount; c++)
        {
            int kind = charInst.m_quickSlotData.Get(SkillLine, c)?.kind ?? 0;
            if (preset.m_skills[c] != kind)
            {
                preset.m_skills[c] = kind;
                changed = true;
            }
        }
        if (changed)
        {
            SavePreset(charInst, presetList);
        }
    }

    /// <summary>Sends the three presets' text and keeps it on the character at once.</summary>
    public static void SavePreset(CharacterInstance? charInst, IReadOnlyList<SkillPresetInfo>? presetList)
    {
        if (charInst == null || presetList == null)
        {
            return;
        }
        string text = ConvertToString(presetList);
        S.ZoneClient.SendPacket(new PKS_CZ_SET_SKILL_PRESET { cid = charInst.m_guid, info = text });
        charInst.SkillPreset.Set(text);
    }

    /// <summary>The text of the presets in order, joined with "/".</summary>
    public static string ConvertToString(IReadOnlyList<SkillPresetInfo> presetList)
    {
        ArgumentNullException.ThrowIfNull(presetList);
        return string.Join('/', presetList.Select(p => p.ConvertToString()));
    }

    /// <summary>
    /// Every column of the skill line whose kind differs from the preset's entry takes that entry
    /// (a skill by record id only, 0 included, so the server finds the character's own skill) and is
    /// sent; then the skill window redraws.
    /// </summary>
    public static void ApplyPresetToQuickSlot(CharacterInstance? charInst, SkillPresetInfo? presetInfo)
    {
        if (charInst == null || presetInfo == null)
        {
            return;
        }
        for (int c = 0; c < SkillPresetInfo.SlotCount; c++)
        {
            QuickSlotData? slot = charInst.m_quickSlotData.Get(SkillLine, c);
            if (slot == null || slot.kind == presetInfo.m_skills[c])
            {
                continue;
            }
            charInst.m_quickSlotData.Set(SkillLine, c, QuickSlotCategory.Skill, 0, presetInfo.m_skills[c], false);
            S.ZoneClient.SendSaveQuickSlot(charInst.m_guid, SkillLine, c, slot);
        }
        SingleWindow.Made<SkillUINew>()?.OnUpdateQuickSlot(charInst);
    }
}

/// <summary>One skill preset: the skill record id meant for each column of the skill line, 0 for none.</summary>
public sealed class SkillPresetInfo
{
    public const int SlotCount = 8;

    public readonly int[] m_skills = new int[SlotCount];

    public void Reset() => Array.Clear(m_skills);

    /// <summary>Reads eight "#"-joined numbers; a text of another count changes nothing, a piece that is no number keeps its entry.</summary>
    public void Read(string? text)
    {
        string[] parts = (text ?? "").Split('#');
        if (parts.Length != SlotCount)
        {
            return;
        }
        for (int c = 0; c < SlotCount; c++)
        {
            if (int.TryParse(parts[c], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int kind))
            {
                m_skills[c] = kind;
            }
        }
    }

    public string ConvertToString() => string.Join('#', m_skills.Select(k => k.ToString(CultureInfo.InvariantCulture)));
}

/// <summary>The client's one list of presets, shared by every character shown.</summary>
public sealed class SkillPresetArea : IClientArea
{
    public List<SkillPresetInfo>? Presets;
}
