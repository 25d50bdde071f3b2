using Game.Tables;
using Packet.PKS;

namespace Game.Session;

/// <summary>The colour flags of a floating damage number.</summary>
[Flags]
public enum DigitColorType
{
    None = 0,
    MyAttack = 1,
    MYAttack_Dot = 2,
    EnemyAttack = 4,
    Party_HP = 8,
    Party_MP = 16,
    CriticalAttack = 32,
    TEST_Mission = 64,
}
