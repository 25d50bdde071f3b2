using System.Globalization;
using Game.Common;
using Game.Protocol;

namespace Packet.PKS;

/// <summary>Start the basic attack of the own character handle on the object target.</summary>
[PacketRecord(1009)]
public class PKS_CZ_BASIC_ATTACK
{
    [Key(0)] public int handle;
    [Key(1)] public int target;
}

/// <summary>Character characterID learns or raises the ability of record skillKind from level currentLevel.</summary>
[PacketRecord(1015)]
public class PKS_CZ_LEARN_ABILITY
{
    [Key(0)] public ulong characterID;
    [Key(1)] public int skillKind;
    [Key(2)] public int currentLevel;
}

/// <summary>
/// Put content into quick slot (line, col) of character characterID: category, id and record id
/// kind as in QuickSlotPacketData.
/// </summary>
[PacketRecord(1016)]
public class PKS_CZ_SET_QUICK_SLOT
{
    [Key(0)] public ulong characterID;
    [Key(1)] public int line;
    [Key(2)] public int col;
    [Key(3)] public int category;
    [Key(4)] public ulong id;
    [Key(5)] public int kind;
}

/// <summary>
/// Character <see cref="characterID"/> uses the skill of record <see cref="kind"/> on the object
/// <see cref="target"/> at the ground point (<see cref="x"/>, <see cref="z"/>): the ground plane's
/// two coordinates, not x and y.
/// </summary>
[PacketRecord(1017)]
public class PKS_CZ_USE_SKILL
{
    [Key(0)] public ulong characterID;
    [Key(1)] public int kind;
    [Key(2)] public int target;
    [Key(3)] public float x;
    [Key(4)] public float z;
}

/// <summary>
/// Save tactics trigger <see cref="triggerID"/> of skill instance <see cref="skillID"/> of
/// character <see cref="cid"/>: the condition records <see cref="types"/> and their argument texts
/// <see cref="args"/> (forms of <see cref="TextFormTrigger"/>), pairwise; <see cref="createQuery"/>
/// is true for a new trigger. The constructor leaves both lists absent; <see cref="Init"/> creates
/// them.
/// </summary>
[PacketRecord(1023)]
public partial class PKS_CZ_SAVE_SKILL_TRIGGER
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong skillID;
    [Key(2)] public int triggerID;
    [Key(3)] public bool createQuery;
    [Key(4)] public List<int>? types;
    [Key(5), PairedWith(nameof(types))] public List<string>? args;

    /// <summary>Gives the record new empty condition lists; the tactics editor calls it before filling them.</summary>
    public void Init()
    {
        types = [];
        args = [];
    }
}

/// <summary>Delete tactics trigger triggerID of skill skillID of character cid.</summary>
[PacketRecord(1024)]
public class PKS_CZ_REMOVE_SKILL_TRIGGER
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong skillID;
    [Key(2)] public int triggerID;
}

/// <summary>Revive the dead party: reviveType is a ReviveType (StartPos 0, Town 1, Item 2).</summary>
[PacketRecord(1046)]
public class PKS_CZ_REVIVE
{
    [Key(0)] public int reviveType;
}

/// <summary>
/// The three skill presets of character <see cref="cid"/> as one text (see
/// <see cref="FormatPresets"/>).
/// </summary>
[PacketRecord(1135)]
public class PKS_CZ_SET_SKILL_PRESET
{
    [Key(0)] public ulong cid;
    [Key(1)] public string? info;

    /// <summary>Presets a character keeps.</summary>
    public const int PresetCount = 3;

    /// <summary>Slots of the skill line in one preset.</summary>
    public const int SlotCount = 8;

    /// <summary>
    /// The text of <see cref="info"/>: the presets in order joined with "/", each the
    /// <see cref="SlotCount"/> skill record ids of the skill line from slot 0 to slot 7, in
    /// decimal, joined with "#" (0 for an empty slot). Presets and slots that are not given are
    /// written empty.
    /// </summary>
    public static string FormatPresets(IReadOnlyList<IReadOnlyList<int>> presets)
    {
        ArgumentNullException.ThrowIfNull(presets);
        if (presets.Count > PresetCount || presets.Any(preset => preset.Count > SlotCount))
        {
            throw new ArgumentException($"at most {PresetCount} presets of {SlotCount} slots", nameof(presets));
        }
        var parts = new string[PresetCount];
        for (int p = 0; p < PresetCount; p++)
        {
            var slots = new string[SlotCount];
            for (int s = 0; s < SlotCount; s++)
            {
                int kind = p < presets.Count && s < presets[p].Count ? presets[p][s] : 0;
                slots[s] = kind.ToString(CultureInfo.InvariantCulture);
            }
            parts[p] = string.Join('#', slots);
        }
        return string.Join('/', parts);
    }

    /// <summary>
    /// The <see cref="PresetCount"/> presets of a preset text, each <see cref="SlotCount"/> skill
    /// record ids: the first three parts at "/" count; a part that does not split at "#" into
    /// exactly eight pieces, and a part the text lacks, is an empty preset (all 0); a piece that is
    /// no number is an empty slot.
    /// </summary>
    public static int[][] ParsePresets(string? text)
    {
        var presets = new int[PresetCount][];
        string[] parts = string.IsNullOrEmpty(text) ? [] : text.Split('/');
        for (int p = 0; p < PresetCount; p++)
        {
            presets[p] = new int[SlotCount];
            string[] pieces = p < parts.Length ? parts[p].Split('#') : [];
            if (pieces.Length != SlotCount)
            {
                continue;
            }
            for (int s = 0; s < SlotCount; s++)
            {
                presets[p][s] = int.TryParse(pieces[s], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int kind) ? kind : 0;
            }
        }
        return presets;
    }
}

/// <summary>Select skill preset index of character cid.</summary>
[PacketRecord(1136)]
public class PKS_CZ_SET_SKILL_PRESET_INDEX
{
    [Key(0)] public ulong cid;
    [Key(1)] public int index;
}

/// <summary>
/// Feed skill books to skill <see cref="skillid"/> of character <see cref="cid"/>:
/// <see cref="skillbooks"/> holds, per skill-book item, its guid followed by the number to use (see
/// <see cref="SetSkillBooks"/>).
/// </summary>
[PacketRecord(1138)]
public class PKS_CZ_INSERT_SKILLBOOK
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong skillid;
    [Key(2)] public ulong[]? skillbooks;

    /// <summary>Fills <see cref="skillbooks"/>: per skill-book item its guid at index 2i and the number to use at 2i + 1.</summary>
    public void SetSkillBooks(IEnumerable<(ulong ItemID, ulong Count)> books)
    {
        ArgumentNullException.ThrowIfNull(books);
        skillbooks = books.SelectMany(book => new[] { book.ItemID, book.Count }).ToArray();
    }

    /// <summary>
    /// The (item guid, number to use) pairs of <see cref="skillbooks"/>; none for an absent array.
    /// An array of odd length cannot be paired: it is logged and gives null, so that no half of
    /// it is applied.
    /// </summary>
    public List<(ulong ItemID, ulong Count)>? GetSkillBooks()
    {
        if (skillbooks == null)
        {
            return [];
        }
        if (skillbooks.Length % 2 != 0)
        {
            Log.Error("PKS_CZ_INSERT_SKILLBOOK refused: {0} skill-book entries do not pair", skillbooks.Length);
            return null;
        }
        var books = new List<(ulong ItemID, ulong Count)>(skillbooks.Length / 2);
        for (int i = 0; i < skillbooks.Length; i += 2)
        {
            books.Add((skillbooks[i], skillbooks[i + 1]));
        }
        return books;
    }
}

/// <summary>Promote character cid using item itemID.</summary>
[PacketRecord(1072)]
public class PKS_CZ_CHARACTER_PROMOTION
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
}

/// <summary>Awaken character cid using item itemID.</summary>
[PacketRecord(1073)]
public class PKS_CZ_CHARACTER_AWAKEN
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong itemID;
}

/// <summary>Raise rune runeID to level runeLevel.</summary>
[PacketRecord(1094)]
public class PKS_CZ_RUNE_LEVEL_UP
{
    [Key(0)] public int runeID;
    [Key(1)] public int runeLevel;
}

/// <summary>Raise rune page runePageID to level runePageLevel, spending materialCount material.</summary>
[PacketRecord(1095)]
public class PKS_CZ_RUNEPAGE_LEVEL_UP
{
    [Key(0)] public int runePageID;
    [Key(1)] public int runePageLevel;
    [Key(2)] public ulong materialCount;
}

/// <summary>Make the character card of record kind.</summary>
[PacketRecord(1140)]
public class PKS_CZ_CHARACTER_CARD_CRAFT
{
    [Key(0)] public int kind;
}

/// <summary>Hire pets from itemCount of pet item itemID.</summary>
[PacketRecord(1147)]
public class PKS_CZ_PET_ADD
{
    [Key(0)] public ulong itemID;
    [Key(1)] public int itemCount;
}

/// <summary>Release pet petID; the client never sends it.</summary>
[PacketRecord(1148)]
public class PKS_CZ_PET_REMOVE
{
    [Key(0)] public ulong petID;
}

/// <summary>Summon (summon true) or dismiss pet petID.</summary>
[PacketRecord(1149)]
public class PKS_CZ_PET_SUMMON
{
    [Key(0)] public ulong petID;
    [Key(1)] public bool summon;
}

/// <summary>Compose the pets petList. Created with an empty list.</summary>
[PacketRecord(1150)]
public class PKS_CZ_PET_COMPOSITION
{
    [Key(0)] public List<ulong>? petList = [];
}
