using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// The guild window's pages that later work fills in: each offers only what the window calls on
// it, and each call is recorded (the first of each operation also writes one log line), so the
// window's forwarding can be followed and tested before the page draws anything.

/// <summary>The guest book; its attribute watches end when the guild goes.</summary>
public sealed partial class GuildGuestBook : WatchedUIObject<GuildInstance>
{
    public void AddGuestBook(ulong aid, string name, string text, string date, int guestBookID)
        => Seam.Called("GuildGuestBook.AddGuestBook", aid, guestBookID);

    public void RemoveGuestBook(ulong argAID, string name, ulong guestBookID) => Seam.Called("GuildGuestBook.RemoveGuestBook", argAID, guestBookID);

    public void OnLoadGuestBook(PKS_ZC_LOAD_GUESTBOOK pks) => Seam.Called("GuildGuestBook.OnLoadGuestBook", pks?.list?.Count ?? 0);
}
