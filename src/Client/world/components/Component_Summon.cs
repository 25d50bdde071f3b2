using Game.Session;

namespace Game.World;

/// <summary>A world object's summons, or a summon's size and effects. Its work comes later; each call is reported.</summary>
public partial class Component_Summon(WorldObject owner) : WorldObject_Component(owner), IComponent_Summon
{
    public override void Close() => Called(nameof(Close));

    public void AddSummon(IWorldObject summon) => Called(nameof(AddSummon), summon?.m_handle);

    /// <summary>The summon is no longer one of this object's.</summary>
    public void RemoveSummon(WorldObject summon) => Called(nameof(RemoveSummon), summon?.Handle);

    public void SetSize(int size, int rangePerOneSize) => Called(nameof(SetSize), size, rangePerOneSize);

    public void InitEffect(int level) => Called(nameof(InitEffect), level);

    public void OnLeave() => Called(nameof(OnLeave));
}
