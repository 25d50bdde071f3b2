namespace Game.World;

// What the party controller asks of an object's buffs before it orders a move.
public partial class Component_Buff
{
    /// <summary>The first buff in the list whose row holds its owner in place (left buffs too); none when there is none.</summary>
    public Buff? HasHoldMoveBuff()
    {
        Called(nameof(HasHoldMoveBuff));
        foreach (Buff buff in m_buffList)
        {
            if (buff.m_buffData?.HoldMove.value == true)
            {
                return buff;
            }
        }
        return null;
    }
}
