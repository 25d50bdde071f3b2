using Game.Rules;
using Game.Session;

namespace Game.Tests.Doubles;

/// <summary>A tower view a test registers for the window name "TowerSymbolUI"; its emblem view records what it draws.</summary>
public sealed partial class TowerSymbolUIRecorder : CallRecorder, ITowerSymbolUI
{
    public override string StandsFor => "TowerSymbolUI";

    public GuildSymbolUIRecorder Symbol { get; } = new();

    public IGuildSymbolUI m_symbol => Symbol;
}
