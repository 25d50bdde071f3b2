namespace Game.Session;

/// <summary>The death state of the own characters.</summary>
public partial interface IWOFSM_Dead
{
    /// <summary>Opens the death screen when every own character is dead.</summary>
    void CheckMyPCAllDead();
}
