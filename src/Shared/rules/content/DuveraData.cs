using System.Globalization;
using Game.Tables;
using Packet.PKS;

namespace Game.Rules;

/// <summary>
/// One endless-dungeon team layout: the account's characters in slots that form groups. Slot =
/// group + row × <see cref="s_duveraGroupCount"/>, so group 0 holds slots 0, 3 and 6. The account
/// keeps one layout per team size under "DuveraData_" + the size, as guids joined by "/" (0 empty).
/// The slots reference the account's characters and own none of them.
/// </summary>
public sealed class DuveraData
{
    public const int s_duveraMaxCharacterCount = 9;
    public const int s_duveraCharacterPerGroup = 3;
    public const int s_duveraGroupCount = 3;

    public const string KeyPrefix = "DuveraData_";

    /// <summary>One entry per slot; null for an empty slot.</summary>
    public readonly List<CharacterInstance?> m_characters = [];

    public static string GetKey(InfiniteDungeonRZData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return KeyPrefix + level.RecommendedMember.value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Rebuilds the slots from the saved layout of the level's team size. Within a group the slots
    /// fill until the first empty one; the group's later slots stay empty whatever was saved for them.
    /// False, with every slot empty, when no layout of exactly that size is saved.
    /// </summary>
    public bool Init(AccountData accData, InfiniteDungeonRZData level)
    {
        ArgumentNullException.ThrowIfNull(accData);
        ArgumentNullException.ThrowIfNull(level);
        int count = Math.Max(0, level.RecommendedMember.value);
        m_characters.Clear();
        for (int i = 0; i < count; i++)
        {
            m_characters.Add(null);
        }
        List<ulong>? saved = accData.account?.m_keyValueAttr?.GetUlongList(GetKey(level));
        if (saved == null || saved.Count != count)
        {
            return false;
        }
        for (int group = 0; group < s_duveraGroupCount; group++)
        {
            for (int row = 0; row < s_duveraCharacterPerGroup; row++)
            {
                int slot = group + row * s_duveraGroupCount;
                if (slot >= count)
                {
                    break;
                }
                CharacterInstance? character = saved[slot] == 0 ? null : accData.GetCharacter(saved[slot]);
                if (character == null)
                {
                    break;
                }
                m_characters[slot] = character;
            }
        }
        return true;
    }

    public List<CharacterInstance?> GetCharacters() => m_characters;

    public int GetCharacterCount() => m_characters.Count(c => c != null);

    public CharacterInstance? Get(int slot) => slot >= 0 && slot < m_characters.Count ? m_characters[slot] : null;

    public CharacterInstance? GetByCID(ulong guid) => m_characters.FirstOrDefault(c => c != null && c.m_guid == guid);

    /// <summary>Puts the character in the slot; it leaves any other slot it was in. A slot outside the layout changes nothing.</summary>
    public void Set(int slot, CharacterInstance? character)
    {
        if (slot < 0 || slot >= m_characters.Count)
        {
            return;
        }
        if (character != null)
        {
            for (int i = 0; i < m_characters.Count; i++)
            {
                if (i != slot && ReferenceEquals(m_characters[i], character))
                {
                    m_characters[i] = null;
                }
            }
        }
        m_characters[slot] = character;
    }

    /// <summary>The slot guids into the save request, in slot order, 0 for an empty slot.</summary>
    public void Write(PKS_CZ_REQ_SAVE_DUVERA packet)
    {
        ArgumentNullException.ThrowIfNull(packet);
        packet.characters = [.. m_characters.Select(c => c?.m_guid ?? 0UL)];
    }

    /// <summary>Stores the layout in the account; false, storing nothing, when a character is placed twice.</summary>
    public bool Apply(AccountData accData, InfiniteDungeonRZData level)
    {
        ArgumentNullException.ThrowIfNull(accData);
        ArgumentNullException.ThrowIfNull(level);
        if (accData.account == null)
        {
            return false;
        }
        var guids = new List<ulong>();
        for (int slot = 0; slot < level.RecommendedMember.value; slot++)
        {
            ulong guid = Get(slot)?.m_guid ?? 0UL;
            if (guid != 0 && guids.Contains(guid))
            {
                return false;
            }
            guids.Add(guid);
        }
        AccountKeys.Store(accData.account).Set(GetKey(level), guids);
        return true;
    }

    /// <summary>
    /// The server's check of a received layout: exactly the level's slot count, no guid twice, every
    /// guid a character of the account; then stored as received (zeros included).
    /// </summary>
    public static bool ApplyPacket(PKS_CZ_REQ_SAVE_DUVERA packet, AccountData accData, InfiniteDungeonRZData level)
    {
        ArgumentNullException.ThrowIfNull(packet);
        ArgumentNullException.ThrowIfNull(accData);
        ArgumentNullException.ThrowIfNull(level);
        List<ulong>? received = packet.characters;
        if (accData.account == null || received == null || received.Count != level.RecommendedMember.value)
        {
            return false;
        }
        var seen = new HashSet<ulong>();
        foreach (ulong guid in received)
        {
            if (guid != 0 && (!seen.Add(guid) || accData.GetCharacter(guid) == null))
            {
                return false;
            }
        }
        AccountKeys.Store(accData.account).Set(GetKey(level), received);
        return true;
    }

    /// <summary>An interrupted run may go on: a level, a room from 1 to 4, and more than 59 seconds left.</summary>
    public static bool CanContinueDuvera(AccountData accData)
    {
        ArgumentNullException.ThrowIfNull(accData);
        AccountInstance? account = accData.account;
        if (account == null)
        {
            return false;
        }
        int room = account.DuveraRoomIndex.Get();
        return account.DuveraLevel.Get() != 0 && room != 0 && room < 5 && account.DuveraRemainTime.Get() > 59;
    }

    /// <summary>"{TRName}(guid)" of a filled slot; empty for an empty or missing slot.</summary>
    public string GetCharacterLogString(int slot)
    {
        CharacterInstance? character = Get(slot);
        if (character == null)
        {
            return string.Empty;
        }
        string trName = (character.m_baseData as CharacterRZData)?.TRName.trKey ?? string.Empty;
        return string.Format(CultureInfo.InvariantCulture, "{{{0}}}({1})", trName, character.m_guid);
    }

    /// <summary>The three slots of a group joined by "/".</summary>
    public string GetLogString(int group)
        => string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}",
            GetCharacterLogString(group), GetCharacterLogString(group + s_duveraGroupCount), GetCharacterLogString(group + 2 * s_duveraGroupCount));
}
