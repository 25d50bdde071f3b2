using Game.Tables;

namespace Game.Rules;

/// <summary>
/// The members of the account model that the content rules call: the account instance, its
/// characters by guid and the team leader's index. The account model itself fills this role; until
/// it is part of the build, callers hand the rules one of these.
/// </summary>
public class AccountDataSeam
{
    public AccountInstance? account;

    /// <summary>Index of the leader slot of the character team.</summary>
    public int m_leaderIdx;

    /// <summary>The account's characters by server guid.</summary>
    public Dictionary<ulong, Instance>? m_characters = [];

    /// <summary>The character of that guid, or null.</summary>
    public CharacterInstance? GetCharacter(ulong id)
        => m_characters != null && m_characters.TryGetValue(id, out Instance? inst) ? inst as CharacterInstance : null;
}
