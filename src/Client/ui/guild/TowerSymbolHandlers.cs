using Game.Common;
using Game.Net;
using Game.Protocol;
using Game.Rules;
using Game.Session;
using Packet.PKS;

namespace Game.Screens;

/// <summary>
/// The emblem on a guild tower: the tower window drawn onto the tower's model, set up with the
/// record's emblem text. A text that spells no emblem draws nothing and is logged once per session.
/// </summary>
/// <param name="services">The client whose world and model pictures the handler reaches, read at each packet.</param>
internal sealed class TowerSymbolHandlers(ClientServices services) : IZoneHandlers
{
    /// <summary>The tower model's material the tower window is drawn on.</summary>
    public const int TowerSymbolMaterialIndex = 1;

    /// <summary>Bad emblem texts are each logged once; past this many the rest are not logged.</summary>
    public const int MaxLoggedBadSymbols = 256;

    /// <summary>How much of a bad emblem text a log line quotes.</summary>
    private const int SymbolExcerptLength = 64;

    public void Register(ZoneClient zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        // The texts already logged are the session's: a new session logs them again.
        var logged = new HashSet<string>(StringComparer.Ordinal);
        zone.RegisterHandler<PKS_ZC_GUILD_TOWER_SHAPE>(p => HandlePacket(p, logged));
    }

    /// <summary>A guild tower's emblem: its window drawn onto the tower's model, set up with the record's emblem text.</summary>
    private void HandlePacket(PKS_ZC_GUILD_TOWER_SHAPE pks, HashSet<string> logged)
    {
        if (services.RZWorld.Get(pks.handle) is not IWorldObject tower)
        {
            return;
        }
        string? symbol = pks.symbol;
        services.ChangeModelMaterialByUIToRT.Create<TowerSymbolUI>(tower, TowerSymbolMaterialIndex, TowerSymbolUI.TemplateName,
            view => InitTowerSymbolView(view, symbol, logged));
    }

    /// <summary>
    /// The tower's window set up from the emblem text: the emblem it spells is drawn. A text that
    /// spells none draws nothing (no default emblem stands in for it) and is logged once.
    /// </summary>
    private static void InitTowerSymbolView(TowerSymbolUI view, string? symbol, HashSet<string> logged)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (!TextFormSymbol.TryParse(symbol, out SymbolData? data))
        {
            string text = symbol ?? string.Empty;
            if (logged.Count < MaxLoggedBadSymbols && logged.Add(text))
            {
                Log.Warning("Guild tower emblem \"{0}\" is not three numbers joined by \"/\"; nothing is drawn",
                    text.Length <= SymbolExcerptLength ? text : text[..SymbolExcerptLength] + "...");
            }
            return;
        }
        view.m_symbol.SetSprite(new Guild.Symbol(data));
    }
}
