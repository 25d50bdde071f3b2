namespace Game.Session;

/// <summary>Texts shown to the player: the language table and the resource texts.</summary>
public partial interface ITexts
{
    string Lang(string key);

    string Lang(int id);

    string Lang(string key, params string[] args);

    string Resource(string key);
}
