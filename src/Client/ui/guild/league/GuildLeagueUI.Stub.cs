namespace Game.Screens;

public sealed partial class GuildLeagueUI : SingletonUIObject<GuildLeagueUI>
{
    public int GetMapID() => throw new NotImplementedException();
}
