/*
 * Doubles for the guild window, the guild emblem and the background window, recording calls
 * without drawing. Fill has no slot for GuildSymbolUIRecorder, so a test that needs one creates it
 * itself.
 */
using Game.Rules;
using Game.Session;

namespace Game.Tests.Doubles;

public sealed partial class GuildUIRecorder : CallRecorder, IGuildUI
{
    void IGuildUI.CheckUpdateGuildQuest() => Seam.Called("GuildUI.CheckUpdateGuildQuest");

    void IGuildUI.ReqPendingList() => Seam.Called("GuildUI.ReqPendingList");

    public override string StandsFor => "GuildUI";

    public void UpdateGuildQuestList() => Called(nameof(UpdateGuildQuestList));
}

/// <summary>Records the emblems it was asked to draw, as "icon/pattern/frame".</summary>
public sealed partial class GuildSymbolUIRecorder : CallRecorder, IGuildSymbolUI
{
    public override string StandsFor => "GuildSymbolUI";

    public List<string> Drawn { get; } = [];

    public void SetSprite(Guild.Symbol symbol)
    {
        ArgumentNullException.ThrowIfNull(symbol);
        // Converted once, at the time of the call, so a symbol changed afterwards does not alter
        // the text already recorded and drawn.
        string text = symbol.ConvertToString();
        Called(nameof(SetSprite), text);
        Drawn.Add(text);
    }
}

public sealed partial class BackgroundUIRecorder : CallRecorder, IBackgroundUI
{
    public override string StandsFor => "BackgroundUI";

    public void OnClickCloseBtn() => Called(nameof(OnClickCloseBtn));
}
