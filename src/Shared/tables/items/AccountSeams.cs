namespace Game.Tables;

// Components of the account that the shared rules fill in. Each is a partial class here with the
// member the account's reset calls; the rules add their content and the partial hooks, so until
// then a reset empties nothing but the team.

/// <summary>The account's mailbox.</summary>
public sealed partial class PostBox
{
    /// <summary>Frees every mail's attached item and returns every mail record to its pool.</summary>
    public void Clear() => OnClear();

    partial void OnClear();
}

/// <summary>The auto-battle tally.</summary>
public sealed partial class BattleResult
{
    /// <summary>Disables the tally and zeroes its values.</summary>
    public void Clear() => OnClear();

    partial void OnClear();
}

/// <summary>The account's pets by pet guid.</summary>
public sealed partial class PetInfos
{
    /// <summary>The owning account.</summary>
    public AccountInstance? m_account;

    public void Init(AccountInstance account)
    {
        m_account = account;
        OnInit(account);
    }

    /// <summary>Frees every pet instance to the pet table.</summary>
    public void Clear() => OnClear();

    partial void OnInit(AccountInstance account);

    partial void OnClear();
}

/// <summary>The three character ids of the team.</summary>
public sealed partial class TeamData
{
    public readonly ulong[] pcids = new ulong[3];

    public void Reset()
    {
        Array.Clear(pcids);
        OnReset();
    }

    partial void OnReset();
}
