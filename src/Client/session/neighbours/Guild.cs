using Game.Rules;

namespace Game.Session;

// The guild window, the guild emblem view, the shared window frame's close action, and the
// group-window calls that more than one kind of group packet makes.

/// <summary>The guild window (member list, guest book, searches, war history ...).</summary>
public partial interface IGuildUI
{
    /// <summary>The client's guild-quest lists were rebuilt: the pages that list quests redraw.</summary>
    void UpdateGuildQuestList();
}

/// <summary>A view that draws a guild emblem from its icon, pattern and frame.</summary>
public partial interface IGuildSymbolUI
{
    void SetSprite(Guild.Symbol symbol);
}

/// <summary>The shared window frame around the open windows.</summary>
public partial interface IBackgroundUI
{
    /// <summary>The frame's close button: closes the top window (or runs the bound back action).</summary>
    void OnClickCloseBtn();
}

public partial interface IClientUI
{
    /// <summary>Redraws the window of the group of <paramref name="type"/>.</summary>
    void UpdatePartyUI(PartyType type);

    /// <summary>A member's attribute changed: its row shows the new value.</summary>
    void ChangePartyMemberAttribute(PartyType type, PartyMember member, string attrName);

    /// <summary>Shows a relation with an enemy guild in the war list.</summary>
    void AddGuildWarInfo(Guild.EnemyGuildInfo info);
}

