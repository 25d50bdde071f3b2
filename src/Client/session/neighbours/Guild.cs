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

public sealed partial class GuildUIStandIn : StandIn, IGuildUI
{
    public override string StandsFor => "GuildUI";

    public void UpdateGuildQuestList() => Called(nameof(UpdateGuildQuestList));
}

/// <summary>A view that draws a guild emblem from its icon, pattern and frame.</summary>
public partial interface IGuildSymbolUI
{
    void SetSprite(Guild.Symbol symbol);
}

/// <summary>Records the emblems it was asked to draw, as "icon/pattern/frame".</summary>
public sealed partial class GuildSymbolUIStandIn : StandIn, IGuildSymbolUI
{
    public override string StandsFor => "GuildSymbolUI";

    public List<string> Drawn { get; } = [];

    public void SetSprite(Guild.Symbol symbol)
    {
        ArgumentNullException.ThrowIfNull(symbol);
        string text = symbol.ConvertToString();
        Called(nameof(SetSprite), text);
        Drawn.Add(text);
    }
}

/// <summary>The shared window frame around the open windows.</summary>
public partial interface IBackgroundUI
{
    /// <summary>The frame's close button: closes the top window (or runs the bound back action).</summary>
    void OnClickCloseBtn();
}

public sealed partial class BackgroundUIStandIn : StandIn, IBackgroundUI
{
    public override string StandsFor => "BackgroundUI";

    public void OnClickCloseBtn() => Called(nameof(OnClickCloseBtn));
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

