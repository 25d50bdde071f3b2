using Game.Session;

namespace Game.Screens;

/// <summary>
/// The quest log. Its static operations build the quest objective lines and draw quest rewards for
/// every quest screen; the log window itself comes with the dialogue and tracker screens.
/// </summary>
public sealed partial class QuestUI
{
    /// <summary>What the sessions and the item texts reach through the client's services.</summary>
    public static IQuestUI SessionView { get; } = new SessionAdapter();

    // Each file of the class adds the members of its own concern.
    private sealed partial class SessionAdapter : IQuestUI
    {
    }
}
