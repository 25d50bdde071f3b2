using Game.Tables;

namespace Game.Screens;

// Only what the guild window calls on its quest page, until the page itself arrives.
public sealed partial class GuildQuestUI : WatchedUIObject<GuildInstance>
{
    public void UpdateGuildQuestList() { }

    public void UpdateUI(bool needRedDotChecked) { }
}
