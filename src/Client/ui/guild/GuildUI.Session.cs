using Game.Rules;
using Game.Session;

namespace Game.Screens;

// What the facade and the menus see of the guild window.
// The guild window as the other layers reach it (the GuildUI slot).
[SessionView(typeof(IGuildUI), Reach = SessionReach.Inst)]
public sealed partial class GuildUI
{
    // Events load the window on first use, so its pages follow the guild while it is closed; the
    // questions (made, visible) never make it.
    private sealed partial class SessionAdapter
    {
        public bool Exists => GuildUI.Exists();

        public void ClearGuildInfo() => Made?.ClearGuildInfo();

        public void UpdateEnemyGuildInfo(ulong guildID, GuildRelationState state, double nextSurrenderableTime, double decisionClosingTime)
            => Inst?.UpdateEnemyGuildInfo(guildID, state, nextSurrenderableTime, decisionClosingTime);

        public void ReqPendingList() => GuildUI.ReqPendingList();

        public void UpdateGuildQuestList() => Made?.UpdateGuildQuestList();
    }
}
