namespace Game.Session;

/// <summary>The basement-floor battle window.</summary>
public partial interface IDuveraBattleUI
{
    void UpdateCharacters();
}
