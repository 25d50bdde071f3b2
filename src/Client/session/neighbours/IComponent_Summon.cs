using Game.Common;
using Game.Rules;
using Game.Tables;

namespace Game.Session;

/// <summary>A world object's summon component: its summons, or the size and effect of a summon.</summary>
public partial interface IComponent_Summon
{
    void AddSummon(IWorldObject summon);

    void SetSize(int size, int rangePerOneSize);

    void InitEffect(int level);
}
