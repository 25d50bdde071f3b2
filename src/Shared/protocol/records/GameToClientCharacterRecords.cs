using Game.Protocol;

namespace Packet.PKS;

/// <summary>
/// Answer to a name-change check: <c>success</c> and the proposed <c>name</c>; on success the client
/// asks for confirmation with "NicknameChangeCheck{name}{day}", the day count being the shared value of
/// the name-change delay.
/// </summary>
[PacketRecord(12063)]
public class PKS_ZC_ACK_CHAGNE_NAME_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public string? name;
}

/// <summary>The result of a character awakening (<c>success</c>; failure shows "FailCharacterAwaken").</summary>
[PacketRecord(12179)]
public class PKS_ZC_CHARACTER_AWAKEN_RESULT
{
    [Key(0)] public bool success;
}

/// <summary>The character-upgrade button of the character screen must be re-evaluated.</summary>
[PacketRecord(12191)]
public class PKS_ZC_UPDATE_CHARACTER_UPGRADE_BTN
{
}

/// <summary>
/// The result of feeding a skill book: <c>levelDiff</c> (levels gained; above 0 plays the level-up
/// effect) and <c>expDiff</c> (experience gained); key 1 is a nil slot.
/// </summary>
[PacketRecord(12201)]
public class PKS_ZC_INSERT_SKILLBOOK_RESULT
{
    [Key(0)] public int levelDiff;

    // Key 1 carries no member: it travels as nil.
    [Key(2)] public ulong expDiff;
}

/// <summary>
/// The character <c>cid</c> learned or raised the ability <c>abilityID</c> (ability instance guid).
/// </summary>
[PacketRecord(12113)]
public class PKS_ZC_ABILITY_LEVEL_UP
{
    [Key(0)] public ulong cid;
    [Key(1)] public ulong abilityID;
}

/// <summary>The account's rune book was reset.</summary>
[PacketRecord(12125)]
public class PKS_ZC_RESET_RUNEBOOK
{
}

/// <summary>
/// A rune page reached a new level: <c>m_kind</c> (rune page record id; -1 reports a failure, shown as
/// "Server Error"), <c>m_level</c>, <c>m_exp</c>.
/// </summary>
[PacketRecord(12126)]
public class PKS_ZC_RUNEPAGE_UPDATE
{
    [Key(0)] public int m_kind;
    [Key(1)] public int m_level;
    [Key(2)] public ulong m_exp;
}

/// <summary>
/// A rune reached a new level: <c>m_kind</c> (rune record id; -1 reports a failure), <c>m_level</c>,
/// <c>m_success</c>.
/// </summary>
[PacketRecord(12127)]
public class PKS_ZC_RUNE_UPDATE
{
    [Key(0)] public int m_kind;
    [Key(1)] public int m_level;
    [Key(2)] public bool m_success;
}

/// <summary>
/// Pets were added: <c>success</c> (failure shows "FailPetAdd"), <c>petIDList</c> (guids of the new
/// pets), <c>kind</c> (pet record id), <c>composition</c> (the pet came from composition: no gain
/// message).
/// </summary>
[PacketRecord(12185)]
public class PKS_ZC_PET_ADD_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public List<ulong>? petIDList = [];
    [Key(2)] public int kind;
    [Key(3)] public bool composition;
}

/// <summary>
/// A pet was removed: <c>success</c> ("FailPetRemove" on failure), <c>petID</c>, <c>showMsg</c> (show
/// "SuccessPetRemove").
/// </summary>
[PacketRecord(12186)]
public class PKS_ZC_PET_REMOVE_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public ulong petID;
    [Key(2)] public bool showMsg;
}

/// <summary>The result of a pet composition: <c>success</c> and <c>petID</c> (the resulting pet).</summary>
[PacketRecord(12187)]
public class PKS_ZC_PET_COMPOSITION_RESULT
{
    [Key(0)] public bool success;
    [Key(1)] public ulong petID;
}
