using Game.Rules;

namespace Game.Session;

/// <summary>A view that draws a guild emblem from its icon, pattern and frame.</summary>
public partial interface IGuildSymbolUI
{
    void SetSprite(Guild.Symbol symbol);
}
