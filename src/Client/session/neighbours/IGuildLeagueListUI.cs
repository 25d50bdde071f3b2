namespace Game.Session;

public partial interface IGuildLeagueListUI
{
    /// <summary>Asks the server for the league's objects; <paramref name="force"/> asks even when they are fresh.</summary>
    void ReqGuildLeagueObjectList(bool force);
}
