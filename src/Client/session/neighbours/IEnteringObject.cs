namespace Game.Session;

/// <summary>An object that just entered the world (the game session's arrival routine).</summary>
public partial interface IEnteringObject
{
    int indunTeamIndex { set; }
    void ChangeRelation(EnterRelation relation);
    /// <summary>Starts that basic attack on the attack component; false when it does not start.</summary>
    bool StartBasicAttack(int basicAttackID);
    bool HasAnimation(string animName);
    void ChangeStateToBorn();
}
