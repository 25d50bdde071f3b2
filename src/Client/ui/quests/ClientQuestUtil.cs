using Game.Session;

namespace Game.Screens;

/// <summary>
/// The client's own view of the account's quests beside the server's quest session: the quest
/// non-player characters of the map, the three quests pinned to the tracker, the client-only quest
/// props and the quest tick, the progress counts and the collection hooks. The server decides every
/// state; this class only mirrors, shows and asks.
/// </summary>
[SessionView(typeof(IClientQuestUtil), Reach = SessionReach.Static)]
public static partial class ClientQuestUtil
{
}
