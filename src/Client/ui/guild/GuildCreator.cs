using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// A guild page later work fills in: each call is recorded (the first of each operation also
// writes one log line), so the window's forwarding can be followed before the page draws anything.

/// <summary>The page that founds a guild or edits its emblem.</summary>
public sealed partial class GuildCreator : UIChild
{
    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildCreator page, System.Numerics.Vector2 size) { }

    /// <summary>What the emblem part picker calls with the part chosen.</summary>
    public delegate void OnSelectSymbolPartCallback(GuildSymbolObject obj);

    public void ReceiveCreationGuildResult(PKS_CREATE_GUILD_RESULT pks) => Seam.Called("GuildCreator.ReceiveCreationGuildResult", pks?.success);
}
