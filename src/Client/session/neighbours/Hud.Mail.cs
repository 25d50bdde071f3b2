using Game.Rules;

namespace Game.Session;

// The mail window's redraws, the main shop screen's category buttons, the play-time reward's
// red dot, and the view drawn onto a guild tower.

public partial interface IPostBoxUI
{
    /// <summary>Rebuilds the mail list from the account's mail box.</summary>
    void UpdateItems();

    /// <summary>The mail's attachment was taken: the take-all button follows; the rows keep what they show until the next rebuild.</summary>
    void UpdateItem(PostBoxData mail);

    /// <summary>Removes the mail's row.</summary>
    void DeletePostBox(PostBoxData mail);
}

public partial interface ICashShopMainUI
{
    /// <summary>Rebuilds the category buttons from the shop catalogue held.</summary>
    void ResetCategories();
}

public partial interface IRedDotManagerTest
{
    /// <summary>
    /// Whether a daily reward of today's play time is new: <paramref name="duration"/> "All" for
    /// every one, else those of that duration and <paramref name="classify"/>.
    /// </summary>
    bool GetNewDailyReward(string duration, string classify);
}

/// <summary>The view drawn onto a guild tower's model: the guild's emblem.</summary>
public partial interface ITowerSymbolUI
{
    /// <summary>The emblem view of the tower.</summary>
    IGuildSymbolUI m_symbol { get; }
}
