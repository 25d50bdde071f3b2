using Game.Session;

namespace Game.Screens;

/// <summary>
/// The quest log. Its static operations build the quest objective lines and draw quest rewards for
/// every quest screen; the log window itself comes with the dialogue and tracker screens.
/// </summary>
[SessionView(typeof(IQuestUI), Reach = SessionReach.Static)]
public sealed partial class QuestUI
{
}
