using Game.Engine.SceneGraph;
using Game.Rules;
using Game.Session;
using Game.Tables;
using Packet.PKS;

namespace Game.Screens;

// A guild page later work fills in: each call is recorded (the first of each operation also
// writes one log line), so the window's forwarding can be followed before the page draws anything.

/// <summary>What a player without a guild sees in place of a guild page.</summary>
public sealed partial class NonGuildUserRoot : UIChild
{
    /// <summary>Lays the page out on its ground in the window's template.</summary>
    internal static void Layout(NonGuildUserRoot page, System.Numerics.Vector2 size) { }

    public void Init() => Seam.Called("NonGuildUserRoot.Init", SceneObject.Name);
}
