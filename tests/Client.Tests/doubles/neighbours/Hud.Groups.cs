/*
 * Passes guild-state resets, quest-list refreshes and clears to Called by method name, with no
 * arguments.
 */
namespace Game.Tests.Doubles;

public sealed partial class GuildUIRecorder
{
    public void ResetGuildState() => Called(nameof(ResetGuildState));
}

public sealed partial class GuildUtil_CRecorder
{
    public void UpdateGuildQuestList() => Called(nameof(UpdateGuildQuestList));

    public void Clear() => Called(nameof(Clear));
}
