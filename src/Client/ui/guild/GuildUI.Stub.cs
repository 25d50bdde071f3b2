/*
 * Ties the guild window to a watched GuildInstance, with a quest-list update whose body does
 * nothing.
 */
using Game.Tables;

namespace Game.Screens;

public sealed partial class GuildUI : SingletonWatchedUIObject<GuildUI, GuildInstance>
{
    public void UpdateGuildQuestList() { }
}
