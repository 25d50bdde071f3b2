/*
 * Makes the league window a singleton UI object; opening by map kind here throws before any state
 * changes.
 */
namespace Game.Screens;

public sealed partial class GuildLeagueUI : SingletonUIObject<GuildLeagueUI>
{
    public void OpenWithMapKind(int mapKind) => throw new NotImplementedException();
}
