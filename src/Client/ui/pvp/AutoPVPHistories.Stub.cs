/*
 * Provides a history list that keeps no state: Build attaches it to a new child object, and its
 * update and hide calls change nothing.
 */
using System.Numerics;
using Game.Engine.SceneGraph;
using Packet.PKS;

namespace Game.Screens;

public sealed partial class AutoPVPHistories : UIChild
{
    public void Hide() { }

    public void UpdateHistories(PKS_RES_AUTOPVP_HISTORY pks) { }

    /// <summary>
    /// The child is placed by parent and position alone; size and depth do not affect the result.
    /// </summary>
    internal static AutoPVPHistories Build(Transform parent, Vector2 position, Vector2 size, int depth)
        => TemplateParts.Child(parent, "Histories", position).AddComponent<AutoPVPHistories>();
}
