using Game.Session;

namespace Game.World;

// What the party sees of an object's buffs: the hold-move refusal, and the icons and counts on
// the party display of one of the player's own characters.
public partial class Component_Buff
{
    private static ClientServices S => ClientServices.Current;

    /// <summary>The first buff in the list whose row holds its owner in place (ended ones too); none when there is none.</summary>
    public Buff? HasHoldMoveBuff()
    {
        foreach (Buff buff in m_buffList)
        {
            if (buff.m_buffData?.HoldMove.value == true)
            {
                return buff;
            }
        }
        return null;
    }

    // The party-display entry of one of the player's own characters; none for any other object or
    // a character the display does not show.
    private static ICharacterInfoHUD? PartyHud(WorldObject? owner) =>
        owner is { IsMyPC: true } ? S.CharacterInfoHUDGroup.GetHudByGuid(owner.m_guid) : null;
}
