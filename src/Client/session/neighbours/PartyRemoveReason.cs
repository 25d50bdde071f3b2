namespace Game.Session;

/// <summary>Why a group ended, as the server tells it.</summary>
public enum PartyRemoveReason
{
    Request = 0,
    Exit = 1,
    Fired = 2,
    NoMaintainMember = 3,
}
