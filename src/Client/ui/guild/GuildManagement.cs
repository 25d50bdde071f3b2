using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// A guild page later work fills in: each call is recorded (the first of each operation also
// writes one log line), so the window's forwarding can be followed before the page draws anything.

/// <summary>The appointment, exile and leader-change editor.</summary>
public sealed partial class GuildManagement : UIChild
{
    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(GuildManagement page, System.Numerics.Vector2 size) { }

    public void Init() => Seam.Called("GuildManagement.Init");

    /// <summary>Shows the editor with the behaviour of <paramref name="state"/>'s page, or hides it.</summary>
    public void ChangePage(GuildUI.PageState state) => Seam.Called("GuildManagement.ChangePage", state);

    /// <summary>Reloads the editor's lists after a member left.</summary>
    public void RefreshBehavior() => Seam.Called("GuildManagement.RefreshBehavior");
}
