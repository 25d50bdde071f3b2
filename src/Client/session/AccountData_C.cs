using Game.Rules;

namespace Game.Session;

/// <summary>The client's account data: the shared account model and the current map's name.</summary>
public class AccountData_C : AccountData
{
    public string mapName = string.Empty;
}
