using System.Numerics;

namespace Game.World;

// A tap on a non-player character that talks: the party walks into its click range first.
public partial class GameInput
{
    /// <summary>How far inside the click range the party stops before the dialogue opens.</summary>
    public const float DialogApproachMargin = 5f;

    /// <summary>
    /// Opens the object's dialogue when the leader stands within its click range; otherwise sends
    /// the party to a point on the line towards the leader just inside the range and opens it on
    /// arrival. A refused move (the point lies next to the leader) opens it at once.
    /// </summary>
    public void ClickDialogObject(WorldObject obj)
    {
        WorldObject? leader = Leader;
        float range = obj.m_dialog.m_clickRange;
        if (leader != null && Vector2.Distance(leader.Position, obj.Position) > range && RZWorld.Inst is RZWorld world)
        {
            m_dialogChaseObject = obj;
            Vector2 towardsLeader = Vector2.Normalize(leader.Position - obj.Position);
            if (ExecMove(world, obj.Position + (towardsLeader * (range - DialogApproachMargin)), mouseDown: true, mouseUp: false))
            {
                return;
            }
        }
        m_dialogChaseObject = null;
        obj.m_dialog.OnClick(leader);
    }

    /// <summary>Every frame of a chase: the dialogue opens once the leader is in range; without a leader, or with the object gone, the chase ends.</summary>
    public void UpdateDialogChase()
    {
        if (m_dialogChaseObject is not WorldObject obj)
        {
            return;
        }
        if (Leader is not WorldObject leader || obj.m_zombie)
        {
            m_dialogChaseObject = null;
            return;
        }
        if (Vector2.Distance(leader.Position, obj.Position) <= obj.m_dialog.m_clickRange)
        {
            m_dialogChaseObject = null;
            obj.m_dialog.OnClick(leader);
        }
    }
}
