using System.Globalization;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// One team preset: up to three of the account's characters in ready-position order. Its text is
/// three decimal character ids joined by "#", 0 for an empty position.
/// </summary>
public sealed class TeamPresetInfo
{
    public const int Size = 3;
    public const char Separator = '#';

    public readonly CharacterInstance?[] m_characters = new CharacterInstance?[Size];

    public void Reset() => Array.Clear(m_characters);

    /// <summary>
    /// Fills the positions the text names. A text that is not exactly three fields changes
    /// nothing; a field that is no nonzero id, or names a character the account no longer holds,
    /// leaves its position empty. Callers reset first.
    /// </summary>
    public void Read(AccountData? accountData, string? text)
    {
        string[] fields = (text ?? string.Empty).Split(Separator);
        if (fields.Length != Size)
        {
            return;
        }
        for (int i = 0; i < Size; i++)
        {
            m_characters[i] = ulong.TryParse(fields[i], NumberStyles.None, CultureInfo.InvariantCulture, out ulong id) && id != 0
                ? accountData?.GetCharacter(id)
                : null;
        }
    }

    /// <summary>The id of each position, 0 where it is empty.</summary>
    public ulong[] Ids() => [.. m_characters.Select(static c => c?.m_guid ?? 0)];

    public string ConvertToString() => PKS_CL_SET_CHARACTER_PRESET.FormatPresets([Ids()]);

    /// <summary>Takes the account's characters of <paramref name="ids"/> (none for 0 or an id the account lacks); true when a position changed.</summary>
    public bool Apply(AccountData? accountData, IReadOnlyList<ulong> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        bool changed = false;
        for (int i = 0; i < Size; i++)
        {
            ulong id = i < ids.Count ? ids[i] : 0;
            CharacterInstance? character = id == 0 ? null : accountData?.GetCharacter(id);
            if (!ReferenceEquals(character, m_characters[i]))
            {
                m_characters[i] = character;
                changed = true;
            }
        }
        return changed;
    }

    public bool IsSame(IReadOnlyList<ulong> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        for (int i = 0; i < Size; i++)
        {
            if ((m_characters[i]?.m_guid ?? 0) != (i < ids.Count ? ids[i] : 0))
            {
                return false;
            }
        }
        return true;
    }

    public bool IsEmpty() => m_characters.All(static c => c == null);
}

/// <summary>
/// The account's five team presets, read from its "TeamPreset" text (presets joined by "/") and
/// written back whole.
/// </summary>
public sealed class AccountTeamPresetInfo
{
    private static ClientServices S => ClientServices.Current;

    public const int s_maxPresetCount = 5;
    public const char Separator = '/';

    public List<TeamPresetInfo>? m_list;

    private AccountData? m_accountData;

    /// <summary>The presets; empty until the first <see cref="Init"/>.</summary>
    public IReadOnlyList<TeamPresetInfo> List => m_list ?? [];

    /// <summary>Empties the five presets and reads them again from the account's text; parts past the fifth are ignored.</summary>
    public void Init(AccountData? accountData)
    {
        m_accountData = accountData;
        m_list ??= [.. Enumerable.Range(0, s_maxPresetCount).Select(static _ => new TeamPresetInfo())];
        foreach (TeamPresetInfo preset in m_list)
        {
            preset.Reset();
        }
        string[] parts = (accountData?.account?.TeamPreset.Get() ?? string.Empty).Split(Separator);
        for (int i = 0; i < Math.Min(parts.Length, s_maxPresetCount); i++)
        {
            m_list[i].Read(accountData, parts[i]);
        }
    }

    /// <summary>All five presets as the account keeps them.</summary>
    public string ConvertToString() => PKS_CL_SET_CHARACTER_PRESET.FormatPresets(List.Select(static p => p.Ids()));

    /// <summary>
    /// Sends the five presets and sets the account's text at once: the server answers nothing, so
    /// the next opening reads what was saved.
    /// </summary>
    public void ReqSave()
    {
        if (m_list == null)
        {
            return;
        }
        string text = ConvertToString();
        S.ZoneClient.SendPacket(new PKS_CL_SET_CHARACTER_PRESET { str = text });
        m_accountData?.account?.TeamPreset.Set(text);
    }
}
