using Game.Protocol;
using Game.Tables;

namespace Game.Rules;

/// <summary>The player's registered PvP entry as the server sent it: the account text and one text per character slot.</summary>
public sealed class PVPJoinInfo
{
    public string m_accountInfo = string.Empty;

    /// <summary>The three character texts; empty until received.</summary>
    public readonly string[] m_pcs = [string.Empty, string.Empty, string.Empty];

    /// <summary>The entry an assembler completed.</summary>
    public static PVPJoinInfo From(PvpInfoAssembler assembler)
    {
        ArgumentNullException.ThrowIfNull(assembler);
        var info = new PVPJoinInfo { m_accountInfo = assembler.AccountText };
        for (int i = 0; i < info.m_pcs.Length; i++)
        {
            info.m_pcs[i] = assembler.GetCharacterText(i);
        }
        return info;
    }

    /// <summary>The three characters rebuilt for display (no account, so no pets); null for an empty or unreadable slot.</summary>
    public CharacterInstance?[] ParseCharacters() => [.. m_pcs.Select(text => PVPUtil.ParseCharacterData(text, null))];

    /// <summary>Servers: the character record ids of the texts that hold one, joined with "@".</summary>
    public string GetPCTypeDescr()
    {
        var ids = new List<string>(m_pcs.Length);
        foreach (string text in m_pcs)
        {
            // A text starts "^PC@" and the record id follows up to the next "@".
            if (text == null || text.Length <= 4)
            {
                continue;
            }
            int end = text.IndexOf(PVPUtil.FieldSeparator, 4);
            ids.Add(end < 0 ? text[4..] : text[4..end]);
        }
        return string.Join(PVPUtil.FieldSeparator, ids);
    }
}
