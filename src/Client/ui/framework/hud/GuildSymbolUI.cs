using Game.Engine.SceneGraph;
using Game.Engine.UI;
using Game.Rules;
using Game.Session;

namespace Game.Screens;

/// <summary>
/// A guild emblem of three sprites, frame, pattern and icon, on the overhead plate. Drawing an
/// emblem from its ids belongs to the guild screens; until they exist <see cref="SetSprite"/> is
/// reported once per run and the sprites keep the template's look.
/// </summary>
public sealed class GuildSymbolUI : Component, IGuildSymbolUI
{
    public Sprite m_frame = null!;
    public Sprite m_pattern = null!;
    public Sprite m_icon = null!;

    public void SetSprite(Guild.Symbol symbol)
    {
        ArgumentNullException.ThrowIfNull(symbol);
        Seam.Called("GuildSymbolUI.SetSprite", symbol.ConvertToString());
    }
}
